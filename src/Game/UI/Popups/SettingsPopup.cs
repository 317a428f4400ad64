using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>The settings popup.</summary>
public sealed class SettingsPopup : UIControl
{
}
