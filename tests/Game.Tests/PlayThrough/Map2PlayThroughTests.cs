using System.Numerics;
using Game.Level.Creatures;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.PlayThrough;

/// <summary>The second map played through with the player's input only, from its arrival through the chase.</summary>
public sealed class Map2PlayThroughTests : PlayTest
{
    private void ArriveOnMap2()
    {
        AddAdsWithoutHintOffer();
        // As the game saves it once the first map is won.
        PrefsSave.SAVE_LEVEL_GAME = 1;
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        Game.LoadGame();
        FinishLoad();
        Assert.Equal("Map2", ActiveScene);
        Runtime.Random = new Random(2);
    }

    [Fact]
    public void The_chase_leads_to_the_boss_room_with_the_gallery_still_waiting_behind_it()
    {
        ArriveOnMap2();
        PlayMap2ToTheBoss();
        Assert.True(Map.GameObject.ActiveSelf);
        Assert.False(Node("Map/Rooms/ShootingGallery/ZoneFrame/Zone").GetComponent<BoxCheckGameShootGrimletOne>()!.Started);
        Assert.True(Node("Map/Rooms/BossArena/Boss").ActiveSelf);
        Assert.False(Map.GetCanShowPop("MAP2_WAIT_THE"));
    }

    [Fact]
    public void Standing_in_the_chase_hall_until_a_chaser_kills_and_the_revive_goes_on_from_the_hall_before_it_to_the_end_elevator()
    {
        ArriveOnMap2();
        Map2LookAtTheHoles();
        WalkTo(new Vector3(0f, 0f, 21f));

        // The drone fends off four and breaks at the fifth; then they get through.
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 60 * 90), "no chaser ever killed");
        Assert.False(Map.GameObject.ActiveSelf);
        ReviveByAd();
        Assert.True(Map.GameObject.ActiveSelf);
        // Back in the hall before the chase, crossed just before the look at the holes started it.
        Assert.Equal(1, Map.m_vtSpawnPlayerAgainAndDrone);
        Near(Map.arrSpawnPlayerAgain[1].Position with { Y = HalfHeight + 0.05f }, Player.Transform.Position, 0.3f);
        Assert.True(Player.Transform.Position.Z < 11f);
        Assert.All(Node("Map/Rooms/ChaseHall/ChaseGroup").GetComponent<ControlGrimletOneChasePlayer>()!.Creatures,
            c => Assert.False(c.GameObject.ActiveSelf));

        Map2RunTheChase();
        Map2WalkToTheBoss();
        PlayMap2Boss();
        PlayMap2Gallery();
        Assert.Equal("Map3", ActiveScene);
    }

    /// <summary>
    /// Caught in the hall, then revived before it: the creatures wait in their tubes until the player is back in the
    /// hall, however long one stands getting one's bearings, and then drop from the beginning; one who runs at once
    /// gets through the hall to the door uncaught.
    /// </summary>
    [Fact]
    public void A_revive_after_a_catch_in_the_chase_hall_waits_for_the_player_to_come_back_into_the_hall()
    {
        var group = CaughtInTheHallAndRevived();
        Host.StepSeconds(20);
        Assert.False(Ui.loseUI.GameObject.ActiveSelf);
        Assert.True(group.WaitingForPlayer);
        Assert.All(group.Creatures, c => Assert.False(c.GameObject.ActiveSelf));

        WalkTo(new Vector3(0f, 0f, 15f));
        Assert.False(group.WaitingForPlayer);
        var first = group.Creatures[0].GameObject;
        Assert.False(first.ActiveSelf);
        Assert.True(Host.StepUntil(() => first.ActiveSelf, 60 * 3), "the first creature never dropped");
    }

    [Fact]
    public void A_revive_after_a_catch_in_the_chase_hall_lets_a_runner_through_to_the_door()
    {
        CaughtInTheHallAndRevived();
        Input.SetKey(Engine.Input.Key.W, true);
        var start = Runtime.Time.GameTime;
        var reachedDoor = Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf || Player.Transform.Position.Z > 38.5f, 60 * 8);
        Input.SetKey(Engine.Input.Key.W, false);
        Assert.False(Ui.loseUI.GameObject.ActiveSelf, $"caught {Runtime.Time.GameTime - start:F1} s after the revive");
        Assert.True(reachedDoor);
    }

    private ControlGrimletOneChasePlayer CaughtInTheHallAndRevived()
    {
        ArriveOnMap2();
        Map2LookAtTheHoles();
        WalkTo(new Vector3(0f, 0f, 21f));
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 60 * 90), "no chaser ever killed");
        ReviveByAd();
        var group = Node("Map/Rooms/ChaseHall/ChaseGroup").GetComponent<ControlGrimletOneChasePlayer>()!;
        Assert.All(group.Creatures, c => Assert.False(c.GameObject.ActiveSelf));
        return group;
    }

    /// <summary>
    /// Walking into the look at the holes with W held: the player stands still while the view is away, and when it
    /// comes back nothing has dropped; however long one then stands there, the creatures wait in their tubes, and the
    /// first drops 2.5 s after the player steps into the hall (it was seen catching a newcomer who stood 4 s after the
    /// look, when the drops ran from the look's start).
    /// </summary>
    [Fact]
    public void The_look_at_the_holes_holds_the_player_and_the_drops_wait_for_the_player_to_step_into_the_hall()
    {
        ArriveOnMap2();
        WalkTo(new Vector3(0f, 0f, 10f));
        Input.SetKey(Engine.Input.Key.W, true);
        Assert.True(Host.StepUntil(() => !Game.GetCamPlayerActive(), 60 * 2), "the look at the holes never took the view");
        var held = Player.Transform.Position;
        Assert.True(Host.StepUntil(() => Game.GetCamPlayerActive(), 60 * 8), "the view never came back");
        Input.SetKey(Engine.Input.Key.W, false);
        Assert.True(Vector3.Distance(held, Player.Transform.Position) < 0.5f, $"walked blind from {held} to {Player.Transform.Position}");

        var group = Node("Map/Rooms/ChaseHall/ChaseGroup").GetComponent<ControlGrimletOneChasePlayer>()!;
        Host.StepSeconds(15);
        Assert.False(Ui.loseUI.GameObject.ActiveSelf);
        Assert.All(group.Creatures, c => Assert.False(c.GameObject.ActiveSelf));
        WalkTo(new Vector3(0f, 0f, 15f));
        var entered = Runtime.Time.GameTime;
        Assert.True(Host.StepUntil(() => group.Creatures[0].GameObject.ActiveSelf, 60 * 3), "the first creature never dropped");
        Assert.InRange(Runtime.Time.GameTime - entered, 2f, 2.7f);
    }
}
