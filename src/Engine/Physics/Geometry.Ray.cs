/*
 * Finds where a ray enters a world shape, and which stretch of a line lies inside an axis-aligned
 * box. Ray picks a routine by shape kind: RayBox narrows an interval over the box's three local
 * axes, while RayRounded treats the shape as a segment with a radius and takes the nearest of a
 * side hit and the RaySphere hits at its ends. ClipToBox stands apart: it works in the caller's
 * space and accepts a start inside the box.
 */
using System.Numerics;

namespace Engine.Physics;

internal static partial class Geometry
{
    /// <summary>
    /// The entry of a ray (unit direction) into a shape within <paramref name="maxDistance"/>. A ray that starts
    /// inside the shape does not hit it.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, maxDistance, out distance, out normal),
            _ => RayRounded(s, origin, dir, maxDistance, out distance, out normal),
        };
    }

    /// <summary>
    /// The stretch of <c>o + t d</c>, for t from 0 to <paramref name="maxDistance"/>, inside the axis-aligned box
    /// <paramref name="min"/>..<paramref name="max"/>; false when none of it is.
    /// </summary>
    public static bool ClipToBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var lo = Get(min, i);
            var hi = Get(max, i);
            // Dividing by a component this small could overflow or give NaN. Such an axis puts no
            // limit on t, so only the start position decides, and a start exactly on a face counts
            // as inside.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi)
                {
                    return false;
                }

                continue;
            }

            // For a slab of -1..1, o = 5 and d = -1 give a = 6 and b = 4, which the swap puts in
            // order.
            var a = (lo - oi) / di;
            var b = (hi - oi) / di;
            if (a > b)
            {
                (a, b) = (b, a);
            }

            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = box.DirToLocal(dir);
        var e = box.HalfExtents;
        // Starts below zero, unlike ClipToBox, so that a start inside the box leaves a negative
        // entry for the check after the loop to reject.
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var axis = -1;
        distance = 0f;
        normal = default;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var ei = Get(e, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-ei - oi) / di;
            var t2 = (ei - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                axis = i;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        // An axis of -1 means dir was near zero on all three axes. A negative entry means the ray
        // starts inside the box or has it behind.
        if (axis < 0 || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }

        distance = tEnter;
        normal = box.Axis(axis) * (Get(d, axis) > 0f ? -1f : 1f);
        return true;
    }

    private static bool RayRounded(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r = s.Radius;
        var inner = ClosestOnSegment(origin, s.P0, s.P1, out _);
        if (Vector3.DistanceSquared(origin, inner) < r * r)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        var ba = s.P1 - s.P0;
        var baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            var oa = origin - s.P0;
            var bard = Vector3.Dot(ba, dir);
            var baoa = Vector3.Dot(ba, oa);
            // For a unit dir this is baba times the squared sine of the angle between ray and
            // segment. Near zero the ray runs along the segment and can enter only through the
            // ends.
            var a = baba - (bard * bard);
            if (a > 1e-9f * baba)
            {
                var b = (baba * Vector3.Dot(dir, oa)) - (baoa * bard);
                var c = (baba * Vector3.Dot(oa, oa)) - (baoa * baoa) - (r * r * baba);
                var h = (b * b) - (a * c);
                if (h >= 0f)
                {
                    // With P0 = (0, 0, 0), P1 = (0, 2, 0), r = 1, origin (-5, 1, 0) and dir (1, 0,
                    // 0): a = 4, b = -20, c = 96 and h = 16, so t = 4. Then y = 2 lies within
                    // 0..4, so the hit is on the side and not past an end.
                    var t = (-b - MathF.Sqrt(h)) / a;
                    var y = baoa + (t * bard);
                    if (t >= 0f && y >= 0f && y <= baba)
                    {
                        best = t;
                    }
                }
            }

            if (RaySphere(s.P1, r, origin, dir, out var t1) && t1 < best)
            {
                best = t1;
            }
        }

        if (RaySphere(s.P0, r, origin, dir, out var t0) && t0 < best)
        {
            best = t0;
        }

        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        var point = origin + (dir * best);
        var n = point - ClosestOnSegment(point, s.P0, s.P1, out _);
        // With a radius near zero the hit point lies on the segment itself and gives no direction
        // to normalize, so the normal faces back along the ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float t)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = Vector3.Dot(m, m) - (radius * radius);
        t = 0f;
        if (c > 0f && b > 0f)
        {
            return false;
        }

        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        // The smaller root is the entry; a start within the sphere, or rounding at its surface,
        // can make it negative, which becomes 0.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }
}
