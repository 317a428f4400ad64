/*
 * Works out the push that separates two overlapping shapes: a unit normal pointing from b towards
 * a, and the distance a has to travel along it. Penetration chooses the method by shape kind. Two
 * boxes go through BoxBox, a separating-axis test. A rounded shape is handled as a core segment
 * with a radius, so its depth is the radius left over once the distance to the core is taken off.
 * A core that touches or enters a box leaves no distance to take a direction from, and
 * RoundedInsideBox then compares axes instead.
 */
using System.Numerics;

namespace Engine.Physics;

internal static partial class Geometry
{
    /// <summary>
    /// How far and along which unit direction <paramref name="a"/> must move to leave <paramref name="b"/>. False
    /// when they do not overlap.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.IsBox && b.IsBox)
        {
            return BoxBox(a, b, out normal, out depth);
        }

        // Only rounded against box is worked out below, so the arguments are swapped and the
        // normal is turned round to push a again.
        if (a.IsBox)
        {
            var hit = Penetration(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }

        if (b.IsBox)
        {
            var d = SegmentBox(b, a.P0, a.P1, out var onA, out var onB, out _);
            if (d > 1e-6f)
            {
                // With radius 0.5 and a core 0.3 from the box the depth is 0.2. Bare contact gives
                // 0 and returns false.
                depth = a.Radius - d;
                normal = (onA - onB) / d;
                return depth > 0f;
            }

            RoundedInsideBox(a, b, out normal, out depth);
            return true;
        }

        var d2 = SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _, out var ca, out var cb);
        var dist = MathF.Sqrt(d2);
        depth = a.Radius + b.Radius - dist;
        if (depth <= 0f)
        {
            normal = default;
            return false;
        }

        normal = dist > 1e-6f ? (ca - cb) / dist : CoincidentNormal(a, b);
        return true;
    }

    /// <summary>Separating-axis test of two boxes; on overlap gives the shortest way out for <paramref name="a"/>.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        var t = a.Center - b.Center;
        for (var i = 0; i < 3; i++)
        {
            if (!TestAxis(a, b, a.Axis(i), t, 0f, ref normal, ref depth) || !TestAxis(a, b, b.Axis(i), t, 0f, ref normal, ref depth))
            {
                return false;
            }
        }

        // Two boxes can pass edge to edge with no gap on any face axis, so the nine edge crossings
        // must be tested too.
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len = axis.Length();
                // Near-parallel edges cross to almost nothing, which cannot be normalised, and the
                // face axes already cover that case.
                if (len < 1e-4f)
                {
                    continue;
                }

                // Edge axes win only when clearly shorter, so resting boxes separate along a face.
                if (!TestAxis(a, b, axis / len, t, 1e-4f, ref normal, ref depth))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Projects both boxes onto a unit axis and keeps the smallest overlap seen so far. Half-widths
    /// of 0.5 with centres 0.9 apart overlap by 0.1. Boxes that just touch overlap by 0 and still
    /// pass; only a gap ends the test.
    /// </summary>
    private static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 t, float bias, ref Vector3 normal, ref float depth)
    {
        var ra = Reach(a, axis);
        var rb = Reach(b, axis);
        var dist = Vector3.Dot(t, axis);
        var overlap = ra + rb - MathF.Abs(dist);
        if (overlap < 0f)
        {
            return false;
        }

        if (overlap + bias < depth)
        {
            depth = overlap;
            normal = dist >= 0f ? axis : -axis;
        }

        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis.
    /// </summary>
    private static float Reach(in WorldShape box, Vector3 axis) =>
        (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) +
        (box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))) +
        (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    /// <summary>A sphere or capsule whose core is inside a box: the shortest push along the box axes and the crossings.</summary>
    private static void RoundedInsideBox(in WorldShape a, in WorldShape box, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        var seg = a.P1 - a.P0;
        var segLen = seg.Length();
        // Passes 0 to 2 try the box axes and 3 to 5 their crossings with the core; a core without
        // length has no direction, so it stops after three.
        for (var i = 0; i < 6; i++)
        {
            Vector3 axis;
            if (i < 3)
            {
                axis = box.Axis(i);
            }
            else
            {
                if (segLen < 1e-6f)
                {
                    break;
                }

                axis = Vector3.Cross(seg / segLen, box.Axis(i - 3));
                var len = axis.Length();
                if (len < 1e-4f)
                {
                    continue;
                }

                axis /= len;
            }

            var bc = Vector3.Dot(box.Center, axis);
            var br = Reach(box, axis);
            var p0 = Vector3.Dot(a.P0, axis);
            var p1 = Vector3.Dot(a.P1, axis);
            var cmin = MathF.Min(p0, p1) - a.Radius;
            var cmax = MathF.Max(p0, p1) + a.Radius;
            // Both ways out include the radius. For a box reaching from -1 to 1 and a sphere of
            // radius 0.5 at 0.8, up is 1 - 0.3 = 0.7 and down is 1.3 + 1 = 2.3, so up wins.
            var up = bc + br - cmin;
            var down = cmax - (bc - br);
            if (up <= down && up < depth)
            {
                depth = up;
                normal = axis;
            }
            else if (down < up && down < depth)
            {
                depth = down;
                normal = -axis;
            }
        }
    }

    /// <summary>
    /// Cores that cross have no direction between them, so the push is perpendicular to both, on
    /// the side of a's centre. Parallel or point cores give no such perpendicular and are pushed
    /// straight up.
    /// </summary>
    private static Vector3 CoincidentNormal(in WorldShape a, in WorldShape b)
    {
        var n = Vector3.Cross(a.P1 - a.P0, b.P1 - b.P0);
        if (n.LengthSquared() < 1e-12f)
        {
            return Vector3.UnitY;
        }

        n = Vector3.Normalize(n);
        return Vector3.Dot(n, a.Center - b.Center) < 0f ? -n : n;
    }
}
