/*
 * Builds scene nodes that own a list of components and answer queries over it, both on one object
 * and up or down the transform tree. The constructor makes the transform first and then registers
 * the object as a root of its world, if it has one. Changes to activation or components are
 * recorded here first and then reported to the World, which acts on them. Lookups skip components
 * flagged as destroyed, since these may still be in the list. Downward searches also respect
 * activation, but let dormant objects through because those are not active in any hierarchy.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

/// <summary>A node of a scene: a name, a tag, a layer, an activation switch, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    internal bool ActiveSelfFlag = true;
    internal bool ActiveInHierarchyFlag;

    /// <summary>Dormant objects (prefab templates, objects of a scene still being built) get no lifecycle calls.</summary>
    internal bool Dormant;

    /// <summary>Set while a destroy of this object runs its handlers; nothing under it switches on meanwhile.</summary>
    internal bool Dying;

    /// <summary>The scene of a root object; children belong to their root's scene.</summary>
    internal Scene? RootScene;

    private string _tag = Tags.Untagged;

    public GameObject(string name = "GameObject")
        : this(name, Hosting.Runtime.Require().World, dormant: false)
    {
    }

    internal GameObject(string name, World? world, bool dormant)
    {
        Name = name;
        Dormant = dormant;
        // The transform is attached and listed before AddRoot, so the world receives an object
        // whose Transform is already usable. It is also the first entry in the component list.
        Transform = new Transform();
        Transform.AttachTo(this);
        ComponentList.Add(Transform);
        World = world;
        if (world is not null)
        {
            world.AddRoot(this);
            // Without a world the flag stays false, even though ActiveSelf starts out true.
            ActiveInHierarchyFlag = !dormant;
        }
    }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        // Null and empty both become the untagged value, so CompareTag never meets a null stored
        // tag.
        set => _tag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => ActiveSelfFlag;

    /// <summary>
    /// The destroyed flag is checked as well, so a destroyed object reads as inactive even if its
    /// stored flag is still set.
    /// </summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag && !DestroyedFlag;

    /// <summary>
    /// Only the root's RootScene is read, so moving a subtree under another root changes its scene
    /// without touching the children. Null when the root has no scene.
    /// </summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;

    /// <summary>The world the object lives in; null only for objects made outside any runtime.</summary>
    public World? World { get; internal set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>"Root/Child/Grandchild": the scene-absolute path used in logs and references.</summary>
    public string Path => Transform.Parent is { } p ? p.GameObject.Path + "/" + Name : Name;

    /// <summary>Switches the object on or off; enable and disable handlers run before this returns.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelfFlag == value || DestroyedFlag)
        {
            return;
        }

        // The flag must change before the refresh, which takes only the object and so has to read
        // the new state from it. Without a world only the flag changes.
        ActiveSelfFlag = value;
        World?.RefreshActivation(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already made the object's only one;
        // abstract types cannot be instantiated.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        // Attach and list the component before telling the world, so that code run from that call
        // can already reach its game object and find it through GetComponent.
        component.AttachTo(this);
        ComponentList.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.DestroyedFlag)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
        {
            if (type.IsInstanceOfType(c) && !c.DestroyedFlag)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        // Appends without clearing, which lets GetComponentsInChildren gather a whole subtree into
        // one list. Callers reusing a list must clear it themselves.
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.DestroyedFlag)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object only hides its own components here; each child below makes the same
        // test for itself. The search is depth first, so a match deep under the first child wins
        // over one on the second child.
        if (includeInactive || ActiveInHierarchy || Dormant)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        // Unlike the single-result search, this returns for the whole subtree when the object is
        // inactive and not dormant.
        if (!includeInactive && !ActiveInHierarchy && !Dormant)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object, so its own component wins over a parent's. Activation is not
        // checked on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Finds an active object by path ("A/B/C") among the roots of the loaded scenes.</summary>
    public static GameObject? Find(string path) => Hosting.Runtime.Require().World.FindByPath(path);

    public static GameObject? FindWithTag(string tag) => Hosting.Runtime.Require().World.FindWithTag(tag);

    public override string ToString() => $"GameObject({Name})";
}
