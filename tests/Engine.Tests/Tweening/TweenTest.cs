using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Tween tests step frames of a quarter second: exact in binary, so times and values compare exactly.</summary>
public abstract class TweenTest : EngineTest
{
    protected const double Quarter = 0.25;

    protected TweenTest()
    {
        TweenSystem = Runtime.GetSystem<TweenSystem>();
        TweenSystem.Random = new Random(1234);
    }

    protected TweenSystem TweenSystem { get; }

    protected void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Quarter), Quarter);
}
