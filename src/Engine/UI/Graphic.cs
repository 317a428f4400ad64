using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a UI element shows: an <see cref="Image"/> or a <see cref="Text"/>. A raycast target takes presses over its
/// rectangle (even fully transparent), and so hides whatever lies under it from the pointer.
/// </summary>
public abstract class Graphic : Component, Tweening.IColorTarget
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour when drawn; a button's pressed or disabled tint.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Fills the kind-specific part of a draw command; false when there is nothing to draw.</summary>
    internal abstract bool Describe(ref UiDrawCommand command, float verticalScale);

    protected override void Awake() => RectTransform.Ensure(GameObject);
}
