namespace Game.UI.Screens;

/// <summary>The home screen.</summary>
public sealed class HomeUI : UIControl
{
}
