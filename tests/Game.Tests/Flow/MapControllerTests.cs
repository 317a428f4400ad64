/*
 * Exercises the map controller of a loaded map: the hints it offers, its item counters,
 * checkpoints, the drone teleport cursor and the player's parent. Most tests start through
 * StartMap1, which enters "InGame", begins a new game and waits for the overlay to go, since
 * Game.mapController is needed before Map can be used. They then set the controller's public state
 * directly and read back the result. Hints show up as the name held by the item rewards popup.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Persistence;
using Game.UI.Screens;

namespace Game.Tests.Flow;

public sealed class MapControllerTests : FlowTest
{
    private static MapController Map => Game.mapController!;

    private static string Offered => PopupManager.ins!.itemRewardsPopup.namePop;

    private void StartMap1()
    {
        EnterInGame();
        Game.PlayGame();
        FinishLoad();
    }

    /// <summary>
    /// Replaces the map's own rows, so that a test knows exactly which hints exist and in what
    /// order.
    /// </summary>
    private static void Hints(params (string Name, bool Can)[] rows)
    {
        Map.lstNamePopupMapShow.Clear();
        foreach (var (name, can) in rows)
        {
            Map.lstNamePopupMapShow.Add(new NamePopupMapShow { namePop = name, canShowPop = can });
        }
    }

    /// <summary>
    /// Builds a body that differs from other movers only by its tag, so that the tag alone decides
    /// whether a checkpoint reacts.
    /// </summary>
    private GameObject Mover(string tag, Vector3 at)
    {
        var go = new GameObject("Mover") { Tag = tag };
        go.Layer = Layers.NameToLayer("Player");
        go.AddComponent<CharacterController>();
        go.Transform.Position = at;
        return go;
    }

    [Fact]
    public void Hints_are_offered_once_each_in_list_order_then_at_random_among_the_offerable()
    {
        StartMap1();
        Hints(("A", true), ("B", false), ("C", true), ("D", true));
        // A name that no row has, so that a call which offers nothing cannot pass for one that
        // does.
        PopupManager.ins!.itemRewardsPopup.namePop = "before";

        var firsts = new List<string>();
        // Three calls use up the three offerable rows: A, then C because B is switched off, then
        // D.
        for (var i = 0; i < 3; i++)
        {
            Map.CheckOnchangedNamePop();
            firsts.Add(Offered);
        }

        Assert.Equal(["A", "C", "D"], firsts);
        // From the fourth call on the pick is random, so only membership is checked; twenty draws
        // give B a fair chance to slip in if it were wrongly allowed.
        for (var i = 0; i < 20; i++)
        {
            Map.CheckOnchangedNamePop();
            Assert.Contains(Offered, new[] { "A", "C", "D" });
        }
    }

    [Fact]
    public void With_no_offerable_hint_the_name_stays_and_nothing_calls_back()
    {
        StartMap1();
        Hints(("A", false), ("B", false));
        PopupManager.ins!.itemRewardsPopup.namePop = "before";
        var called = false;

        Map.CheckOnchangedNamePop();
        Map.CheckStopCheckShowAuto(() => called = true);

        Assert.Equal("before", Offered);
        Assert.False(called);
        // One offerable row is enough for the same call to run its action, which shows that the
        // silence above came from the rows.
        Map.SetShowPop("B", true);
        Map.CheckStopCheckShowAuto(() => called = true);
        Assert.True(called);
    }

    [Fact]
    public void Rows_of_one_name_are_switched_together_and_read_from_the_last()
    {
        StartMap1();
        Hints(("A", false), ("X", true), ("A", false));
        Map.SetShowPop("A", true);
        Assert.All(Map.lstNamePopupMapShow.Where(r => r.namePop == "A"), r => Assert.True(r.canShowPop));

        // Only the last of the two A rows is switched off. The first is still true, so a false
        // answer proves that the last one is read.
        Map.lstNamePopupMapShow[2].canShowPop = false;
        Assert.False(Map.GetCanShowPop("A"));
        Assert.False(Map.GetCanShowPop("missing"));
        // Setting an unknown name must not add a row; the count stays at 3.
        Map.SetShowPop("missing", true);
        Assert.Equal(3, Map.lstNamePopupMapShow.Count);
    }

    [Fact]
    public void Counters_count_picks_and_releases_and_a_slot_that_does_not_exist_changes_nothing()
    {
        StartMap1();
        // A single fresh slot, so index 0 is the only valid one. Two picks less one release leave
        // 1, and the pick in slot 4 must not change the total.
        Map.itemsInMaps = [new ItemsInMap()];
        Map.PickItem(0);
        Map.PickItem(0);
        Map.ReleaseItem(0);
        Assert.Equal(1, Map.NumberCurrentItems(0));
        Assert.True(Map.CheckReleaseItemNumber(0));

        Map.PickItem(4);
        Assert.Equal(0, Map.NumberCurrentItems(4));
        Assert.Equal(1, Map.CountItemPickInMap());
    }

    [Fact]
    public void A_checkpoint_moves_the_cursor_once_for_the_player_and_arms_the_next()
    {
        StartMap1();
        var first = Map.Transform.Find("Checkpoints/Checkpoint1")!.GameObject;
        var next = Map.Transform.Find("Checkpoints/Checkpoint2")!.GameObject;
        var inside = first.Transform.Position;
        // The drone goes first, while the checkpoint is still armed; once the player has used it,
        // it is inactive and would prove nothing.
        var drone = Mover(GameSetup.TagDrone, inside);
        Host.StepSeconds(0.1);
        Assert.Equal(0, Map.m_vtSpawnPlayerAgainAndDrone);
        Assert.True(first.ActiveSelf);

        // Removed so that only the player can be the cause of what follows.
        EngineObject.Destroy(drone);
        Mover(GameSetup.TagPlayer, inside);
        Host.StepSeconds(0.1);

        Assert.Equal(1, Map.m_vtSpawnPlayerAgainAndDrone);
        Assert.False(first.ActiveSelf);
        Assert.True(next.ActiveSelf);
    }

    [Fact]
    public void A_cassette_picked_before_comes_back_on_the_third_map_half_a_second_after_the_hud_shows()
    {
        EnterInGame();
        // The stored index counts from zero, so 2 loads the third map.
        PrefsSave.LEVEL_CONTINUE_GAME = 2;
        PrefsSave.SAVE_PICK_CASSETTLE = 1;
        Game.LoadGame();
        FinishLoad();

        // Still 0 right after the load: the pick is restored by a delayed step, and 0.6 s covers
        // its half second.
        Assert.Equal(0, Map.NumberCurrentItems(0));
        Host.StepSeconds(0.6);
        Assert.Equal(1, Map.NumberCurrentItems(0));
    }

    [Fact]
    public void A_teleport_cursor_outside_the_points_falls_back_to_the_first_point()
    {
        StartMap1();
        Map.m_vtTeleportDrone = 5;
        Map.TeleportDrone();
        Assert.Equal(0, Map.m_vtTeleportDrone);
        Assert.Contains(Host.Entries, e => e.Message.Contains("drone teleport point 5", StringComparison.Ordinal));
    }

    [Fact]
    public void Switching_the_map_off_hands_the_player_back_to_its_kept_parent()
    {
        StartMap1();
        var player = Game.playerMovement.Transform;
        var parent = player.Parent;
        // Puts the player under an object of the map, where switching the map off would switch the
        // player off too unless it is moved out first.
        player.SetParent(GameObject.Find("Map/Points")!.Transform);

        Game.ActiveMapCurrent(false);

        Assert.Same(parent, player.Parent);
        Game.ActiveMapCurrent(true);
        Assert.True(Map.GameObject.ActiveSelf);
    }
}
