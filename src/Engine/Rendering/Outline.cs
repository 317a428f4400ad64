using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The glow around a highlighted item: an outline around the silhouettes of the mesh renderers on this object and
/// below it, plus an inner glow that tints their surfaces. Switched with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class Outline : Component, IRenderSlot
{
    public Color Color { get; set; } = new(1f, 0.85f, 0.3f);

    /// <summary>Outline width in pixels of a 1080-pixel-high view; scaled with the window.</summary>
    public float Width { get; set; } = 6f;

    /// <summary>Strength of the surface tint; drawn clamped to 0..1, so a pulse may overshoot.</summary>
    public float InnerGlow { get; set; }

    int IRenderSlot.Slot { get; set; } = -1;

    protected override void OnEnable() => Runtime.GetSystem<RenderCollector>().Outlines.Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderCollector>().Outlines.Remove(this);
}
