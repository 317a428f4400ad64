namespace Game.UI.Screens;

/// <summary>The full screens, one shown at a time.</summary>
public enum MenuUI
{
    None = 0,
    IntroUI = 1,
    HomeUI = 2,
    GamePlay = 3,
    LoadSceneUI = 4,
    LoseUI = 5,
    WinUI = 6,
    WinFullChapterUI = 7,
}
