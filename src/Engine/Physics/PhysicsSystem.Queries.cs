/*
 * Answers ray and overlap queries against the registered colliders. Each query calls SyncTracked
 * before reading the hash, so shapes moved since the last step are found where they are now. Rays
 * go through PrepareRay, then TraverseRay, which hands hits to a struct visitor whose Limit
 * shrinks as hits arrive and so shortens the walk. Overlaps take broad candidates from Gather and
 * confirm each with Geometry.Overlaps. Both draw on one stamp counter, and Gather refills one
 * shared list, so its result holds only until the next Gather.
 */
using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, in QueryFilter filter)
    {
        var nearest = new NearestHit { Limit = maxDistance };
        if (PrepareRay(origin, ref direction, maxDistance))
        {
            TraverseRay(origin, direction, maxDistance, filter, ref nearest);
        }

        hit = nearest.Hit;
        return nearest.Found;
    }

    /// <summary>Every collider the ray enters, nearest first, as many as fit; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, in QueryFilter filter)
    {
        // An empty buffer must stop here: SortedHits.Limit would otherwise read index -1.
        if (results.Length == 0 || !PrepareRay(origin, ref direction, maxDistance))
        {
            return 0;
        }

        var all = new SortedHits(results, maxDistance);
        TraverseRay(origin, direction, maxDistance, filter, ref all);
        return all.Count;
    }

    /// <summary>Whether any collider passing the filter touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, in QueryFilter filter)
    {
        // Written as a negated comparison so a NaN radius fails along with negative ones; zero
        // passes.
        if (!(radius >= 0f) || !Rigidbody.IsFinite(center))
        {
            return false;
        }

        // The empty span is enough, because stopAtFirst returns before anything is written.
        return Overlap(WorldShape.Sphere(center, radius), filter, Span<Collider>.Empty, stopAtFirst: true) > 0;
    }

    /// <summary>
    /// Results come in candidate order, not by distance, and the return value is the number
    /// written, so it never exceeds the buffer's length.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, in QueryFilter filter)
    {
        if (!(radius >= 0f) || !Rigidbody.IsFinite(center))
        {
            return 0;
        }

        return Overlap(WorldShape.Sphere(center, radius), filter, results, stopAtFirst: false);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results, in QueryFilter filter)
    {
        if (!Rigidbody.IsFinite(center) || !Rigidbody.IsFinite(halfExtents))
        {
            return 0;
        }

        // A quaternion of almost no length, such as default, can't be normalized and counts as no
        // rotation; NaN also fails the comparison and ends up there.
        var q = orientation.LengthSquared() > 1e-12f ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        return Overlap(WorldShape.Box(center, q, halfExtents), filter, results, stopAtFirst: false);
    }

    /// <summary>Whether a static solid collider (no body) on the layers overlaps the shape: for baking navigation.</summary>
    internal bool OverlapsStatic(in WorldShape query, int layerMask)
    {
        SyncTracked();
        var candidates = Gather(query.Min, query.Max);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // The & 31 keeps the shift within the mask's 32 bits, so layer 35 would test bit 3.
            if (!c.IsTrigger && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && !c.IsMover && Geometry.Overlaps(query, c.Shape))
            {
                return true;
            }
        }

        return false;
    }

    private int Overlap(in WorldShape query, in QueryFilter filter, Span<Collider> results, bool stopAtFirst)
    {
        SyncTracked();
        var count = 0;
        var candidates = Gather(query.Min, query.Max);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!filter.Accepts(c, QueriesHitTriggers) || !Geometry.Overlaps(query, c.Shape))
            {
                continue;
            }

            if (stopAtFirst)
            {
                return 1;
            }

            if (count < results.Length)
            {
                results[count++] = c;
            }
        }

        return count;
    }

    /// <summary>
    /// Normalizes direction in place, so distances along the ray are world units: (0, 0, 5) becomes
    /// (0, 0, 1), and a maxDistance of 10 reaches 10 units, not 50. NaN distances are refused like
    /// non-positive ones.
    /// </summary>
    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance > 0f) || !Rigidbody.IsFinite(origin) || !Rigidbody.IsFinite(direction))
        {
            return false;
        }

        var len = direction.Length();
        if (len < 1e-12f)
        {
            return false;
        }

        direction /= len;
        return true;
    }

    /// <summary>
    /// Walks the hash cells along the ray in order, testing each collider once, and stops as soon as the visitor
    /// has all it wants nearer than the next cell.
    /// </summary>
    private void TraverseRay<T>(Vector3 origin, Vector3 dir, float maxDistance, in QueryFilter filter, ref T visitor)
        where T : struct, IRayVisitor, allows ref struct
    {
        SyncTracked();
        var stamp = NextStamp();
        // Large colliders don't count towards the world bounds, so they are tested before the clip
        // below can return. A near hit here also shortens the cell walk.
        var large = _hash.Large;
        for (var i = 0; i < large.Count; i++)
        {
            Test(large[i], origin, dir, filter, stamp, ref visitor);
        }

        if (!Geometry.ClipToBox(origin, dir, _worldMin, _worldMax, maxDistance, out var t0, out var t1))
        {
            return;
        }

        var size = _hash.CellSize;
        var p = origin + (dir * t0);
        var x = _hash.CellOf(p.X);
        var y = _hash.CellOf(p.Y);
        var z = _hash.CellOf(p.Z);
        var stepX = Math.Sign(dir.X);
        var stepY = Math.Sign(dir.Y);
        var stepZ = Math.Sign(dir.Z);
        // Measured from the ray's origin, not from the entry point p, so these compare directly
        // with t1 and visitor.Limit.
        var tMaxX = Boundary(origin.X, dir.X, x, stepX, size);
        var tMaxY = Boundary(origin.Y, dir.Y, y, stepY, size);
        var tMaxZ = Boundary(origin.Z, dir.Z, z, stepZ, size);
        // Ray distance needed to cross one whole cell on this axis: size 4 and dir.X 0.5 give 8.
        // An axis without movement gets infinity and is never stepped.
        var tDeltaX = stepX != 0 ? size / MathF.Abs(dir.X) : float.PositiveInfinity;
        var tDeltaY = stepY != 0 ? size / MathF.Abs(dir.Y) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? size / MathF.Abs(dir.Z) : float.PositiveInfinity;
        while (true)
        {
            if (_hash.TryGetCell(x, y, z, out var cell))
            {
                for (var i = 0; i < cell.Count; i++)
                {
                    Test(cell[i], origin, dir, filter, stamp, ref visitor);
                }
            }

            var tNext = MathF.Min(tMaxX, MathF.Min(tMaxY, tMaxZ));
            // A collider reaching into this cell may be hit farther on, so a hit alone doesn't end
            // the walk. With a hit at 6 and this cell left at 3, a later cell could still hold
            // something nearer.
            if (visitor.Limit <= tNext || tNext > t1)
            {
                return;
            }

            // On a tie X steps first, then Y, then Z; the next pass crosses the other boundary at
            // the same distance.
            if (tMaxX <= tMaxY && tMaxX <= tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else if (tMaxY <= tMaxZ)
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
    }

    private void Test<T>(Collider c, Vector3 origin, Vector3 dir, in QueryFilter filter, int stamp, ref T visitor)
        where T : struct, IRayVisitor, allows ref struct
    {
        if (c.QueryStamp == stamp)
        {
            return;
        }

        // Stamped before the filter, so a rejected collider is also skipped in later cells. That
        // is sound because Limit never grows during a walk.
        c.QueryStamp = stamp;
        if (filter.Accepts(c, QueriesHitTriggers) && Geometry.Ray(c.Shape, origin, dir, visitor.Limit, out var t, out var n))
        {
            visitor.Visit(new RaycastHit(c, origin + (dir * t), n, t));
        }
    }

    /// <summary>
    /// Distance along the ray to the cell face it leaves by: the upper face going up, the lower
    /// going down. With size 4, cell 2, origin 9 and dir -1, the edge is 8 and the result 1.
    /// </summary>
    private static float Boundary(float origin, float dir, int cell, int step, float size)
    {
        if (step == 0)
        {
            return float.PositiveInfinity;
        }

        var edge = (cell + (step > 0 ? 1 : 0)) * size;
        return (edge - origin) / dir;
    }

    /// <summary>
    /// Implemented by structs passed by ref, so the hits they gather reach the caller; the generic
    /// parameter allows ref structs so that SortedHits can hold a span.
    /// </summary>
    private interface IRayVisitor
    {
        /// <summary>
        /// The distance beyond which hits no longer matter. It may shrink during a walk but must
        /// not grow.
        /// </summary>
        float Limit { get; }

        void Visit(in RaycastHit hit);
    }

    private struct NearestHit : IRayVisitor
    {
        public RaycastHit Hit;
        public bool Found;

        public float Limit { get; set; }

        public void Visit(in RaycastHit hit)
        {
            // The strict comparison keeps the first of two equally distant hits.
            if (!Found || hit.Distance < Hit.Distance)
            {
                Hit = hit;
                Found = true;
                Limit = hit.Distance;
            }
        }
    }

    private ref struct SortedHits : IRayVisitor
    {
        private readonly Span<RaycastHit> _results;
        private readonly float _maxDistance;

        public SortedHits(Span<RaycastHit> results, float maxDistance)
        {
            _results = results;
            _maxDistance = maxDistance;
            Count = 0;
        }

        public int Count { get; private set; }

        /// <summary>
        /// Until the buffer is full any hit in range is wanted; after that, only one that can
        /// displace the farthest kept.
        /// </summary>
        public readonly float Limit => Count < _results.Length ? _maxDistance : _results[Count - 1].Distance;

        public void Visit(in RaycastHit hit)
        {
            // A full buffer gives up its last, farthest entry. With 2, 5, 9 kept and a hit at 4,
            // the 5 moves over the 9 and 4 takes its place: 2, 4, 5.
            var i = Count < _results.Length ? Count++ : Count - 1;
            while (i > 0 && _results[i - 1].Distance > hit.Distance)
            {
                _results[i] = _results[i - 1];
                i--;
            }

            _results[i] = hit;
        }
    }
}
