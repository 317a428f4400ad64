using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A system that draws UI: the canvases, the service overlays. The window asks every system of the runtime that
/// implements this, in system order, after the 3D view.
/// </summary>
public interface IUiDrawSource
{
    void CollectUi(UiDrawList list, Vector2 screenSize);
}
