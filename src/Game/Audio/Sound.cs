using Engine.Audio;

namespace Game.Audio;

/// <summary>One row of the sound catalogue: a clip, the name code plays it by, and how its source plays it.</summary>
[Serializable]
public class Sound
{
    public string name = "";

    /// <summary>The row's index in its array; the manager sets it, whatever the scene says.</summary>
    public int number;

    public AudioClip? clip;

    /// <summary>Given to the source on each play.</summary>
    public float volume = 1f;

    /// <summary>Unused.</summary>
    public float pitch = 1f;

    /// <summary>Given to the source on each play.</summary>
    public bool loop;

    /// <summary>Unused.</summary>
    public bool playAwake;

    public Sound()
    {
    }

    public Sound(string _name, AudioClip _clip, bool _loop)
    {
        name = _name;
        clip = _clip;
        loop = _loop;
    }
}
