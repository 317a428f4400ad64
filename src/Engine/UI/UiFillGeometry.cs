using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The part of an image that a fill shows, as a polygon in the image's unit square (0..1, y up) that can be drawn as
/// a fan from its first point. Fill origins:
/// Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top;
/// Radial90 the corner 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right;
/// Radial180 the edge 0 bottom, 1 left, 2 top, 3 right;
/// Radial360 the start 0 bottom, 1 right, 2 top, 3 left.
/// Radial fills sweep clockwise or counter-clockwise from the origin; an origin out of range counts as 0.
/// </summary>
public static class UiFillGeometry
{
    /// <summary>The most points a fill polygon has.</summary>
    public const int MaxPoints = 7;

    private static readonly Vector2[] s_corners = [new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f)];

    public static int NormalizeOrigin(UiFillMethod method, int origin)
    {
        var count = method switch
        {
            UiFillMethod.Horizontal or UiFillMethod.Vertical => 2,
            UiFillMethod.Radial90 or UiFillMethod.Radial180 or UiFillMethod.Radial360 => 4,
            _ => 1,
        };
        return origin >= 0 && origin < count ? origin : 0;
    }

    /// <summary>Writes the polygon into <paramref name="points"/> and returns its point count (0 when nothing shows).</summary>
    public static int Build(UiFillMethod method, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints)
        {
            throw new ArgumentException($"room for {MaxPoints} points is needed", nameof(points));
        }

        amount = method == UiFillMethod.None ? 1f : UiMath.Clamp01(amount);
        if (amount <= 0f)
        {
            return 0;
        }

        origin = NormalizeOrigin(method, origin);
        switch (method)
        {
            case UiFillMethod.Horizontal:
                return origin == 0 ? Box(0f, 0f, amount, 1f, points) : Box(1f - amount, 0f, 1f, 1f, points);
            case UiFillMethod.Vertical:
                return origin == 0 ? Box(0f, 0f, 1f, amount, points) : Box(0f, 1f - amount, 1f, 1f, points);
            case UiFillMethod.Radial90:
                return Sweep(Corner(origin), origin * -90f, 90f, amount, clockwise, points);
            case UiFillMethod.Radial180:
                return Sweep(EdgeMiddle(origin), origin * -90f, 180f, amount, clockwise, points);
            case UiFillMethod.Radial360:
                return Sweep(new Vector2(0.5f, 0.5f), 270f + (origin * 90f), 360f, amount, clockwise, points);
            default:
                return Box(0f, 0f, 1f, 1f, points);
        }
    }

    private static Vector2 Corner(int origin) => origin switch
    {
        0 => new Vector2(0f, 0f),
        1 => new Vector2(0f, 1f),
        2 => new Vector2(1f, 1f),
        _ => new Vector2(1f, 0f),
    };

    private static Vector2 EdgeMiddle(int origin) => origin switch
    {
        0 => new Vector2(0.5f, 0f),
        1 => new Vector2(0f, 0.5f),
        2 => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 0.5f),
    };

    private static int Box(float x0, float y0, float x1, float y1, Span<Vector2> points)
    {
        points[0] = new Vector2(x0, y0);
        points[1] = new Vector2(x1, y0);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(x0, y1);
        return 4;
    }

    /// <summary>
    /// A wedge from <paramref name="centre"/> over the angles [start, start + span] (degrees, counter-clockwise from
    /// +x): clockwise fills take the high end of that range, counter-clockwise ones the low end.
    /// </summary>
    private static int Sweep(Vector2 centre, float start, float span, float amount, bool clockwise, Span<Vector2> points)
    {
        var swept = span * amount;
        var low = clockwise ? start + span - swept : start;
        var high = low + swept;
        var n = 0;
        points[n++] = centre;
        points[n++] = Boundary(centre, low);

        // Corners strictly inside the wedge, in angle order from the low end.
        Span<float> angles = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        var inside = 0;
        for (var i = 0; i < 4; i++)
        {
            var d = s_corners[i] - centre;
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            a = low + Wrap(a - low);
            if (a > low + 1e-3f && a < high - 1e-3f)
            {
                var j = inside++;
                while (j > 0 && angles[j - 1] > a)
                {
                    angles[j] = angles[j - 1];
                    order[j] = order[j - 1];
                    j--;
                }

                angles[j] = a;
                order[j] = i;
            }
        }

        for (var i = 0; i < inside; i++)
        {
            points[n++] = s_corners[order[i]];
        }

        points[n++] = Boundary(centre, high);
        return n;
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Where the ray from the centre at that angle leaves the unit square.</summary>
    private static Vector2 Boundary(Vector2 centre, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var tx = d.X > 1e-6f ? (1f - centre.X) / d.X : d.X < -1e-6f ? -centre.X / d.X : float.PositiveInfinity;
        var ty = d.Y > 1e-6f ? (1f - centre.Y) / d.Y : d.Y < -1e-6f ? -centre.Y / d.Y : float.PositiveInfinity;
        var p = centre + (d * MathF.Min(tx, ty));
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
