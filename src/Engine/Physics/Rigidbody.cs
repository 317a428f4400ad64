using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Moves its object under gravity, velocity and forces each physics step, colliding with the shapes of its own
/// object against every blocking collider. No angular motion: the object's rotation is left as it is. A kinematic
/// body, or one frozen in all positions, is never integrated but still blocks and still counts as a mover for
/// trigger volumes.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Grows whenever a body appears, goes or changes its switch, so colliders look up their body again.</summary>
    // Shared by every runtime: a change anywhere only makes colliders look their body up again.
    internal static int ChangeStamp;

    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;

    internal PhysicsSystem? System;
    internal int Slot = -1;
    internal Vector3 PendingAcceleration;
    internal List<Collider>? Touching;
    internal List<Collider>? TouchingNow;

    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Kilograms; a non-positive or non-finite value is refused with a warning and the mass kept.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                _mass = value;
            }
            else
            {
                Log.Warning($"rigid body mass {value} refused, keeping {_mass}");
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set => _constraints = value;
    }

    /// <summary>Units per second. A non-finite value is ignored.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (IsFinite(value))
            {
                _velocity = value;
            }
        }
    }

    internal bool IsSimulated =>
        !_isKinematic && (_constraints & RigidbodyConstraints.FreezePosition) != RigidbodyConstraints.FreezePosition;

    /// <summary>Pushes the body; forces and accelerations act over the next physics step, impulses at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            default:
                _velocity += force;
                break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="position"/> (lowered by <paramref name="upwardsModifier"/>, which lifts the
    /// push), fading linearly to nothing at <paramref name="radius"/>; a radius of 0 does not fade.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = Transform.Position;
        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var distance = Vector3.Distance(center, position);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        var dir = center - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        var scale = radius > 0f ? 1f - (distance / radius) : 1f;
        AddForce(dir * (force * scale), mode);
    }

    protected override void OnEnable()
    {
        Interlocked.Increment(ref ChangeStamp);
        Runtime.GetSystem<PhysicsSystem>().Register(this);
    }

    protected override void OnDisable()
    {
        Interlocked.Increment(ref ChangeStamp);
        System?.Unregister(this);
        PendingAcceleration = Vector3.Zero;
        Touching?.Clear();
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
