/*
 * Brings two recorded states in line with the switches: whether an object is active in its
 * hierarchy, and whether a component's enable handler was the last to run. RefreshActivation
 * compares wanted and recorded state, then a collect step flags the subtree and lists it without
 * running handlers. The run step calls handlers from that list through RefreshComponent, which
 * also enters components in the per-frame lists or takes them out. Handlers may change the tree at
 * any point, so state is checked again before each call.
 */
namespace Engine.Core;

public sealed partial class World
{
    // Activation passes can nest (a handler switches another object), so each pass takes its own list.
    private readonly Stack<List<GameObject>> _listPool = new();

    private List<GameObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>(32);

    private void ReturnList(List<GameObject> list)
    {
        // Emptied so that the pool keeps no objects alive and the next pass starts clean.
        list.Clear();
        _listPool.Push(list);
    }

    /// <summary>
    /// An object without a parent passes. One step up is enough, because the parent's flag already
    /// reflects its own ancestors.
    /// </summary>
    private static bool ParentActive(GameObject go) =>
        go.Transform.Parent is not { } p || p.GameObject.ActiveInHierarchyFlag;

    /// <summary>Brings the subtree's activation in line with its switches, running the handlers that change.</summary>
    internal void RefreshActivation(GameObject go)
    {
        if (go.Dormant || go.DestroyedFlag)
        {
            return;
        }

        var shouldBeActive = go.ActiveSelfFlag && ParentActive(go) && !IsDying(go);
        if (shouldBeActive == go.ActiveInHierarchyFlag)
        {
            return;
        }

        var list = RentList();
        try
        {
            if (shouldBeActive)
            {
                CollectActivating(go, list);
                RunActivation(list);
            }
            else
            {
                CollectDeactivating(go, list);
                RunDeactivation(list);
            }
        }
        finally
        {
            ReturnList(list);
        }
    }

    /// <summary>Activates several subtrees at once: every creation handler runs before any enable handler.</summary>
    internal void ActivateTogether(IReadOnlyList<GameObject> roots)
    {
        var list = RentList();
        try
        {
            foreach (var root in roots)
            {
                // Collecting sets the flag, so a root that lies under an earlier one in the list
                // is not collected twice.
                if (!root.DestroyedFlag && !root.Dormant && !root.ActiveInHierarchyFlag && root.ActiveSelfFlag && ParentActive(root))
                {
                    CollectActivating(root, list);
                }
            }

            RunActivation(list);
        }
        finally
        {
            ReturnList(list);
        }
    }

    private static void CollectActivating(GameObject go, List<GameObject> list)
    {
        go.ActiveInHierarchyFlag = true;
        list.Add(go);
        foreach (var child in go.Transform.ChildList)
        {
            var cg = child.GameObject;
            // A child that is switched off ends the descent, so its whole subtree stays inactive
            // even where deeper switches are on.
            if (cg.ActiveSelfFlag && !cg.ActiveInHierarchyFlag && !cg.DestroyedFlag && !cg.Dormant)
            {
                CollectActivating(cg, list);
            }
        }
    }

    private static void CollectDeactivating(GameObject go, List<GameObject> list)
    {
        go.ActiveInHierarchyFlag = false;
        list.Add(go);
        foreach (var child in go.Transform.ChildList)
        {
            if (child.GameObject.ActiveInHierarchyFlag)
            {
                CollectDeactivating(child.GameObject, list);
            }
        }
    }

    private void RunActivation(List<GameObject> list)
    {
        // Creation first, for the whole set, so that enable handlers can reach every object made here.
        foreach (var go in list)
        {
            // A creation handler that ran earlier in this loop may have switched off or destroyed
            // this object.
            if (!go.ActiveInHierarchyFlag || go.DestroyedFlag)
            {
                continue;
            }

            // Walked by index because a handler may add components, and changing the list would
            // make a foreach throw.
            for (var i = 0; i < go.ComponentList.Count; i++)
            {
                var c = go.ComponentList[i];
                if (!c.AwakeCalled && !c.DestroyedFlag)
                {
                    // Set before the call, so that a nested pass started by the handler does not
                    // run it a second time.
                    c.AwakeCalled = true;
                    Call(c, Lifecycle.Awake);
                }
            }
        }

        foreach (var go in list)
        {
            for (var i = 0; i < go.ComponentList.Count; i++)
            {
                RefreshComponent(go.ComponentList[i]);
            }
        }
    }

    private void RunDeactivation(List<GameObject> list)
    {
        foreach (var go in list)
        {
            for (var i = 0; i < go.ComponentList.Count; i++)
            {
                RefreshComponent(go.ComponentList[i]);
            }
        }

        // Routines stop after the disable handlers have run, and only on objects that no handler
        // has switched back on.
        foreach (var go in list)
        {
            if (!go.ActiveInHierarchyFlag)
            {
                Routines.StopAllOn(go);
            }
        }
    }

    /// <summary>Runs a component's enable or disable handler if its effective state changed.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.DestroyedFlag)
        {
            return;
        }

        var go = c.GameObject;
        var shouldRun = c.Enabled && go.ActiveInHierarchyFlag && !go.Dormant && !go.DestroyedFlag;
        if (shouldRun == c.EnabledCalled)
        {
            return;
        }

        if (shouldRun)
        {
            if (!c.AwakeCalled)
            {
                c.AwakeCalled = true;
                Call(c, Lifecycle.Awake);
                // The creation handler may have disabled or destroyed the component, or a nested
                // pass may have enabled it already; going on would run OnEnable wrongly or twice.
                if (c.EnabledCalled || !c.Enabled || !go.ActiveInHierarchyFlag || c.DestroyedFlag)
                {
                    return;
                }
            }

            // Recorded and registered before the handler, so that a component disabling itself in
            // OnEnable is properly unregistered by the nested call.
            c.EnabledCalled = true;
            Register(c);
            Call(c, Lifecycle.OnEnable);
        }
        else
        {
            c.EnabledCalled = false;
            Unregister(c);
            Call(c, Lifecycle.OnDisable);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        // On an inactive object the creation handler waits until RunActivation reaches it.
        if (go.Dormant || !go.ActiveInHierarchyFlag)
        {
            return;
        }

        c.AwakeCalled = true;
        Call(c, Lifecycle.Awake);
        RefreshComponent(c);
    }

    private void Register(Component c)
    {
        var calls = Overrides.Of(c.GetType());
        if ((calls & Overrides.Calls.Update) != 0)
        {
            _updates.Add(c);
        }

        if ((calls & Overrides.Calls.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(c);
        }

        if ((calls & Overrides.Calls.LateUpdate) != 0)
        {
            _lateUpdates.Add(c);
        }

        // StartQueued prevents duplicates: enabling, disabling and enabling again before the start
        // is due leaves one entry.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
    }

    /// <summary>
    /// Leaves _pendingStarts alone; RunPendingStarts skips a component that is disabled by then,
    /// and enabling it later queues it again.
    /// </summary>
    private void Unregister(Component c)
    {
        _updates.Remove(c);
        _fixedUpdates.Remove(c);
        _lateUpdates.Remove(c);
    }
}
