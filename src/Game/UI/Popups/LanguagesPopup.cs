using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>The language popup.</summary>
public sealed class LanguagesPopup : UIControl
{
}
