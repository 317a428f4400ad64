using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Base of the collision shapes. Takes part in physics only while enabled and active: it joins the runtime's
/// <see cref="PhysicsSystem"/> when enabled and leaves it when disabled.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private WorldShape _shape;
    private int _shapeVersion = int.MinValue;
    private bool _shapeStale = true;
    private Rigidbody? _body;
    private int _bodyVersion = int.MinValue;
    private int _bodyStamp = -1;

    // Registration state, owned by the physics system.
    internal PhysicsSystem? System;
    internal int Slot = -1;
    internal int TrackedSlot = -1;
    internal int Generation;
    internal int SyncedVersion;
    internal bool PendingSync;
    internal bool Watching;
    internal int QueryStamp;
    internal CellRange HashRange;

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The middle of the shape in the object's space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = Sanitize(value, Vector3.Zero);
            ShapeChanged();
        }
    }

    /// <summary>The nearest enabled rigid body on this object or above it, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var stamp = Volatile.Read(ref Rigidbody.ChangeStamp);
            var version = Transform.Version;
            if (_bodyStamp != stamp || _bodyVersion != version)
            {
                _body = FindBody();
                _bodyStamp = stamp;
                _bodyVersion = version;
            }

            return _body;
        }
    }

    /// <summary>Moves with a rigid body or is a character controller: what trigger volumes react to.</summary>
    internal bool IsMover => this is CharacterController || AttachedRigidbody is not null;

    /// <summary>The world shape as of the transform's current pose.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var version = Transform.Version;
            if (_shapeStale || version != _shapeVersion)
            {
                _shape = ComputeShape();
                _shapeVersion = version;
                _shapeStale = false;
            }

            return ref _shape;
        }
    }

    internal abstract WorldShape ComputeShape();

    /// <summary>Call when a size, centre or radius changes, so the broad phase refiles the collider.</summary>
    protected void ShapeChanged()
    {
        _shapeStale = true;
        System?.MarkPending(this);
    }

    /// <summary>A value from a scene file or a script, kept finite and not below <paramref name="min"/>.</summary>
    protected static float Sanitize(float value, float min, float fallback) =>
        float.IsFinite(value) ? MathF.Max(value, min) : fallback;

    protected static Vector3 Sanitize(Vector3 value, Vector3 fallback) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : fallback;

    protected override void OnEnable() => Runtime.GetSystem<PhysicsSystem>().Register(this);

    protected override void OnDisable() => System?.Unregister(this);

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.Enabled && !rb.DestroyedFlag)
                {
                    return rb;
                }
            }
        }

        return null;
    }
}
