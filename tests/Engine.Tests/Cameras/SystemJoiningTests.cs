/*
 * Makes a camera and a head look rig from inside a tween callback, then checks that the systems
 * they need exist and work after two frames.
 */
using Engine.Animation;
using Engine.Cameras;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Cameras;

/// <summary>Systems are made on first use, which may be in the middle of a frame's phase.</summary>
public class SystemJoiningTests : EngineTest
{
    [Fact]
    public void A_system_first_needed_inside_another_systems_phase_joins_without_breaking_the_frame()
    {
        var go = Make("Cam", active: false);
        go.AddComponent<VirtualCamera>();
        // The zero delay still waits for a frame, so the callback runs while the tween system is
        // in its phase and other systems join in the middle of it.
        Engine.Tweening.Tweens.DelayedCall(0f, () =>
        {
            go.SetActive(true);
            Make("Rig").AddComponent<HeadLookRig>();
        });
        Step();
        Step();
        Assert.NotNull(Runtime.FindSystem<CameraSystem>());
        Assert.NotNull(Runtime.FindSystem<AnimationSystem>());
        Assert.Same(go.GetComponent<VirtualCamera>(), Runtime.GetSystem<CameraSystem>().LiveCamera);
        Assert.NotNull(Runtime.FindSystem<TweenSystem>());
    }
}
