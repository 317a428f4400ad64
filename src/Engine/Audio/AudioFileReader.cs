namespace Engine.Audio;

/// <summary>Reads the length and layout of an OGG Vorbis or WAV file from its headers.</summary>
public static class AudioFileReader
{
    /// <summary>Throws <see cref="AudioClipException"/> for a missing, unreadable or damaged file.</summary>
    public static AudioFileInfo Read(string path)
    {
        byte[] data;
        try
        {
            data = Content.ContentPaths.ReadBytes(path);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new AudioClipException(path, ex is FileNotFoundException ? "file not found" : $"cannot be read ({ex.Message})", ex);
        }

        return Read(data, path);
    }

    /// <summary>The same for bytes already in memory; <paramref name="file"/> names them in errors.</summary>
    public static AudioFileInfo Read(ReadOnlySpan<byte> data, string file)
    {
        if (data.StartsWith("OggS"u8))
        {
            return OggVorbisHeaders.Read(data, file);
        }

        if (data.StartsWith("RIFF"u8))
        {
            return WavHeaders.Read(data, file);
        }

        throw new AudioClipException(file, data.Length == 0 ? "the file is empty" : "not an OGG or WAV file");
    }
}
