using Engine.Core;
using Engine.Physics;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>Asks the HUD for the hint notification as soon as the player is inside, then switches itself off.</summary>
public sealed class ShowPopColliderTrigger : Behaviour
{
    [SerializeField]
    private List<GameObject> m_objActiveFale = new();

    [SerializeField]
    private string m_namePop = "";

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void OnTriggerStay(Collider other)
    {
        if (!Volume.IsPlayer(other) || string.IsNullOrEmpty(m_namePop))
        {
            return;
        }

        PopupManager.ins.Required().itemRewardsPopup.NamePrepareShow(m_namePop);
        UIManager.ins.Required().gamePlay.ShowNotifacation();
        Volume.ActiveListObj(m_objActiveFale, false);
        GameObject.SetActive(false);
    }
}
