using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Where a ray met a collider. <see cref="Transform"/> is that of the attached rigid body, else of the collider.
/// </summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Rigidbody is { } body ? body.Transform : Collider.Transform;
}
