using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>The quit popup.</summary>
public sealed class QuitGamePopup : UIControl
{
}
