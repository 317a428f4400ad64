using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule along the object's Y axis: radius scaled by the larger of X and Z, height by Y.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>End to end, both caps included; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Sanitize(value, 0f, 2f);
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var radius = _radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0f, (_height * s.Y * 0.5f) - radius);
        var center = t.TransformPoint(_center);
        var axis = t.Up * half;
        return WorldShape.Capsule(center - axis, center + axis, radius);
    }
}
