/*
 * Offsets a transform from its starting value along a path of straight legs between random points.
 * ReadStart captures the start and draws the points once, using the owning system's Random; Apply
 * then derives the offset from eased progress alone, so loops and rewinds replay the same path.
 * ReadStart has to run before Apply, an order the base class's Goto keeps.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Shakes a transform's local position, rotation or scale about the value it had at the start: vibrato legs per
/// second to random points (each turned away from the last by up to <c>randomness</c> degrees), shrinking to nothing
/// with fade-out, and back to the start at the end.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly ShakeKind _kind;
    private readonly Vector3 _strength;
    private readonly float _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _points = [];
    private Vector3 _startVector;
    private Quaternion _startRotation;

    public ShakeTween(TweenSystem system, Transform transform, ShakeKind kind, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
        : base(system, duration)
    {
        _transform = transform;
        _kind = kind;
        _strength = strength;
        // Math.Max would pass NaN through, so non-finite values are caught first; 0 still gives
        // the two legs MakePoints insists on.
        _vibrato = float.IsFinite(vibrato) ? Math.Max(0f, vibrato) : 0f;
        _randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        _fadeOut = fadeOut;
        Target = transform;
    }

    internal enum ShakeKind
    {
        Position,
        Rotation,
        Scale,
    }

    private protected override void ReadStart()
    {
        _startVector = _kind == ShakeKind.Position ? _transform.LocalPosition : _transform.LocalScale;
        _startRotation = _transform.LocalRotation;
        _points = MakePoints(Owner.Random);
    }

    private protected override void Apply(float eased)
    {
        var offset = OffsetAt(eased);
        switch (_kind)
        {
            case ShakeKind.Position:
                _transform.LocalPosition = _startVector + offset;
                break;
            case ShakeKind.Scale:
                _transform.LocalScale = _startVector + offset;
                break;
            default:
                // The offset is Euler degrees; multiplying on the right turns about the start
                // rotation's own axes.
                _transform.LocalRotation = _startRotation * Rotations.Euler(offset);
                break;
        }
    }

    private Vector3 OffsetAt(float t)
    {
        var legs = _points.Length - 1;
        // Progress at or beyond either end, as from an overshooting ease, gives exactly the start
        // value.
        if (legs <= 0 || t <= 0f || t >= 1f)
        {
            return Vector3.Zero;
        }

        var position = t * legs;
        // With 10 legs, t = 0.37 is 70% along leg 3. The cap keeps leg + 1 in range if t * legs
        // rounds up to legs.
        var leg = Math.Min((int)position, legs - 1);
        return Vector3.Lerp(_points[leg], _points[leg + 1], position - leg);
    }

    /// <summary>Rest, then the random points, then rest again.</summary>
    private Vector3[] MakePoints(Random random)
    {
        var legs = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        var points = new Vector3[legs + 1];
        var direction = RandomUnit(random);
        for (var i = 1; i < legs; i++)
        {
            // With 5 legs the points fade 1, 0.75, 0.5, 0.25; the first and last array entries
            // stay zero.
            var fade = _fadeOut ? 1f - ((i - 1f) / (legs - 1f)) : 1f;
            points[i] = direction * _strength * fade;
            direction = TurnAway(direction, random);
        }

        return points;
    }

    private Vector3 TurnAway(Vector3 direction, Random random)
    {
        var axis = Vector3.Cross(direction, RandomUnit(random));
        // Nearly parallel vectors leave no usable axis to normalize, so a world axis well off the
        // direction replaces the random one.
        if (axis.LengthSquared() < 1e-8f)
        {
            axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }

        var angle = (((float)random.NextDouble() * 2f) - 1f) * _randomness * Rotations.Deg2Rad;
        // Turning starts from the opposite direction: randomness 0 swings back and forth along one
        // line.
        return Vector3.Normalize(Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    /// <summary>
    /// Redraws until the point lies inside the unit ball, since cube corners would favour
    /// diagonals; the lower bound avoids dividing by a tiny length.
    /// </summary>
    private static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 2f;
            var lengthSquared = v.LengthSquared();
            if (lengthSquared is > 1e-4f and <= 1f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
