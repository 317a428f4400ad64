using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public struct TextItem
{
    public string Text;

    /// <summary>Local to world of the text object.</summary>
    public Matrix4x4 World;

    public Color Color;

    /// <summary>Line height in metres.</summary>
    public float Size;

    public UiTextAlign Anchor;
}
