/*
 * Clones an object while it is dormant, places it, attaches it to this world and only then
 * activates it. Activation has to come last, because it runs the handlers.
 */
using System.Numerics;
using Engine.Content;

namespace Engine.Core;

public sealed partial class World
{
    internal GameObject Instantiate(GameObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose, bool worldPositionStays)
    {
        if (original is null || original.DestroyedFlag)
        {
            throw new ArgumentNullException(nameof(original), "cannot instantiate a destroyed object");
        }

        var worldPos = original.Transform.Position;
        var worldRot = original.Transform.Rotation;
        var clone = ObjectCloner.Clone(original, out _);
        clone.Name = original.Name + "(Clone)";

        // Placed while still dormant, so that its creation and enable handlers see where it is.
        if (parent is not null)
        {
            clone.Transform.SetParent(parent, worldPositionStays: false);
        }

        // An explicit pose wins. Otherwise the original's world pose is used, unless a parent is
        // given without worldPositionStays, where the copied local pose applies under the new
        // parent. Scale is not adjusted in any case.
        if (pose is { } p)
        {
            clone.Transform.Position = p.Position;
            clone.Transform.Rotation = p.Rotation;
        }
        else if (parent is null || worldPositionStays)
        {
            clone.Transform.Position = worldPos;
            clone.Transform.Rotation = worldRot;
        }

        AttachSubtree(clone);
        if (parent is null)
        {
            // Without a scene argument the clone goes to the active scene, which may not be the
            // original's.
            AddRoot(clone);
        }

        RefreshActivation(clone);
        return clone;
    }

    /// <summary>Wakes a dormant tree into this world (its lifecycle starts with the next activation).</summary>
    internal void AttachSubtree(GameObject go)
    {
        go.World = this;
        go.Dormant = false;
        // Inactive children are attached too, since activation skips dormant objects.
        foreach (var child in go.Transform.ChildList)
        {
            AttachSubtree(child.GameObject);
        }
    }
}
