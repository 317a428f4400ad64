using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>The pause popup.</summary>
public sealed class PausePopup : UIControl
{
}
