/*
 * Exercises the player's walking, stepping, falling, jumping, footstep sounds and desktop-mode
 * switch on the simulated rig that RigTest loads. A typical test lays geometry, calls Spawn, steps
 * a few frames so the body settles, then holds a key or drags the stick and steps more frames
 * before it checks position, velocity or sound. Hold steps no frame itself, so a key change shows
 * up in the frames stepped after it. Expected distances rest on the rig's numbers: speed 15,
 * radius 0.45, skin 0.05, step height 0.35 and jump height 2.5.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Game.Persistence;

namespace Game.Tests.Player;

public class PlayerMovementTests : RigTest
{
    // The body's pivot is its capsule's centre: half the height plus the skin above the floor.
    private const float Rest = 1.05f;

    private static readonly Vector3 Start = new(0f, Rest, 0f);

    /// <summary>
    /// Forty frames at 0.3 units would carry the body 12 units, so the wall has to be what stops
    /// it. Its near face is at 5 - 0.5 = 4.5, and the body's centre stays a radius and a skin short
    /// of that, at 4.0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keyboard_axes_walk_the_body_into_a_wall_and_no_further(bool desktopMode)
    {
        Floor();
        // The Default layer is outside the rig's ground mask (1024, layer 10), so the wall blocks
        // the body without being ground.
        Block("Wall", new Vector3(0f, 2f, 5f), new Vector3(10f, 4f, 1f), layer: "Default");
        Spawn(Start, new Vector3(0f, 5f, -3f));
        Frames(2);
        SetDesktopMode(desktopMode);

        Hold(Key.W);
        Frames(40);

        var p = Player.Transform.Position;
        Near(4.5f - 0.45f - 0.05f, p.Z, 0.02f);
        Near(0f, p.X, 1e-3f);
        Near(Rest, p.Y, 0.1f);
        Assert.True(Walker.IsGrounded);
    }

    /// <summary>
    /// Yaw 90 turns forward to +X. Pitch 60 leaves cos 60 = 0.5 of the forward axis level, so 0.3 a
    /// frame becomes 0.15, or 1.5 units over the ten frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.3f)]
    [InlineData(90f, 0f, 0.3f, 0f)]
    [InlineData(-90f, 0f, -0.3f, 0f)]
    [InlineData(0f, 60f, 0f, 0.15f)]
    public void Walking_follows_the_views_axes_unscaled_so_a_pitched_view_walks_slower(float yaw, float pitch, float dx, float dz)
    {
        Floor();
        Spawn(Start, new Vector3(0f, 5f, -3f), playerYaw: yaw);
        // Must follow Spawn, which sets the view to pitch 0 itself and would overwrite this one.
        PlayerLook.SetRotCamPlayer(new Vector2(pitch, yaw), Rotations.Euler(pitch, yaw, 0f));
        Frames(2);
        var before = Player.Transform.Position;

        Hold(Key.W);
        Frames(10);

        // 15 units a second along the view's forward axis, 0.3 a frame at full length.
        var moved = Player.Transform.Position - before;
        Near(dx * 10f, moved.X, 0.01f);
        Near(dz * 10f, moved.Z, 0.01f);
    }

    /// <summary>
    /// The two heights straddle the controller's step offset of 0.35. The step's near face is at 4
    /// - 2 = 2: a blocked body stops at 1.5, while twelve free frames reach about 3.6, well onto
    /// the top.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void The_body_climbs_steps_up_to_its_step_height_and_stops_at_higher_ones(float height, bool climbs)
    {
        Floor();
        Block("Step", new Vector3(0f, height / 2f, 4f), new Vector3(10f, height, 4f), layer: "Ground");
        Spawn(Start, new Vector3(0f, 5f, -3f));
        Frames(2);

        Hold(Key.W);
        Frames(12);

        var p = Player.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 2.5f, $"did not get onto the step: {p}");
            Near(Rest + height, p.Y, 0.1f);
        }
        else
        {
            Near(2f - 0.5f, p.Z, 0.02f);
            Near(Rest, p.Y, 0.1f);
        }
    }

    /// <summary>
    /// The ledge's top is at 5 and its edge at z = 3, about ten frames of walking away, so the
    /// limit of 30 frames leaves room. The first airborne frame adds one step of gravity to the
    /// kept speed: -50 - 50 * 0.02 = -51.
    /// </summary>
    [Fact]
    public void Walking_off_a_ledge_falls_at_the_stored_speed_stops_the_footsteps_at_once_and_lands_below()
    {
        Floor();
        Block("Ledge", new Vector3(0f, 2.5f, 0f), new Vector3(6f, 5f, 6f));
        Spawn(new Vector3(0f, 5f + Rest, 0f), new Vector3(0f, 9f, -3f));
        Frames(2);
        Assert.True(Walker.IsGrounded);

        Hold(Key.W);
        Frames(1);
        Assert.True(Playing("Step"));
        Assert.True(Frames(until: () => !Walker.IsGrounded, max: 30));

        // The velocity kept since the spawn (-50) is not reset on landing: the fall starts at that speed.
        Assert.False(Playing("Step"));
        Near(-50f - (50f * Dt), Walker.Velocity.Y, 1e-3f);
        Frames(60);
        Near(Rest, Player.Transform.Position.Y, 0.1f);
        Assert.True(Walker.IsGrounded);
    }

    /// <summary>
    /// Launch speed is the square root of 2 * gravity * height, with the rig's jump height of 2.5:
    /// 2 * 50 * 2.5 = 250 gives 15.811388, and 2 * 25 * 2.5 = 125 gives 11.18034.
    /// </summary>
    [Theory]
    [InlineData(-50f, 15.811388f)]
    [InlineData(-25f, 11.18034f)]
    public void Space_on_the_ground_jumps_at_the_speed_that_peaks_at_the_jump_height(float gravity, float launch)
    {
        Floor();
        Spawn(Start, new Vector3(0f, 5f, -3f));
        // Set after Spawn, because a first spawn puts the gravity back to -50.
        Walker.SetGravityPlayer(gravity);
        Frames(3);

        Hold(Key.Space);
        Frames(1);

        Near(launch, Walker.Velocity.Y, 1e-3f);
        Assert.True(Playing("Jump"));
        Frames(5);
        Assert.True(Player.Transform.Position.Y > Rest + 1f);
        Assert.True(Frames(until: () => Walker.IsGrounded, max: 200));
        Near(Rest, Player.Transform.Position.Y, 0.15f);
    }

    /// <summary>
    /// Two frames of falling take about 2 of the 30 units, so the body is still far from the floor
    /// when Space goes down. The direct Jump call covers the path that skips the keyboard; the
    /// velocity may change by one gravity step and no more.
    /// </summary>
    [Fact]
    public void Space_in_the_air_does_nothing_and_plays_nothing()
    {
        Floor();
        Spawn(new Vector3(0f, 30f, 0f), new Vector3(0f, 35f, -3f));
        Frames(2);
        var before = Walker.Velocity.Y;

        Hold(Key.Space);
        Frames(1);
        Walker.Jump();

        Near(before + (Walker.m_gravity * Dt), Walker.Velocity.Y, 1e-3f);
        Assert.False(Playing("Jump"));
    }

    /// <summary>
    /// The key goes down and up again while the time scale is 0. A press remembered through the
    /// pause would show as a jump in the three frames after the resume.
    /// </summary>
    [Fact]
    public void Space_while_the_game_is_paused_is_not_kept_for_the_resume()
    {
        Floor();
        Spawn(Start, new Vector3(0f, 5f, -3f));
        Frames(3);

        Time.TimeScale = 0f;
        Hold(Key.Space);
        Frames(1);
        Hold(Key.Space, false);
        Frames(1);
        Time.TimeScale = 1f;
        Frames(3);

        Assert.False(Playing("Jump"));
        Near(Rest, Player.Transform.Position.Y, 0.1f);
    }

    /// <summary>
    /// Gravity must not build up while the body is frozen: forty such frames would add 40 to the
    /// falling speed. The first free frame moves it 0.1 * 15 * 0.02 = 0.03 up and 51 * 0.02 = 1.02
    /// down, from 10 to 9.01.
    /// </summary>
    [Fact]
    public void The_body_neither_walks_nor_falls_while_the_drone_is_piloted_or_a_scripted_camera_has_the_view()
    {
        Floor();
        Spawn(new Vector3(0f, 10f, 0f), new Vector3(0f, 15f, -3f));
        Pilot();
        Hold(Key.W);
        Frames(20);
        Near(new Vector3(0f, 10f, 0f), Player.Transform.Position);

        Unpilot();
        Hands.SetCamPlayer(false);
        Frames(20);
        Near(new Vector3(0f, 10f, 0f), Player.Transform.Position);

        // Control comes back: the body falls again with the velocity it kept.
        Hold(Key.W, false);
        Hands.SetCamPlayer(true);
        Frames(1);
        Near(10f + (0.1f * 15f * Dt) - ((50f + (50f * Dt)) * Dt), Player.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void With_no_map_the_parked_body_waits_where_it_is_instead_of_falling_for_ever()
    {
        // The home screen of a launch: the rig is parked out of every map, over nothing.
        var map = Game.mapController;
        // Cleared before the spawn, so no frame runs with both a map and a body over nothing.
        Game.mapController = null;
        Spawn(new Vector3(0f, -10000f, 0f), new Vector3(0f, -9995f, -3f));
        Hold(Key.W);
        Frames(120);
        Near(new Vector3(0f, -10000f, 0f), Player.Transform.Position);

        // A map comes: the body falls and walks again.
        Game.mapController = map;
        Frames(5);
        Assert.True(Player.Transform.Position.Y < -10000f);
        Assert.True(Player.Transform.Position.Z > 0f);
    }

    [Fact]
    public void The_stick_drives_the_footsteps_and_the_hand_animation_and_letting_go_silences_the_steps()
    {
        Floor();
        // Stored before the spawn; the scene has the Remote object off, and the check below
        // expects it on afterwards.
        PrefsSave.SAVE_PICK_REMOTECONTROL = 1;
        Spawn(Start, new Vector3(0f, 5f, -3f));
        var remote = Node("PlayerRig/Player/PlayerCam/Remote").GetComponent<Engine.Animation.Animator>()!;
        Frames(2);
        Assert.True(remote.GameObject.ActiveSelf);

        var press = new Vector2(300f, 300f);
        Pointer(press, true);
        // A drag of 120 is half the 240 wide stick background, which gives full deflection.
        Pointer(press + new Vector2(0f, 120f), true);
        Assert.Equal(1f, Stick.Vertical, 4);
        Assert.True(Playing("Step"));
        Assert.True(remote.Enabled);
        Assert.True(Player.Transform.Position.Z > 0.2f);

        // Back at the centre with the finger still down: the steps go on, the hand stops.
        Pointer(press, true);
        Frames(1);
        Assert.True(Playing("Step"));
        Assert.False(remote.Enabled);

        Pointer(press, false);
        Assert.False(Playing("Step"));
    }

    [Fact]
    public void Letting_go_of_the_walking_keys_silences_the_steps()
    {
        Floor();
        Spawn(Start, new Vector3(0f, 5f, -3f));
        Frames(2);
        Hold(Key.D);
        Frames(3);
        Assert.True(Playing("Step"));

        Hold(Key.D, false);
        Frames(1);
        Assert.False(Playing("Step"));
    }

    /// <summary>
    /// Spawn passes the opposite of respawn to SetStartPlayer, and that flag decides whether
    /// gravity returns to -50. The velocity becomes -50 in all four cases, even where the gravity
    /// kept is -30 or -25. No frame is stepped, so these are the values the spawn itself leaves.
    /// </summary>
    [Theory]
    [InlineData(false, -30f, -50f)]
    [InlineData(true, -30f, -30f)]
    [InlineData(true, -25f, -25f)]
    [InlineData(false, -25f, -50f)]
    public void A_spawn_sets_the_gravity_to_minus_50_and_a_respawn_keeps_it(bool respawn, float before, float after)
    {
        Floor();
        Walker.m_gravity = before;
        Spawn(Start, new Vector3(0f, 5f, -3f), respawn);
        Assert.Equal(after, Walker.m_gravity);
        Near(-50f, Walker.Velocity.Y, 0f);
        Assert.Equal(15f, Walker.Speed);
    }

    [Fact]
    public void With_its_colliders_off_the_body_neither_walks_nor_falls_and_a_slide_without_a_mover_ends_at_once()
    {
        Spawn(new Vector3(0f, 10f, 0f), new Vector3(0f, 15f, -3f));
        Walker.SetBoxPlayer(false);
        Hold(Key.W);
        Frames(10);
        Near(new Vector3(0f, 10f, 0f), Player.Transform.Position);

        // The rig has no path mover: the slide cannot run, so it must not leave the body without its colliders.
        var ended = 0;
        Walker.MoveSlide(Make("Path").AddComponent<Engine.Animation.SplinePath>(), 5f, () => ended++);
        // Checked without stepping a frame: the callback must have run once inside MoveSlide.
        Assert.Equal(1, ended);
        Walker.ResetBox();
        Frames(1);
        Assert.True(Player.Transform.Position.Y < 10f);
    }

    /// <summary>
    /// With gravity at +10 the launch formula would take the root of -50, which is NaN and would
    /// spread into the position. A negative argument to JumpStrong must end at 0 in the same way.
    /// </summary>
    [Fact]
    public void A_gravity_that_does_not_pull_down_gives_a_jump_of_nothing_rather_than_a_broken_velocity()
    {
        Floor();
        Spawn(Start, new Vector3(0f, 5f, -3f));
        Frames(3);
        Walker.SetGravityPlayer(10f);
        Walker.Jump();
        Assert.Equal(0f, Walker.Velocity.Y);
        Walker.SetGravityPlayer(-50f);
        Walker.JumpStrong(-1f);
        Assert.Equal(0f, Walker.Velocity.Y);
    }

    /// <summary>
    /// Z stays down for two frames, so a switch made per frame held would be undone by the second.
    /// The release needs a frame of its own before the next press can count as new.
    /// </summary>
    [Fact]
    public void Key_Z_switches_desktop_mode_on_and_off()
    {
        Assert.False(Walker.IsDesktopMode);
        Hold(Key.Z);
        Frames(2);
        Assert.True(Walker.IsDesktopMode);
        Assert.True(Flyer.IsDesktopMode);
        Hold(Key.Z, false);
        Frames(1);
        Hold(Key.Z);
        Frames(1);
        Assert.False(Walker.IsDesktopMode);
    }

    /// <summary>
    /// Z toggles the mode, so it is pressed just when the mode differs from the one wanted. The
    /// release takes effect in the caller's next frame.
    /// </summary>
    private void SetDesktopMode(bool on)
    {
        if (Walker.IsDesktopMode != on)
        {
            Hold(Key.Z);
            Frames(1);
            Hold(Key.Z, false);
        }
    }
}
