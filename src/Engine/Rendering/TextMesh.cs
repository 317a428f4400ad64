using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Text in the world, in the object's XY plane and readable from its -Z side (both sides are drawn). Lines break
/// at '\n'. A <see cref="Localization.LocalizedText"/> beside it gives it the words of a term.
/// </summary>
public sealed class TextMesh : Component, IRenderSlot, Localization.ILocalizedText
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in metres.</summary>
    public float Size { get; set; } = 0.25f;

    /// <summary>Which point of the text block sits on the object's origin.</summary>
    public UiTextAlign Anchor { get; set; } = UiTextAlign.MiddleCenter;

    int IRenderSlot.Slot { get; set; } = -1;

    public void SetLocalizedText(string text) => Text = text;

    protected override void OnEnable() => Runtime.GetSystem<RenderCollector>().Texts.Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderCollector>().Texts.Remove(this);
}
