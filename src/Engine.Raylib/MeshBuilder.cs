using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Vertex data of the primitive meshes, written in the game's frame with the game's texture convention (v = 0 at
/// the bottom). Triangles may be listed in either winding; the upload turns each to face along its normals.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Positions, Normals and TexCoords run in parallel: entry i of each describes vertex i, so
    /// they must grow together, as Vertex makes them.
    /// </summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    /// <summary>
    /// Three entries make one triangle, so the count must stay a multiple of three.
    /// </summary>
    public readonly List<int> Indices = new();

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// The corners must follow the outline, since the split runs from a to c: corners 0, 1, 2, 3
    /// give triangles 0, 1, 2 and 0, 2, 3.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// Faces share no vertices, because each needs its own flat normal and full 0..1 texture
    /// square: 6 faces make 24 vertices and 36 indices.
    /// </summary>
    public static MeshBuilder Box()
    {
        var m = new MeshBuilder();
        Face(m, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(m, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return m;

        // One face of the unit cube; u runs along "right" and v along "up" as seen from outside.
        static void Face(MeshBuilder m, Vector3 normal, Vector3 right, Vector3 up)
        {
            var c = normal * 0.5f;
            var r = right * 0.5f;
            var u = up * 0.5f;
            var a = m.Vertex(c - r - u, normal, new Vector2(0f, 0f));
            var b = m.Vertex(c + r - u, normal, new Vector2(1f, 0f));
            var d = m.Vertex(c + r + u, normal, new Vector2(1f, 1f));
            var e = m.Vertex(c - r + u, normal, new Vector2(0f, 1f));
            m.Quad(a, b, d, e);
        }
    }

    /// <summary>
    /// A 10 by 10 square at y = 0, facing up. The texture runs against the axes: u and v are both 1
    /// at x = z = -5 and 0 at x = z = 5.
    /// </summary>
    public static MeshBuilder Plane()
    {
        var m = new MeshBuilder();
        var a = m.Vertex(new Vector3(-5f, 0f, -5f), Vector3.UnitY, new Vector2(1f, 1f));
        var b = m.Vertex(new Vector3(5f, 0f, -5f), Vector3.UnitY, new Vector2(0f, 1f));
        var c = m.Vertex(new Vector3(5f, 0f, 5f), Vector3.UnitY, new Vector2(0f, 0f));
        var d = m.Vertex(new Vector3(-5f, 0f, 5f), Vector3.UnitY, new Vector2(1f, 0f));
        m.Quad(a, b, c, d);
        return m;
    }

    /// <summary>
    /// A 1 by 1 square at z = 0 whose normals point to -Z, which makes that its front.
    /// </summary>
    public static MeshBuilder Quad()
    {
        var m = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var a = m.Vertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        var b = m.Vertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        var c = m.Vertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        var d = m.Vertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        m.Quad(a, b, c, d);
        return m;
    }

    /// <summary>
    /// The angle makes half a turn from pole to pole: t = 0 gives y = -0.5 with radius 0, t = 0.5
    /// the equator with radius 0.5.
    /// </summary>
    public static MeshBuilder Sphere(int rings = 16, int segments = 32)
    {
        var m = new MeshBuilder();
        Lathe(m, rings, segments, t =>
        {
            var angle = MathF.PI * t;
            return (-0.5f * MathF.Cos(angle), 0.5f * MathF.Sin(angle), new Vector2(MathF.Sin(angle), -MathF.Cos(angle)));
        });
        return m;
    }

    /// <summary>Height 2 along Y: a side of height 1 between two half-spheres of radius 0.5.</summary>
    public static MeshBuilder Capsule(int capRings = 8, int segments = 32)
    {
        var m = new MeshBuilder();
        // The extra ring is the straight side. With 8 cap rings there are 17: i = 0..8 is the
        // lower cap, 8..9 the side, 9..17 the upper cap. Since v follows t, the side gets only
        // 1/17 of the texture's height.
        var rings = (capRings * 2) + 1;
        Lathe(m, rings, segments, t =>
        {
            var i = t * rings;
            if (i <= capRings)
            {
                var angle = MathF.PI * 0.5f * (i / capRings);
                return (-0.5f - (0.5f * MathF.Cos(angle)), 0.5f * MathF.Sin(angle), new Vector2(MathF.Sin(angle), -MathF.Cos(angle)));
            }

            if (i >= capRings + 1)
            {
                var angle = MathF.PI * 0.5f * (1f + ((i - capRings - 1) / capRings));
                return (0.5f - (0.5f * MathF.Cos(angle)), 0.5f * MathF.Sin(angle), new Vector2(MathF.Sin(angle), -MathF.Cos(angle)));
            }

            // Rows fall on whole values of i, so only rounding in t * rings can bring one here;
            // the line meets both caps, so such a row keeps its place.
            return (-0.5f + (i - capRings), 0.5f, new Vector2(1f, 0f));
        });
        return m;
    }

    public static MeshBuilder Cylinder(int segments = 32)
    {
        var m = new MeshBuilder();
        for (var s = 0; s <= segments; s++)
        {
            var u = (float)s / segments;
            var (sin, cos) = MathF.SinCos(u * MathF.Tau);
            var n = new Vector3(cos, 0f, sin);
            var bottom = m.Vertex(new Vector3(cos * 0.5f, -1f, sin * 0.5f), n, new Vector2(u, 0f));
            var top = m.Vertex(new Vector3(cos * 0.5f, 1f, sin * 0.5f), n, new Vector2(u, 1f));
            if (s > 0)
            {
                m.Quad(bottom - 2, bottom, top, top - 2);
            }
        }

        Cap(m, -1f, segments);
        Cap(m, 1f, segments);
        return m;
    }

    /// <summary>Height 2 along Y: a side from a base of radius 0.5 at y -1 to a point at y 1, and the flat base.</summary>
    public static MeshBuilder Cone(int segments = 32)
    {
        var m = new MeshBuilder();
        // The side's normal leans up by the slope: rise 2 over a run of 0.5.
        var slope = Vector2.Normalize(new Vector2(2f, 0.5f));
        Lathe(m, 1, segments, t => (-1f + (2f * t), 0.5f * (1f - t), slope));
        Cap(m, -1f, segments);
        return m;
    }

    /// <summary>A flat disc of radius 0.5 at height <paramref name="y"/>, facing away from the middle.</summary>
    private static void Cap(MeshBuilder m, float y, int segments)
    {
        var n = new Vector3(0f, MathF.Sign(y), 0f);
        var centre = m.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var (sin, cos) = MathF.SinCos((float)s / segments * MathF.Tau);
            var v = m.Vertex(new Vector3(cos * 0.5f, y, sin * 0.5f), n, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
            if (s > 0)
            {
                m.Triangle(centre, v - 1, v);
            }
        }
    }

    /// <summary>
    /// A surface of revolution about Y. The profile maps 0..1 (bottom to top) to a height, a radius and the
    /// profile's outward normal in (radial, y).
    /// </summary>
    private static void Lathe(MeshBuilder m, int rings, int segments, Func<float, (float Y, float Radius, Vector2 Normal)> profile)
    {
        for (var r = 0; r <= rings; r++)
        {
            var t = (float)r / rings;
            var (y, radius, pn) = profile(t);
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var (sin, cos) = MathF.SinCos(u * MathF.Tau);
                var normal = Vector3.Normalize(new Vector3(cos * pn.X, pn.Y, sin * pn.X));
                m.Vertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(u, t));
                // The first row and column only add vertices, having no neighbours to join. A row
                // holds segments + 1 vertices: with 32 segments, vertex 34 joins 33, 0 and 1.
                if (r > 0 && s > 0)
                {
                    var i = m.Positions.Count - 1;
                    var below = i - (segments + 1);
                    m.Quad(below - 1, below, i, i - 1);
                }
            }
        }
    }
}
