/*
 * Runs endless or very long tweens, an animated creature with a head rig and a camera blend
 * together, lets them settle, then compares the thread's allocated byte count before and after 60
 * frames.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Animation;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Running tweens, animators, a head rig and a camera blend allocate nothing per frame.</summary>
public class SteadyStateAllocationTests : TweenTest
{
    [Fact]
    public void Frames_with_tweens_animation_and_camera_blends_allocate_nothing()
    {
        Runtime.GetSystem<AnimationSystem>().Library.Folder = ContentFolder.Of("animations");
        var a = Make("A").Transform;
        a.TweenScale(1.25f, 1f).SetLoops(-1, LoopType.Yoyo);
        var s = Engine.Tweening.Tweens.Sequence();
        s.Append(Make("B").Transform.TweenLocalMoveX(1f, 0.5f)).Append(Make("C").Transform.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.5f));
        s.SetLoops(-1, LoopType.Yoyo);
        Make("D").Transform.TweenShakePosition(1000f, 0.2f).SetRealTime();

        // Kept off until its controller, head and target are set, so the components are already
        // wired when activation enables them.
        var creature = Make("Creature", active: false);
        var body = Make("Body", creature);
        var head = Make("Head", body).Transform;
        creature.AddComponent<Engine.Animation.Animator>().Controller = "Creature";
        var rig = creature.AddComponent<HeadLookRig>();
        rig.Head = head;
        rig.Target = a;
        creature.SetActive(true);
        creature.GetComponent<Engine.Animation.Animator>()!.SetTrigger("Walk");

        var main = Make("Main");
        main.Tag = Tags.MainCamera;
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        // Long enough to outlast every frame stepped below, so the blend is still running while
        // bytes are counted.
        brain.DefaultBlendTime = 1000f;
        Make("Cam1").AddComponent<VirtualCamera>();
        // The brain takes up Cam1 first; Cam2 then gives it something to blend to.
        Step(2);
        Make("Cam2").AddComponent<VirtualCamera>();

        // Warm-up frames keep first-use allocations out of the count.
        Step(30);
        // Counted per thread, so tests running on other threads add nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(brain.IsBlending);
        Assert.Equal(0, allocated);
    }
}
