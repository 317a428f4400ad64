using Engine.Storage;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.Persistence;

/// <summary>
/// A data folder that cannot be written (read-only) or a disk that fills up: the game starts and plays, says once
/// on screen that progress cannot be kept, and every stored file stays as it was.
/// </summary>
public sealed class UnwritableDataFolderTests : PlayTest
{
    private static readonly string[] StoredFiles = [KeyValueStore.DefaultFileName, "mapActive.zlp", "fbLevelStartMap.zlp", "android_shared_prefs.json"];

    [Theory]
    [InlineData("read-only folder")]
    [InlineData("full disk")]
    public void The_game_plays_says_once_that_progress_is_not_kept_and_leaves_every_stored_file_as_it_was(string fault)
    {
        // An earlier run's progress: chapter 2 reached.
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        PrefsSave.SAVE_LEVEL_GAME = 1;
        PrefsSave.SAVESENDITIVITY = 0.7f;
        Runtime.Store.Save();
        Relaunch();
        Services.Settings.SetOutcomes("consent.form", "accept");
        _ = SaveSystem.SaveData(new Save(SaveType.MAP, 1), PreConstsSave.Path_SAVE_MAP);
        var before = Snapshot();
        if (fault == "read-only folder")
        {
            // As the desktop does when the folder's lock cannot be made.
            Runtime.Store.KeepInMemory($"the data folder {DataPath} cannot be written");
        }
        else
        {
            // Every write of a stored file fails where a full disk fails it: on its temp file.
            foreach (var file in StoredFiles)
            {
                Directory.CreateDirectory(AtomicFile.TempPathFor(Path.Join(DataPath, file)));
            }

            ExpectError("could not write");
        }

        EnterInGame();
        var notice = Node("UI/StorageNotice/Panel");
        var shows = 0;
        var wasUp = false;
        void Watch()
        {
            shows += notice.ActiveSelf && !wasUp ? 1 : 0;
            wasUp = notice.ActiveSelf;
        }

        if (fault == "read-only folder")
        {
            // Said from the first frame, and a modal ad over it (the app-open one) does not use up its time.
            Assert.True(notice.ActiveSelf);
            Runtime.WorldSuspended = true;
            Step(60 * 10);
            Runtime.WorldSuspended = false;
            Step();
            Assert.True(notice.ActiveSelf, "the notice went while an ad hid it");
        }

        // A new game over the stored one: the intro, the first map, its opening, a walk, then home again.
        Press(Node("UI/Home/Main/NewGame"));
        Step();
        Watch();
        SkipIntro();
        for (var i = 0; i < 60 * 20 && (ActiveScene != "Map1" || Ui.loadSceneUI.GameObject.ActiveSelf); i++)
        {
            Step();
            Watch();
        }

        Assert.Equal("Map1", ActiveScene);
        for (var i = 0; i < 60 * 15; i++)
        {
            Step();
            Watch();
        }

        Assert.Equal(1, shows);
        Assert.False(notice.ActiveSelf, "the notice did not go away by itself");
        Assert.Equal(0, PrefsSave.SAVE_LEVEL_GAME);
        Assert.True(Game.playerController.GameObject.ActiveSelf);
        Assert.NotNull(Runtime.Store.WriteProblem);

        Runtime.Store.Save();
        Assert.Equal(before, Snapshot());
    }

    private Dictionary<string, string> Snapshot() =>
        StoredFiles.Where(f => File.Exists(Path.Join(DataPath, f)))
            .ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(Path.Join(DataPath, f))));
}
