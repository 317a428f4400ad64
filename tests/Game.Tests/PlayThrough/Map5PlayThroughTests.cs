/*
 * Starts the fifth map from its chapter card and plays it into the sixth. HomeWithChapter5
 * prepares the unlocked card, and AssertTheSixthMapStarted checks the scene, save indices, unlock
 * list and analytics after the end elevator. One test goes on to the full-chapter win; the other
 * leaves for the home screen from the warehouse and continues first.
 */
using Game.Flow;
using Game.Persistence;
using Game.Tests.Integration;
using Game.UI.Screens;

namespace Game.Tests.PlayThrough;

/// <summary>The fifth chapter played through from the chapter chooser and from a game left in its middle.</summary>
public sealed class Map5PlayThroughTests : PlayTest
{
    /// <summary>The home screen with the fifth chapter unlocked, as the fourth one's end leaves it.</summary>
    private void HomeWithChapter5()
    {
        EnterInGame();
        // Stored maps count from zero, so 4 is the fifth map.
        GameManager.ins!.SaveMap(4);
        Ui.ShowUI(MenuUI.GamePlay);
        Ui.ShowUI(MenuUI.HomeUI);
        Step();
    }

    private void AssertTheSixthMapStarted()
    {
        Assert.Equal("Map6", ActiveScene);
        Assert.Equal((5, 5), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));
        // 0 and 4 were there before play and the win adds 5; 1 to 3 are absent because the setup
        // skips those chapters.
        Assert.Equal([0, 4, 5], GameManager.ins!.LoadMap());
        Assert.Contains("START_LEVEL_006", GameManager.ins.LoadAnalyticsLevelStartMap());
        var events = Services.Analytics.Names.ToList();
        // Earlier events are dropped up to the win, then names without LEVEL_, so the exact list
        // checks both the order and that no further level event was sent.
        Assert.Equal(["WIN_LEVEL_005", "START_LEVEL_006", "PLAY_LEVEL_006", "PLAY_LEVEL_WHEN_WIN_006"],
            events.SkipWhile(e => e != "WIN_LEVEL_005").Where(e => e.Contains("LEVEL_", StringComparison.Ordinal)));
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_chapter_card_starts_the_fifth_map_whose_end_elevator_carries_the_player_into_the_sixth_and_on_to_the_win()
    {
        HomeWithChapter5();
        Press(Node("UI/Home/Main/Chapters/Card5"));
        FinishLoad();
        Assert.Equal((4, 4), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));

        PlayMap5();

        AssertTheSixthMapStarted();
        PlayMap6();
        Assert.True(Ui.winFullChapterUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_game_left_in_the_warehouse_continues_from_the_fifth_map_s_arrival_and_plays_to_its_end()
    {
        HomeWithChapter5();
        Press(Node("UI/Home/Main/Chapters/Card5"));
        FinishLoad();
        PlayMap5ToTheWarehouse();
        Press(Node("UI/GamePlay/Controls/Pause"));
        Assert.True(Node("UI/Pause").ActiveSelf, "the pause popup did not open");
        // The popup grows in on real time.
        Host.StepSeconds(0.5);
        Press(Node("UI/Pause/Panel/Home"));
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);

        Press(Node("UI/Home/Main/Continue"));
        FinishLoad();
        // Checkpoint 0 and the arrival position show that Continue restarts the map, which
        // PlayMap5 needs as it plays from the arrival.
        Assert.Equal(0, Map.m_vtSpawnPlayerAgainAndDrone);
        Near(Map.spawnPlayer.Position, Player.Transform.Position, 0.1f);

        PlayMap5();

        AssertTheSixthMapStarted();
    }
}
