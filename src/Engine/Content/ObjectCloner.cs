/*
 * Duplicates a tree in two passes joined by one map from each original to its copy. CloneTree
 * first builds the objects, transforms and components, filling the map; Clone then runs
 * CopyMembers over the mapped components. The order matters: a member may refer to an object later
 * in the tree, which CopyValue can redirect only once its copy exists.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Copies an object tree: every component with its serialisable members, references into the copied tree pointing
/// at the copies. The copy is dormant and belongs to no world until it is placed.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, out Dictionary<EngineObject, EngineObject> map)
    {
        // Keys compare by reference, so an Equals override cannot merge two objects.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(original, null, map);
        foreach (var (from, to) in map)
        {
            // Transforms are skipped because CloneTree has already copied their parent and local
            // pose.
            if (from is Component c && from is not Transform)
            {
                CopyMembers(c, (Component)to, map);
            }
        }

        return root;
    }

    private static GameObject CloneTree(GameObject original, GameObject? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(original.Name, world: null, dormant: true)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        go.ActiveSelfFlag = original.ActiveSelfFlag;
        map[original] = go;
        map[original.Transform] = go.Transform;
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        go.Transform.LocalPosition = original.Transform.LocalPosition;
        go.Transform.LocalRotation = original.Transform.LocalRotation;
        go.Transform.LocalScale = original.Transform.LocalScale;

        foreach (var c in original.ComponentList)
        {
            // Destroyed components get no copy and no map entry, so a copied reference to one
            // still points at the original.
            if (c is Transform || c.DestroyedFlag)
            {
                continue;
            }

            // Needs a parameterless constructor on the component type; without one this throws.
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AttachTo(go);
            copy.SetEnabledSilently(c.Enabled);
            go.ComponentList.Add(copy);
            map[c] = copy;
        }

        foreach (var child in original.Transform.ChildList)
        {
            if (!child.DestroyedFlag)
            {
                CloneTree(child.GameObject, go, map);
            }
        }

        return go;
    }

    private static void CopyMembers(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var m in SerializableMembers.Of(from.GetType()))
        {
            m.Set(to, CopyValue(m.Get(from), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // An object outside the copied tree is not in the map, so the copy shares it with
                // the original.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array array:
                // Arrays, lists and nested objects are rebuilt so that changing the copy's leaves
                // the original's alone. They are not put in the map: two members sharing one list
                // end up with separate lists.
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return copy;
            case IList list when list.GetType().IsGenericType && list.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(list.GetType())!;
                foreach (var item in list)
                {
                    newList.Add(CopyValue(item, map));
                }

                return newList;
        }

        var type = value.GetType();
        if (!type.IsValueType && ValueReader.IsNestedObject(type))
        {
            var nested = Activator.CreateInstance(type)!;
            CopyMembers(value, nested, map);
            return nested;
        }

        // Value types and the remaining reference types are passed on as they are; such a
        // reference is shared by both trees.
        return value;
    }
}
