/*
 * Holds the distance tests that the overlap, penetration and ray code build on. Spheres and
 * capsules are reduced to a core segment, P0 to P1, with a radius, so most questions become
 * segment against segment or segment against box. Box work is done in the box's local space, where
 * clamping to the half extents gives the nearest point, and results are turned back to world space
 * at the end. SegmentSegment returns a squared distance, while SegmentBox and CoreDistance return
 * a plain one.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Closest points and distances between the cores of the shapes.</summary>
internal static partial class Geometry
{
    /// <summary>
    /// Compared with the squared sine of the angle between two segments, so the test does not
    /// depend on their lengths; it is met at roughly a thousandth of a radian.
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>
    /// Projects p onto the line and clamps to the ends. From (0,0,0) to (4,0,0), the point (6,1,0)
    /// gives 24 / 16 = 1.5, clamped to t = 1. A segment without length gives t = 0 and returns a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + (ab * t);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2, with the closest points and their parameters.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        // Segments shorter than about a millionth count as points, which keeps the divisions by a
        // and e below away from zero.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            s = t = 0f;
        }
        else if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Parallel segments have many nearest pairs and a denominator near zero, so s
                // starts at 0 and t follows from it.
                s = denom > ParallelEpsilon * a * e ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Once t is clamped to an end, the old s no longer fits and is solved again for
                // that end. For (0,0,0)-(2,0,0) against (1,1,0)-(1,3,0), t comes out as -0.5,
                // becomes 0, and s = 2 / 4 = 0.5, giving a squared distance of 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// A point already inside the box is left where it is by the clamp, so the result is not always
    /// on the surface.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var l = Vector3.Clamp(box.ToLocal(p), -box.HalfExtents, box.HalfExtents);
        return box.ToWorld(l);
    }

    /// <summary>The point of a shape (surface or inside) nearest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
        {
            return ClosestOnBox(s, p);
        }

        var inner = ClosestOnSegment(p, s.P0, s.P1, out _);
        var d = p - inner;
        var len = d.Length();
        // A point within the radius is its own nearest point; one farther out is pulled back along
        // the line to the core until it is a radius away.
        return len > s.Radius ? inner + (d * (s.Radius / len)) : p;
    }

    /// <summary>
    /// Distance between segment a-b and a box (0 when they meet), with the closest points. The nearest pair lies at a
    /// segment end against the box, or on the segment against one of the twelve edges.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox, out float segmentParam)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var e = box.HalfExtents;
        // The searches below only measure gaps, so a segment that passes through the box has to be
        // caught first. Both closest points are then the same point.
        if (SegmentMeetsBox(la, lb, e, out var tHit))
        {
            segmentParam = tHit;
            onSegment = onBox = a + ((b - a) * tHit);
            return 0f;
        }

        // Each end is measured against the whole box, which covers the nearest pairs that lie on a
        // face.
        var qa = Vector3.Clamp(la, -e, e);
        var best = Vector3.DistanceSquared(la, qa);
        var bestSeg = la;
        var bestBox = qa;
        segmentParam = 0f;
        var qb = Vector3.Clamp(lb, -e, e);
        var db = Vector3.DistanceSquared(lb, qb);
        if (db < best)
        {
            best = db;
            bestSeg = lb;
            bestBox = qb;
            segmentParam = 1f;
        }

        // A segment without length is a point, and its ends have already settled the answer.
        // Otherwise an edge must be strictly closer to replace an end.
        if (Vector3.DistanceSquared(la, lb) > 1e-12f)
        {
            for (var axis = 0; axis < 3; axis++)
            {
                for (var corner = 0; corner < 4; corner++)
                {
                    EdgeOf(e, axis, corner, out var p, out var q);
                    var d = SegmentSegment(la, lb, p, q, out var s, out _, out var cs, out var ce);
                    if (d < best)
                    {
                        best = d;
                        bestSeg = cs;
                        bestBox = ce;
                        segmentParam = s;
                    }
                }
            }
        }

        // An end is returned exactly as it was passed in, without the rounding of a trip through
        // local space.
        onSegment = segmentParam <= 0f ? a : segmentParam >= 1f ? b : box.ToWorld(bestSeg);
        onBox = box.ToWorld(bestBox);
        return MathF.Sqrt(best);
    }

    /// <summary>
    /// Distance from segment a-b to the core of a shape (the box itself, or a sphere's or capsule's inner point or
    /// segment), with the closest points.
    /// </summary>
    public static float CoreDistance(in WorldShape shape, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape, out float segmentParam)
    {
        if (shape.IsBox)
        {
            return SegmentBox(shape, a, b, out onSegment, out onShape, out segmentParam);
        }

        var d2 = SegmentSegment(a, b, shape.P0, shape.P1, out segmentParam, out _, out onSegment, out onShape);
        return MathF.Sqrt(d2);
    }

    /// <summary>Whether two shapes touch or overlap.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // The bounds are compared first because that is far cheaper than the exact tests. Equal
        // bounds are let through, as touching counts as overlap here.
        if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z)
        {
            return false;
        }

        if (a.IsBox && b.IsBox)
        {
            return BoxBox(a, b, out _, out _);
        }

        if (a.IsBox)
        {
            // The box is measured against b's core, so only b's radius can close the gap.
            return CoreDistance(a, b.P0, b.P1, out _, out _, out _) <= b.Radius;
        }

        // Here a is rounded; b adds a radius only if it is rounded too. Exact contact returns
        // true, whereas Penetration returns false for such a pair at depth 0.
        return CoreDistance(b, a.P0, a.P1, out _, out _, out _) <= a.Radius + (b.IsBox ? 0f : b.Radius);
    }

    /// <summary>
    /// Clips the segment's 0 to 1 range against each pair of faces, in box space. It meets the box
    /// if any range is left, including when it lies wholly inside.
    /// </summary>
    private static bool SegmentMeetsBox(Vector3 a, Vector3 b, Vector3 e, out float t)
    {
        var tmin = 0f;
        var tmax = 1f;
        var d = b - a;
        for (var i = 0; i < 3; i++)
        {
            var ai = Get(a, i);
            var di = Get(d, i);
            var ei = Get(e, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (ai < -ei || ai > ei)
                {
                    t = 0f;
                    return false;
                }

                continue;
            }

            var t1 = (-ei - ai) / di;
            var t2 = (ei - ai) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                t = 0f;
                return false;
            }
        }

        // The middle of the stretch inside the box: from x = -2 to 2 with half extent 1, the range
        // is 0.25 to 0.75 and t is 0.5.
        t = (tmin + tmax) * 0.5f;
        return true;
    }

    /// <summary>
    /// The edge runs along the given axis, and the two bits of corner choose the signs on the other
    /// two. Axis 0 with corner 2 gives the edge at -Y, +Z.
    /// </summary>
    private static void EdgeOf(Vector3 e, int axis, int corner, out Vector3 p, out Vector3 q)
    {
        var sj = (corner & 1) == 0 ? -1f : 1f;
        var sk = (corner & 2) == 0 ? -1f : 1f;
        switch (axis)
        {
            case 0:
                p = new Vector3(-e.X, sj * e.Y, sk * e.Z);
                q = new Vector3(e.X, sj * e.Y, sk * e.Z);
                break;
            case 1:
                p = new Vector3(sj * e.X, -e.Y, sk * e.Z);
                q = new Vector3(sj * e.X, e.Y, sk * e.Z);
                break;
            default:
                p = new Vector3(sj * e.X, sk * e.Y, -e.Z);
                q = new Vector3(sj * e.X, sk * e.Y, e.Z);
                break;
        }
    }

    /// <summary>
    /// Any index other than 0 or 1 reads Z, so callers must stay within 0 to 2.
    /// </summary>
    internal static float Get(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
