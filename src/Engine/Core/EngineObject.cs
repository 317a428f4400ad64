/*
 * Gives engine objects an identity, a destroyed state and the static calls that destroy, keep,
 * find and clone them. The calls hold no object lists themselves: they pass the work to a World,
 * taken from the target's game object or else from the current runtime. Destroy only queues the
 * target, so code running after it in the same frame can still hold a live object. The destroyed
 * flag drives ==, != and the bool conversion, while Equals and the hash code ignore it.
 */
namespace Engine.Core;

/// <summary>
/// Base of game objects and components. A destroyed object compares equal to null, so callers test engine
/// objects with == and != only (never ?., ?? or "is null").
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    internal bool DestroyedFlag;

    protected EngineObject()
    {
        // The atomic increment gives objects created on different threads distinct ids; the first
        // id is 1.
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    public int InstanceId { get; }

    public bool IsAlive => !DestroyedFlag;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        // Destroyed counts as null on both sides, so two different destroyed objects are equal
        // here, and a destroyed one differs from a live one. The pattern tests matter: writing a
        // == null here would call this operator again without end.
        var aNull = a is null || a.DestroyedFlag;
        var bNull = b is null || b.DestroyedFlag;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.DestroyedFlag;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>
    /// Id and reference equality do not change on destruction, so an object used as a dictionary or
    /// set key can still be found and removed afterwards.
    /// </summary>
    public override int GetHashCode() => InstanceId;

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.DestroyedFlag)
        {
            return;
        }

        WorldOf(target).QueueDestroy(target);
    }

    /// <summary>Destroys after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target.DestroyedFlag)
        {
            return;
        }

        if (delay <= 0f)
        {
            Destroy(target);
            return;
        }

        // The lambda goes back through the immediate overload, which checks the flag again, so a
        // target destroyed during the delay is ignored.
        WorldOf(target).Runtime.Invokes.After(delay, () => Destroy(target));
    }

    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is not null && go.IsAlive)
        {
            WorldOf(go).Keep(go);
        }
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component => Hosting.Runtime.Require().World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component => Hosting.Runtime.Require().World.FindObjectsOfType<T>(includeInactive);

    public static GameObject Instantiate(GameObject original) => Instantiate(original, null);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        Hosting.Runtime.Require().World.Instantiate(original, parent, null, worldPositionStays);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Hosting.Runtime.Require().World.Instantiate(original, parent, (position, rotation), true);

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        var clone = Instantiate(original.GameObject, parent);
        // Looks up the runtime type of the original, so a call through a base-class T still asks
        // for the concrete component.
        return (T)clone.GetComponent(original.GetType())!;
    }

    // A template outside any world (a prefab) is destroyed by the runtime that is current.
    private static World WorldOf(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.AttachedObject,
            _ => null,
        };
        // A pattern test rather than !=, because a destroyed owner would compare as null and lose
        // its own world.
        return (go is not null ? go.World : null) ?? Hosting.Runtime.Require().World;
    }
}
