/*
 * Checks an OGG file and gets its channel count, sample rate and length without decoding any
 * audio. Read goes page by page from byte 0 and settles on the first logical stream whose opening
 * page holds a Vorbis identification header, which ReadIdentification parses. From then on it
 * takes sample positions from that stream's later pages, passing over other streams, until the
 * page flagged as last. Input that fails a check ends in an AudioClipException built by Damaged,
 * so a result is returned only once that last page has been reached.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Walks the pages of an OGG file, checking each page's checksum. The Vorbis identification header gives the
/// sample rate; the granule position of the stream's last page is its length in samples per channel.
/// </summary>
internal static class OggVorbisHeaders
{
    private const int PageHeaderSize = 27;
    private const byte FirstPageFlag = 0x02;
    private const byte LastPageFlag = 0x04;

    public static AudioFileInfo Read(ReadOnlySpan<byte> data, string file)
    {
        var pos = 0;
        // Null until a Vorbis stream is chosen, then the serial number that marks its pages. While
        // null it equals no page's serial, so no position is taken too early.
        uint? serial = null;
        var channels = 0;
        var sampleRate = 0;
        var granule = -1L;
        var sawOpus = false;
        while (true)
        {
            // The loop's only normal exit is the chosen stream's last page, so running out of data
            // is an error even exactly at a page boundary.
            if (pos == data.Length)
            {
                throw Damaged(file, serial is null ? "no Vorbis stream" : "ends before the stream's last page (truncated)");
            }

            if (data.Length - pos < PageHeaderSize)
            {
                throw Damaged(file, $"page header at byte {pos} is cut short (truncated)");
            }

            var header = data.Slice(pos, PageHeaderSize);
            if (!header.StartsWith("OggS"u8))
            {
                throw Damaged(file, $"no page starts at byte {pos}");
            }

            if (header[4] != 0)
            {
                throw Damaged(file, $"page at byte {pos} has unknown version {header[4]}");
            }

            var flags = header[5];
            var pageGranule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
            var storedCrc = BinaryPrimitives.ReadUInt32LittleEndian(header[22..]);
            int segments = header[26];
            if (data.Length - pos - PageHeaderSize < segments)
            {
                throw Damaged(file, $"page at byte {pos} is cut short (truncated)");
            }

            var lacing = data.Slice(pos + PageHeaderSize, segments);
            var bodySize = 0;
            foreach (var b in lacing)
            {
                // The body length is the sum of the segment lengths: 255, 255 and 10 give 520. At
                // most 255 segments of 255 bytes keep a page under 64 KiB, so the sum cannot
                // overflow.
                bodySize += b;
            }

            var pageSize = PageHeaderSize + segments + bodySize;
            if (data.Length - pos < pageSize)
            {
                throw Damaged(file, $"page at byte {pos} is cut short (truncated)");
            }

            var page = data.Slice(pos, pageSize);
            if (OggCrc.OfPage(page) != storedCrc)
            {
                throw Damaged(file, $"page at byte {pos} fails its checksum (damaged)");
            }

            var body = page[(PageHeaderSize + segments)..];
            if ((flags & FirstPageFlag) != 0)
            {
                // Only the first Vorbis stream is taken; the opening page of a second one goes to
                // the else branch and changes nothing.
                if (serial is null && IsVorbisIdentification(body))
                {
                    (channels, sampleRate) = ReadIdentification(body, file, pos);
                    serial = pageSerial;
                }
                else
                {
                    sawOpus |= body.StartsWith("OpusHead"u8);
                }
            }
            else if (serial == pageSerial)
            {
                // -1 marks a page on which no packet ends.
                if (pageGranule != -1)
                {
                    // Positions count from the stream's start, so the newest replaces the one
                    // before instead of being added to it.
                    granule = pageGranule;
                }

                if ((flags & LastPageFlag) != 0)
                {
                    break;
                }
            }
            else if (serial is null)
            {
                // OGG puts the opening pages of its streams ahead of all other pages, so a later
                // page with no stream chosen means no Vorbis stream will follow.
                throw Damaged(file, sawOpus ? "holds Opus audio; only Vorbis is played" : "no Vorbis stream");
            }

            pos += pageSize;
        }

        if (granule < 0)
        {
            throw Damaged(file, "the stream's last page has no sample position");
        }

        return new AudioFileInfo(AudioFileFormat.OggVorbis, channels, sampleRate, granule);
    }

    private static bool IsVorbisIdentification(ReadOnlySpan<byte> body) => body.Length >= 7 && body[0] == 1 && body[1..7].SequenceEqual("vorbis"u8);

    private static (int Channels, int SampleRate) ReadIdentification(ReadOnlySpan<byte> body, string file, int pos)
    {
        // type 1, "vorbis", version (4), channels (1), rate (4), three bit rates (12), block sizes (1), framing (1)
        if (body.Length < 30)
        {
            throw Damaged(file, $"Vorbis identification header at byte {pos} is too short");
        }

        var version = BinaryPrimitives.ReadUInt32LittleEndian(body[7..]);
        int channels = body[11];
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(body[12..]);
        // The cap on the rate also makes the cast to int below lossless.
        if (version != 0 || channels == 0 || rate == 0 || rate > 1_000_000 || (body[29] & 1) == 0)
        {
            throw Damaged(file, $"Vorbis identification header at byte {pos} is invalid (version {version}, {channels} channels, {rate} Hz)");
        }

        return (channels, (int)rate);
    }

    private static AudioClipException Damaged(string file, string reason) => new(file, "OGG: " + reason);
}
