/*
 * Adds parabolic hops in Y to a straight path; Apply works from the position ReadStart captured,
 * so that must run first.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Moves a transform to a world position in hops: each hop rises <c>power</c> above the straight line.</summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTween(TweenSystem system, Transform transform, Vector3 end, float power, int jumps, float duration)
        : base(system, duration)
    {
        _transform = transform;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
        Target = transform;
    }

    private protected override void ReadStart() => _start = _transform.Position;

    private protected override void Apply(float eased)
    {
        var position = Vector3.Lerp(_start, _end, eased);
        // With 2 jumps, eased 0.25 gives phase 0.5 and a lift of exactly power; whole hops give
        // phase 0, back on the line. Only hops is clamped, so an overshooting ease still carries
        // the Lerp past the end.
        var hops = Math.Clamp(eased, 0f, 1f) * _jumps;
        var phase = hops - MathF.Floor(hops);
        position.Y += _power * 4f * phase * (1f - phase);
        _transform.Position = position;
    }
}
