/*
 * Checks how drags, turn keys and mouse look turn the player's and the drone's view. A test spawns
 * the rig, feeds it motion, lets frames run, then reads the stored angles in degrees (X is pitch,
 * Y is yaw) and in places the camera's real rotation. Motion enters at different depths: straight
 * into the touch field through Drag, as a pointer or key through the input system, or as raw
 * events of a window backend. The view reacts only when a frame runs, so order matters: feed,
 * step, assert. The expected drag angles all follow one ratio, 0.2 * (sensitivity + 0.1) degrees
 * per canvas unit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Persistence;
using Game.Tests.Player;

namespace Game.Tests.Camera;

public class LookCameraTests : RigTest
{
    // A point on the right of the screen, clear of the stick's zone.
    private static readonly Vector2 Centre = new(1400f, 540f);

    /// <summary>
    /// The rows pin the tenth added to the sensitivity: at 0 a drag still turns 0.02 degrees a
    /// unit, so 100 units give 2. At 0.9 it is 0.2 a unit (20 degrees), at 0.4 it is 0.1 (-50 units
    /// give -5). The turn adds to the spawn yaw of 30 rather than replacing it.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 100f, 20f)]
    [InlineData(0f, 100f, 2f)]
    [InlineData(0.4f, -50f, -5f)]
    public void A_sideways_drag_turns_the_view_by_the_fixed_step_times_sensitivity_plus_a_tenth_times_the_gain(float sensitivity, float dx, float yaw)
    {
        PrefsSave.SAVESENDITIVITY = sensitivity;
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f), playerYaw: 30f);

        Drag(new Vector2(dx, 0f));

        Assert.Equal(30f + yaw, PlayerLook.GetRotCamPlayer().Y, 3);
        Assert.Equal(0f, PlayerLook.GetRotCamPlayer().X, 3);
        AssertFacing(0f, 30f + yaw);
    }

    [Fact]
    public void A_drag_through_the_hud_turns_the_view_in_the_frame_it_moves()
    {
        PrefsSave.SAVESENDITIVITY = 0.9f;
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        Pointer(Centre, true);
        Pointer(Centre + new Vector2(100f, 0f), true);

        // The distance is that of the current frame: the next frame without movement must read
        // zero again, or a finger held still would keep turning the view.
        Assert.Equal(new Vector2(100f, 0f), TouchField.TouchDist);
        Assert.Equal(20f, PlayerLook.GetRotCamPlayer().Y, 3);

        Frames(1);
        Assert.Equal(Vector2.Zero, TouchField.TouchDist);
        Pointer(Centre + new Vector2(100f, 0f), false);
        // With the button up, moving another 200 units must leave the yaw at 20.
        Pointer(Centre + new Vector2(300f, 0f), false);
        Assert.Equal(20f, PlayerLook.GetRotCamPlayer().Y, 3);
    }

    /// <summary>
    /// Pitch runs against the drag: 100 units up give -20, and a negative pitch looks up. The
    /// 2000-unit rows would reach 400 degrees either way at 0.2 a unit, so they show the uneven
    /// limits, 65 looking down and -75 looking up.
    /// </summary>
    [Theory]
    [InlineData(-2000f, 65f)]
    [InlineData(2000f, -75f)]
    [InlineData(100f, -20f)]
    public void Dragging_up_looks_up_and_the_pitch_stops_at_its_limits(float dy, float pitch)
    {
        PrefsSave.SAVESENDITIVITY = 0.9f;
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));

        Drag(new Vector2(0f, dy));

        Assert.Equal(pitch, PlayerLook.GetRotCamPlayer().X, 3);
        AssertFacing(pitch, 0f);
        // Ties the sign of the stored pitch to the world: after an upward drag the camera's
        // forward vector must really point above the horizon.
        Assert.Equal(dy > 0f, PlayerCam.Transform.Forward.Y > 0f);
    }

    /// <summary>
    /// Four drags of 500 units at 0.2 degrees make 400. The stored yaw keeps the full 400, while
    /// the camera faces the equivalent 40 (400 - 360), so code reading the yaw can't assume a range
    /// of 0 to 360.
    /// </summary>
    [Fact]
    public void The_yaw_is_never_wrapped()
    {
        PrefsSave.SAVESENDITIVITY = 0.9f;
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        for (var i = 0; i < 4; i++)
        {
            Drag(new Vector2(500f, 0f));
        }

        Assert.Equal(400f, PlayerLook.GetRotCamPlayer().Y, 2);
        AssertFacing(0f, 40f);
    }

    [Fact]
    public void A_frozen_view_ignores_drags_until_the_freeze_is_cleared_or_the_component_comes_back()
    {
        PrefsSave.SAVESENDITIVITY = 0.9f;
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        PlayerLook.SetStopRotateCam(true);
        Drag(new Vector2(100f, 0f));
        Assert.Equal(0f, PlayerLook.GetRotCamPlayer().Y, 3);

        // Switching the component off and on clears the freeze by itself, without a call to
        // SetStopRotateCam(false).
        PlayerLook.Enabled = false;
        PlayerLook.Enabled = true;
        Assert.False(PlayerLook.GetStopRotateCam());
        Drag(new Vector2(100f, 0f));
        Assert.Equal(20f, PlayerLook.GetRotCamPlayer().Y, 3);

        // The spawn unfreezes too; a drone teleport's turn does not.
        DroneLook.SetStopRotateCam(true);
        // Both calls take the same angles and differ in their effect on the freeze: SetRotCamDrone
        // leaves it set, SetRotCamFirstGame lifts it.
        DroneLook.SetRotCamDrone(new Vector2(0f, 90f), Rotations.Euler(0f, 90f, 0f));
        Assert.True(DroneLook.GetStopRotateCam());
        DroneLook.SetRotCamFirstGame(new Vector2(0f, 90f), Rotations.Euler(0f, 90f, 0f));
        Assert.False(DroneLook.GetStopRotateCam());
    }

    [Fact]
    public void While_the_drone_is_piloted_drags_turn_only_the_drone_view()
    {
        PrefsSave.SAVESENDITIVITY = 0.9f;
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f), playerYaw: 10f, droneYaw: -45f);
        // Before piloting, 50 units add 10 degrees to the player's yaw of 10. The 20 reached here
        // must survive the drag made while the drone is flown.
        Drag(new Vector2(50f, 0f));
        Pilot();

        Drag(new Vector2(100f, -100f));

        Assert.Equal(new Vector2(0f, 20f), PlayerLook.GetRotCamPlayer());
        // The drag of (100, -100) lands on the drone alone: downwards gives pitch +20, sideways
        // takes the yaw from -45 to -25.
        Assert.Equal(20f, DroneLook.tempCamTarget.X, 3);
        Assert.Equal(-25f, DroneLook.tempCamTarget.Y, 3);
        Assert.True(Rotations.Angle(Rotations.Euler(20f, -25f, 0f), DroneCam.Transform.Rotation) < 0.01f);

        Unpilot();
        // Control returns to the player view from where it was left, 20 + 20 = 40, and the drone
        // keeps its -25.
        Drag(new Vector2(100f, 0f));
        Assert.Equal(40f, PlayerLook.GetRotCamPlayer().Y, 3);
        Assert.Equal(-25f, DroneLook.tempCamTarget.Y, 3);
    }

    [Fact]
    public void A_view_is_live_while_its_camera_target_is_active()
    {
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        Assert.True(PlayerLook.GetCamTarget());
        Assert.False(DroneLook.GetCamTarget());

        Pilot();
        Assert.False(PlayerLook.GetCamTarget());
        Assert.True(DroneLook.GetCamTarget());
        Assert.True(DroneBody.GetCheckUseDrone());

        // Each setter reaches its own virtual camera; the two different distances would expose a
        // mix-up.
        PlayerLook.SetFarClipPlanePlayer(60f);
        DroneLook.SetFarClipPlaneDrone(25f);
        Assert.Equal(60f, PlayerLook.virCam.FarClip);
        Assert.Equal(25f, DroneLook.virCam.FarClip);
    }

    [Fact]
    public void While_paused_a_drag_moves_nothing_and_the_first_frame_after_covers_it_all()
    {
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        Pointer(Centre, true);
        // Time stops after the press, so the finger is already held when the pause begins. The two
        // moves under it are positions, not steps: the second replaces the first.
        Time.TimeScale = 0f;
        Pointer(Centre + new Vector2(60f, 0f), true);
        Pointer(Centre + new Vector2(90f, 30f), true);
        Assert.Equal(Vector2.Zero, TouchField.TouchDist);
        Assert.Equal(0f, PlayerLook.GetRotCamPlayer().Y);

        Time.TimeScale = 1f;
        Frames(1);
        // The distance is measured from the last position taken before the pause, so it is the
        // whole (90, 30) and not just the last move of (30, 30).
        Assert.Equal(new Vector2(90f, 30f), TouchField.TouchDist);
    }

    [Fact]
    public void Any_finger_dragging_on_the_field_moves_the_look()
    {
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        // Finger 0 presses but finger 1 drags, and the field still takes the movement: it doesn't
        // tie the drag to the finger that pressed.
        TouchField.OnPointerDown(new PointerEventData { PointerId = 0, Position = Centre });
        Frames(1);
        TouchField.OnDrag(new PointerEventData { PointerId = 1, Position = Centre + new Vector2(0f, 40f), Delta = new Vector2(0f, 40f) });
        Frames(1);
        Assert.Equal(new Vector2(0f, 40f), TouchField.TouchDist);

        // The release is as loose as the drag: finger 1 lifting ends the press, so the later drag
        // of finger 0, which never lifted, counts for nothing.
        TouchField.OnPointerUp(new PointerEventData { PointerId = 1, Position = Centre });
        TouchField.OnDrag(new PointerEventData { PointerId = 0, Position = Centre, Delta = new Vector2(0f, -40f) });
        Frames(1);
        Assert.Equal(Vector2.Zero, TouchField.TouchDist);
    }

    /// <summary>A second of the turn key held, cut into frames of these lengths (seconds).</summary>
    [Theory]
    [InlineData(Engine.Input.Key.Right, new[] { 0.02 }, 90f)]
    [InlineData(Engine.Input.Key.Right, new[] { 0.1, 0.005, 0.045 }, 90f)]
    [InlineData(Engine.Input.Key.Left, new[] { 1.0 / 30 }, -90f)]
    [InlineData(Engine.Input.Key.Left, new[] { 0.25, 0.01 }, -90f)]
    public void A_turn_key_held_for_a_second_turns_the_same_angle_whatever_the_frames(Engine.Input.Key key, double[] frames, float yaw)
    {
        PrefsSave.SAVESENDITIVITY = 0.5f;
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        Input.SetKey(key, true);
        Host.Step(frames[0]);

        // Measured from the first frame that holds the key: its own length went before the key was seen.
        var start = PlayerLook.GetRotCamPlayer().Y - (yaw * (float)frames[0]);
        // Runs the rest of the second, cycling through the given lengths. The last frame is cut so
        // that the total is one second: with 0.25 and 0.01 the frames reach 0.78, and the next
        // 0.25 becomes 0.22. The 1e-9 keeps rounding in the sum from adding a sliver of a frame.
        // Both loop variables are doubles, hence the cast before indexing.
        for (double held = frames[0], i = 1; held < 1.0 - 1e-9; i++)
        {
            var length = Math.Min(frames[(int)i % frames.Length], 1.0 - held);
            Host.Step(length);
            held += length;
        }

        Assert.Equal(start + yaw, PlayerLook.GetRotCamPlayer().Y, 2);
        Assert.Equal(0f, PlayerLook.GetRotCamPlayer().X, 3);

        // Walking keys walk, turn keys only turn.
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Input.SetKey(key, false);
        // Two frames let the release take effect; from then on the yaw must stay exactly equal,
        // with no drift.
        Frames(2);
        var still = PlayerLook.GetRotCamPlayer().Y;
        Frames(5);
        Assert.Equal(still, PlayerLook.GetRotCamPlayer().Y);
    }

    /// <summary>A drag across the whole width in windows of these sizes: the same hand motion, the same angle.</summary>
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(640f, 360f)]
    public void A_drag_or_a_mouse_look_across_the_width_turns_as_far_in_any_window_size(float width, float height)
    {
        PrefsSave.SAVESENDITIVITY = 0.5f;
        Input.SetScreenSize(new Vector2(width, height));
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        // Starts at 0.55 of the width and ends at 0.95, so the drag stays on the right-hand side
        // and inside the window at each size.
        var from = new Vector2(width * 0.55f, height * 0.5f);
        Pointer(from, true);
        for (var i = 1; i <= 4; i++)
        {
            Pointer(from + new Vector2(width * 0.1f * i, 0f), true);
        }

        Pointer(from + new Vector2(width * 0.4f, 0f), false);

        // 0.4 of 1920 canvas units at 0.12 degrees a unit.
        Assert.Equal(92.16f, PlayerLook.GetRotCamPlayer().Y, 2);

        // Mouse look travels back the same 0.4 of the width in two uneven parts (0.25 + 0.15), so
        // returning to 0 shows that it turns by the same ratio as the drag.
        Input.AddLookMotion(new Vector2(-width * 0.25f, 0f));
        Frames(1);
        Input.AddLookMotion(new Vector2(-width * 0.15f, 0f));
        Frames(2);
        Assert.Equal(0f, PlayerLook.GetRotCamPlayer().Y, 2);
    }

    /// <summary>
    /// Through the window's backend, one drag (press at 800,400, five moves of 50 pixels to the right, release) with
    /// its events cut into polls ("|") in different places: it turns the view the same angle every time.
    /// </summary>
    [Theory]
    [InlineData("d m m m m m u")]
    [InlineData("d | m | m | m | m | m | u")]
    [InlineData("d m m | m | m m u")]
    [InlineData("d m | | | m m m m | u")]
    public void A_drag_through_the_window_turns_the_same_angle_however_its_events_fall_into_frames(string polls)
    {
        PrefsSave.SAVESENDITIVITY = 0.5f;
        var window = new Engine.Tests.Support.WindowBackend { ScreenSize = new Vector2(1280f, 720f) };
        Input.Backend = window;
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        var at = new Vector2(800f, 400f);
        window.Pointer.MoveTo(at);
        // Three more polls are appended so that events after the last "|" are delivered too; the
        // first row has no "|" of its own and depends on them.
        foreach (var e in (polls + " | | |").Split(' '))
        {
            switch (e)
            {
                case "d": window.Pointer.TouchDown(at); break;
                // The position is kept across events, so the release happens where the last move
                // ended, at x = 1050 after five moves.
                case "m": at.X += 50f; window.Pointer.MoveTo(at); break;
                case "u": window.Pointer.TouchUp(at); break;
                default: window.EndPoll(); Frames(1); break;
            }
        }

        // 250 pixels of a 1280-wide window are 375 canvas units: 45 degrees at 0.12 a unit.
        Assert.Equal(45f, PlayerLook.GetRotCamPlayer().Y, 3);
        Assert.Equal(0f, PlayerLook.GetRotCamPlayer().X, 3);
    }

    [Fact]
    public void A_window_grown_taller_under_a_held_button_does_not_turn_the_view()
    {
        var window = new Engine.Tests.Support.WindowBackend { ScreenSize = new Vector2(1280f, 720f) };
        Input.Backend = window;
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        void Poll()
        {
            window.EndPoll();
            Frames(1);
        }

        window.Pointer.TouchDown(new Vector2(1050f, 400f));
        Poll();
        // Only the height changes; the pointer sends no move. A turn could come only from the same
        // window point mapping to another canvas point, which must not count as a drag.
        window.ScreenSize = new Vector2(1280f, 1000f);
        Poll();
        Poll();
        window.Pointer.TouchUp(new Vector2(1050f, 400f));
        Poll();
        Assert.Equal(0f, PlayerLook.GetRotCamPlayer().X, 3);
        Assert.Equal(0f, PlayerLook.GetRotCamPlayer().Y, 3);
    }

    /// <summary>One frame in which the touch field reports the drag.</summary>
    private void Drag(Vector2 delta)
    {
        // Press and movement are given before one frame, which therefore sees the whole delta at
        // once. The release and a second frame clear the field, so that consecutive calls add up
        // without leftovers.
        TouchField.OnPointerDown(new PointerEventData { Position = Centre });
        TouchField.OnDrag(new PointerEventData { Position = Centre + delta, Delta = delta });
        Frames(1);
        TouchField.OnPointerUp(new PointerEventData { Position = Centre + delta });
        Frames(1);
    }

    private void AssertFacing(float pitch, float yaw)
    {
        // Compares rotations by the angle between them, not number by number, so yaws a full turn
        // apart count as equal. The camera is the player's, not the drone's.
        var angle = Rotations.Angle(Rotations.Euler(pitch, yaw, 0f), PlayerCam.Transform.Rotation);
        Assert.True(angle < 0.01f, $"view is {angle} degrees off ({pitch}, {yaw})");
    }
}
