using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a collision-enter handler learns about the contact. The physics step hands the same instance to every
/// handler it calls, so it holds only for the length of the call: keep its values, not the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity) =>
        Set(collider, point, normal, relativeVelocity);

    public Collider Collider { get; private set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Vector3 Point { get; private set; }

    public Vector3 Normal { get; private set; }

    public Vector3 RelativeVelocity { get; private set; }

    internal Collision Set(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        return this;
    }
}
