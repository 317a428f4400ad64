/*
 * Reads the encoded clips in the repository's content folder and compares each with its entry in
 * the text list, then damages one of them to see that the reader notices. The repository root is
 * found once, when the class is first used, and both the list and the clips are located from it.
 */
using System.Globalization;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>The clips tools/audio/generate.sh made with a real encoder, read back against the list they came from.</summary>
public class GeneratedClipTests
{
    private static readonly string s_repo = FindRepository();

    public static TheoryData<string, double> Listed()
    {
        var data = new TheoryData<string, double>();
        foreach (var line in File.ReadLines(Path.Combine(s_repo, "tools", "audio", "clips.txt")))
        {
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Blank lines, lines starting with # and lines of fewer than three words are left out.
            // The first word is the clip's name and the third its length in seconds.
            if (words.Length >= 3 && !words[0].StartsWith('#'))
            {
                data.Add(words[0], double.Parse(words[2], CultureInfo.InvariantCulture));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Listed))]
    public void Each_listed_clip_is_an_ogg_of_its_listed_length(string name, double seconds)
    {
        var info = AudioFileReader.Read(Clip(name));
        Assert.Equal(AudioFileFormat.OggVorbis, info.Format);
        Assert.Equal(22050, info.SampleRate);
        Assert.Equal(1, info.Channels);
        // The tolerance is one sample, about 0.045 ms at 22,050 Hz.
        Assert.Equal(seconds, info.Seconds, 1.0 / info.SampleRate);
    }

    [Fact]
    public void Cutting_or_changing_an_encoded_file_anywhere_is_a_clear_error()
    {
        var data = File.ReadAllBytes(Clip("SampleBlip"));
        for (var cut = 0; cut < data.Length; cut++)
        {
            Assert.Throws<AudioClipException>(() => AudioFileReader.Read(data.AsSpan(0, cut), "cut.ogg"));
        }

        for (var at = 0; at < data.Length; at += 7)
        {
            var changed = (byte[])data.Clone();
            // Flips a single bit in one byte out of seven, wherever it falls: page header, lacing
            // table, checksum or packet.
            changed[at] ^= 0x10;
            Assert.Throws<AudioClipException>(() => AudioFileReader.Read(changed, "changed.ogg"));
        }
    }

    private static string Clip(string name) => Path.Combine(s_repo, "content", "audio", name + ".ogg");

    private static string FindRepository()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file, so
        // the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HollowHalls.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (HollowHalls.sln) is not above " + AppContext.BaseDirectory);
    }
}
