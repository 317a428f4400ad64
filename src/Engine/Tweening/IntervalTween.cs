namespace Engine.Tweening;

/// <summary>A tween that changes nothing: delayed calls and sequence gaps.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(TweenSystem system, float duration)
        : base(system, duration)
    {
    }

    private protected override void ReadStart()
    {
    }

    private protected override void Apply(float eased)
    {
    }
}
