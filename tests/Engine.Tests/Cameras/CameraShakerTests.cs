/*
 * Runs a camera shake part way, replaces it with a second one and checks that the transform
 * returns to rest with only the second callback made.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Cameras;

public class CameraShakerTests : EngineTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_moves_the_transform_then_returns_it_to_rest_and_calls_back(bool byPosition)
    {
        // A fixed seed makes the shake the same on every run.
        Runtime.GetSystem<TweenSystem>().Random = new Random(5);
        var t = Make("Shake").Transform;
        t.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var calls = 0;
        CameraShaker.Shake(t, byPosition, 0.5f, 1f, () => calls++);
        Step(3, 0.05);
        // Either change counts, so one check serves both the position and the rotation variant.
        Assert.True(t.LocalPosition != new Vector3(0f, 1.6f, 0f) || t.LocalRotation != Quaternion.Identity);

        // A second shake while the first runs snaps back first and replaces it.
        CameraShaker.Shake(t, byPosition, 0.5f, 1f, () => calls += 10);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), t.LocalPosition);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        Step(10, 0.05);
        // The first callback would add 1, so exactly 10 shows that the replaced shake never
        // reports completion.
        Assert.Equal(10, calls);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), t.LocalPosition);
        Assert.True(Engine.Core.Rotations.Angle(Quaternion.Identity, t.LocalRotation) < 1e-3f);
        Assert.Equal(0, Runtime.GetSystem<TweenSystem>().ActiveCount);
    }
}
