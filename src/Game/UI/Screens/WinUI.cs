namespace Game.UI.Screens;

/// <summary>The win screen.</summary>
public sealed class WinUI : UIControl
{
}
