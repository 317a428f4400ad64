using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// A named sound. Its length comes from the file's headers, so it is known with no audio device; a clip without a
/// file (made in code) is silent on every backend but plays for its length.
/// </summary>
public sealed class AudioClip : INamedContent<AudioClip>
{
    public AudioClip(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length must be a finite number of seconds >= 0");
        }

        Name = name;
        Length = length;
    }

    internal AudioClip(string name, string path, AudioFileInfo info)
        : this(name, (float)info.Seconds)
    {
        Path = path;
        Channels = info.Channels;
        SampleRate = info.SampleRate;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>The file a backend plays; null for a clip made in code.</summary>
    public string? Path { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The clip of that name from the current runtime's library (content/audio).</summary>
    public static AudioClip Load(string name) => Hosting.Runtime.Require().GetSystem<AudioSystem>().Clips.Get(name);

    static AudioClip INamedContent<AudioClip>.FromContentName(string name) => Load(name);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
