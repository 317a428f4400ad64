using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer event as the UI hands it to a handler. Positions are screen pixels, origin at the bottom left, y up.
/// The UI reuses one instance; a handler copies what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this press (the pointer's own motion, screen pixels).</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }
}
