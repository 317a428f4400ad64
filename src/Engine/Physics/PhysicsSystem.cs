using System.Numerics;
using Engine.Hosting;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime: the registered colliders in a spatial hash, the queries, the character controllers'
/// moves, rigid-body integration and trigger contacts. Each fixed step integrates the bodies, reports collisions,
/// then finds trigger overlaps and reports enter, stay and exit; no step runs at time scale 0, so neither does
/// any of that.
/// </summary>
/// <remarks>
/// Colliders are filed once when enabled. A collider that moves with a body (or a character controller), or has
/// been seen moving, is checked against its transform's version before every query; the others are checked at
/// the start of each frame and of each physics step, and join the checked-every-query set the first time they are
/// found to have moved.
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
    private Vector3 _worldMin = new(float.MaxValue);
    private Vector3 _worldMax = new(float.MinValue);

    /// <summary>The acceleration of free rigid bodies; the project value is (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that do not say otherwise report trigger colliders (on, as in the game's engine).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public LayerCollisionMatrix LayerMatrix { get; } = new();

    public int ColliderCount => _colliders.Count;

    public override int Order => 0;

    protected internal override void FrameStart() => SyncAll();

    protected internal override void FixedStep(float dt)
    {
        SyncAll();
        IntegrateBodies(dt);
        DispatchCollisions();
        SyncTracked();
        UpdateTriggers();
    }

    protected internal override void Shutdown()
    {
        _pairs.Clear();
        _pairIndex.Clear();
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
        GrowWorld(s);
        if (c.IsMover)
        {
            Track(c);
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
        if (c.MoverSlot >= 0)
        {
            _tracked.RemoveAt(c.MoverSlot);
            for (var i = c.MoverSlot; i < _tracked.Count; i++)
            {
                _tracked[i].MoverSlot = i;
            }
        }

        c.MoverSlot = -1;
        c.Slot = -1;
        c.System = null;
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

    /// <summary>Brings the colliders that move with bodies, or have moved before, up to date.</summary>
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

        for (var i = 0; i < _tracked.Count; i++)
        {
            var c = _tracked[i];
            if (c.Transform.Version != c.SyncedVersion)
            {
                Refile(c);
            }
        }
    }

    /// <summary>Checks every collider; the ones found moved are checked before every query from now on.</summary>
    internal void SyncAll()
    {
        var bodiesChanged = _seenBodyStamp != Rigidbody.ChangeStamp;
        _seenBodyStamp = Rigidbody.ChangeStamp;
        SyncTracked();
        _worldMin = new Vector3(float.MaxValue);
        _worldMax = new Vector3(float.MinValue);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.MoverSlot < 0)
            {
                if (c.Transform.Version != c.SyncedVersion)
                {
                    Refile(c);
                    Track(c);
                }
                else if (bodiesChanged && c.IsMover)
                {
                    Track(c);
                }
            }

            if (!c.HashRange.Large)
            {
                GrowWorld(c.Shape);
            }
        }
    }

    private void Refile(Collider c)
    {
        ref readonly var s = ref c.Shape;
        c.SyncedVersion = c.Transform.Version;
        _hash.Update(c, s.Min, s.Max);
        GrowWorld(s);
    }

    private void Track(Collider c)
    {
        if (c.MoverSlot < 0)
        {
            c.MoverSlot = _tracked.Count;
            _tracked.Add(c);
        }
    }

    private void GrowWorld(in WorldShape s)
    {
        _worldMin = Vector3.Min(_worldMin, s.Min);
        _worldMax = Vector3.Max(_worldMax, s.Max);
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
