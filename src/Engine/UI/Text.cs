using Engine.Hosting;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A label. With a <see cref="Term"/> its words come from the UI's <see cref="UiSystem.TermResolver"/> (the
/// localisation) whenever it is enabled or the term changes; <see cref="ApplyTerm"/> refreshes it after a language
/// change. Without a resolver, or for an unknown term, the text stays as it is.
/// </summary>
public sealed class Text : Graphic, Localization.ILocalizedText
{
    private string _value = "";
    private string _term = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>The localisation key; empty for a text that is not localised.</summary>
    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            if (IsActiveAndEnabled)
            {
                ApplyTerm();
            }
        }
    }

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public UiTextAlign Alignment { get; set; } = UiTextAlign.UpperLeft;

    /// <summary>Breaks lines at the element's width; otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Sets the text from the term, when there is one and the resolver knows it.</summary>
    public void ApplyTerm()
    {
        if (_term.Length == 0)
        {
            return;
        }

        var resolver = Runtime.GetSystem<UiSystem>().TermResolver;
        var words = resolver?.Invoke(_term);
        if (words is not null)
        {
            _value = words;
        }
    }

    public void SetLocalizedText(string text) => Value = text;

    protected override void OnEnable() => ApplyTerm();

    internal override bool Describe(ref UiDrawCommand command, float verticalScale)
    {
        var size = FontSize * verticalScale;
        if (_value.Length == 0 || !(size > 0f))
        {
            return false;
        }

        command.Kind = UiDrawKind.Text;
        command.Text = _value;
        command.FontSize = size;
        command.Align = Alignment;
        command.Wrap = Wrap;
        return true;
    }
}
