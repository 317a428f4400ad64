/*
 * Turns a local centre and radius into a world-space sphere: each setter cleans its value and then
 * reports the change through ShapeChanged, and ComputeShape applies the transform.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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
            _radius = Sanitize(value, 0f, 0.5f);
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        // Absolute values let a mirrored axis count by its size: scale (-2, 1, 1) with radius 0.5
        // gives 1.
        var s = Vector3.Abs(t.LossyScale);
        return WorldShape.Sphere(t.TransformPoint(_center), _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
