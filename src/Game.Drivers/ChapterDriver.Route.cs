using System.Numerics;
using Engine.Input;
using Game.Camera;
using Game.Persistence;

namespace Game.Drivers;

/// <summary>
/// Getting about a map with the player's input only: turning the view by drags on the touch field and walking with W,
/// so play-throughs go where a player would and meet what a player would on the way.
/// </summary>
public sealed partial class ChapterDriver
{
    /// <summary>Where look drags start: the touch field, clear of the HUD's buttons and the joystick (960, 420 on the 1920 x 1080 canvas).</summary>
    private Vector2 LookFrom => Screen * new Vector2(0.5f, 420f / 1080f);

    /// <summary>The screen's size in pixels: 1920 x 1080 headless, the window's own on the desktop.</summary>
    private Vector2 Screen => Runtime.GetSystem<InputSystem>().ScreenSize;

    /// <summary>The view in control: the drone's while it is flown, else the player's.</summary>
    public static LookCamera View => Game.setCamDrone.GetCamTarget() ? Game.setCamDrone : Game.setCamPlayer;

    /// <summary>
    /// Turns the view in control to these look angles (pitch, positive looks down; yaw, degrees) by drags, or until
    /// <paramref name="until"/> holds (a look that freezes once it is on something).
    /// </summary>
    public void Turn(float pitch, float yaw, Func<bool>? until = null)
    {
        var view = View;
        for (var tries = 0; tries < 30; tries++)
        {
            var error = new Vector2(pitch - view.tempCamTarget.X, DeltaAngle(view.tempCamTarget.Y, yaw));
            if (error.Length() < 0.5f || until?.Invoke() == true)
            {
                return;
            }

            // The view's gain per canvas unit of drag; a wrong guess only costs another drag.
            var k = Engine.Timing.Time.FixedDeltaTime * (PrefsSave.SAVESENDITIVITY + 0.1f) * 10f;
            var units = new Vector2(error.Y / k, -error.X / k);
            if (units.Length() > 400f)
            {
                units *= 400f / units.Length();
            }

            Drag(LookFrom, LookFrom + (units * (Screen.Y / 1080f)), steps: 4);
        }

        throw new PlayFailedException($"the view would not turn to pitch {pitch}, yaw {yaw}; it is at {view.tempCamTarget}");
    }

    /// <summary>Turns the view in control to look straight at a point (or until <paramref name="until"/> holds).</summary>
    public void LookAt(Vector3 point, Func<bool>? until = null)
    {
        var eye = View.virCam.Transform.Position;
        var to = point - eye;
        var flat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        Turn(-MathF.Atan2(to.Y, flat) * 180f / MathF.PI, YawTo(to), until);
    }

    /// <summary>
    /// Walks the player (or flies the drone, while it is flown) over the floor to each point in turn, facing the way
    /// and holding W, turning again as it drifts; fails when a point is not reached in <paramref name="seconds"/>.
    /// </summary>
    public void WalkTo(Vector3 point, float within = 0.4f, double seconds = 30)
    {
        var body = Game.setCamDrone.GetCamTarget() ? Drone : Player;
        var frames = (int)(seconds * 60);
        for (var frame = 0; frame < frames;)
        {
            var to = point - body.Transform.Position;
            to.Y = 0f;
            if (to.Length() <= within)
            {
                Input.SetKey(Key.W, false);
                Step();
                return;
            }

            if (MathF.Abs(DeltaAngle(View.tempCamTarget.Y, YawTo(to))) > 4f)
            {
                Input.SetKey(Key.W, false);
                Turn(View.tempCamTarget.X, YawTo(to));
                frame += 10;
            }

            // Short strides near the point, so a fast walk does not overshoot it.
            Input.SetKey(Key.W, true);
            var stride = Math.Clamp((int)(to.Length() * 6f), 1, 20);
            for (var i = 0; i < stride; i++, frame++)
            {
                Step();
            }

            Input.SetKey(Key.W, false);
        }

        Step();
        throw new PlayFailedException($"{body.Name} did not reach {point}; it stopped at {body.Transform.Position}");
    }

    /// <summary>Walks through the points in order.</summary>
    public void WalkRoute(params Vector3[] points)
    {
        foreach (var point in points)
        {
            WalkTo(point);
        }
    }

    /// <summary>Yaw of a direction: 0 along +Z, 90 along +X.</summary>
    private static float YawTo(Vector3 to) => MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
