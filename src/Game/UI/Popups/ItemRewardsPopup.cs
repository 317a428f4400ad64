using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>The hint and reward popup.</summary>
public sealed partial class ItemRewardsPopup : UIControl
{
    /// <summary>The name of the hint to offer; the map controller chooses it.</summary>
    public string namePop = "";
}
