using System.Numerics;

namespace Engine.Rendering;

/// <summary>The bounds of the primitive meshes.</summary>
public static class PrimitiveBounds
{
    /// <summary>Half extents of a primitive's bounds in its own space.</summary>
    public static Vector3 HalfExtents(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule or PrimitiveMesh.Cone => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveMesh.Plane => new Vector3(5f, 0f, 5f),
        PrimitiveMesh.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    /// <summary>The world box around a primitive placed by <paramref name="world"/> (the game's frame).</summary>
    public static void WorldBox(PrimitiveMesh mesh, in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        var e = HalfExtents(mesh);
        var reach = Vector3.Abs(new Vector3(world.M11, world.M12, world.M13) * e.X)
            + Vector3.Abs(new Vector3(world.M21, world.M22, world.M23) * e.Y)
            + Vector3.Abs(new Vector3(world.M31, world.M32, world.M33) * e.Z);
        min = world.Translation - reach;
        max = world.Translation + reach;
    }

    /// <summary>The radius of the sphere around a placed primitive's box, centred on its origin.</summary>
    public static float Radius(PrimitiveMesh mesh, in Matrix4x4 world)
    {
        var e = HalfExtents(mesh);
        return MathF.Sqrt(
            (e.X * e.X * new Vector3(world.M11, world.M12, world.M13).LengthSquared())
            + (e.Y * e.Y * new Vector3(world.M21, world.M22, world.M23).LengthSquared())
            + (e.Z * e.Z * new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
    }
}
