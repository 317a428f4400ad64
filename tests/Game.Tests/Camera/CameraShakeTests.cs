/*
 * Checks camera shakes by starting one, running frames, and comparing the shaken transform with
 * its rest pose while counting callbacks. The first test goes through the player rig's Hands, the
 * next two use a bare CameraShake whose shake field is its own transform, and the last covers a
 * shaker being disabled and brought back by a spawn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Camera;
using Game.Tests.Player;

namespace Game.Tests.Camera;

public class CameraShakeTests : RigTest
{
    private static readonly Vector3 Eye = new(0f, 0.7f, 0f);

    [Fact]
    public void A_new_shake_snaps_a_running_one_back_to_rest_and_only_the_last_calls_back()
    {
        // A fixed seed gives the same shake on each run, so the checks that the camera has moved
        // do not depend on luck.
        Runtime.GetSystem<TweenSystem>().Random = new Random(3);
        Floor();
        Spawn(new Vector3(0f, 1.05f, 0f), new Vector3(0f, 5f, 0f));
        var calls = new List<string>();
        Hands.ShakeCamPlayer(1f, 0.5f, () => calls.Add("first"));
        Frames(10);
        Assert.NotEqual(Eye, PlayerCam.Transform.LocalPosition);

        Hands.ShakeCamPlayer(0.5f, 0.5f, () => calls.Add("second"));
        // No frame has run since the second call, so the snap back to rest happens inside it.
        Assert.Equal(Eye, PlayerCam.Transform.LocalPosition);
        Frames(5);
        Assert.NotEqual(Eye, PlayerCam.Transform.LocalPosition);

        Frames(25);
        Assert.Equal(["second"], calls);
        Near(Eye, PlayerCam.Transform.LocalPosition, 1e-4f);
    }

    [Fact]
    public void A_rotation_shake_turns_the_transform_and_comes_back_to_rest()
    {
        var shaker = Make("KillCam").AddComponent<CameraShake>();
        shaker.shake = shaker.Transform;
        var calls = 0;
        shaker.ShakeCamera(false, 0.4f, 20f, () => calls++);
        Frames(5);
        Assert.True(Rotations.Angle(Quaternion.Identity, shaker.Transform.LocalRotation) > 0.5f);
        // Passing false shakes the rotation only, so the position stays exactly at zero.
        Assert.Equal(Vector3.Zero, shaker.Transform.LocalPosition);

        Frames(20);
        Assert.Equal(1, calls);
        Assert.True(Rotations.Angle(Quaternion.Identity, shaker.Transform.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void A_shake_runs_on_game_time()
    {
        var shaker = Make("KillCam").AddComponent<CameraShake>();
        shaker.shake = shaker.Transform;
        var calls = 0;
        Engine.Timing.Time.TimeScale = 0f;
        shaker.ShakeCamera(true, 0.2f, 1f, () => calls++);
        // Thirty frames are far more than the eleven that finish this shake at normal speed, so no
        // callback means that it stood still.
        Frames(30);
        Assert.Equal(0, calls);

        Engine.Timing.Time.TimeScale = 1f;
        Frames(11);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_disabled_shaker_switches_its_own_object_off_and_the_next_spawn_brings_the_view_back()
    {
        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f));
        Assert.True(PlayerCam.ActiveSelf);

        Player.SetActive(false);
        Player.SetActive(true);
        // ActiveSelf is the camera's own flag, so it stays false although its parent is active
        // again.
        Assert.False(PlayerCam.ActiveSelf);
        Assert.False(PlayerLook.GetCamTarget());

        Spawn(Vector3.Zero, new Vector3(0f, 5f, 0f), respawn: true);
        Assert.True(PlayerCam.ActiveSelf);
        Assert.True(PlayerLook.GetCamTarget());
    }
}
