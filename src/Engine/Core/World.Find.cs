/*
 * Looks up objects by component type, path or tag by walking the scene trees, with no index, so a
 * miss costs a full walk. SearchOrder sets the order of scenes, and within each root a parent is
 * tested before its children. The single-result searches stop at the first match. Path and tag
 * searches return active objects only, while the type searches can include inactive ones.
 */
namespace Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Kept objects come last, so a match in a loaded scene wins. The scene list is enumerated
    /// lazily, so it must not change while a caller is looping.
    /// </summary>
    private IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in _scenes)
        {
            yield return s;
        }

        yield return KeptScene;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component
    {
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.RootList)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component
    {
        // Matches from all roots are gathered in this one list, which is empty when nothing is
        // found.
        var results = new List<T>();
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.RootList)
            {
                if (!root.Dormant && !root.DestroyedFlag)
                {
                    root.GetComponentsInChildren(results, includeInactive);
                }
            }
        }

        return results;
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive)
        where T : Component
    {
        // Rejecting an inactive object prunes its whole subtree, which is sound because nothing
        // below it can be active.
        if (go.DestroyedFlag || go.Dormant || (!includeInactive && !go.ActiveInHierarchyFlag))
        {
            return null;
        }

        var own = go.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in go.Transform.ChildList)
        {
            var found = FindIn<T>(child.GameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal GameObject? FindByPath(string path)
    {
        // For "A/B/C" the root name is "A" and "B/C" is left for Transform.Find; without a slash
        // the root itself is the result.
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.RootList)
            {
                if (root.Name != rootName || !root.ActiveInHierarchy)
                {
                    continue;
                }

                var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                // Find does not test activation, so the result is tested here. On failure the
                // search goes on to the next root of the same name.
                if (t is not null && t.GameObject.ActiveInHierarchy)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.RootList)
            {
                var found = FindTagged(root, tag);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static GameObject? FindTagged(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.CompareTag(tag))
        {
            return go;
        }

        foreach (var child in go.Transform.ChildList)
        {
            var found = FindTagged(child.GameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
