/*
 * Works out a WAVE file's channels, sample rate and length in frames from its chunk headers,
 * leaving the samples unread. Read walks the chunks until it has both the format, parsed and
 * checked by ReadFormat, and the data size, in whichever order they come. Other chunks are stepped
 * over, and Damaged builds the exception for input that fails a check.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads a RIFF WAVE file's format and data chunk sizes: PCM or float samples.</summary>
internal static class WavHeaders
{
    private const ushort Pcm = 1;
    private const ushort Float = 3;
    private const ushort Extensible = 0xFFFE;

    public static AudioFileInfo Read(ReadOnlySpan<byte> data, string file)
    {
        if (data.Length < 12 || !data[8..12].SequenceEqual("WAVE"u8))
        {
            throw Damaged(file, "not a WAVE file");
        }

        (int Channels, int Rate, int BlockAlign)? format = null;
        // Null means no data chunk was met, which differs from a data chunk of zero bytes: that
        // one gives a length of 0.
        long? dataSize = null;
        var pos = 12;
        while (data.Length - pos >= 8 && (format is null || dataSize is null))
        {
            var id = data.Slice(pos, 4);
            // Held as a long because a declared size can exceed int.MaxValue and would turn
            // negative as an int.
            var size = (long)BinaryPrimitives.ReadUInt32LittleEndian(data[(pos + 4)..]);
            var bodyStart = pos + 8;
            if (id.SequenceEqual("data"u8))
            {
                if (data.Length - bodyStart < size)
                {
                    throw Damaged(file, $"data chunk declares {size} bytes but {data.Length - bodyStart} remain (truncated)");
                }

                dataSize = size;
            }
            else if (size > data.Length - bodyStart)
            {
                throw Damaged(file, $"chunk \"{Printable(id)}\" at byte {pos} runs past the end (truncated)");
            }
            else if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(data.Slice(bodyStart, (int)size), file);
            }

            // Chunks are padded to an even length.
            pos = (int)Math.Min(data.Length, bodyStart + size + (size & 1));
        }

        if (format is not { } f)
        {
            throw Damaged(file, "no format chunk");
        }

        if (dataSize is not { } bytes)
        {
            throw Damaged(file, "no data chunk");
        }

        // Integer division drops an incomplete last frame: 10 bytes at 4 per frame count as 2.
        // ReadFormat has already refused a block size of zero.
        return new AudioFileInfo(AudioFileFormat.Wav, f.Channels, f.Rate, bytes / f.BlockAlign);
    }

    private static (int Channels, int Rate, int BlockAlign) ReadFormat(ReadOnlySpan<byte> fmt, string file)
    {
        if (fmt.Length < 16)
        {
            throw Damaged(file, "format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        // An extensible chunk too short to hold the sub-format keeps its tag and is refused by the
        // next check.
        if (tag == Extensible && fmt.Length >= 26)
        {
            // The sub-format GUID begins with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        if (tag != Pcm && tag != Float)
        {
            throw Damaged(file, $"unsupported encoding (format tag 0x{tag:X4}); only PCM and float samples are played");
        }

        if (channels == 0 || rate == 0 || rate > 1_000_000 || blockAlign == 0)
        {
            throw Damaged(file, $"format chunk is invalid ({channels} channels, {rate} Hz, {blockAlign} bytes per frame)");
        }

        return (channels, (int)rate, blockAlign);
    }

    private static string Printable(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[id.Length];
        for (var i = 0; i < id.Length; i++)
        {
            // Bytes outside printable ASCII become '?', so a damaged id cannot put control
            // characters into the message.
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(chars);
    }

    private static AudioClipException Damaged(string file, string reason) => new(file, "WAV: " + reason);
}
