/*
 * Starts the engine on a temporary data folder that refuses writing and checks that the settings
 * in it can be used but not changed on disk. The constructor writes the settings file and swaps
 * the static DataFolderLock.OpenStep for one that only opens for reading. Each test then acquires
 * the lock through that step, and Dispose puts the step back. Because the step is shared by the
 * whole process, the class runs in the collection that is never parallel.
 */
using Engine.Core;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// A data folder that cannot be written (a read-only mount, a folder of another user): the game starts on what it
/// holds, keeps its settings in memory, touches none of its files and says why.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ReadOnlyDataFolderTests : EngineTest
{
    private const string Settings = """{ "Level_Continue_Game": { "int": 4 }, "Save_Sensitivity": { "float": 0.3 } }""";

    private readonly TempFolder _folder = new();

    public ReadOnlyDataFolderTests()
    {
        File.WriteAllText(_folder.File(KeyValueStore.DefaultFileName), Settings);

        // As the file system answers on a read-only mount: nothing opens for writing.
        DataFolderLock.OpenStep = (path, mode, access) => access == FileAccess.Read
            ? new FileStream(path, mode, access, FileShare.None)
            : throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_starts_on_what_the_folder_holds_and_leaves_every_file_as_it_was(bool lockFileThere)
    {
        var lockFile = _folder.File(DataFolderLock.FileName);
        if (lockFileThere)
        {
            File.WriteAllText(lockFile, "");
        }

        using var held = DataFolderLock.Acquire(_folder.Path);
        Runtime.Store = KeyValueStore.Open(_folder.File(KeyValueStore.DefaultFileName));
        // The lock finds out why the folder cannot be written and the store is told; nothing here
        // passes the reason on by itself. The same text is read back from the store below.
        Runtime.Store.KeepInMemory(held.WriteProblem!);

        Assert.Contains($"the data folder {_folder.Path} cannot be written", held.WriteProblem, StringComparison.Ordinal);
        Assert.Equal(4, Prefs.GetInt("Level_Continue_Game"));
        Prefs.SetInt("Level_Continue_Game", 5);
        Prefs.SetFloat("Save_Sensitivity", 0.9f);
        // A frame, an explicit save and, further down, the runtime's shutdown all pass before the
        // file is compared, so a write from any of them would show.
        Step();
        Prefs.Save();

        Assert.Equal(5, Prefs.GetInt("Level_Continue_Game"));
        Assert.Equal(held.WriteProblem, Runtime.Store.WriteProblem);
        Assert.True(Runtime.Store.InMemoryOnly);
        Runtime.Dispose();
        Assert.Equal(Settings, File.ReadAllText(_folder.File(KeyValueStore.DefaultFileName)));
        // One file is the settings alone, two are the settings and the lock file made above; any
        // higher count means a file was left behind.
        Assert.Equal(lockFileThere ? 2 : 1, Directory.GetFiles(_folder.Path).Length);
        Assert.DoesNotContain(Host.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_game_holding_the_lock_of_a_read_only_folder_still_keeps_a_second_one_out()
    {
        var lockFile = _folder.File(DataFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        // Stands for the first game. FileShare.None makes even the read-only open inside Acquire
        // collide with this handle, so it has to stay open until the call has been refused.
        using var first = new FileStream(lockFile, FileMode.Open, FileAccess.Read, FileShare.None);

        var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(_folder.Path));
        Assert.Contains("in use by another running game", refused.Message, StringComparison.Ordinal);
    }

    public override void Dispose()
    {
        // The step is reset first because base.Dispose throws when its log checks fail, and a step
        // left in place would reach later tests. The finally removes the folder in that case too.
        DataFolderLock.ResetSeams();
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
