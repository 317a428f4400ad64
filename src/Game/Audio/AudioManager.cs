using Engine.Core;

namespace Game.Audio;

/// <summary>
/// Stand-in for the sound catalogue with just the calls the flow and the rig make, so they build and run before
/// the catalogue lands; it plays nothing and remembers which names are "playing".
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager ins = null!;

    private readonly HashSet<string> _playing = new(StringComparer.Ordinal);

    public void PlayOther(string _name) => _playing.Add(_name);

    public void StopOther(string _name) => _playing.Remove(_name);

    public bool CheckIfTheSoundIsOn(string _name) => _playing.Contains(_name);

    protected override void Awake()
    {
        if (ins != null && ins != this)
        {
            Destroy(GameObject);
            return;
        }

        ins = this;
        DontDestroyOnLoad(GameObject);
    }
}
