using Engine.Core;
using Engine.Hosting;

namespace Engine.Localization;

/// <summary>
/// Gives the text of <see cref="Term"/> in the current language to every <see cref="ILocalizedText"/> on its object,
/// when enabled and again whenever the language changes.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private string _term = "";
    private LocalizationSystem? _listening;

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            if (IsActiveAndEnabled)
            {
                Refresh();
            }
        }
    }

    /// <summary>Sets the current text of the term on the object's text elements.</summary>
    public void Refresh()
    {
        if (_term.Length == 0)
        {
            return;
        }

        var text = Runtime.GetSystem<LocalizationSystem>().Translate(_term);
        foreach (var c in GameObject.Components)
        {
            if (c is ILocalizedText target && c.IsAlive)
            {
                World.SafeCall(c, nameof(ILocalizedText.SetLocalizedText), () => target.SetLocalizedText(text));
            }
        }
    }

    protected override void OnEnable()
    {
        _listening = Runtime.GetSystem<LocalizationSystem>();
        _listening.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_listening is not null)
        {
            _listening.LanguageChanged -= Refresh;
            _listening = null;
        }
    }
}
