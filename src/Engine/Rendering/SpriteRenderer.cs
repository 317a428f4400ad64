using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An unlit picture in the world, in the object's XY plane and readable from its -Z side (both sides are drawn).
/// </summary>
public sealed class SpriteRenderer : Component, IRenderSlot
{
    /// <summary>Texture name under content/textures, or null for a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in metres.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Sliced borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Texture pixels per metre, for the size of sliced borders.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Higher orders draw over lower ones; equal orders draw far to near.</summary>
    public int SortingOrder { get; set; }

    int IRenderSlot.Slot { get; set; } = -1;

    protected override void OnEnable() => Runtime.GetSystem<RenderCollector>().Sprites.Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderCollector>().Sprites.Remove(this);
}
