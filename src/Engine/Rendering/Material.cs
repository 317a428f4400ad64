using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// How a mesh looks: a tint, an optional texture from content/textures with tiling and offset, and an emitted colour
/// that shows in the dark. Each renderer owns its materials, so changing one changes that renderer only.
/// </summary>
[Serializable]
public sealed class Material
{
    /// <summary>Tint; an alpha below 1 draws the mesh see-through, after the solid ones.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Texture name under content/textures (without ".png"), or null for a plain colour.</summary>
    public string? Texture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off regardless of the lights around it.</summary>
    public Color Emission { get; set; } = Color.Black;
}
