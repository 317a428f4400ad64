using Engine.Core;

namespace Engine.Rendering;

public struct OutlineItem
{
    public Color Color;

    /// <summary>Pixels of a 1080-pixel-high view.</summary>
    public float Width;
}
