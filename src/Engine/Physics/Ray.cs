using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>An origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>The ray from a camera through a viewport point (0..1 from the bottom left).</summary>
    public static Ray FromViewport(Camera camera, Vector2 viewportPoint, float aspect = Physics.DefaultAspect)
    {
        var (origin, direction) = camera.ViewportPointToRay(viewportPoint, aspect);
        return new Ray(origin, direction);
    }

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
