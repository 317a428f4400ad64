namespace Game.UI.Screens;

/// <summary>The intro screen.</summary>
public sealed class IntroUI : UIControl
{
}
