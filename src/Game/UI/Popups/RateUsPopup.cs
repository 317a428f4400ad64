using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>The rate-us popup.</summary>
public sealed class RateUsPopup : UIControl
{
}
