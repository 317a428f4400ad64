namespace Game.UI.Screens;

/// <summary>The popups, at most one of the managed five shown at a time.</summary>
public enum PopupUI
{
    None = 0,
    Pause = 1,
    ItemRewards = 2,
    Settings = 3,
    QuitGame = 4,
    Languages = 5,
    RateUs = 6,
}
