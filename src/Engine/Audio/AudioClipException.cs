namespace Engine.Audio;

/// <summary>A sound clip that cannot be found or read: which file (or name) and why.</summary>
public sealed class AudioClipException : IOException
{
    public AudioClipException(string file, string reason, Exception? inner = null)
        : base($"{file}: {reason}", inner)
    {
        File = file;
        Reason = reason;
    }

    public string File { get; }

    public string Reason { get; }
}
