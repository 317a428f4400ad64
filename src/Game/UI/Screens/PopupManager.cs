using Engine.Core;
using Game.UI.Popups;

namespace Game.UI.Screens;

/// <summary>Shows at most one of the five managed popups; it sits under the kept UI root.</summary>
public sealed class PopupManager : Behaviour
{
    public static PopupManager? ins;

    public PausePopup pausePopup = null!;

    public ItemRewardsPopup itemRewardsPopup = null!;

    public SettingsPopup settingsPopup = null!;

    public LanguagesPopup languagesPopup = null!;

    public RateUsPopup rateUsPopup = null!;

    /// <summary>Switches the matching popup on and the other four off; None and QuitGame switch all five off.</summary>
    public void ShowPopup(PopupUI _menu)
    {
        Show(pausePopup, _menu == PopupUI.Pause);
        Show(itemRewardsPopup, _menu == PopupUI.ItemRewards);
        Show(settingsPopup, _menu == PopupUI.Settings);
        Show(languagesPopup, _menu == PopupUI.Languages);
        Show(rateUsPopup, _menu == PopupUI.RateUs);
    }

    protected override void Awake() => ins = this;

    private static void Show(UIControl? _popup, bool _value)
    {
        if (_popup != null)
        {
            _popup.Show(_value);
        }
    }
}
