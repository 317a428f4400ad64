using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime: the registered colliders in a spatial hash, the queries, the character controllers'
/// moves, rigid-body integration and trigger contacts. Each fixed step integrates the bodies, reports collisions,
/// then finds trigger overlaps and reports enter, stay and exit; no step runs at time scale 0, so neither does
/// any of that.
/// </summary>
/// <remarks>
/// Colliders are filed once when enabled. Every query first brings the filing up to date: colliders that move
/// with a body (or are character controllers), or have been seen moving, are checked against their transform's
/// version; the others are looked at only when a transform they watch has changed, and join the first set then.
/// </remarks>
public sealed partial class PhysicsSystem : EngineSystem
{
    public const float CellSize = 4f;

    private readonly SpatialHash _hash = new(CellSize);
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Collider> _tracked = new(64);
    private readonly List<Collider> _pending = new(16);
    private readonly List<Rigidbody> _bodies = new(32);
    private readonly List<Collider> _candidates = new(128);
    private int _queryStamp;
    private int _nextGeneration;
    private int _seenBodyStamp = -1;
    private bool _boundsStale;

    // Raised by the transforms of the resting colliders when one of them moves.
    private readonly ChangeFlag _watchedMoved = new();
    private Vector3 _worldMin = new(float.MaxValue);
    private Vector3 _worldMax = new(float.MinValue);

    /// <summary>The acceleration of free rigid bodies; the project value is (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that do not say otherwise report trigger colliders (on, as in the game's engine).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Which layer pairs meet; every pair does until the game says otherwise.</summary>
    public LayerCollisionMatrix LayerMatrix { get; } = new();

    public int ColliderCount => _colliders.Count;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    public override int Order => 0;

    protected internal override void FrameStart() => Refresh();

    protected internal override void FixedStep(float dt)
    {
        Refresh();
        IntegrateBodies(dt);
        DispatchCollisions();
        SyncTracked();
        UpdateTriggers();
    }

    internal void Register(Collider c)
    {
        if (c.System == this)
        {
            return;
        }

        c.System?.Unregister(c);
        c.System = this;
        c.Slot = _colliders.Count;
        c.Generation = ++_nextGeneration;
        c.PendingSync = false;
        _colliders.Add(c);
        ref readonly var s = ref c.Shape;
        c.SyncedVersion = c.Transform.Version;
        _hash.Insert(c, s.Min, s.Max);
        GrowWorld(c);
        if (c.IsMover)
        {
            Track(c);
        }
        else
        {
            c.Transform.Watchers++;
            c.Transform.WatchFlag = _watchedMoved;
            c.Watching = true;
        }
    }

    internal void Unregister(Collider c)
    {
        if (c.System != this)
        {
            return;
        }

        _hash.Remove(c);
        var last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        if (c.TrackedSlot >= 0)
        {
            _tracked.RemoveAt(c.TrackedSlot);
            for (var i = c.TrackedSlot; i < _tracked.Count; i++)
            {
                _tracked[i].TrackedSlot = i;
            }
        }

        Unwatch(c);
        c.TrackedSlot = -1;
        c.Slot = -1;
        c.System = null;
        _boundsStale = true;
    }

    internal void Register(Rigidbody body)
    {
        if (body.System == this)
        {
            return;
        }

        body.System = this;
        body.Slot = _bodies.Count;
        _bodies.Add(body);
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.System != this)
        {
            return;
        }

        var last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.Slot] = moved;
        moved.Slot = body.Slot;
        _bodies.RemoveAt(last);
        body.Slot = -1;
        body.System = null;
    }

    /// <summary>A collider's size or centre changed: refile it before the next query.</summary>
    internal void MarkPending(Collider c)
    {
        if (!c.PendingSync)
        {
            c.PendingSync = true;
            _pending.Add(c);
        }
    }

    /// <summary>Brings the filing up to date with every transform as it is now.</summary>
    internal void SyncTracked()
    {
        if (_pending.Count > 0)
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                c.PendingSync = false;
                if (c.System == this)
                {
                    Refile(c);
                }
            }

            _pending.Clear();
        }

        if (_watchedMoved.IsSet)
        {
            // A collider that was standing still has moved: find it, and check it on every query from now on.
            _watchedMoved.IsSet = false;
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.TrackedSlot < 0 && c.Transform.Version != c.SyncedVersion)
                {
                    Refile(c);
                    Track(c);
                }
            }
        }

        for (var i = 0; i < _tracked.Count; i++)
        {
            var c = _tracked[i];
            if (c.Transform.Version != c.SyncedVersion)
            {
                Refile(c);
            }
        }
    }

    /// <summary>Once a frame and a step: colliders that gained a body start being tracked; the world bounds shrink back.</summary>
    private void Refresh()
    {
        if (_seenBodyStamp != Volatile.Read(ref Rigidbody.ChangeStamp))
        {
            _seenBodyStamp = Volatile.Read(ref Rigidbody.ChangeStamp);
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.TrackedSlot < 0 && c.IsMover)
                {
                    Track(c);
                }
            }
        }

        SyncTracked();
        if (_boundsStale)
        {
            _boundsStale = false;
            _worldMin = new Vector3(float.MaxValue);
            _worldMax = new Vector3(float.MinValue);
            for (var i = 0; i < _colliders.Count; i++)
            {
                GrowWorld(_colliders[i]);
            }
        }
    }

    private void Refile(Collider c)
    {
        ref readonly var s = ref c.Shape;
        c.SyncedVersion = c.Transform.Version;
        _hash.Update(c, s.Min, s.Max);
        GrowWorld(c);
    }

    private void Track(Collider c)
    {
        if (c.TrackedSlot < 0)
        {
            Unwatch(c);
            c.TrackedSlot = _tracked.Count;
            _tracked.Add(c);
        }
    }

    private static void Unwatch(Collider c)
    {
        if (c.Watching)
        {
            c.Watching = false;
            if (--c.Transform.Watchers == 0)
            {
                c.Transform.WatchFlag = null;
            }
        }
    }

    /// <summary>The bounds of the filed cells, which ray walks are clipped to (the few huge colliders are tested apart).</summary>
    private void GrowWorld(Collider c)
    {
        if (!c.HashRange.Large)
        {
            ref readonly var s = ref c.Shape;
            _worldMin = Vector3.Min(_worldMin, s.Min);
            _worldMax = Vector3.Max(_worldMax, s.Max);
        }
    }

    private int NextStamp() => ++_queryStamp;

    /// <summary>Fills <see cref="_candidates"/> with every collider filed near the box.</summary>
    private List<Collider> Gather(Vector3 min, Vector3 max)
    {
        _candidates.Clear();
        _hash.Query(min, max, NextStamp(), _candidates);
        return _candidates;
    }
}
