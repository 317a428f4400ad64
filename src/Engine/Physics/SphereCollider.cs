using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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
        var s = Vector3.Abs(t.LossyScale);
        return WorldShape.Sphere(t.TransformPoint(Center), _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
