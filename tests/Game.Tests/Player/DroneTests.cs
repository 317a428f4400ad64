/*
 * Exercises the drone through its whole life: piloted flight, hovering over the player, breaking
 * after repeated hits, repair, carrying an item and being placed again by a spawn. Each test
 * spawns the rig, drives it with held keys or direct calls, steps frames where movement matters,
 * then reads the drone's position, flags and HUD buttons. Saved values such as the map index are
 * set before the spawn, because the spawn applies the map's size and propeller state. A fresh
 * spawn and a respawn differ: the respawn keeps a carried item, the fresh one drops it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Tweening;
using Game.Persistence;
using Item = Game.Interaction.Items;

namespace Game.Tests.Player;

/// <summary>
/// The follow flag reads backwards from its name: true suspends the hover over the player, as a
/// script or a break does, and false lets the hover resume on a map that has one.
/// </summary>
public class DroneTests : RigTest
{
    private static readonly Vector3 PlayerSpot = new(0f, 1.05f, 0f);

    /// <summary>
    /// Well away from the hover point over PlayerSpot, which is (0, 5.85, 0), so a drone left alone
    /// cannot be mistaken for one that hovers.
    /// </summary>
    private static readonly Vector3 DroneSpot = new(4f, 6f, -2f);

    private GameObject BtnDrone => Node("HUD/GamePlay/BtnChangeCamDrone");

    private GameObject BtnTeleport => Node("HUD/GamePlay/BtnTeleportDrone");

    /// <summary>
    /// The propeller of the real model; the fake model shown while piloting has its own.
    /// </summary>
    private TweenAnimation Propeller => Node("DroneRig/Drone/Real/Propeller").GetComponent<TweenAnimation>()!;

    private Rigidbody Body => Drone.GetComponent<Rigidbody>()!;

    /// <summary>
    /// A positive pitch looks down, so the expected slope is minus its tangent: 30 degrees gives
    /// -0.577, and -45 degrees gives a climb of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, -0.57735026f)]
    [InlineData(-45f, 1f)]
    public void The_piloted_drone_flies_along_the_view_climbing_or_diving_with_its_pitch_and_without_gravity(float pitch, float riseOverRun)
    {
        Floor();
        Spawn(PlayerSpot, new Vector3(0f, 20f, 0f));
        Pilot();
        DroneLook.SetRotCamDrone(new Vector2(pitch, 0f), Rotations.Euler(pitch, 0f, 0f));

        Hold(Key.W);
        Frames(10);

        // 15 units a second along the whole forward axis.
        var moved = Drone.Transform.Position - new Vector3(0f, 20f, 0f);
        // Ten frames of 0.02 s at 15 units a second make 3 units. Measuring the full length shows
        // that a climb or dive shares that speed instead of adding to it: at 30 degrees the drone
        // goes about 2.6 forward and 1.5 down.
        Near(3f, moved.Length(), 0.01f);
        Near(riseOverRun, moved.Y / moved.Z, 1e-3f);
        Near(0f, moved.X, 1e-4f);
    }

    [Fact]
    public void The_idle_drone_does_not_fly_and_flying_keeps_the_footsteps_silent()
    {
        Floor();
        Spawn(PlayerSpot, DroneSpot);
        Hold(Key.W);
        Frames(5);
        Assert.True(Playing("Step"));
        Assert.Equal(DroneSpot, Drone.Transform.Position);

        // W stays held across the switch, so the same key that walked the player now has to move
        // the drone and leave the footsteps silent.
        Pilot();
        Frames(1);
        Assert.False(Playing("Step"));
        Frames(5);
        Assert.False(Playing("Step"));
        Assert.True(Drone.Transform.Position.Z > DroneSpot.Z + 1f);

        // Flying needs both the game's drone flag and the drone's own permission.
        Flyer.canMove = false;
        var at = Drone.Transform.Position;
        Frames(5);
        Assert.Equal(at, Drone.Transform.Position);
    }

    [Fact]
    public void Four_hits_call_back_four_times_the_fifth_breaks_the_drone_without_calling_back_and_a_sixth_counts_again()
    {
        Floor();
        Spawn(PlayerSpot, DroneSpot);
        // Buttons and propellers are switched on first, so finding them off after the fifth hit
        // proves that the break did it.
        BtnDrone.SetActive(true);
        BtnTeleport.SetActive(true);
        DroneBody.OnOffDronePropeller(true);
        var calls = 0;
        for (var hit = 1; hit <= 4; hit++)
        {
            Flyer.DroneBroken(() => calls++);
            Assert.Equal(hit, Flyer.GetCountDroneBroken());
        }

        Assert.Equal(4, calls);
        Assert.False(Flyer.GetCheckDroneBroken());

        // The breaking hit resets the count to 0 and skips the callback, so a caller that
        // continues from the callback gets no answer to this hit.
        Flyer.DroneBroken(() => calls++);

        Assert.Equal(4, calls);
        Assert.True(Flyer.GetCheckDroneBroken());
        Assert.Equal(0, Flyer.GetCountDroneBroken());
        Assert.True(Flyer.GetFollowPlayer());
        Assert.Equal(new Vector3(10f), DroneReal.Transform.LocalScale);
        Assert.False(Propeller.Enabled);
        Assert.False(BtnDrone.ActiveSelf);
        Assert.False(BtnTeleport.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, Body.Constraints);

        Flyer.DroneBroken(() => calls++);
        Assert.Equal(1, Flyer.GetCountDroneBroken());
        Assert.Equal(5, calls);
    }

    [Fact]
    public void A_broken_drone_stays_out_of_reach_through_the_hud_coming_back_until_it_is_repaired()
    {
        PrefsSave.SAVE_PICK_BATTERIES = 2;
        Floor();
        Spawn(PlayerSpot, DroneSpot);
        for (var hit = 0; hit < 5; hit++)
        {
            Flyer.DroneBroken();
        }

        // A camera hand-back or a mini-game's end shows the controls again.
        Hud.ActiveUIGame(true);
        Hud.ActiveTutorialDrone();
        Assert.False(BtnDrone.ActiveSelf);
        Assert.False(BtnTeleport.ActiveSelf);
        Hud.BtnChangeDrone();
        Assert.False(Game.m_moveDrone);

        // The same HUD calls are repeated after the repair; their success now shows that only the
        // break was holding the buttons and the switch back.
        Flyer.RepairDrone();
        Hud.ActiveUIGame(true);
        Assert.True(BtnDrone.ActiveSelf);
        Assert.True(BtnTeleport.ActiveSelf);
        Hud.BtnChangeDrone();
        Assert.True(Game.m_moveDrone);
    }

    [Fact]
    public void A_count_pushed_past_the_limit_still_breaks_the_drone_at_the_next_hit()
    {
        Spawn(PlayerSpot, DroneSpot);
        // Changes add up, so the count stands at 6 and the next hit makes it 7. A check for
        // exactly 5 would miss it and leave the drone unbreakable.
        Flyer.OnChangedCountDroneBroken(3);
        Flyer.OnChangedCountDroneBroken(3);
        Flyer.DroneBroken();
        Assert.True(Flyer.GetCheckDroneBroken());

        Flyer.OnChangedCountDroneBroken(2);
        // Zero resets the count instead of adding nothing, otherwise it would still read 2.
        Flyer.OnChangedCountDroneBroken(0);
        Assert.Equal(0, Flyer.GetCountDroneBroken());
    }

    [Fact]
    public void A_broken_drone_falls_to_the_floor_and_the_next_respawn_repairs_it_upright_and_frozen()
    {
        // Map index 1 is the one where the drone hovers, so a landing also shows that the break
        // lets go of the hover, which would hold it near 5.85.
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        Floor();
        Spawn(PlayerSpot, DroneSpot);
        // Tilted beforehand, so the upright rotation after the respawn has to come from the
        // respawn.
        Drone.Transform.Rotation = Rotations.Euler(0f, 40f, 10f);
        for (var hit = 0; hit < 5; hit++)
        {
            Flyer.DroneBroken();
        }

        Frames(150);
        var landed = Drone.Transform.Position;
        Assert.True(landed.Y < 1f, $"the drone did not fall: {landed}");
        Assert.True(landed.Y > 0f, $"the drone fell through the floor: {landed}");
        Frames(5);
        Near(landed, Drone.Transform.Position, 1e-3f);

        Spawn(PlayerSpot, DroneSpot, respawn: true);
        Assert.False(Flyer.GetCheckDroneBroken());
        Assert.False(Flyer.GetFollowPlayer());
        Assert.Equal(0, Flyer.GetCountDroneBroken());
        Assert.Equal(RigidbodyConstraints.FreezeAll, Body.Constraints);
        Assert.Equal(Vector3.Zero, Body.Velocity);
        Assert.Equal(Quaternion.Identity, Drone.Transform.Rotation);
    }

    [Fact]
    public void Breaking_while_piloted_never_leaves_the_player_without_a_way_back()
    {
        Floor();
        Spawn(PlayerSpot, DroneSpot);
        BtnDrone.SetActive(true);
        BtnTeleport.SetActive(true);
        Pilot();
        for (var hit = 0; hit < 5; hit++)
        {
            Flyer.DroneBroken();
        }

        Assert.True(Flyer.GetCheckDroneBroken());
        // Either outcome passes: the break ends the piloting, or the button back stays visible.
        Assert.True(!Game.m_moveDrone || BtnDrone.ActiveSelf, "the drone is broken, piloted, and the button back is gone");
    }

    [Theory]
    [InlineData(0, 10f, false, false)]
    [InlineData(1, 4f, true, true)]
    [InlineData(2, 10f, true, false)]
    public void The_map_decides_the_drones_size_its_propellers_and_whether_it_hovers_over_the_player(int map, float scale, bool propellers, bool hovers)
    {
        PrefsSave.LEVEL_CONTINUE_GAME = map;
        Floor();
        Spawn(PlayerSpot, DroneSpot);
        Assert.Equal(new Vector3(scale), DroneReal.Transform.LocalScale);
        Assert.Equal(propellers, Propeller.Enabled);

        Hold(Key.D);
        Frames(8);

        var player = Player.Transform.Position;
        Assert.True(player.X > 1f);
        var expected = hovers ? player + new Vector3(0f, 4.8f, 0f) : DroneSpot;
        Near(expected, Drone.Transform.Position, 1e-4f);
    }

    [Fact]
    public void The_hover_stops_while_the_drone_is_piloted_or_follows_a_script()
    {
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        Floor();
        Spawn(PlayerSpot, DroneSpot);
        Frames(1);
        Flyer.SetFollowPlayer(true);
        // The frame before has already pulled the drone to its hover point, so it is put back
        // before checking that it stays.
        Flyer.SetPosDrone(DroneSpot);
        Frames(3);
        Assert.Equal(DroneSpot, Drone.Transform.Position);

        Flyer.SetFollowPlayer(false);
        // Piloting starts before another frame runs, so the hover gets no chance to move the drone
        // in between.
        Pilot();
        Frames(3);
        Assert.Equal(DroneSpot, Drone.Transform.Position);

        Unpilot();
        Frames(1);
        Near(Player.Transform.Position + new Vector3(0f, 4.8f, 0f), Drone.Transform.Position, 1e-4f);
    }

    [Fact]
    public void Piloting_swaps_the_models_and_the_view_and_spins_the_propellers()
    {
        Spawn(PlayerSpot, DroneSpot);
        var fake = Node("DroneRig/Drone/Fake");
        Assert.False(DroneBody.GetCheckUseDrone());
        Assert.True(DroneReal.ActiveSelf);

        DroneBody.ChangeIntoDrone();
        Assert.True(fake.ActiveSelf);
        Assert.False(DroneReal.ActiveSelf);
        Assert.True(DroneCam.ActiveSelf);
        Assert.True(Propeller.Enabled);
        Assert.True(fake.Transform.Find("Propeller")!.GameObject.GetComponent<TweenAnimation>()!.Enabled);

        DroneBody.ChangeIntoPlayer();
        Assert.False(fake.ActiveSelf);
        Assert.True(DroneReal.ActiveSelf);
        Assert.False(DroneCam.ActiveSelf);
        Assert.True(Propeller.Enabled);
    }

    [Fact]
    public void The_drone_carries_one_item_a_fresh_spawn_lets_go_of_it_and_a_respawn_keeps_it()
    {
        Spawn(PlayerSpot, DroneSpot);
        var hold = Node("DroneRig/Drone/ItemHold").Transform;
        var glass = Make("Glass").AddComponent<Item>();
        var other = Make("Other").AddComponent<Item>();
        DroneBody.PickItemHold(glass, null);
        // The second pick is refused with the wrong sound, and the refused item keeps no parent.
        DroneBody.PickItemHold(other, null);
        Assert.True(Playing("Wrong"));
        Assert.Same(glass, DroneBody.GetItemHoldDrone());
        Assert.Same(hold, glass.Transform.Parent);
        Assert.Null(other.Transform.Parent);

        DroneBody.m_canColliderObstacle = true;
        Spawn(PlayerSpot, DroneSpot, respawn: true);
        Assert.True(DroneBody.CheckHoldItem());
        Assert.False(DroneBody.GetColliderObstacle());
        Assert.Equal(DroneSpot, Drone.Transform.Position);

        // Without the respawn flag the carried item is hidden and detached, so it does not travel
        // into the new start.
        Spawn(PlayerSpot, DroneSpot);
        Assert.False(DroneBody.CheckHoldItem());
        Assert.False(glass.GameObject.ActiveSelf);
        Assert.Null(glass.Transform.Parent);
    }

    [Fact]
    public void Handing_over_from_an_empty_drone_does_nothing_at_all()
    {
        Spawn(PlayerSpot, DroneSpot);
        var crystal = Make("Crystal").Transform;
        // An empty drone makes no sound either, unlike a refused pick.
        DroneBody.SetParentItemHoldObj(crystal, () => Assert.Fail("no item, no callback"));
        Assert.False(Playing("Wrong"));

        var glass = Make("Glass").AddComponent<Item>();
        DroneBody.PickItemHold(glass, null);
        var calls = 0;
        DroneBody.SetParentItemHoldObj(crystal, () => calls++);
        Assert.Equal(1, calls);
        Assert.Same(crystal, glass.Transform.Parent);
        Assert.False(DroneBody.CheckHoldItem());
    }

    [Fact]
    public void A_spawn_puts_the_drone_back_under_its_kept_root()
    {
        Spawn(PlayerSpot, DroneSpot);
        var platform = Make("Platform").Transform;
        // Left under another object, the drone would move with it, so a spawn must restore the
        // parent as well as the position.
        Drone.Transform.SetParent(platform);

        Spawn(PlayerSpot, DroneSpot + Vector3.UnitY, respawn: true);

        Assert.Same(Node("DroneRig").Transform, Drone.Transform.Parent);
        Assert.Equal(DroneSpot + Vector3.UnitY, Drone.Transform.Position);
    }
}
