using Engine.Core;
using Game.Flow;
using Game.Interaction;
using Game.Level.Triggers;
using Game.Persistence;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Puzzles;


/// <summary>The drone remote: aiming at it shows its close-up, picking it puts it in the player's hand for good.</summary>
public sealed class RemoteControl : Items
{
    public const float Blend = 0.3f;

    [SerializeField]
    private List<GameObject> m_lstBatteriesRemote = new();

    [SerializeField]
    private GameObject? m_camLookRemote;

    public override void ShowGlowEffect() => ShowHighlight();

    public override void PickItemNotNumber()
    {
        Volume.PlayOther("PickItem");
        PrefsSave.SAVE_PICK_REMOTECONTROL = 1;
        GameController.ins.Required().playerController.ActiveRemoteControl(true);
        UIManager.ins.Required().gamePlay.ActiveToturialUse(false);
        SetActiveListObj();
        ActiveCamRemoteControl(true);
    }

    /// <summary>False blends to the close-up camera, true back to the player's.</summary>
    public void ActiveCamRemoteControl(bool _stage)
    {
        if (m_camLookRemote != null)
        {
            GameController.ins.Required().ChangeCam(m_camLookRemote, _stage, Blend);
        }
    }

    protected override void Start()
    {
        if (PrefsSave.SAVE_PICK_REMOTECONTROL != 0)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => ShowGlowEffect();
}
