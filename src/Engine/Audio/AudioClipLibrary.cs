using Engine.Content;

namespace Engine.Audio;

/// <summary>Clips by name, read once from content/audio/&lt;name&gt;.ogg or .wav.</summary>
public sealed class AudioClipLibrary
{
    private static readonly string[] s_extensions = [".ogg", ".wav"];

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>Folder the clip files are read from; content/audio by default.</summary>
    public string? Folder { get; set; }

    /// <summary>Supplies a clip directly (tests, clips made in code); it wins over a file of the same name.</summary>
    public void Register(AudioClip clip) => _clips[clip.Name] = clip;

    /// <summary>The clip of that name; throws <see cref="AudioClipException"/> when it is missing or damaged.</summary>
    public AudioClip Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            throw new AudioClipException($"clip \"{name}\"", "not a valid clip name");
        }

        var folder = Folder ?? ContentPaths.Combine("audio");
        foreach (var extension in s_extensions)
        {
            var path = System.IO.Path.Combine(folder, name + extension);
            if (File.Exists(path))
            {
                clip = new AudioClip(name, path, AudioFileReader.Read(path));
                _clips[name] = clip;
                return clip;
            }
        }

        throw new AudioClipException($"clip \"{name}\"", $"no {name}.ogg or {name}.wav in {folder}");
    }
}
