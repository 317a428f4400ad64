/*
 * Turns parsed JSON into trees of game objects, for a whole scene or a single prefab. Parse makes
 * the document; BuildScene or BuildPrefab then walks it through BuildNode, which creates or clones
 * an object, hangs it under its parent and lets ApplyNode set its properties, components and
 * children, recursing for the children. Member values go through one shared ValueReader, which
 * queues references instead of setting them, and ResolveReferences fills those in once the tree is
 * complete. The queue is not cleared between builds, so use a new builder for each document.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Builds dormant object trees from scene and prefab files. Nothing is attached to a world here, so a file that
/// fails half-way leaves no trace.
/// </summary>
internal sealed class SceneBuilder
{
    /// <summary>
    /// Each level of the object tree costs two levels of JSON, the node and its "children" array,
    /// so a depth of 128 leaves room for some sixty nested objects. Deeper input fails as a
    /// JsonException, which Parse translates.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 128 };

    /// <summary>
    /// Must match the keys that BuildNode and ApplyNode read: a key missing here is rejected before
    /// they see it. The comparison is ordinal, so "Name" is an unknown key.
    /// </summary>
    private static readonly HashSet<string> s_nodeKeys = new(StringComparer.Ordinal)
    {
        "name", "active", "tag", "layer", "position", "rotation", "scale", "components", "children", "prefab",
    };

    private readonly PrefabLibrary _prefabs;
    private readonly ValueReader _values;

    public SceneBuilder(string file, PrefabLibrary prefabs)
    {
        _prefabs = prefabs;
        // The reader gets prefabs through the Prefab method below, so a missing one named inside a
        // component is reported with this file and path too.
        _values = new ValueReader(file, (name, path) => Prefab(name, path));
    }

    /// <summary>
    /// The caller owns the returned document and must keep it undisposed while a build reads its
    /// elements.
    /// </summary>
    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, s_options);
        }
        catch (JsonException ex)
        {
            throw new SceneLoadException(file, $"$ (line {ex.LineNumber + 1})", "not valid JSON: " + ex.Message);
        }
    }

    /// <summary>The root objects of a scene file: {"objects": [ node, ... ]}.</summary>
    public List<GameObject> BuildScene(JsonElement document)
    {
        if (document.ValueKind != JsonValueKind.Object)
        {
            throw _values.Error("$", "a scene file is an object with \"objects\"");
        }

        foreach (var prop in document.EnumerateObject())
        {
            if (prop.Name is not ("objects" or "name"))
            {
                throw _values.Error("$." + prop.Name, $"unknown key \"{prop.Name}\"");
            }
        }

        var roots = new List<GameObject>();
        // A scene without "objects" is valid and gives an empty list.
        if (document.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array)
            {
                throw _values.Error("$.objects", "expected an array");
            }

            var i = 0;
            foreach (var node in objects.EnumerateArray())
            {
                var go = BuildNode(node, $"$.objects[{i++}]", parent: null);
                // Root names must be unique because Lookup finds a reference's root by name. The
                // check runs before the add, so the new object is not compared with itself.
                if (roots.Exists(r => r.Name == go.Name))
                {
                    // The index was already advanced when the path was built: for the second node
                    // i is now 2, and i - 1 gives back $.objects[1].
                    throw _values.Error($"$.objects[{i - 1}]", $"duplicate sibling name \"{go.Name}\"");
                }

                roots.Add(go);
            }
        }

        // Runs after the last root is built, so an object may refer to one that comes later in the
        // file or sits under another root.
        ResolveReferences(roots);
        return roots;
    }

    /// <summary>A prefab file is one node; its references are paths that start at its own root.</summary>
    public GameObject BuildPrefab(JsonElement document)
    {
        var root = BuildNode(document, "$", parent: null);
        // The lone root is the whole search space, so a prefab's reference cannot reach objects of
        // the scene that uses it.
        ResolveReferences([root]);
        return root;
    }

    /// <summary>
    /// Builds one node and, through ApplyNode, everything below it. The path grows with the
    /// recursion, for example $.objects[0].children[2], and is used for error messages.
    /// </summary>
    private GameObject BuildNode(JsonElement node, string path, GameObject? parent)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw _values.Error(path, "an object node is a JSON object");
        }

        foreach (var prop in node.EnumerateObject())
        {
            if (!s_nodeKeys.Contains(prop.Name))
            {
                throw _values.Error($"{path}.{prop.Name}", $"unknown key \"{prop.Name}\"");
            }
        }

        GameObject go;
        if (node.TryGetProperty("prefab", out var prefabName))
        {
            if (prefabName.ValueKind != JsonValueKind.String)
            {
                throw _values.Error(path + ".prefab", "expected a prefab name");
            }

            // The overrides that follow are applied to a clone, so they do not write to the object
            // the library handed out.
            go = ObjectCloner.Clone(Prefab(prefabName.GetString()!, path + ".prefab"), out _);
        }
        else
        {
            go = new GameObject(ReadName(node, path), world: null, dormant: true);
        }

        // An instance of a prefab may leave out "name" and keep the prefab's; a plain node has
        // already failed above if it has none.
        if (node.TryGetProperty("name", out _))
        {
            go.Name = ReadName(node, path);
        }

        if (parent is not null)
        {
            // Parenting comes before ApplyNode and keeps the local values, so the position,
            // rotation and scale in the file are relative to the parent.
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        ApplyNode(go, node, path);
        return go;
    }

    private void ApplyNode(GameObject go, JsonElement node, string path)
    {
        if (node.TryGetProperty("active", out var active))
        {
            // Writes the flag directly; the tree is still dormant.
            go.ActiveSelfFlag = active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw _values.Error(path + ".active", "expected true or false"),
            };
        }

        if (node.TryGetProperty("tag", out var tag))
        {
            var t = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw _values.Error(path + ".tag", "expected a tag name");
            go.Tag = Tags.IsKnown(t) ? t : throw _values.Error(path + ".tag", $"unknown tag \"{t}\"");
        }

        if (node.TryGetProperty("layer", out var layer))
        {
            var name = layer.ValueKind == JsonValueKind.String ? layer.GetString()! : throw _values.Error(path + ".layer", "expected a layer name");
            var index = _prefabs.Layers.NameToLayer(name);
            // A negative index means the layer name is not known.
            go.Layer = index >= 0 ? index : throw _values.Error(path + ".layer", $"unknown layer \"{name}\"");
        }

        if (node.TryGetProperty("position", out var position))
        {
            // Assign refuses null for a value type before it calls the setter, so the cast never
            // meets null. The same holds for rotation and scale.
            _values.Assign(position, typeof(Vector3), path + ".position", v => go.Transform.LocalPosition = (Vector3)v!);
        }

        if (node.TryGetProperty("rotation", out var rotation))
        {
            _values.Assign(rotation, typeof(Quaternion), path + ".rotation", v => go.Transform.LocalRotation = (Quaternion)v!);
        }

        if (node.TryGetProperty("scale", out var scale))
        {
            _values.Assign(scale, typeof(Vector3), path + ".scale", v => go.Transform.LocalScale = (Vector3)v!);
        }

        // Components come before children, so a reference to a child cannot be resolved at this
        // point and has to wait in the queue.
        if (node.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                throw _values.Error(path + ".components", "expected an array");
            }

            var i = 0;
            foreach (var c in components.EnumerateArray())
            {
                ApplyComponent(go, c, $"{path}.components[{i++}]");
            }
        }

        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw _values.Error(path + ".children", "expected an array");
            }

            var i = 0;
            foreach (var childNode in children.EnumerateArray())
            {
                var childPath = $"{path}.children[{i++}]";
                var child = BuildNode(childNode, childPath, go);
                // BuildNode has already parented the child, so it is in this list itself and must
                // be skipped by identity. Children that came with a cloned prefab are compared as
                // well, so adding a child with one of their names is an error.
                foreach (var sibling in go.Transform.ChildList)
                {
                    if (!ReferenceEquals(sibling, child.Transform) && sibling.GameObject.Name == child.Name)
                    {
                        throw _values.Error(childPath, $"duplicate sibling name \"{child.Name}\"");
                    }
                }
            }
        }
    }

    private void ApplyComponent(GameObject go, JsonElement c, string path)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw _values.Error(path, "a component is an object with a \"type\"");
        }

        var name = typeName.GetString()!;
        Type? type;
        try
        {
            type = ComponentTypes.Find(name);
        }
        catch (InvalidOperationException ex)
        {
            // Turns the lookup's failure into an error that names the file and the place of the
            // component.
            throw _values.Error(path + ".type", ex.Message);
        }

        if (type is null)
        {
            throw _values.Error(path + ".type", $"unknown component type \"{name}\"");
        }

        // On a prefab instance the first component of the type is overridden; otherwise one is added.
        var component = go.GetComponent(type);
        // GetComponent may return an instance of a derived class. That does not count as a match,
        // so the types are compared exactly and a new component is made.
        if (component is null || component.GetType() != type)
        {
            component = (Component)Activator.CreateInstance(type)!;
            // The back link is set before any member is filled, because property setters may use
            // GameObject, which throws on an unattached component.
            component.AttachTo(go);
            go.ComponentList.Add(component);
        }

        if (c.TryGetProperty("enabled", out var enabled))
        {
            // Bypasses the Enabled setter, which would ask the world to refresh the component.
            component.SetEnabledSilently(enabled.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw _values.Error(path + ".enabled", "expected true or false"),
            });
        }

        // "type" and "enabled" are dealt with above; without the skip they would be looked up as
        // members of the component.
        _values.FillMembers(component, c, path, key => key is "type" or "enabled");
    }

    private string ReadName(JsonElement node, string path)
    {
        if (!node.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString()))
        {
            throw _values.Error(path + ".name", "every object needs a name");
        }

        var text = name.GetString()!;
        // '/' separates the parts of a reference path, so an object with one in its name could not
        // be found by Lookup.
        return text.Contains('/') ? throw _values.Error(path + ".name", "a name cannot contain '/'") : text;
    }

    private GameObject Prefab(string name, string path)
    {
        try
        {
            return _prefabs.Get(name);
        }
        catch (SceneLoadException)
        {
            // This error already says which file and place failed, so it goes up unchanged instead
            // of becoming "unknown prefab".
            throw;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException or ArgumentException)
        {
            throw _values.Error(path, $"unknown prefab \"{name}\"");
        }
    }

    /// <summary>
    /// Finds the target of each queued reference and hands it to the setter stored with it. A
    /// GameObject or Transform member takes the target directly; other types need a matching
    /// component on it, and a missing target or component is an error.
    /// </summary>
    private void ResolveReferences(List<GameObject> roots)
    {
        foreach (var r in _values.Pending)
        {
            var target = Lookup(roots, r.Path) ?? throw _values.Error(r.JsonPath, $"dangling reference \"{r.Path}\"");
            object? value;
            if (r.Type == typeof(GameObject))
            {
                value = target;
            }
            else if (r.Type == typeof(Transform))
            {
                value = target.Transform;
            }
            else
            {
                value = target.GetComponent(r.Type) ?? throw _values.Error(r.JsonPath, $"\"{r.Path}\" has no {r.Type.Name}");
            }

            r.Set(value);
        }
    }

    /// <summary>
    /// Splits off the first part as the root's name and leaves the rest to Transform.Find:
    /// "Ship/Hull/Gun" looks for the root "Ship", then "Hull/Gun" below it. A path without a slash
    /// is the root itself, and null means not found.
    /// </summary>
    private static GameObject? Lookup(List<GameObject> roots, string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = roots.Find(g => g.Name == rootName);
        if (root is null)
        {
            return null;
        }

        return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.GameObject;
    }
}
