using Engine.Core;
using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>
/// Who holds a frozen game: each freezer gives the time scale back only when no other one on screen still holds it,
/// and that one then gives it back when it closes.
/// </summary>
public static class GameFreeze
{
    /// <summary>Whether a freezer other than <paramref name="_self"/> is on screen: a managed popup, the connection popup or a hint notification.</summary>
    public static bool HeldByOther(Behaviour? _self)
    {
        var popups = PopupManager.ins;
        if (popups != null && (Shown(popups.pausePopup, _self) || Shown(popups.itemRewardsPopup, _self) || Shown(popups.settingsPopup, _self)
            || Shown(popups.languagesPopup, _self) || Shown(popups.rateUsPopup, _self)))
        {
            return true;
        }

        if (PopupInternetConnect.IsLostShown && !(_self is PopupInternetConnect))
        {
            return true;
        }

        var hud = UIManager.ins != null ? UIManager.ins.gamePlay : null;
        return hud != null && hud.IsNotifying;
    }

    private static bool Shown(Behaviour? _popup, Behaviour? _self) =>
        _popup != null && !ReferenceEquals(_popup, _self) && _popup.GameObject.ActiveInHierarchy;
}
