/*
 * Holds what one sprite draw needs as a mutable value type, so changing a copy leaves the source
 * untouched.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public struct SpriteItem
{
    public string? Sprite;

    /// <summary>Local to world of the sprite object.</summary>
    public Matrix4x4 World;

    public Color Color;
    public Vector2 Size;
    public SpriteDrawMode Mode;
    public Vector4 Border;
    public float PixelsPerUnit;
    public int SortingOrder;
}
