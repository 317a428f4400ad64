/*
 * Builds world shapes through the Box, Sphere and Capsule factories, which also work out the
 * bounds Min and Max that PhysicsSystem files colliders by. The kinds share one set of fields: a
 * box leaves Radius at 0 and puts P0 and P1 at its centre, while round shapes leave HalfExtents at
 * zero and take the world axes, so the frame conversions work for them too. Nothing recomputes the
 * bounds later, so code that edits a field must keep them in step.
 */
using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's shape in world space. Spheres and capsules are a core (a point or a segment P0-P1) grown by a
/// radius; a box is an oriented box with no radius.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 P0;
    public Vector3 P1;
    public Vector3 Min;
    public Vector3 Max;

    public readonly bool IsBox => Kind == ShapeKind.Box;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
            P0 = center,
            P1 = center,
        };
        var e = s.HalfExtents;
        // Each world axis sums what the three box axes can add to it. Half extents (2, 1, 1)
        // turned 90 degrees about Z reach (1, 2, 1).
        var reach = (Vector3.Abs(s.AxisX) * e.X) + (Vector3.Abs(s.AxisY) * e.Y) + (Vector3.Abs(s.AxisZ) * e.Z);
        s.Min = center - reach;
        s.Max = center + reach;
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius) => Capsule(center, center, radius, ShapeKind.Sphere);

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius, ShapeKind kind = ShapeKind.Capsule)
    {
        // A negative radius would turn the bounds inside out, with Min above Max.
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = kind,
            Center = (p0 + p1) * 0.5f,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Radius = radius,
            P0 = p0,
            P1 = p1,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public readonly WorldShape Translated(Vector3 offset)
    {
        // A struct copy, so the source shape stays put. Axes, extents and radius do not depend on
        // position and carry over unchanged.
        var s = this;
        s.Center += offset;
        s.P0 += offset;
        s.P1 += offset;
        s.Min += offset;
        s.Max += offset;
        return s;
    }

    /// <summary>The smallest size of the shape, for sub-stepping motion so it cannot skip through a surface.</summary>
    public readonly float Thinnest => Kind == ShapeKind.Box ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) : Radius;

    /// <summary>
    /// Undoes ToWorld by projecting onto the axes, which holds only while they are unit length and
    /// perpendicular, so Box needs a normalized rotation.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 DirToWorld(Vector3 d) => (AxisX * d.X) + (AxisY * d.Y) + (AxisZ * d.Z);

    public readonly Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };
}
