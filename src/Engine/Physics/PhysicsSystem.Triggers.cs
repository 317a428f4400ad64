using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Trigger contacts. A pair is a trigger and another collider, at least one of them a mover (a character
/// controller, or a collider with a rigid body). Each step, after integration: exits for the pairs that no longer
/// overlap, then enter for the new pairs and stay for every overlapping pair (so the first overlapping step brings
/// both). A collider disabled, deactivated or destroyed while overlapping ends its pairs without an exit, and
/// enabling it again inside gives a new enter. The events go to the enabled components of both colliders' objects
/// (and of their rigid bodies' objects).
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly List<TriggerPair> _pairs = new(32);
    private readonly Dictionary<long, int> _pairIndex = new();
    private readonly List<TriggerPair> _exits = new(8);
    private int _triggerStep;

    private void UpdateTriggers()
    {
        var step = ++_triggerStep;
        for (var i = 0; i < _tracked.Count; i++)
        {
            var mover = _tracked[i];
            if (!mover.IsMover || !TakesPart(mover))
            {
                continue;
            }

            var shape = TriggerShape(mover);
            var layer = mover.GameObject.Layer;
            var body = mover.AttachedRigidbody;
            var candidates = Gather(shape.Min, shape.Max);
            for (var k = 0; k < candidates.Count; k++)
            {
                var other = candidates[k];
                if (ReferenceEquals(other, mover) || (!other.IsTrigger && !mover.IsTrigger) || !TakesPart(other)
                    || !LayerMatrix.Collides(layer, other.GameObject.Layer)
                    || (body is not null && ReferenceEquals(body, other.AttachedRigidbody))
                    || (mover is CharacterController && other.Transform.IsChildOf(mover.Transform)))
                {
                    continue;
                }

                if (Geometry.Overlaps(shape, TriggerShape(other)))
                {
                    Touch(mover, other, step);
                }
            }
        }

        EndLostPairs(step);
        for (var i = 0; i < _exits.Count; i++)
        {
            Deliver(TriggerPhase.Exit, _exits[i]);
        }

        _exits.Clear();
        var count = _pairs.Count;
        for (var i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            if (!IsAlive(pair))
            {
                continue;
            }

            if (!pair.Entered)
            {
                CollectionsMarshal.AsSpan(_pairs)[i].Entered = true;
                Deliver(TriggerPhase.Enter, pair);
            }

            Deliver(TriggerPhase.Stay, pair);
        }
    }

    private void Touch(Collider a, Collider b, int step)
    {
        var key = PairKey(a.Generation, b.Generation);
        if (_pairIndex.TryGetValue(key, out var index))
        {
            CollectionsMarshal.AsSpan(_pairs)[index].Seen = step;
            return;
        }

        _pairIndex.Add(key, _pairs.Count);
        _pairs.Add(new TriggerPair(a, b, step));
    }

    /// <summary>Drops the pairs not seen this step; those whose colliders are both still in play get an exit.</summary>
    private void EndLostPairs(int step)
    {
        var write = 0;
        for (var read = 0; read < _pairs.Count; read++)
        {
            var pair = _pairs[read];
            if (pair.Seen == step)
            {
                if (write != read)
                {
                    _pairs[write] = pair;
                    _pairIndex[PairKey(pair.GenA, pair.GenB)] = write;
                }

                write++;
                continue;
            }

            _pairIndex.Remove(PairKey(pair.GenA, pair.GenB));
            if (pair.Entered && IsAlive(pair))
            {
                _exits.Add(pair);
            }
        }

        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    private void Deliver(TriggerPhase phase, in TriggerPair pair)
    {
        DeliverSide(phase, pair.A, pair.B, pair);
        DeliverSide(phase, pair.B, pair.A, pair);
    }

    private void DeliverSide(TriggerPhase phase, Collider self, Collider other, in TriggerPair pair)
    {
        DeliverTo(self.GameObject, phase, other, pair);
        var body = self.AttachedRigidbody;
        if (body is not null && !ReferenceEquals(body.GameObject, self.GameObject))
        {
            DeliverTo(body.GameObject, phase, other, pair);
        }
    }

    private void DeliverTo(GameObject go, TriggerPhase phase, Collider other, in TriggerPair pair)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // A handler that switched either collider or its object off ends the pair's events at once.
            if (!IsAlive(pair) || !go.ActiveInHierarchy)
            {
                return;
            }

            var component = list[i];
            if (component.IsActiveAndEnabled)
            {
                component.DispatchTrigger(phase, other);
            }
        }
    }

    private bool IsAlive(in TriggerPair pair) =>
        pair.A.System == this && pair.A.Generation == pair.GenA && pair.B.System == this && pair.B.Generation == pair.GenB;

    /// <summary>One collider per mover: on an object with a character controller, only the controller meets triggers.</summary>
    private static bool TakesPart(Collider c)
    {
        if (c is CharacterController || c.IsTrigger)
        {
            return true;
        }

        var list = c.GameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is CharacterController cc && cc.IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A controller meets triggers with the shell it keeps clear (radius plus skin), so standing on a volume counts.</summary>
    private static WorldShape TriggerShape(Collider c)
    {
        var s = c.Shape;
        return c is CharacterController cc ? WorldShape.Capsule(s.P0, s.P1, s.Radius + cc.SkinWidth) : s;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private struct TriggerPair
    {
        public readonly Collider A;
        public readonly Collider B;
        public readonly int GenA;
        public readonly int GenB;
        public int Seen;
        public bool Entered;

        public TriggerPair(Collider a, Collider b, int seen)
        {
            A = a;
            B = b;
            GenA = a.Generation;
            GenB = b.Generation;
            Seen = seen;
            Entered = false;
        }
    }
}
