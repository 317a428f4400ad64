namespace Game.UI.Screens;

/// <summary>The screen shown when the last map of the chapter is won.</summary>
public sealed class WinFullChapterUI : UIControl
{
}
