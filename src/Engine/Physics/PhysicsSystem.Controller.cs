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
            if (!c.IsTrigger && LayerMatrix.Collides(layer, c.GameObject.Layer) && Touches(c.Shape, min, max) && !c.Transform.IsChildOf(own))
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
            var moved = shape.Translated(offset);
            for (var i = 0; i < _blockers.Count; i++)
            {
                if (Touches(_blockers[i].Shape, moved.Min, moved.Max) && Geometry.Penetration(moved, _blockers[i].Shape, out var n, out var depth) && depth > ContactTolerance)
                {
                    offset += n * (depth + (skin * 0.5f));
                    moved = shape.Translated(offset);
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
            if (!Sweep(moved, remaining, cc.SkinWidth, out var t, out var n, out var contact, out var blocker))
            {
                offset += remaining;
                break;
            }

            offset += remaining * t;
            var centre = moved.P0.Y + (remaining.Y * t);
            var bottom = centre - moved.Radius;
            var touch = contact.Y;
            flags |= touch < centre - ContactTolerance ? CollisionFlags.Below : touch > moved.P1.Y + (remaining.Y * t) + ContactTolerance ? CollisionFlags.Above : CollisionFlags.Sides;
            var low = touch - bottom <= cc.StepOffset + ContactTolerance;
            if (allowStep && low && n.Y < cosLimit && (remaining.X * remaining.X) + (remaining.Z * remaining.Z) > 1e-12f)
            {
                stepWanted = true;
            }

            var steep = !IsWalkable(n, low, contact, _blockers[blocker].Shape, cosLimit);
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

    private static bool Touches(in WorldShape s, Vector3 min, Vector3 max) =>
        s.Min.X <= max.X && s.Max.X >= min.X && s.Min.Y <= max.Y && s.Max.Y >= min.Y && s.Min.Z <= max.Z && s.Max.Z >= min.Z;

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

    /// <summary>
    /// Whether a contact can be stood on: its normal is within the slope limit, or it is the edge or corner of a box
    /// whose top face is, no higher above the capsule's bottom than a step. The capsule rests on a step's edge
    /// instead of rolling off it.
    /// </summary>
    private static bool IsWalkable(Vector3 n, bool low, Vector3 contact, in WorldShape other, float cosLimit)
    {
        if (n.Y >= cosLimit)
        {
            return true;
        }

        if (!low || n.Y <= 0f || !other.IsBox)
        {
            return false;
        }

        for (var i = 0; i < 3; i++)
        {
            var axis = other.Axis(i);
            var face = axis.Y >= 0f ? axis : -axis;
            if (face.Y >= cosLimit && MathF.Abs(Vector3.Dot(contact - other.Center, face) - Geometry.Get(other.HalfExtents, i)) < 1e-3f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Up by the step offset, across, and back down onto walkable ground; false if that fails.</summary>
    private bool TryStep(CharacterController cc, in WorldShape shape, Vector3 offset, Vector3 motion, ref CollisionFlags flags, out Vector3 result)
    {
        result = offset;
        var skin = cc.SkinWidth;
        var rise = cc.StepOffset;
        if (Sweep(shape.Translated(offset), new Vector3(0f, rise, 0f), skin, out var t, out _, out _, out _))
        {
            rise *= t;
        }

        if (rise < ContactTolerance)
        {
            return false;
        }

        offset.Y += rise;
        var ignored = false;
        var cosLimit = MathF.Cos(cc.SlopeLimit * Core.Rotations.Deg2Rad);
        offset = Slide(cc, shape, offset, new Vector3(motion.X, 0f, motion.Z), allowStep: false, ref flags, ref ignored);
        var down = rise - motion.Y;
        if (down > 0f)
        {
            var moved = shape.Translated(offset);
            if (Sweep(moved, new Vector3(0f, -down, 0f), skin, out t, out var n, out var contact, out var blocker))
            {
                var bottom = moved.P0.Y - moved.Radius - (down * t);
                if (!IsWalkable(n, contact.Y - bottom <= cc.StepOffset + ContactTolerance, contact, _blockers[blocker].Shape, cosLimit))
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
    private bool Sweep(in WorldShape capsule, Vector3 motion, float skin, out float t, out Vector3 normal, out Vector3 contact, out int blocker)
    {
        t = 1f;
        normal = default;
        contact = default;
        blocker = -1;
        var len = motion.Length();
        if (len < 1e-7f)
        {
            return false;
        }

        var found = false;
        var reach = new Vector3(skin + ContactTolerance);
        var min = Vector3.Min(capsule.Min, capsule.Min + motion) - reach;
        var max = Vector3.Max(capsule.Max, capsule.Max + motion) + reach;
        for (var i = 0; i < _blockers.Count; i++)
        {
            if (Touches(_blockers[i].Shape, min, max) && Advance(_blockers[i].Shape, capsule, motion, skin, t, out var ti, out var ni, out var pi) && (!found || ti < t))
            {
                found = true;
                t = ti;
                normal = ni;
                contact = pi;
                blocker = i;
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

        // Motion along a surface that rounding makes look a hair inwards is not motion into it.
        var grazing = -1e-5f * motion.Length();
        for (var i = 0; i < 32; i++)
        {
            var offset = motion * t;
            var dist = Geometry.CoreDistance(other, capsule.P0 + offset, capsule.P1 + offset, out var onCapsule, out var onOther, out _);
            if (dist <= 1e-6f)
            {
                // Cores touching: only possible if depenetration could not free the capsule. Block motion into it.
                if (!Geometry.Penetration(capsule.Translated(offset), other, out normal, out _) || Vector3.Dot(motion, normal) >= grazing)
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
            if (gap <= skin + ContactTolerance || approach >= grazing)
            {
                // Touching and moving in, a hit; touching or drifting apart, the distance can only grow from here.
                return approach < grazing && gap <= skin + ContactTolerance;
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
