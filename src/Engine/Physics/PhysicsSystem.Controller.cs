using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    private const int SlideIterations = 4;
    private const float ContactTolerance = 1e-4f;

    private readonly List<Collider> _blockers = new(32);

    /// <summary>
    /// Depenetrates, then collides and slides the controller's capsule along <paramref name="motion"/>, trying a
    /// step up where a low obstacle stops it. The swept capsule is advanced only as far as it provably stays clear,
    /// so no speed can carry it through a surface.
    /// </summary>
    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion)
    {
        SyncTracked();
        var transform = cc.Transform;
        var start = transform.Position;
        var shape = cc.Shape;
        var skin = cc.SkinWidth;
        var reach = shape.Radius + skin + cc.StepOffset + 0.01f;
        var min = Vector3.Min(shape.Min, shape.Min + motion) - new Vector3(reach);
        var max = Vector3.Max(shape.Max, shape.Max + motion) + new Vector3(reach);
        CollectBlockers(cc, min, max);

        var flags = CollisionFlags.None;
        var offset = Depenetrate(shape, skin, ref flags);
        var baseOffset = offset;
        var slideFlags = CollisionFlags.None;
        var stepWanted = false;
        offset = Slide(cc, shape, offset, motion, allowStep: true, ref slideFlags, ref stepWanted);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (stepWanted && cc.StepOffset > 0f && horizontal.LengthSquared() > 1e-10f)
        {
            var stepFlags = CollisionFlags.None;
            if (TryStep(cc, shape, baseOffset, motion, ref stepFlags, out var stepped))
            {
                var dir = Vector3.Normalize(horizontal);
                if (Vector3.Dot(stepped - baseOffset, dir) > Vector3.Dot(offset - baseOffset, dir) + 1e-4f)
                {
                    offset = stepped;
                    slideFlags = stepFlags;
                }
            }
        }

        _blockers.Clear();
        if (offset != Vector3.Zero)
        {
            transform.Position = start + offset;
        }

        return flags | slideFlags;
    }

    private void CollectBlockers(CharacterController cc, Vector3 min, Vector3 max)
    {
        _blockers.Clear();
        var layer = cc.GameObject.Layer;
        var own = cc.Transform;
        var candidates = Gather(min, max);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!c.IsTrigger && LayerMatrix.Collides(layer, c.GameObject.Layer) && !c.Transform.IsChildOf(own))
            {
                _blockers.Add(c);
            }
        }
    }

    /// <summary>Pushes the capsule out of whatever it was left inside, along the shortest way out.</summary>
    private Vector3 Depenetrate(in WorldShape shape, float skin, ref CollisionFlags flags)
    {
        var offset = Vector3.Zero;
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var pushed = false;
            for (var i = 0; i < _blockers.Count; i++)
            {
                var moved = shape.Translated(offset);
                if (Geometry.Penetration(moved, _blockers[i].Shape, out var n, out var depth) && depth > ContactTolerance)
                {
                    offset += n * (depth + (skin * 0.5f));
                    flags |= n.Y > 0.5f ? CollisionFlags.Below : n.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }

        return offset;
    }

    private Vector3 Slide(CharacterController cc, in WorldShape shape, Vector3 offset, Vector3 motion, bool allowStep, ref CollisionFlags flags, ref bool stepWanted)
    {
        var remaining = motion;
        var previous = Vector3.Zero;
        var cosLimit = MathF.Cos(cc.SlopeLimit * Core.Rotations.Deg2Rad);
        for (var iteration = 0; iteration < SlideIterations; iteration++)
        {
            if (remaining.LengthSquared() < 1e-12f)
            {
                break;
            }

            var moved = shape.Translated(offset);
            if (!Sweep(moved, remaining, cc.SkinWidth, out var t, out var n, out var contact))
            {
                offset += remaining;
                break;
            }

            offset += remaining * t;
            var bottom = moved.P0.Y + (remaining.Y * t);
            var top = moved.P1.Y + (remaining.Y * t);
            var touch = contact.Y;
            flags |= touch < bottom - ContactTolerance ? CollisionFlags.Below : touch > top + ContactTolerance ? CollisionFlags.Above : CollisionFlags.Sides;
            var steep = n.Y < cosLimit;
            if (allowStep && steep && touch - (bottom - moved.Radius) <= cc.StepOffset + ContactTolerance
                && (remaining.X * remaining.X) + (remaining.Z * remaining.Z) > 1e-12f)
            {
                stepWanted = true;
            }

            remaining = SlideAlong(remaining * (1f - t), n, steep);
            if (iteration > 0 && Vector3.Dot(remaining, previous) < 0f)
            {
                // Wedged between two surfaces: only the line where they meet is left.
                var crease = Vector3.Cross(previous, n);
                var len = crease.Length();
                remaining = len > 1e-5f ? crease / len * Vector3.Dot(remaining, crease / len) : Vector3.Zero;
            }

            previous = n;
        }

        return offset;
    }

    /// <summary>
    /// What is left of the motion after a contact. A walkable floor stops the downward part (no sliding down
    /// gentle slopes); a steep surface acts as a wall for the horizontal part and lets a fall slide down it.
    /// </summary>
    private static Vector3 SlideAlong(Vector3 rest, Vector3 n, bool steep)
    {
        var wall = new Vector3(n.X, 0f, n.Z);
        var wallLen = wall.Length();
        if (steep && n.Y > -0.01f && wallLen > 1e-4f)
        {
            wall /= wallLen;
            var h = new Vector3(rest.X, 0f, rest.Z);
            var into = Vector3.Dot(h, wall);
            if (into < 0f)
            {
                h -= wall * into;
            }

            if (rest.Y >= 0f)
            {
                return h + new Vector3(0f, rest.Y, 0f);
            }

            var fall = new Vector3(0f, rest.Y, 0f);
            return h + fall - (n * Vector3.Dot(fall, n));
        }

        if (!steep && rest.Y < 0f)
        {
            rest.Y = 0f;
        }

        var d = Vector3.Dot(rest, n);
        return d < 0f ? rest - (n * d) : rest;
    }

    /// <summary>Up by the step offset, across, and back down onto walkable ground; false if that fails.</summary>
    private bool TryStep(CharacterController cc, in WorldShape shape, Vector3 offset, Vector3 motion, ref CollisionFlags flags, out Vector3 result)
    {
        result = offset;
        var skin = cc.SkinWidth;
        var rise = cc.StepOffset;
        if (Sweep(shape.Translated(offset), new Vector3(0f, rise, 0f), skin, out var t, out _, out _))
        {
            rise *= t;
        }

        if (rise < ContactTolerance)
        {
            return false;
        }

        offset.Y += rise;
        var ignored = false;
        offset = Slide(cc, shape, offset, new Vector3(motion.X, 0f, motion.Z), allowStep: false, ref flags, ref ignored);
        var down = rise - motion.Y;
        if (down > 0f)
        {
            if (Sweep(shape.Translated(offset), new Vector3(0f, -down, 0f), skin, out t, out var n, out _))
            {
                if (n.Y < MathF.Cos(cc.SlopeLimit * Core.Rotations.Deg2Rad))
                {
                    return false;
                }

                flags |= CollisionFlags.Below;
                down *= t;
            }

            offset.Y -= down;
        }
        else
        {
            offset = Slide(cc, shape, offset, new Vector3(0f, -down, 0f), allowStep: false, ref flags, ref ignored);
        }

        result = offset;
        return true;
    }

    /// <summary>
    /// The first time in [0, 1] at which the capsule moving by <paramref name="motion"/> comes within
    /// <paramref name="skin"/> of a blocker it is moving towards, with the contact normal and point.
    /// </summary>
    private bool Sweep(in WorldShape capsule, Vector3 motion, float skin, out float t, out Vector3 normal, out Vector3 contact)
    {
        t = 1f;
        normal = default;
        contact = default;
        var len = motion.Length();
        if (len < 1e-7f)
        {
            return false;
        }

        var found = false;
        for (var i = 0; i < _blockers.Count; i++)
        {
            if (Advance(_blockers[i].Shape, capsule, motion, skin, t, out var ti, out var ni, out var pi) && (!found || ti < t))
            {
                found = true;
                t = ti;
                normal = ni;
                contact = pi;
            }
        }

        return found;
    }

    /// <summary>
    /// Conservative advancement of a moving capsule towards one convex shape. Each step goes exactly as far as the
    /// supporting plane at the current closest points allows, which can never overshoot the shape.
    /// </summary>
    private static bool Advance(in WorldShape other, in WorldShape capsule, Vector3 motion, float skin, float tMax, out float t, out Vector3 normal, out Vector3 contact)
    {
        t = 0f;
        normal = default;
        contact = default;
        var reach = capsule.Radius + (other.IsBox ? 0f : other.Radius);
        for (var i = 0; i < 32; i++)
        {
            var offset = motion * t;
            var dist = Geometry.CoreDistance(other, capsule.P0 + offset, capsule.P1 + offset, out var onCapsule, out var onOther, out _);
            if (dist <= 1e-6f)
            {
                // Cores touching: only possible if depenetration could not free the capsule. Block motion into it.
                if (!Geometry.Penetration(capsule.Translated(offset), other, out normal, out _) || Vector3.Dot(motion, normal) >= 0f)
                {
                    return false;
                }

                contact = onOther;
                return true;
            }

            normal = (onCapsule - onOther) / dist;
            contact = onOther + (normal * (other.IsBox ? 0f : other.Radius));
            var approach = Vector3.Dot(motion, normal);
            var gap = dist - reach;
            if (gap <= skin + ContactTolerance || approach >= 0f)
            {
                // Touching and moving in, a hit; touching or drifting apart, the distance can only grow from here.
                return approach < 0f && gap <= skin + ContactTolerance;
            }

            t += (gap - skin) / -approach;
            if (t > tMax)
            {
                return false;
            }
        }

        return true;
    }
}
