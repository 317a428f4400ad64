/*
 * Runs the start handlers and the per-frame handlers; starts must come first, since RunList skips
 * components that have not started.
 */
namespace Engine.Core;

public sealed partial class World
{
    /// <summary>Runs the start handlers that are due: once per component, before its first per-frame call.</summary>
    internal void RunPendingStarts()
    {
        // Count is read again each round, so starts queued by a start handler run in this same
        // pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.StartQueued = false;
            if (c.EnabledCalled && !c.Started && !c.DestroyedFlag)
            {
                c.Started = true;
                Call(c, Lifecycle.Start);
            }
        }

        _pendingStarts.Clear();
    }

    internal void RunFixedUpdates() => RunList(_fixedUpdates, Lifecycle.FixedUpdate);

    internal void RunUpdates() => RunList(_updates, Lifecycle.Update);

    internal void RunLateUpdates() => RunList(_lateUpdates, Lifecycle.LateUpdate);

    private static void RunList(ComponentList list, Lifecycle kind)
    {
        // Count is read once, so entries beyond it wait for the next run. Slots may be null.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is not null && c.Started && c.EnabledCalled)
            {
                Call(c, kind);
            }
        }

        list.Compact();
    }
}
