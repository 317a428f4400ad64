using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A system that draws UI: the canvases, the service overlays. The window asks every system of the runtime that
/// implements this, in system order, after the 3D view.
/// </summary>
public interface IUiDrawSource
{
    void CollectUi(UiDrawList list, Vector2 screenSize);

    /// <summary>Clears the list and collects into it the UI of every system that draws any, in system order.</summary>
    static void CollectAll(IReadOnlyList<Hosting.EngineSystem> systems, UiDrawList list, Vector2 screenSize)
    {
        list.Clear();
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IUiDrawSource source)
            {
                source.CollectUi(list, screenSize);
            }
        }
    }
}
