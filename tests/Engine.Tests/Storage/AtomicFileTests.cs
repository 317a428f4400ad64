/*
 * Exercises the atomic file writer on a real temporary folder, checking that a write either
 * replaces the target whole or leaves it as it was. Faults are injected through static hooks on
 * AtomicFile, which the whole process shares, so the class joins a named collection and Dispose
 * resets the hooks. Arm also serves the key-value store tests.
 */
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

[Collection(ProcessWideState.Name)]
public class AtomicFileTests : EngineTest
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Each name must match a case in Arm, which ignores names it does not know; the extra "writer
    /// throws" row relies on that.
    /// </summary>
    public static TheoryData<string> Faults => ["stream at 0 bytes", "stream part-way", "rename"];

    /// <summary>Arms one fault for the next write; the test's dispose disarms it.</summary>
    internal static void Arm(string fault)
    {
        switch (fault)
        {
            case "stream at 0 bytes":
                AtomicFile.WrapTempStream = s => new FailingStream(s, 0);
                break;
            case "stream part-way":
                AtomicFile.WrapTempStream = s => new FailingStream(s, 3);
                break;
            case "rename":
                AtomicFile.ReplaceStep = (_, _) => throw new IOException("rename refused");
                break;
        }
    }

    [Fact]
    public void A_write_replaces_the_content_creates_missing_folders_and_leaves_no_temp_file()
    {
        var path = _folder.File("a/b/data.bin");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        // Shorter than the first write, so bytes left over from the old content would show in the
        // comparison.
        AtomicFile.WriteAllBytes(path, [9]);

        Assert.Equal([9], File.ReadAllBytes(path));
        Assert.Equal(["data.bin"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    [InlineData("writer throws")]
    public void A_write_that_fails_part_way_leaves_the_old_file_intact_and_no_temp_file(string fault)
    {
        var path = _folder.File("data.bin");
        File.WriteAllBytes(path, [1, 2, 3, 4]);
        Arm(fault);

        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            s.Write([5, 6, 7, 8, 9, 10]);
            if (fault == "writer throws")
            {
                throw new IOException("encoder failed");
            }
        }));

        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(path));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void A_write_leaves_the_temp_file_of_another_process_alone_and_flushes_the_folder_after_the_rename()
    {
        var path = _folder.File("data.bin");
        // This name lacks whatever TempPathFor adds, so the writer has to use a different temp
        // name or these bytes would be lost.
        var theirs = path + AtomicFile.TempSuffix;
        File.WriteAllBytes(theirs, [7, 7]);
        var steps = new List<string>();
        // The hook replaces the real step, so it has to do the move itself for the new content to
        // arrive.
        AtomicFile.ReplaceStep = (temp, target) =>
        {
            steps.Add("rename");
            File.Move(temp, target, overwrite: true);
        };
        AtomicFile.SyncFolderStep = folder => steps.Add("flush " + folder);

        AtomicFile.WriteAllBytes(path, [1]);

        Assert.Equal([1], File.ReadAllBytes(path));
        Assert.Equal([7, 7], File.ReadAllBytes(theirs));
        Assert.Equal(["rename", "flush " + _folder.Path], steps);
    }

    [Fact]
    public void Reading_refuses_a_file_longer_than_the_limit_and_moving_aside_keeps_the_bytes()
    {
        var path = _folder.File("data.bin");
        File.WriteAllBytes(path, new byte[11]);

        // The limit is inclusive: 11 bytes are refused at a limit of 10 and read at a limit of 11.
        Assert.Throws<InvalidDataException>(() => AtomicFile.ReadAllBytes(path, 10));
        Assert.Equal(11, AtomicFile.ReadAllBytes(path, 11).Length);

        AtomicFile.MoveAside(path, "bad", "using defaults");
        Assert.False(File.Exists(path));
        Assert.Contains(Host.Entries, e => e.Message == $"{path} could not be read (bad); kept as {path}.corrupt; using defaults");
        Assert.Equal(11, File.ReadAllBytes(path + ".corrupt").Length);
    }

    public override void Dispose()
    {
        // Comes first so that the static hooks are cleared even when base.Dispose throws; the
        // finally block then still removes the folder.
        AtomicFile.ResetSeams();
        try
        {
            base.Dispose();
        }
        finally
        {
            _folder.Dispose();
        }
    }
}
