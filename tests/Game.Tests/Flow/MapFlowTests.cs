/*
 * Checks how the game controller moves between the home screen and the maps: new game, continue,
 * revive, next map, failed loads, and the camera and drone switches. A typical test enters
 * "InGame", sets the stored keys, starts a load, steps with FinishLoad until the overlay is gone,
 * and compares the result through AssertPlaying or AssertBackHome. Stored map indexes start at 0
 * while scene and event names start at 1, so index 1 is "Map2" and WIN_LEVEL_002. Tests that land
 * on a later map register a copy of the first one under its name before the load.
 */
using Engine.Core;
using Engine.Timing;
using Game.Flow;
using Game.Interaction;
using Game.Persistence;
using Game.UI.Screens;

namespace Game.Tests.Flow;

public sealed class MapFlowTests : FlowTest
{
    private static SelectionRaycast Ray => EngineObject.FindObjectOfType<SelectionRaycast>()!;

    /// <summary>
    /// Read from the game controller at each use, so after a map change it is the new map's
    /// controller. Tests that expect no map read Game.mapController instead.
    /// </summary>
    private static MapController Map => Game.mapController!;

    /// <summary>
    /// Searches the whole log so far, so the text should be specific enough not to match an earlier
    /// warning.
    /// </summary>
    private void Warned(string text) =>
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The state a successful load or revive must end in: the player in control, not the drone,
    /// with the HUD alone on screen.
    /// </summary>
    private void AssertPlaying(string scene)
    {
        Assert.Equal(scene, ActiveScene);
        Assert.NotNull(Game.mapController);
        // Catches a controller left over from the previous map, which the scene name alone would
        // not show.
        Assert.Equal(scene, Map.GameObject.Scene!.Name);
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
        Assert.False(Ui.loadSceneUI.GameObject.ActiveSelf);
        Assert.False(Ui.homeUI.GameObject.ActiveSelf);
        Assert.True(Game.playerController.GameObject.ActiveSelf);
        Assert.False(Game.m_moveDrone);
        Assert.False(Game.droneMovement.canMove);
        Assert.Equal(7f, Ray.GetDistanceRaycast());
    }

    /// <summary>
    /// The warning proves that a load was tried and given up. Without it, a home screen that was
    /// never left would pass too.
    /// </summary>
    private void AssertBackHome()
    {
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
        Assert.False(Ui.gamePlay.GameObject.ActiveSelf);
        Assert.False(Ui.loadSceneUI.GameObject.ActiveSelf);
        Warned("back to the home screen");
    }

    [Fact]
    public void A_new_game_loads_the_first_map_whatever_is_stored_and_resets_four_keys()
    {
        EnterInGame();
        // All six keys start at non-zero values, so a reset to 0 can be told from a key left
        // alone. A continue would load "Map4" from the 3 stored here.
        PrefsSave.LEVEL_CONTINUE_GAME = 3;
        PrefsSave.SAVE_LEVEL_GAME = 3;
        PrefsSave.SAVE_PICK_REMOTECONTROL = 1;
        PrefsSave.SAVE_PICK_BATTERIES = 2;
        PrefsSave.SAVE_DROP_HIDE_TUTORIALS = 1;
        PrefsSave.SAVE_PICK_CASSETTLE = 1;

        Game.PlayGame();
        Step();
        // Checked before FinishLoad, which returns at once when the overlay is not up and would
        // hide that it never showed.
        Assert.True(Ui.loadSceneUI.GameObject.ActiveSelf);
        FinishLoad();

        AssertPlaying("Map1");
        Assert.Equal((0, 0, 0, 0), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.SAVE_PICK_REMOTECONTROL, PrefsSave.SAVE_PICK_BATTERIES, PrefsSave.SAVE_DROP_HIDE_TUTORIALS));
        Assert.Equal((3, 1), (PrefsSave.LEVEL_CONTINUE_GAME, PrefsSave.SAVE_PICK_CASSETTLE));
        Assert.Equal(120f, Game.setCamPlayer.virCam.FarClip);
        Assert.Equal(120f, Game.setCamDrone.virCam.FarClip);
    }

    [Fact]
    public void Continue_loads_the_stored_map()
    {
        RegisterMapCopy("Map2");
        EnterInGame();
        PrefsSave.LEVEL_CONTINUE_GAME = 1;

        Game.LoadGame();
        FinishLoad();

        AssertPlaying("Map2");
    }

    /// <summary>
    /// Valid indexes are 0 to 5, so 6 is the first one past the end. It becomes 5, "Map6" is
    /// loaded, and the corrected index is written back to the key.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(6, 5)]
    [InlineData(99, 5)]
    public void A_stored_map_index_outside_the_maps_is_clamped_with_a_warning(int stored, int clamped)
    {
        RegisterMapCopy("Map" + (clamped + 1));
        EnterInGame();
        PrefsSave.LEVEL_CONTINUE_GAME = stored;

        Game.LoadGame();
        FinishLoad();

        AssertPlaying("Map" + (clamped + 1));
        Assert.Equal(clamped, PrefsSave.LEVEL_CONTINUE_GAME);
        Warned($"stored map index {stored}");
    }

    [Fact]
    public void A_map_without_a_controller_ends_the_load_on_the_home_screen()
    {
        // The scene itself loads, but its one object carries no map controller, so the load fails
        // only after the scene is in.
        Runtime.Scenes.Register("Map2", """{"objects": [{"name": "Floor"}]}""");
        EnterInGame();
        PrefsSave.LEVEL_CONTINUE_GAME = 1;

        Game.LoadGame();
        FinishLoad();

        AssertBackHome();
        Assert.Null(Game.mapController);
        Assert.False(Game.playerController.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_map_whose_file_is_missing_ends_the_load_on_the_home_screen()
    {
        EnterInGame();
        // Changed after EnterInGame, so only the map load looks in the data folder, which holds no
        // file for "Map3" (index 2).
        Runtime.Scenes.Folder = DataPath;
        PrefsSave.LEVEL_CONTINUE_GAME = 2;
        ExpectError("scene \"Map3\" failed to load");

        Game.LoadGame();
        FinishLoad();

        AssertBackHome();
    }

    [Fact]
    public void A_spawn_step_that_throws_ends_the_load_on_the_home_screen()
    {
        EnterInGame();
        // Makes the load throw partway. The exception must not leave the loading overlay up for
        // good.
        Game.droneController = null!;
        ExpectError("NullReferenceException");

        Game.PlayGame();
        FinishLoad();

        AssertBackHome();
    }

    [Fact]
    public void A_revive_keeps_the_scene_and_its_state_and_switches_the_map_back_on()
    {
        EnterInGame();
        Game.PlayGame();
        FinishLoad();
        var root = Map.GameObject;
        // Marks on the live map that a fresh load of the scene would lose. Finding 2 and 3 again,
        // under the same root object, shows that the revive reused the map.
        Map.m_vtSpawnPlayerAgainAndDrone = 2;
        Map.itemsInMaps[0].numberCurrent = 3;

        Game.ActiveMapCurrent(false);
        Ui.ShowUI(MenuUI.LoseUI);
        Assert.False(root.ActiveSelf);
        Assert.False(Game.playerController.GameObject.ActiveSelf);

        Game.PlayAgain();
        FinishLoad();

        AssertPlaying("Map1");
        Assert.Same(root, Map.GameObject);
        Assert.True(root.ActiveSelf);
        Assert.Equal(2, Map.m_vtSpawnPlayerAgainAndDrone);
        Assert.Equal(3, Map.NumberCurrentItems(0));
        Assert.False(Ui.loseUI.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The cursor must be an index into both checkpoint lists. When it is not, the revive uses 0
    /// and stores that in the map.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(40)]
    public void A_revive_with_a_checkpoint_cursor_outside_the_lists_uses_the_first_checkpoint(int cursor)
    {
        EnterInGame();
        Game.PlayGame();
        FinishLoad();
        Map.m_vtSpawnPlayerAgainAndDrone = cursor;
        Ui.ShowUI(MenuUI.LoseUI);

        Game.PlayAgain();
        FinishLoad();

        AssertPlaying("Map1");
        Assert.Equal(0, Map.m_vtSpawnPlayerAgainAndDrone);
        Warned($"checkpoint {cursor} is not in both checkpoint lists");
    }

    [Fact]
    public void A_revive_with_no_map_left_loads_the_stored_map()
    {
        EnterInGame();
        Game.PlayGame();
        FinishLoad();
        PrefsSave.LEVEL_CONTINUE_GAME = 0;
        EngineObject.Destroy(Map.GameObject);
        // With the object destroyed and the reference cleared, the revive has no map to switch on
        // and falls back to the stored index, 0, which is "Map1".
        Game.mapController = null;
        Step();

        Game.PlayAgain();
        FinishLoad();

        AssertPlaying("Map1");
        Warned("no map to revive in");
    }

    [Fact]
    public void Advancing_stores_the_next_map_as_current_and_unlocked_logs_it_and_loads_it()
    {
        RegisterMapCopy("Map2");
        EnterInGame();
        Game.PlayGame();
        FinishLoad();
        var called = 0;

        Game.NextNewMap(() => called++);
        // The reference is dropped within the call itself, before a frame of the load has run.
        Assert.Null(Game.mapController);
        FinishLoad();

        AssertPlaying("Map2");
        Assert.Equal(1, called);
        Assert.Equal((1, 1), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));
        Assert.Equal([0, 1], GameManager.ins!.LoadMap());
        Assert.Equal(["", "START_LEVEL_002"], GameManager.ins.LoadAnalyticsLevelStartMap());
        // Compares the full list in order, so an extra, missing or reordered event fails here.
        Assert.Equal(["WIN_LEVEL_001", "START_LEVEL_002", "PLAY_LEVEL_002", "PLAY_LEVEL_WHEN_WIN_002"], Services.Analytics.Names);
    }

    [Fact]
    public void A_map_change_while_the_player_rides_a_platform_of_the_map_keeps_the_player()
    {
        RegisterMapCopy("Map2");
        EnterInGame();
        Game.PlayGame();
        FinishLoad();
        var player = Game.playerMovement.GameObject;
        var rig = player.Transform.Parent;
        var platform = new GameObject("Platform");
        platform.Transform.SetParent(Map.Transform);
        // The player is now a descendant of the map and would be destroyed with it, so the map
        // change has to put it back under its rig first.
        player.Transform.SetParent(platform.Transform);

        Game.NextNewMap();
        FinishLoad();

        AssertPlaying("Map2");
        Assert.False(platform.IsAlive);
        Assert.True(player.IsAlive);
        Assert.True(player.ActiveInHierarchy);
        Assert.Same(rig, player.Transform.Parent);
        Assert.True(Game.playerMovement.Enabled);
    }

    [Fact]
    public void The_level_start_event_is_sent_once_per_install_and_map()
    {
        RegisterMapCopy("Map2");
        EnterInGame();
        Game.PlayGame();
        FinishLoad();
        Game.NextNewMap();
        FinishLoad();
        // Sets the played map back to the first, so the next call advances to "Map2" a second
        // time. Its start event and its unlocked index must not be added again.
        PrefsSave.SAVE_LEVEL_GAME = 0;

        Game.NextNewMap();
        FinishLoad();

        Assert.Single(Services.Analytics.Names, n => n == "START_LEVEL_002");
        Assert.Equal([0, 1], GameManager.ins!.LoadMap());
    }

    [Fact]
    public void Winning_the_last_map_shows_the_full_chapter_win_and_loads_nothing()
    {
        RegisterMapCopy("Map6");
        EnterInGame();
        PrefsSave.LEVEL_CONTINUE_GAME = 5;
        Game.LoadGame();
        FinishLoad();
        PrefsSave.SAVE_LEVEL_GAME = 5;
        var map = Game.mapController;
        var called = false;

        Game.NextNewMap(() => called = true);
        // Steps a fixed second because no load is expected, and FinishLoad would return at once
        // without giving a wrong one time to start.
        Host.StepSeconds(1);

        Assert.True(Ui.winFullChapterUI.GameObject.ActiveSelf);
        Assert.False(called);
        Assert.Same(map, Game.mapController);
        Assert.Equal("Map6", ActiveScene);
        Assert.Equal((5, 5), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));
        // The connection watcher's launch report may land in the same second.
        Assert.Equal(["WIN_LEVEL_006"], Services.Analytics.Names.Where(n => !n.StartsWith("CHECK_CONNECT_INTERNET_", StringComparison.Ordinal)));
    }

    // A hand-edited or partly written prefs.json: the two map keys disagree, or the played one is out of range.
    [Theory]
    [InlineData(5, 4, "WIN_LEVEL_006", null)]
    [InlineData(1, 3, "WIN_LEVEL_002", "Map3")]
    [InlineData(2, -7, "WIN_LEVEL_003", "Map4")]
    [InlineData(0, 99, "WIN_LEVEL_001", "Map2")]
    public void The_end_of_a_continued_map_follows_the_map_being_played(int continued, int stored, string win, string? next)
    {
        // In the row (1, 3), continuing loads "Map2" and overwrites the played index 3 with 1. The
        // win is therefore WIN_LEVEL_002 and the next map "Map3"; the stale 3 would have given
        // WIN_LEVEL_004.
        RegisterMapCopy("Map" + (continued + 1));
        if (next is not null)
        {
            RegisterMapCopy(next);
        }

        EnterInGame();
        PrefsSave.LEVEL_CONTINUE_GAME = continued;
        PrefsSave.SAVE_LEVEL_GAME = stored;
        Game.LoadGame();
        FinishLoad();
        AssertPlaying("Map" + (continued + 1));
        Assert.Equal(continued, PrefsSave.SAVE_LEVEL_GAME);
        // Only -7 and 99 fall outside 0 to 5 and must be reported. The 4 and 3 of the other rows
        // are possible indexes that merely disagree.
        if (stored is < 0 or > 5)
        {
            Warned($"stored map being played {stored}");
        }

        Game.NextNewMap();
        Host.StepSeconds(1);
        Assert.Contains(win, Services.Analytics.Names);
        Assert.Single(Services.Analytics.Names, n => n.StartsWith("WIN_LEVEL_", StringComparison.Ordinal));
        if (next is null)
        {
            Assert.True(Ui.winFullChapterUI.GameObject.ActiveSelf);
        }
        else
        {
            FinishLoad();
            AssertPlaying(next);
            Assert.Equal((continued + 1, continued + 1), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));
        }
    }

    [Fact]
    public void A_camera_switch_waits_on_game_time_and_calls_back_once()
    {
        EnterInGame();
        Game.PlayGame();
        FinishLoad();
        var cam = new GameObject("ScriptedCam");
        cam.SetActive(false);
        var calls = 0;

        // False switches the camera object on and true switches it off, both at once. Only the
        // callback waits for the delay.
        Game.ChangeCam(cam, false, 0.5f, () => calls++);
        Assert.True(cam.ActiveSelf);
        Time.TimeScale = 0f;
        Host.StepSeconds(2);
        Assert.Equal(0, calls);

        Time.TimeScale = 1f;
        // A little over the 0.5 s delay, so the rounding of time to whole frames does not matter.
        Host.StepSeconds(0.55);
        Assert.Equal(1, calls);

        Game.ChangeCam(cam, true, 0.5f);
        Assert.False(cam.ActiveSelf);
        Host.StepSeconds(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Two_quick_drone_switches_leave_the_reach_of_the_last_one()
    {
        EnterInGame();
        Game.PlayGame();
        FinishLoad();
        var filter = GameObject.Find("GameController/Main Camera")!.GetComponent<Engine.Rendering.ScreenFilter>()!;

        Game.ChangeDrone();
        Assert.Equal(0f, Ray.GetDistanceRaycast());
        Assert.True(Game.m_moveDrone);
        Assert.True(Game.droneMovement.canMove);
        Assert.True(filter.Enabled);

        // One frame apart, so the second switch comes while the first is still settling. After 0.2
        // s the reach must be the player's 7, not a late value from the first switch.
        Step();
        Game.ChangeDrone();
        Host.StepSeconds(0.2);

        Assert.Equal(7f, Ray.GetDistanceRaycast());
        Assert.False(Game.m_moveDrone);
        Assert.False(filter.Enabled);
    }
}
