using Engine.Core;
using Game.UI.Popups;

namespace Game.UI.Screens;

/// <summary>Shows at most one of the five managed popups; it sits under the kept UI root.</summary>
public sealed class PopupManager : Behaviour
{
    public static PopupManager ins = null!;

    public PausePopup pausePopup = null!;

    public ItemRewardsPopup itemRewardsPopup = null!;

    public SettingsPopup settingsPopup = null!;

    public LanguagesPopup languagesPopup = null!;

    public RateUsPopup rateUsPopup = null!;

    public void ShowPopup(PopupUI _menu)
    {
    }

    protected override void Awake()
    {
    }
}
