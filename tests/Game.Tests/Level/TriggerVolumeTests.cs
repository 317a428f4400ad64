/*
 * Checks what trigger volumes do to the player and the level when the player enters or leaves
 * them. Each test builds the volume and the parts it needs, calls Enter and reads the state left
 * in the map, the scene objects, the sounds or the UI. Park takes the player out again, so it has
 * to come between two entries into the same volume. Set and Get reach fields by a name in a
 * string, so renaming such a field breaks a test when it runs, not when it compiles.
 */
using System.Numerics;
using Engine.Core;
using Engine.Device;
using Game.Level.Triggers;
using Game.Persistence;

namespace Game.Tests.Level;

public sealed class TriggerVolumeTests : LevelTest
{
    /// <summary>
    /// The parent the player must return to after a ride or a seat, looked up anew on each use.
    /// </summary>
    private Transform DefaultParent => Node("PlayerRig").Transform;

    [Fact]
    public void A_dead_zone_kills_on_every_entry_also_after_a_revive()
    {
        var zone = Box<DeadZone>("Pit", new Vector3(5f, 0f, 0f));
        var vibrations = Application.State.VibrationCount;

        Enter(zone);
        Assert.True(LoseShown);
        Assert.False(Map.GameObject.ActiveSelf);
        Assert.Equal(vibrations + 1, Application.State.VibrationCount);

        Revive();
        Assert.False(LoseShown);
        Park();
        Enter(zone);
        Assert.True(LoseShown);
        Assert.False(Map.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_platform_carries_the_player_from_the_first_step_inside_and_lets_go_facing_the_world_forward()
    {
        var platform = Part("Platform", new Vector3(5f, 0f, 0f));
        var volume = Box<AddParentForPlayer>("Ride", new Vector3(5f, 0f, 0f), v => Set(v, "m_parentAddPlayer", platform.Transform));
        // Keeps the volume where it was built while it becomes the platform's child; with false,
        // its own offset would be added to the platform's.
        volume.Transform.SetParent(platform.Transform, worldPositionStays: true);
        // A turn of 40 degrees makes the zero check below mean something; only the first ride
        // proves the reset, as the second starts at zero.
        Player.Transform.EulerAngles = new Vector3(0f, 40f, 0f);

        for (var ride = 0; ride < 2; ride++)
        {
            Enter(volume);
            Assert.Same(platform.Transform, Player.Transform.Parent);
            Park();
            Assert.Same(DefaultParent, Player.Transform.Parent);
            Near(Vector3.Zero, Player.Transform.EulerAngles);
        }
    }

    [Fact]
    public void A_kill_while_riding_a_platform_does_not_keep_the_next_ride_from_carrying_the_player()
    {
        var platform = Part("Platform", new Vector3(5f, 0f, 0f));
        var volume = Box<AddParentForPlayer>("Ride", new Vector3(5f, 0f, 0f), v => Set(v, "m_parentAddPlayer", platform.Transform));
        Enter(volume);
        Assert.Same(platform.Transform, Player.Transform.Parent);

        // No Park comes before the kill, so the ride is cut off without a walk out of the volume;
        // the last Enter shows that no state left from it blocks a new ride.
        Kill();
        Revive();
        Park();
        Enter(volume);
        Assert.Same(platform.Transform, Player.Transform.Parent);
    }

    [Fact]
    public void A_seat_holds_the_player_while_inside_and_hands_it_back_to_its_kept_parent_upright()
    {
        var chair = Part("Chair", new Vector3(5f, 0f, 0f));
        var seat = Box<BoxAddParentPlayer>("Seat", new Vector3(5f, 0f, 0f), v => v.parentChair = chair.Transform);
        Player.Transform.EulerAngles = new Vector3(0f, 70f, 0f);

        Enter(seat);
        Assert.Same(chair.Transform, Player.Transform.Parent);
        Park();

        // Back under the kept rig, not the map's scene root, which the next map load would take down with it.
        Assert.Same(DefaultParent, Player.Transform.Parent);
        // Exact equality, unlike the Near of the platform test, so even a tiny rotation left over
        // by the hand-back fails.
        Assert.Equal(Quaternion.Identity, Player.Transform.Rotation);
    }

    // hint already armed, armed after the entry
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arming_box_arms_its_hint_once_and_switches_its_alike_boxes_and_itself_off(bool armedBefore)
    {
        // Both starting states must end armed: a box that toggled the hint would pass with false
        // and fail with true.
        Map.SetShowPop("MAP1_THE_GLOW", armedBefore);
        var alike = Part("Alike", new Vector3(0f, 0f, 10f));
        var box = Box<BoxColliderSetNameShowPop>("Arm", new Vector3(5f, 0f, 0f), v =>
        {
            Set(v, "m_namePop", "MAP1_THE_GLOW");
            // The null stands for an empty slot in the scene list; the box has to get past it
            // without throwing.
            Set(v, "m_lstObjBoxAlike", new List<GameObject> { alike, null! });
        });

        Enter(box);

        Assert.True(Map.GetCanShowPop("MAP1_THE_GLOW"));
        Assert.False(alike.ActiveSelf);
        Assert.False(box.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_show_and_stop_box_arms_one_hint_and_disarms_another_once()
    {
        Map.SetShowPop("MAP1_CANDIES_SPEED", true);
        var box = Box<BoxColliderShowPop>("Swap", new Vector3(5f, 0f, 0f), v =>
        {
            Set(v, "m_namePopShow", "MAP1_CANDIES_NSPEED");
            Set(v, "m_namePopStop", "MAP1_CANDIES_SPEED");
        });

        Enter(box);
        Assert.True(Map.GetCanShowPop("MAP1_CANDIES_NSPEED"));
        Assert.False(Map.GetCanShowPop("MAP1_CANDIES_SPEED"));

        // Arms the stopped hint again by hand, so that a second firing would show: it would disarm
        // the hint and fail the last check.
        Map.SetShowPop("MAP1_CANDIES_SPEED", true);
        Park();
        Enter(box);
        Assert.True(Map.GetCanShowPop("MAP1_CANDIES_SPEED"));
    }

    [Fact]
    public void A_notification_box_with_a_name_asks_once_and_hides_its_objects_and_itself_one_without_stays_armed()
    {
        // Gets no m_namePop, which is the case where an entry must leave the box active.
        var silent = Box<ShowPopColliderTrigger>("Silent", new Vector3(-5f, 0f, 0f));
        Enter(silent);
        Assert.True(silent.GameObject.ActiveSelf);

        var hidden = Part("Hidden", new Vector3(0f, 0f, 10f));
        var box = Box<ShowPopColliderTrigger>("Ask", new Vector3(5f, 0f, 0f), v =>
        {
            Set(v, "m_namePop", "MAP1_THE_GLOW");
            Set(v, "m_objActiveFale", new List<GameObject> { hidden, null! });
        });
        Enter(box);

        Assert.False(box.GameObject.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        // The global prefix reaches the namespace, since a plain Game in this class means the
        // member used in Game.GetCamPlayerActive().
        Assert.Equal("MAP1_THE_GLOW", global::Game.UI.Screens.PopupManager.ins!.itemRewardsPopup.namePop);
    }

    [Fact]
    public void A_slide_box_moves_its_object_linearly_to_the_mark_once_with_its_sound()
    {
        var door = Part("Slab", new Vector3(0f, 0f, 10f));
        var mark = Part("Mark", new Vector3(4f, 0f, 10f));
        var box = Box<BoxMoveObjPosition>("Slide", new Vector3(5f, 0f, 0f), v =>
        {
            Set(v, "m_objMove", door.Transform);
            Set(v, "m_targetMove", mark.Transform);
            Set(v, "m_timeMove", 2f);
            Set(v, "m_nameSound", "OpenDoor");
        });
        var from = door.Transform.LocalPosition;

        Enter(box);
        var started = GameTime;
        Assert.Equal(1, Sounds.Count("OpenDoor"));
        // The wait can overshoot by part of a step, so the expected point comes from the time
        // really elapsed: at 1.0 of the 2 seconds it is half of the 4 units, at 1.1 it is 2.2
        // units.
        Host.StepUntil(() => GameTime - started >= 1f);
        Near(Vector3.Lerp(from, mark.Transform.LocalPosition, (float)((GameTime - started) / 2.0)), door.Transform.LocalPosition, 0.1f);
        // At least 1 second has passed already, so 1.1 more ends beyond the 2 second move.
        StepFor(1.1);
        Near(mark.Transform.LocalPosition, door.Transform.LocalPosition);
        Assert.False(box.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_drone_teleport_chain_moves_the_teleport_point_link_by_link()
    {
        // The last link is built first because the first one needs a reference to it, and it has
        // no m_objChangedVt of its own. It starts switched off, so its being active later proves
        // that Link1 woke it.
        var second = Box<BoxOnChangedLocationDrone>("Link2", new Vector3(10f, 0f, 0f), v => Set(v, "m_vtTeleportDrone", 2));
        second.GameObject.SetActive(false);
        var first = Box<BoxOnChangedLocationDrone>("Link1", new Vector3(5f, 0f, 0f), v =>
        {
            Set(v, "m_vtTeleportDrone", 1);
            Set(v, "m_objChangedVt", second.GameObject);
        });

        Enter(first);
        Assert.Equal(1, Map.GetVtTeleportDrone());
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Enter(second);
        Assert.Equal(2, Map.GetVtTeleportDrone());
    }

    [Fact]
    public void A_speech_box_only_spends_itself()
    {
        var figure = Part("Figure", new Vector3(0f, 0f, 10f));
        var box = Box<BoxPlayAudioSpeech>("Speech", new Vector3(5f, 0f, 0f), v => Set(v, "m_objJestraDefault", figure));
        var before = Sounds.Played.Count;
        Enter(box);
        Assert.False(box.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        Assert.True(figure.ActiveSelf);
        Assert.Equal(before, Sounds.Played.Count);

        // The flag runs opposite to the figure: true switches the default figure off. The entry
        // above must not have done so.
        box.ActiveJestraSpeech(true);
        Assert.False(figure.ActiveSelf);
    }

    [Fact]
    public void The_end_elevator_blacks_out_rides_for_four_seconds_after_the_blend_and_loads_the_next_map()
    {
        // Starts inactive, so the check after the entry shows that the box itself switched the
        // camera on.
        var camEnd = Part("CamEnd", new Vector3(0f, 3f, 10f), active: false);
        camEnd.AddComponent<Engine.Cameras.VirtualCamera>();
        var elevator = Part("Elevator", new Vector3(0f, 0f, 10f));
        var top = Part("Top", new Vector3(0f, 8f, 10f));
        var box = Box<BoxMoveElevatorEndMap>("End", new Vector3(5f, 0f, 0f), v =>
        {
            Set(v, "m_camEnd", camEnd);
            Set(v, "m_elevator", elevator.Transform);
            Set(v, "m_targetMoveElevator", top.Transform);
        });

        Enter(box);
        var entered = GameTime;
        Assert.True(Get<GameObject>(Ui.gamePlay, "m_panelBlack").ActiveSelf);
        Assert.True(camEnd.ActiveSelf);
        Assert.False(Game.GetCamPlayerActive());

        // The elevator must still stand at 0.45 seconds, be between its ends at 2.5, and bring the
        // next map at 4.4 to 5.5. With a ride of 4 seconds that leaves roughly 0.4 to 1.5 for the
        // blend and the steps around it.
        Time(0.45);
        Near(Origin + new Vector3(0f, 0f, 10f), elevator.Transform.Position);
        Time(2.5);
        Assert.InRange(elevator.Transform.Position.Y, Origin.Y + 0.5f, Origin.Y + 7.9f);
        Assert.Equal("Map1", ActiveScene);

        Assert.True(Host.StepUntil(() => ActiveScene == "Map2", 600));
        Assert.InRange(GameTime - entered, 4.4, 5.5);
        FinishLoad();
        // The stored level counts from zero, so 1 means Map2.
        Assert.Equal(1, PrefsSave.LEVEL_CONTINUE_GAME);

        // Waits up to a moment counted from the entry, not from the previous wait, so errors of
        // single steps do not add up.
        void Time(double since) => Host.StepUntil(() => GameTime - entered >= since);
    }
}
