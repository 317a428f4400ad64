namespace Engine.Tweening;

/// <summary>A tween from the value read at its start to an end value, written through a setter.</summary>
internal sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start;

    public ValueTween(TweenSystem system, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(system, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    private protected override void ReadStart() => _start = _getter();

    private protected override void Apply(float eased) => _setter(_lerp(_start, _end, eased));
}
