using System.Numerics;

namespace Engine.Physics;

/// <summary>An oriented box: <c>Center</c> and <see cref="Size"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(Sanitize(value, Vector3.One));
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, _size * t.LossyScale * 0.5f);
    }
}
