namespace Game.UI.Popups;

// What the hint boxes need of the hint popup until its own panels land.
public sealed partial class ItemRewardsPopup
{
    public void NamePrepareShow(string _namePop) => namePop = _namePop;
}
