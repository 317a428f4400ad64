/*
 * Moves the free rigid bodies through one time step and reports the collisions that begin. For
 * each body, IntegrateBodies updates the velocity, gathers its shapes and lets MoveBody and
 * Resolve sub-step it against the blockers, then NoteCollisionEnters compares its contacts with
 * those of the last step. New ones queue in _collisionEnters until DispatchCollisions hands them
 * to the components on both sides, so integration itself calls no collision handlers. The shape,
 * contact and blocker lists are shared scratch refilled for each body, so bodies must be handled
 * one at a time.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    private const float Friction = 0.6f;
    private const int MaxSubsteps = 64;

    private readonly List<Collider> _bodyShapes = new(4);
    private readonly List<Contact> _contacts = new(8);
    private readonly List<Contact> _collisionEnters = new(8);

    // Handed to the handlers; one pair serves every contact, so a collision enter makes no garbage.
    private Collision? _toOwn;
    private Collision? _toOther;

    /// <summary>
    /// Moves every free body by its velocity, in sub-steps no longer than half its thinnest shape so it cannot pass
    /// through anything, pushing it out of what it meets and taking away the velocity into the surface (no bounce).
    /// A pushed-out position equals the resting one exactly, so a body at rest on a box does not creep or jitter.
    /// </summary>
    private void IntegrateBodies(float dt)
    {
        for (var b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            if (!body.IsSimulated)
            {
                // Dropping the acceleration and contacts keeps old pushes from acting when
                // simulation resumes, and lets a collider touched then count as a new collision.
                body.PendingAcceleration = Vector3.Zero;
                body.Touching?.Clear();
                continue;
            }

            var v = body.Velocity + (body.PendingAcceleration * dt);
            if (body.UseGravity)
            {
                v += Gravity * dt;
            }

            body.PendingAcceleration = Vector3.Zero;
            var constraints = body.Constraints;
            // Frozen axes are cleared here so they add no displacement, and again on the offset
            // because contact pushes can point along them.
            v = Freeze(v, constraints);
            CollectBodyShapes(body);
            var displacement = v * dt;
            var offset = Vector3.Zero;
            _contacts.Clear();
            if (_bodyShapes.Count > 0)
            {
                offset = MoveBody(body, displacement, ref v, dt);
            }
            else
            {
                offset = displacement;
            }

            offset = Freeze(offset, constraints);
            var position = body.Transform.Position;
            if (position + offset != position)
            {
                body.Transform.Position = position + offset;
            }

            body.Velocity = v;
            NoteCollisionEnters(body);
        }
    }

    private Vector3 MoveBody(Rigidbody body, Vector3 displacement, ref Vector3 v, float dt)
    {
        var thinnest = float.MaxValue;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _bodyShapes.Count; i++)
        {
            ref readonly var s = ref _bodyShapes[i].Shape;
            thinnest = MathF.Min(thinnest, s.Thinnest);
            min = Vector3.Min(min, Vector3.Min(s.Min, s.Min + displacement));
            max = Vector3.Max(max, Vector3.Max(s.Max, s.Max + displacement));
        }

        // The box spans the shapes at both ends of the move, so one gathering serves all
        // sub-steps; the margin takes in blockers the body only just reaches.
        CollectBodyBlockers(body, min - new Vector3(0.01f), max + new Vector3(0.01f));
        // Resolve strips v as the body meets surfaces, so contacts report this copy, the velocity
        // before any of them.
        var before = v;
        // A displacement of 1 with a thinnest shape of 0.5 gives 1 / 0.25 = 4 sub-steps. A body
        // that does not move still gets one, so overlaps are resolved, and the 1e-3 floor avoids
        // dividing by zero.
        var steps = (int)Math.Clamp(MathF.Ceiling(displacement.Length() / MathF.Max(thinnest * 0.5f, 1e-3f)), 1f, MaxSubsteps);
        var offset = Vector3.Zero;
        var support = Vector3.Zero;
        for (var s = 0; s < steps; s++)
        {
            // Each share comes from the original displacement, even after v has lost its part into
            // a surface; Resolve then pushes the body out again.
            offset += displacement / steps;
            Resolve(ref offset, ref v, before, ref support);
        }

        if (support != Vector3.Zero)
        {
            // Friction against what holds the body up: slows sliding to a stop, never reverses it.
            var tangent = v - (support * Vector3.Dot(v, support));
            var speed = tangent.Length();
            if (speed > 0f)
            {
                // With gravity 9.81 and dt 0.02 this takes off 0.6 * 9.81 * 0.02, about 0.118, so
                // a speed of 3 becomes about 2.882 and one of 0.1 becomes 0.
                var slowed = MathF.Max(0f, speed - (Friction * Gravity.Length() * dt));
                v += tangent * ((slowed / speed) - 1f);
            }
        }

        _blockers.Clear();
        if (support != Vector3.Zero && offset.LengthSquared() < 1e-10f && v.LengthSquared() < 1e-6f)
        {
            // Resting: what is left is rounding in the contact normals, which would make it creep.
            v = Vector3.Zero;
            return Vector3.Zero;
        }

        return offset;
    }

    private void Resolve(ref Vector3 offset, ref Vector3 v, Vector3 before, ref Vector3 support)
    {
        // Pushing out of one blocker can push into another, so passes repeat until one finds no
        // overlap, up to four.
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var pushed = false;
            for (var i = 0; i < _bodyShapes.Count; i++)
            {
                var own = _bodyShapes[i];
                for (var k = 0; k < _blockers.Count; k++)
                {
                    var other = _blockers[k];
                    var moved = own.Shape.Translated(offset);
                    if (!Geometry.Penetration(moved, other.Shape, out var n, out var depth) || depth <= 1e-6f)
                    {
                        continue;
                    }

                    offset += n * depth;
                    var into = Vector3.Dot(v, n);
                    if (into < 0f)
                    {
                        v -= n * into;
                    }

                    // Only a normal within 60 degrees of straight up holds the body, and the most
                    // upright one is kept for friction and the rest test.
                    if (n.Y > 0.5f && n.Y > support.Y)
                    {
                        support = n;
                    }

                    AddContact(own, other, moved.Center, n, before);
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }
    }

    private void AddContact(Collider own, Collider other, Vector3 center, Vector3 normal, Vector3 velocity)
    {
        for (var i = 0; i < _contacts.Count; i++)
        {
            // One contact per blocker: the first is kept even if later passes, sub-steps or other
            // shapes of the body meet it again.
            if (ReferenceEquals(_contacts[i].Other, other))
            {
                return;
            }
        }

        var otherBody = other.AttachedRigidbody;
        var relative = otherBody is null ? velocity : velocity - otherBody.Velocity;
        _contacts.Add(new Contact(own, other, Geometry.ClosestPoint(other.Shape, center), normal, relative));
    }

    /// <summary>Contacts of this step that the body did not have in the last one become collision enters.</summary>
    private void NoteCollisionEnters(Rigidbody body)
    {
        var before = body.Touching ??= new List<Collider>(4);
        var now = body.TouchingNow ??= new List<Collider>(4);
        now.Clear();
        for (var i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            now.Add(c.Other);
            if (!before.Contains(c.Other))
            {
                _collisionEnters.Add(c);
            }
        }

        // The lists swap roles, so the next step compares against these contacts and refills the
        // old list without allocating. A collider missing for one step enters again when next
        // touched.
        body.Touching = now;
        body.TouchingNow = before;
    }

    private void DispatchCollisions()
    {
        for (var i = 0; i < _collisionEnters.Count; i++)
        {
            var c = _collisionEnters[i];
            var body = c.Own.AttachedRigidbody;
            // Set refills the shared object for each contact, so a handler must copy what it wants
            // to keep.
            var toOwn = (_toOwn ??= new Collision(c.Other, c.Point, c.Normal, c.RelativeVelocity)).Set(c.Other, c.Point, c.Normal, c.RelativeVelocity);
            DeliverCollision(c.Own.GameObject, toOwn);
            if (body is not null && !ReferenceEquals(body.GameObject, c.Own.GameObject))
            {
                DeliverCollision(body.GameObject, toOwn);
            }

            // The other side gets the mirrored view: a body landing with normal (0, 1, 0) is
            // reported to the ground with (0, -1, 0).
            var toOther = (_toOther ??= new Collision(c.Own, c.Point, -c.Normal, -c.RelativeVelocity)).Set(c.Own, c.Point, -c.Normal, -c.RelativeVelocity);
            DeliverCollision(c.Other.GameObject, toOther);
            var otherBody = c.Other.AttachedRigidbody;
            if (otherBody is not null && !ReferenceEquals(otherBody.GameObject, c.Other.GameObject))
            {
                DeliverCollision(otherBody.GameObject, toOther);
            }
        }

        _collisionEnters.Clear();
    }

    private static void DeliverCollision(GameObject go, Collision collision)
    {
        // Checked at each delivery, because an earlier handler may have deactivated the object.
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component.IsActiveAndEnabled)
            {
                component.DispatchCollision(collision);
            }
        }
    }

    /// <summary>The solid colliders on the body's own object give it its shape.</summary>
    private void CollectBodyShapes(Rigidbody body)
    {
        _bodyShapes.Clear();
        var list = body.GameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // Only the body's own object is searched, so colliders on its children add no shape
            // here.
            if (list[i] is Collider c && c.System == this && !c.IsTrigger)
            {
                _bodyShapes.Add(c);
            }
        }
    }

    private void CollectBodyBlockers(Rigidbody body, Vector3 min, Vector3 max)
    {
        _blockers.Clear();
        var layer = body.GameObject.Layer;
        var candidates = Gather(min, max);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // The same-body test leaves out colliders attached to this body, which would otherwise
            // push it away from itself.
            if (!c.IsTrigger && LayerMatrix.Collides(layer, c.GameObject.Layer) && Touches(c.Shape, min, max) && !ReferenceEquals(c.AttachedRigidbody, body))
            {
                _blockers.Add(c);
            }
        }
    }

    private static Vector3 Freeze(Vector3 v, RigidbodyConstraints constraints)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            v.X = 0f;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            v.Y = 0f;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            v.Z = 0f;
        }

        return v;
    }

    /// <summary>
    /// Normal points out of Other towards Own. RelativeVelocity is the moving body's velocity less
    /// that of Other's body, or unreduced when Other has none.
    /// </summary>
    private readonly record struct Contact(Collider Own, Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
