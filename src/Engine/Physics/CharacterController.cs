using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it pushes out of anything it was left inside, then
/// slides along what blocks it (never through it, at any speed), climbs steps up to <see cref="StepOffset"/> and
/// treats slopes steeper than <see cref="SlopeLimit"/> as walls. Colliders of its own object and below it are
/// ignored. It keeps <see cref="SkinWidth"/> of air between itself and what it touches.
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _skinWidth = 0.05f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = Sanitize(value, Vector3.Zero);
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Sanitize(value, 0.001f, 0.5f);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = Sanitize(value, 0f, 2f);
            ShapeChanged();
        }
    }

    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = Sanitize(value, 0.0001f, 0.05f);
    }

    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = Sanitize(value, 0f, 0.3f);
    }

    /// <summary>Degrees from straight up; steeper surfaces act as walls.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(Sanitize(value, 0f, 45f), 0f, 90f);
    }

    /// <summary>What the last <see cref="Move"/> touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last <see cref="Move"/> ended touching something below.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>
    /// Moves by a world-space displacement and writes the result back under the current parent. Does nothing
    /// while the controller is disabled or its object inactive, or for a non-finite displacement.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || System is not { } system || !Rigidbody.IsFinite(motion))
        {
            return CollisionFlags.None;
        }

        CollisionFlags = system.MoveController(this, motion);
        return CollisionFlags;
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var radius = _radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0f, (_height * s.Y * 0.5f) - radius);
        var center = t.TransformPoint(_center);
        return WorldShape.Capsule(center - new Vector3(0f, half, 0f), center + new Vector3(0f, half, 0f), radius);
    }
}
