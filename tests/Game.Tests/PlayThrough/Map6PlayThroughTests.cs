/*
 * Plays the last map from its chapter card to the full-chapter win, where there is no next map to
 * unlock. Each test copies the bytes of the two save files before the final play, and
 * AssertTheWholeChapterWon compares them afterwards, along with the indices and events, before
 * going home. The second test leaves from the gallery and comes back through Continue.
 */
using Game.Flow;
using Game.Persistence;
using Game.Tests.Integration;
using Game.UI.Screens;

namespace Game.Tests.PlayThrough;

/// <summary>The last chapter played through to the full-chapter win, from the chapter chooser and from a game left in its middle.</summary>
public sealed class Map6PlayThroughTests : PlayTest
{
    /// <summary>
    /// Zero-based map indices: the first map and the sixth, which HomeWithChapter6 stores with
    /// SaveMap(5).
    /// </summary>
    private static readonly int[] Unlocked = [0, 5];

    private void HomeWithChapter6()
    {
        EnterInGame();
        GameManager.ins!.SaveMap(5);
        // Arriving from the fifth map would have stored this start mark, so the setup adds it by
        // hand.
        GameManager.ins.SaveAnalyticsLevelStartMap("START_LEVEL_006");
        Ui.ShowUI(MenuUI.GamePlay);
        Ui.ShowUI(MenuUI.HomeUI);
        Step();
    }

    /// <summary>The last win stores nothing: both indices stay on the sixth map and the save files are as they were.</summary>
    private void AssertTheWholeChapterWon(byte[] mapFile, byte[] startFile)
    {
        Assert.True(Ui.winFullChapterUI.GameObject.ActiveSelf);
        Assert.Equal("Map6", ActiveScene);
        Assert.Equal((5, 5), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));
        Assert.Equal(Unlocked, GameManager.ins!.LoadMap());
        // Comparing raw bytes also catches a repeated or reordered entry.
        Assert.Equal(mapFile, File.ReadAllBytes(PreConstsSave.Path_SAVE_MAP));
        Assert.Equal(startFile, File.ReadAllBytes(PreConstsSave.Path_SAVE_ANALYTICS_LEVEL_START_MAP));
        var events = Services.Analytics.Names;
        Assert.Equal("WIN_LEVEL_006", events.Last(e => e.Contains("LEVEL_", StringComparison.Ordinal)));
        // Winning an earlier map n sends events numbered n + 1; after the sixth there must be
        // none.
        Assert.DoesNotContain(events, e => e.EndsWith("_007", StringComparison.Ordinal));

        // Its button goes home, where Continue would start the last map again.
        Press(Node("UI/WinFullChapter/Home"));
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
        Assert.False(Ui.winFullChapterUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_chapter_card_starts_the_last_map_and_its_end_elevator_ends_on_the_full_chapter_win()
    {
        HomeWithChapter6();
        Press(Node("UI/Home/Main/Chapters/Card6"));
        FinishLoad();
        Assert.Equal((5, 5), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));
        // Copied after the load, so anything that starting the chapter writes is already in the
        // baseline.
        var files = (File.ReadAllBytes(PreConstsSave.Path_SAVE_MAP), File.ReadAllBytes(PreConstsSave.Path_SAVE_ANALYTICS_LEVEL_START_MAP));

        PlayMap6();

        AssertTheWholeChapterWon(files.Item1, files.Item2);
    }

    [Fact]
    public void A_game_left_in_the_gallery_continues_from_the_last_map_s_arrival_and_plays_to_the_win()
    {
        HomeWithChapter6();
        Press(Node("UI/Home/Main/Chapters/Card6"));
        FinishLoad();
        PlayMap6ToTheGallery();
        Press(Node("UI/GamePlay/Controls/Pause"));
        // The pause popup grows in on real time, so Home is pressed after half a second.
        Host.StepSeconds(0.5);
        Press(Node("UI/Pause/Panel/Home"));
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
        // Copied before Continue here, so both continuing and winning must leave the files
        // unchanged.
        var files = (File.ReadAllBytes(PreConstsSave.Path_SAVE_MAP), File.ReadAllBytes(PreConstsSave.Path_SAVE_ANALYTICS_LEVEL_START_MAP));

        Press(Node("UI/Home/Main/Continue"));
        FinishLoad();
        Assert.Equal(0, Map.m_vtSpawnPlayerAgainAndDrone);
        // The gallery had been reached before leaving; its light being off shows the map began
        // afresh.
        Assert.False(Node("Map/Rooms/Gallery/RoomLight").ActiveSelf);

        PlayMap6();

        AssertTheWholeChapterWon(files.Item1, files.Item2);
    }
}
