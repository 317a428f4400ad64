/*
 * Checks that the reader gets format, sample rate, channels and length from the bytes of OGG and
 * WAV files, and that it answers damaged input with its own exception type. The inputs are built
 * in memory by SoundFiles and then cut, spliced or altered by the tests at offsets that follow
 * from the builder's layout. A change to the page or chunk sizes there therefore has to be carried
 * over to the slices here.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioFileReaderTests
{
    /// <summary>
    /// A granule is the sample count reached at the end of a page: 11025 / 22050 gives 0.5 s. The
    /// value -1 marks a page on which no packet ends; it must be passed over, leaving 120000 /
    /// 48000 = 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, new long[] { 44100 }, 1.0)]
    [InlineData(22050, 2, new long[] { 4096, 8192, 11025 }, 0.5)]
    [InlineData(48000, 1, new long[] { 24000, -1, 120000 }, 2.5)]
    [InlineData(8000, 1, new long[] { 0 }, 0.0)]
    public void Ogg_length_is_the_last_granule_over_the_sample_rate(int rate, int channels, long[] granules, double seconds)
    {
        var info = AudioFileReader.Read(SoundFiles.Ogg(rate, channels, granules), "clip.ogg");
        Assert.Equal(AudioFileFormat.OggVorbis, info.Format);
        Assert.Equal(rate, info.SampleRate);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(seconds, info.Seconds, 9);
    }

    [Fact]
    public void Ogg_pages_of_another_stream_do_not_count()
    {
        var other = SoundFiles.OggPage(0x02, 0, 99, 0, "fishead\0"u8.ToArray());
        var vorbis = SoundFiles.Ogg(10000, 1, 5000, 20000);
        var foreign = SoundFiles.OggPage(0x04, 900_000, 99, 1, new byte[10]);

        // Streams' first pages come first; the foreign stream's last page lands after the Vorbis audio starts.
        var firstVorbisPage = 27 + 1 + 30;
        // The last Vorbis page is 27 header bytes, 2 lacing bytes and a 301-byte packet. The
        // foreign page goes right before it and carries both an end flag and a granule of 900,000,
        // so a reader that ignored serial numbers would stop early or get the wrong length instead
        // of 20000 / 10000 = 2 s.
        byte[] file = [.. vorbis[..firstVorbisPage], .. other, .. vorbis[firstVorbisPage..^(27 + 2 + 301)], .. foreign, .. vorbis[^(27 + 2 + 301)..]];
        Assert.Equal(2.0, AudioFileReader.Read(file, "muxed.ogg").Seconds, 9);
    }

    /// <summary>
    /// In the 24-bit row a frame is 3 bytes, so 96,000 data bytes make 32,000 frames, or 2 s at
    /// 16,000 Hz. The extensible rows keep the real encoding tag in the extension of the format
    /// chunk.
    /// </summary>
    [Theory]
    [InlineData(44100, 2, 16, 44100, (ushort)1, false, 1.0)]
    [InlineData(22050, 1, 8, 11025, (ushort)1, false, 0.5)]
    [InlineData(48000, 2, 32, 12000, (ushort)3, false, 0.25)]
    [InlineData(16000, 1, 24, 32000, (ushort)1, true, 2.0)]
    [InlineData(16000, 1, 32, 8000, (ushort)3, true, 0.5)]
    public void Wav_length_is_the_data_size_over_the_frame_size_and_rate(int rate, int channels, int bits, int frames, ushort tag, bool extensible, double seconds)
    {
        var info = AudioFileReader.Read(SoundFiles.Wav(rate, channels, bits, frames, tag, extensible), "clip.wav");
        Assert.Equal(AudioFileFormat.Wav, info.Format);
        Assert.Equal(rate, info.SampleRate);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(seconds, info.Seconds, 9);
    }

    [Fact]
    public void Wav_chunks_before_the_data_are_skipped_with_their_padding()
    {
        // Both bodies have an odd length and are followed by a pad byte that their size field
        // leaves out. A reader that missed it would look for the next chunk one byte too early.
        var file = SoundFiles.Wav(8000, 1, 16, 4000, extra: [("LIST", new byte[7]), ("junk", new byte[1])]);
        Assert.Equal(0.5, AudioFileReader.Read(file, "clip.wav").Seconds, 9);
    }

    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        var ogg = SoundFiles.Ogg(22050, 1, 11025, 22050);
        var wav = SoundFiles.Wav(8000, 1, 16, 800);
        var flipped = (byte[])ogg.Clone();
        // This byte lies in the packet of the last page, so the page structure stays intact and
        // only the checksum can reveal the change.
        flipped[^5] ^= 0x40;
        var badIdent = SoundFiles.VorbisIdentification(0, 1);
        var opus = SoundFiles.OggPage(0x02, 0, 7, 0, [.. "OpusHead"u8, 1, 1, 0, 0, 0x80, 0xBB, 0, 0, 0, 0, 0]);
        var noFmt = SoundFiles.Riff([("data", new byte[100])]);
        // Bytes 20 to 35 are the body of the format chunk: 12 bytes of RIFF header and 8 of chunk
        // header come before it.
        var noData = SoundFiles.Riff([("fmt ", SoundFiles.Wav(8000, 1, 16, 0)[20..36])]);
        var zeroAlign = SoundFiles.Wav(8000, 1, 16, 10);
        // Offset 32 is the frame size field, 12 bytes into the format chunk's body.
        BinaryPrimitives.WriteUInt16LittleEndian(zeroAlign.AsSpan(32), 0);
        // Every page left is whole and has a valid checksum; only the missing end-of-stream flag
        // shows that the file was cut.
        var lastPageless = ogg[..^(27 + 2 + 301)];
        return new()
        {
            { "empty file", [], "empty" },
            { "not a sound", "hello, world"u8.ToArray(), "not an OGG or WAV" },
            { "OGG cut inside a page", ogg[..(ogg.Length - 40)], "truncated" },
            { "OGG cut inside a page header", ogg[..(lastPageless.Length + 10)], "truncated" },
            { "OGG cut at a page boundary", lastPageless, "truncated" },
            { "OGG with a changed byte", flipped, "checksum" },
            { "OGG with garbage between pages", [.. ogg[..58], 0, 0, 0, .. ogg[58..]], "no page starts at byte 58" },
            { "OGG with a zero sample rate", [.. SoundFiles.OggPage(0x02, 0, 1, 0, badIdent)], "identification header" },
            { "OGG with Opus audio", [.. opus, .. SoundFiles.OggPage(0x04, 48000, 7, 1, new byte[4])], "Opus" },
            { "OGG of headers only", SoundFiles.OggPage(0x02, 0, 1, 0, new byte[20]), "no Vorbis stream" },
            { "WAV cut inside the data", wav[..(wav.Length - 100)], "truncated" },
            { "WAV with no format", noFmt, "no format chunk" },
            { "WAV with no data", noData, "no data chunk" },
            { "WAV of ADPCM", SoundFiles.Wav(8000, 1, 4, 100, formatTag: 2), "unsupported encoding" },
            { "WAV with zero frame size", zeroAlign, "invalid" },
            { "RIFF that is not WAVE", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8], "not a WAVE file" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_a_clear_error(string what, byte[] data, string reason)
    {
        // The WAV rows are read under an .ogg name too, so their WAV errors show that the format
        // is told from the bytes and not from the extension.
        var ex = Assert.Throws<AudioClipException>(() => AudioFileReader.Read(data, "bad.ogg"));
        Assert.True(ex.Message.Contains(reason, StringComparison.Ordinal), $"{what}: \"{ex.Message}\" does not say \"{reason}\"");
        Assert.Equal("bad.ogg", ex.File);
    }

    [Fact]
    public void Every_truncation_of_a_file_is_a_clear_error_and_never_a_crash()
    {
        foreach (var (name, data) in new[] { ("clip.ogg", SoundFiles.Ogg(22050, 2, 1000, 2000, 3000)), ("clip.wav", SoundFiles.Wav(8000, 2, 16, 300, extra: [("LIST", new byte[9])])) })
        {
            for (var cut = 0; cut < data.Length; cut++)
            {
                try
                {
                    AudioFileReader.Read(data.AsSpan(0, cut), name);
                    // Assert.Fail throws a different exception type, so the catch below does not
                    // swallow it. An index error or any other stray exception also escapes and
                    // fails the test.
                    Assert.Fail($"{name} cut to {cut} bytes was read as whole");
                }
                catch (AudioClipException)
                {
                }
            }
        }
    }

    [Fact]
    public void A_missing_file_is_a_clear_error()
    {
        var ex = Assert.Throws<AudioClipException>(() => AudioFileReader.Read(Path.Combine(Path.GetTempPath(), "no-such-clip-" + Guid.NewGuid() + ".ogg")));
        Assert.Contains("not found", ex.Message, StringComparison.Ordinal);
    }
}
