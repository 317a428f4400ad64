using Engine.Core;

namespace Engine.Rendering;

/// <summary>A strip through <see cref="Count"/> world points of <see cref="RenderFrame.LinePoints"/> from <see cref="First"/>.</summary>
public struct LineItem
{
    public int First;
    public int Count;
    public float Width;
    public Color Color;
}
