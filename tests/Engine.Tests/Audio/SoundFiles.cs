/*
 * Builds the sound files that the audio tests read, in memory and without an encoder. An OGG file
 * is a run of pages, each sealed with its checksum by OggPage; a WAV file is a format chunk,
 * optional extra chunks and a data chunk, wrapped by Riff. The audio packets and samples are all
 * zero bytes, so the files serve for reading headers and lengths, not for decoding.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Builds small OGG and WAV files byte by byte, valid unless a test damages them on purpose.</summary>
internal static class SoundFiles
{
    /// <summary>
    /// Pages belong to a stream by this number, so a test that mixes in another stream has to give
    /// it a different one.
    /// </summary>
    public const uint Serial = 0x1234_5678;

    /// <summary>A Vorbis stream: identification page, a comment/setup page, then audio pages with these granules.</summary>
    public static byte[] Ogg(int sampleRate, int channels, params long[] granules)
    {
        var bytes = new List<byte>();
        var seq = 0u;
        bytes.AddRange(OggPage(0x02, 0, Serial, seq++, VorbisIdentification(sampleRate, channels)));
        bytes.AddRange(OggPage(0x00, 0, Serial, seq++, [3, .. "vorbis"u8, 0, 0, 0, 0]));
        for (var i = 0; i < granules.Length; i++)
        {
            // Only the last audio page carries the end-of-stream flag; with no granules there is
            // none. Packets grow by a byte per page, so the second one has 301 bytes, a size that
            // tests rely on when they cut files.
            var last = i == granules.Length - 1;
            bytes.AddRange(OggPage(last ? (byte)0x04 : (byte)0x00, granules[i], Serial, seq++, new byte[300 + i]));
        }

        return [.. bytes];
    }

    public static byte[] VorbisIdentification(int sampleRate, int channels)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(7), 0);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)sampleRate);
        // The two block sizes as powers of two, 2^8 = 256 in the low half and 2^11 = 2048 in the
        // high half. The byte after it holds the framing bit.
        id[28] = 0xB8;
        id[29] = 1;
        return id;
    }

    /// <summary>One page holding one packet, with its checksum.</summary>
    public static byte[] OggPage(byte flags, long granule, uint serial, uint sequence, byte[] packet)
    {
        var lacing = new List<byte>();
        var rest = packet.Length;
        while (rest >= 255)
        {
            lacing.Add(255);
            rest -= 255;
        }

        // A value below 255 ends the packet, so it is added even when it is 0: 301 bytes give 255
        // and 46, and 255 bytes give 255 and 0. The count has to fit in one byte, which limits a
        // packet to 65,024 bytes.
        lacing.Add((byte)rest);
        var page = new byte[27 + lacing.Count + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = (byte)lacing.Count;
        lacing.CopyTo(page, 27);
        packet.CopyTo(page, 27 + lacing.Count);
        // The checksum comes last because it covers the whole page, and it is computed while its
        // own four bytes are still zero, as the format requires.
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggCrc.OfPage(page));
        return page;
    }

    /// <summary>A WAV file; <paramref name="extra"/> chunks go between the format and the data.</summary>
    public static byte[] Wav(int sampleRate, int channels, int bitsPerSample, int frames, ushort formatTag = 1, bool extensible = false, params (string Id, byte[] Body)[] extra)
    {
        // Bytes per frame, as a whole number: 2 channels of 16 bits give 4, while one channel of 4
        // bits gives 0 and thus an empty data chunk.
        var blockAlign = channels * bitsPerSample / 8;
        var fmt = new byte[extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(sampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bitsPerSample);
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            // The extensible form puts a marker where the encoding tag normally stands; the real
            // tag opens the sub-format field at offset 24.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), formatTag);
        }

        var chunks = new List<(string Id, byte[] Body)> { ("fmt ", fmt) };
        chunks.AddRange(extra);
        chunks.Add(("data", new byte[frames * blockAlign]));
        return Riff(chunks);
    }

    public static byte[] Riff(IEnumerable<(string Id, byte[] Body)> chunks)
    {
        var body = new List<byte>("WAVE"u8.ToArray());
        foreach (var (id, data) in chunks)
        {
            body.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)data.Length);
            body.AddRange(size);
            body.AddRange(data);
            // Chunks start at even offsets. The pad byte is left out of the chunk's own size but
            // counts in the total: a 7-byte body has size 7 and takes up 8.
            if ((data.Length & 1) != 0)
            {
                body.Add(0);
            }
        }

        var head = new byte[8];
        "RIFF"u8.CopyTo(head);
        // The size covers "WAVE" and the chunks, not these first 8 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(4), (uint)body.Count);
        return [.. head, .. body];
    }
}
