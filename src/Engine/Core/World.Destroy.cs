namespace Engine.Core;

public sealed partial class World
{
    internal void QueueDestroy(EngineObject target)
    {
        if (!_pendingDestroys.Contains(target))
        {
            _pendingDestroys.Add(target);
        }
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    internal void ProcessDestroys()
    {
        // Handlers may destroy more; those are carried out in the same pass.
        for (var i = 0; i < _pendingDestroys.Count; i++)
        {
            switch (_pendingDestroys[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Transform t:
                    DestroyNow(t.GameObject);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        _pendingDestroys.Clear();
    }

    /// <summary>
    /// Destroys an object and its subtree at once: disable handlers first, then destroy handlers for what still
    /// hangs under it (a disable handler may hand a child over to a live object, which then survives).
    /// </summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.DestroyedFlag)
        {
            return;
        }

        go.Dying = true;
        _dyingPasses++;
        try
        {
            RefreshActivation(go);
            FinishDestroy(go);
        }
        finally
        {
            _dyingPasses--;
        }
    }

    /// <summary>
    /// Ends a scene: every disable handler of it runs first, then what still belongs to it is destroyed. A root kept
    /// meanwhile, or an object moved under a kept one, survives.
    /// </summary>
    internal void Unload(Scene scene)
    {
        scene.Unloading = true;
        _dyingPasses++;
        try
        {
            foreach (var root in scene.RootList.ToArray())
            {
                if (ReferenceEquals(root.RootScene, scene))
                {
                    RefreshActivation(root);
                }
            }

            // Handlers may add roots to the dying scene; those go too.
            while (scene.RootList.Count > 0)
            {
                var root = scene.RootList[0];
                if (root.DestroyedFlag)
                {
                    RemoveRoot(root);
                    continue;
                }

                RefreshActivation(root);
                FinishDestroy(root);
            }
        }
        finally
        {
            _dyingPasses--;
            scene.Unloading = false;
        }
    }

    private void FinishDestroy(GameObject go)
    {
        var list = RentList();
        try
        {
            CollectSubtree(go, list);
            foreach (var o in list)
            {
                o.ActiveInHierarchyFlag = false;
            }

            // Anything switched on again by a handler of the pass is switched off before it ends.
            foreach (var o in list)
            {
                for (var i = 0; i < o.ComponentList.Count; i++)
                {
                    RefreshComponent(o.ComponentList[i]);
                }
            }

            foreach (var o in list)
            {
                Routines.StopAllOn(o);
                _runtime.Invokes.CancelAllOn(o);
                for (var i = 0; i < o.ComponentList.Count; i++)
                {
                    var c = o.ComponentList[i];
                    if (c.AwakeCalled && !c.DestroyedFlag)
                    {
                        Call(c, Lifecycle.OnDestroy);
                    }
                }
            }

            foreach (var o in list)
            {
                foreach (var c in o.ComponentList)
                {
                    c.DestroyedFlag = true;
                }

                o.DestroyedFlag = true;
            }

            if (go.Transform.Parent is null)
            {
                RemoveRoot(go);
            }
            else
            {
                go.Transform.DetachFromParentForDestroy();
            }
        }
        finally
        {
            ReturnList(list);
        }
    }

    /// <summary>True while the object hangs under one being destroyed or belongs to a scene being unloaded.</summary>
    private bool IsDying(GameObject go)
    {
        if (_dyingPasses == 0)
        {
            return false;
        }

        var t = go.Transform;
        while (true)
        {
            if (t.GameObject.Dying)
            {
                return true;
            }

            if (t.Parent is not { } parent)
            {
                return t.GameObject.RootScene is { Unloading: true };
            }

            t = parent;
        }
    }

    /// <summary>Destroys every object of every scene, the kept one included (the runtime is shutting down).</summary>
    internal void DestroyEverything()
    {
        foreach (var scene in _scenes.ToArray())
        {
            foreach (var root in scene.RootList.ToArray())
            {
                DestroyNow(root);
            }
        }

        foreach (var root in KeptScene.RootList.ToArray())
        {
            DestroyNow(root);
        }

        _pendingDestroys.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.DestroyedFlag)
        {
            return;
        }

        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Unregister(c);
            Call(c, Lifecycle.OnDisable);
        }

        Routines.StopAllOf(c);
        _runtime.Invokes.CancelAllOf(c);
        if (c.AwakeCalled)
        {
            Call(c, Lifecycle.OnDestroy);
        }

        c.DestroyedFlag = true;
        c.GameObject.ComponentList.Remove(c);
    }

    private static void CollectSubtree(GameObject go, List<GameObject> list)
    {
        list.Add(go);
        foreach (var child in go.Transform.ChildList)
        {
            CollectSubtree(child.GameObject, list);
        }
    }
}
