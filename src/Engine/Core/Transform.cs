/*
 * Stores the local pose as the source of truth and derives the world matrix, rotation and scale
 * from it on demand. Writes to the local pose end in MarkDirty, which flags the subtree; world
 * reads pass through UpdateWorld, which brings the ancestors up to date first. Setters for world
 * values convert to local ones through the parent. SetParent also keeps the world's root lists and
 * the object's activation in step with the hierarchy.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and recomputed
/// when the object or one of its parents moves.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Holds the children in sibling order. A transform is in this list exactly when its _parent is
    /// this one, so both sides must change together.
    /// </summary>
    internal readonly List<Transform> ChildList = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// While true, the three cached world fields below are stale. A clean transform has clean
    /// ancestors, because computing it computes them, and dirtying an ancestor dirties it again.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Grows each time the world pose of this transform changes (its own write or a parent's).</summary>
    public int Version { get; private set; }

    /// <summary>How many colliders watch this transform.</summary>
    internal int Watchers;

    /// <summary>Raised when a watched transform changes: physics watches those of the colliders it does not check on every query.</summary>
    internal ChangeFlag? WatchFlag;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Kept at unit length because the matrix built in UpdateWorld expects a unit
            // quaternion, and repeated products would otherwise drift.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            // Undoes the parent's world matrix. With a parent at x = 10 and scale 2, world x = 14
            // becomes local x = 2, since 2 * 2 + 10 = 14.
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            // UpdateWorld computes world as parent * local, so local is the inverse of the
            // parent's rotation times the world rotation, in that order.
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the hierarchy (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverts the matrix on each read without caching it, so code that converts many points should
    /// keep the result in a local.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => ChildList[index];

    /// <summary>
    /// A root reports 0, whatever its place in its scene's root list.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? 0 : _parent.ChildList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        _parent.ChildList.Remove(this);
        // The clamp runs after the removal, when the count is one lower. With three children,
        // int.MaxValue clamps to 2, which is the last place again.
        _parent.ChildList.Insert(Math.Clamp(index, 0, _parent.ChildList.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a relative path ("Child/Grandchild").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Each part takes the first child with that exact name that is not destroyed, active or
        // not. An empty path yields one empty part, so it looks for a child with an empty name and
        // does not return this transform.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.GameObject.Name == part && !child.DestroyedFlag)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// A transform counts as its own child here, and SetParent relies on that to refuse parenting
    /// an object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Applies rotation only, so the length is kept and neither scale nor position has an effect.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        // Multiplying on the left turns about the world axes; multiplying on the right turns about
        // the object's own axes.
        if (worldSpace)
        {
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * q;
        }
    }

    /// <summary>
    /// A local delta is rotated but not scaled, so one unit moves the object one world unit even
    /// when its scale is 2.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // A point closer than about 1e-6 units gives no usable direction, so the rotation stays as
        // it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(dir, up);
        }
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own descendant {parent.GameObject.Name}");
        }

        // Pose and scene are read before relinking, since both depend on the old parent chain. The
        // former scene goes to AddRoot so that an unparented object stays in its scene; AddRoot
        // falls back to the active scene only when given null.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var world = GameObject.World;
        var wasRoot = _parent is null;
        var formerScene = GameObject.Scene;

        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);

        if (wasRoot && parent is not null)
        {
            world?.RemoveRoot(GameObject);
        }
        else if (!wasRoot && parent is null)
        {
            world?.AddRoot(GameObject, formerScene);
        }

        if (worldPositionStays)
        {
            // The fields are written directly, so the single MarkDirty below covers all three.
            // Without worldPositionStays the local values are kept and the world pose follows the
            // new parent.
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(parent.LocalToWorld, out var inv);
                _localPosition = Vector3.Transform(worldPos, inv);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }

        MarkDirty();
        // The new parent may differ in activation. This comes last because it can run handlers,
        // which then see the final links and pose.
        world?.RefreshActivation(GameObject);
    }

    /// <summary>
    /// A divisor near zero returns the value undivided, which avoids infinities. Otherwise a world
    /// scale of 6 under a parent scale of 2 gives a local scale of 3.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        Version++;
        if (WatchFlag is not null)
        {
            WatchFlag.IsSet = true;
        }

        _worldDirty = true;
        // Does not stop at children that are already dirty, because Version has to count this
        // change for them too. Each write therefore costs time in proportion to the subtree.
        foreach (var child in ChildList)
        {
            child.MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        // Vectors are multiplied from the left, so this scales first, then rotates, then moves;
        // the parent's matrix is applied after that.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            // Rotation is carried beside the matrix rather than extracted from it, so scale and
            // shear do not disturb it.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }

        _worldDirty = false;
    }

    /// <summary>
    /// Only cuts the links: no root is registered, nothing is marked dirty and activation is not
    /// refreshed. FinishDestroy calls it once the handlers have run, and uses RemoveRoot for
    /// objects without a parent.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        _parent?.ChildList.Remove(this);
        _parent = null;
    }
}
