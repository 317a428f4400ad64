namespace Game.UI.Screens;

/// <summary>The lose screen.</summary>
public sealed class LoseUI : UIControl
{
}
