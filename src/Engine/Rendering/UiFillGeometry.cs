using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The shape a filled UI image covers, in the element's own frame: centred on the element, y up, half size
/// (hw, hh). Fill origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 90 at the corner
/// 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; radial 180 at the middle of the edge 0 bottom, 1 left,
/// 2 top, 3 right; radial 360 starting towards 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public static class UiFillGeometry
{
    /// <summary>Points a radial fan can have: the centre, the start, four corners and the end.</summary>
    public const int MaxFanPoints = 7;

    /// <summary>
    /// The covered part of a radially filled rectangle as a fan: <c>points[0]</c> is the centre and each pair of
    /// neighbours after it spans one triangle. The fan breaks at every corner it sweeps past, so each triangle's
    /// outer side lies on one edge. Returns the number of points (0 when nothing is covered).
    /// </summary>
    public static int RadialFan(UiFillMethod method, int origin, bool clockwise, float amount, Vector2 half, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || half.X <= 0f || half.Y <= 0f)
        {
            return 0;
        }

        origin = Math.Clamp(origin, 0, 3);
        float hw = half.X, hh = half.Y;
        Vector2 centre;
        float start, total;
        switch (method)
        {
            case UiFillMethod.Radial90:
                // The quadrant inside the rectangle begins (counter-clockwise) at these angles for BL, TL, TR, BR.
                centre = origin switch { 0 => new(-hw, -hh), 1 => new(-hw, hh), 2 => new(hw, hh), _ => new(hw, -hh) };
                total = 90f;
                start = origin switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f } + (clockwise ? 90f : 0f);
                break;
            case UiFillMethod.Radial180:
                // The half-plane inside the rectangle, around the outward normal of the edge bottom, left, top, right.
                centre = origin switch { 0 => new(0f, -hh), 1 => new(-hw, 0f), 2 => new(0f, hh), _ => new(hw, 0f) };
                total = 180f;
                start = (origin switch { 0 => 270f, 1 => 180f, 2 => 90f, _ => 0f }) + (clockwise ? -90f : 90f);
                break;
            case UiFillMethod.Radial360:
                centre = Vector2.Zero;
                total = 360f;
                start = origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "not a radial fill");
        }

        var sign = clockwise ? -1f : 1f;
        var sweep = total * amount;
        Span<float> breaks = stackalloc float[6];
        var n = 0;
        breaks[n++] = 0f;
        ReadOnlySpan<Vector2> corners = [new(hw, hh), new(-hw, hh), new(-hw, -hh), new(hw, -hh)];
        foreach (var corner in corners)
        {
            var d = corner - centre;
            if (d.LengthSquared() < 1e-8f * ((hw * hw) + (hh * hh)))
            {
                continue;
            }

            // How far along the sweep the corner lies, in degrees from the start.
            var progress = Wrap360(((MathF.Atan2(d.Y, d.X) * (180f / MathF.PI)) - start) * sign);
            if (progress > 1e-3f && progress < sweep - 1e-3f)
            {
                breaks[n++] = progress;
            }
        }

        breaks[n++] = sweep;
        breaks[..n].Sort();
        points[0] = centre;
        for (var i = 0; i < n; i++)
        {
            points[i + 1] = Edge(centre, start + (breaks[i] * sign), hw, hh);
        }

        return n + 1;
    }

    private static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Where the ray from <paramref name="from"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 from, float degrees, float hw, float hh)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var tx = cos > 1e-6f ? (hw - from.X) / cos : cos < -1e-6f ? (-hw - from.X) / cos : float.MaxValue;
        var ty = sin > 1e-6f ? (hh - from.Y) / sin : sin < -1e-6f ? (-hh - from.Y) / sin : float.MaxValue;
        return from + (new Vector2(cos, sin) * MathF.Max(MathF.Min(tx, ty), 0f));
    }
}
