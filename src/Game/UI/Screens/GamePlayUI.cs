using Engine.Core;
using Engine.UI;
using Game.Audio;
using Game.Flow;
using Game.Interaction;
using Game.Persistence;
using Game.Player;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>
/// The in-game HUD, for now only what the flow, the rig and the items call: the control groups, the drone
/// buttons, the joystick, the ray switches and the buttons' handlers. The item slots and panels come later.
/// </summary>
public sealed class GamePlayUI : UIControl
{
    [SerializeField]
    private List<ItemStartInMap> m_lstItemStartInMap = new();

    [SerializeField]
    private List<GameObject> m_uIGame = new();

    [SerializeField]
    private List<GameObject> m_lstUiChangeDrone = new();

    [SerializeField]
    private SelectionRaycast? m_selection;

    [SerializeField]
    private Joystick? m_floatingJoystick;

    [SerializeField]
    private FixedTouchField? m_fixedTouchField;

    [SerializeField]
    private GameObject? m_btnChangeCamDrone;

    [SerializeField]
    private GameObject? m_btnTeleportDrone;

    [SerializeField]
    private GameObject? m_panelBlack;

    [SerializeField]
    private GameObject? m_panelWhite;

    public void ActiveUIGame(bool _active)
    {
        foreach (var obj in m_uIGame)
        {
            ActiveObj(obj, _active);
        }

        if (_active)
        {
            Active2BtnDrone(PrefsSave.SAVE_PICK_BATTERIES > 1);
        }
    }

    public void ChangeDroneOrPlayer(bool _active)
    {
        foreach (var obj in m_lstUiChangeDrone)
        {
            ActiveObj(obj, _active);
        }
    }

    public void Active2BtnDrone(bool _active)
    {
        ActiveObj(m_btnChangeCamDrone, _active);
        ActiveObj(m_btnTeleportDrone, _active);
    }

    public void StopJoyStick()
    {
        if (m_floatingJoystick != null)
        {
            m_floatingJoystick.ResetInput();
            if (m_floatingJoystick.Background != null)
            {
                m_floatingJoystick.Background.GameObject.SetActive(false);
            }
        }

        if (AudioManager.ins != null)
        {
            AudioManager.ins.StopOther("Step");
        }
    }

    public void SetJoyStickEnable(bool _enable)
    {
        if (m_floatingJoystick != null)
        {
            m_floatingJoystick.ResetInput();
            m_floatingJoystick.Enabled = _enable;
        }
    }

    public void SetDistanceRaycastPlayer(float _distance)
    {
        if (m_selection != null)
        {
            m_selection.SetDistanceRaycast(_distance);
        }
    }

    public void ActivePanelBlack(bool _active) => ActiveObj(m_panelBlack, _active);

    public void ActivePanelWhite(bool _active) => ActiveObj(m_panelWhite, _active);

    public void SetActivePanelStartGame()
    {
    }

    public void UpdateItemFirst()
    {
    }

    public void UpdateItem(string? _sprite, int _slot)
    {
    }

    public void UpdateItem0s(string? _sprite, int _slot)
    {
    }

    public void ControlItemPickUp(string? _sprite, int _slot)
    {
    }

    public void ActiveToturialUse(bool _active)
    {
    }

    /// <summary>The hint offer at the end of the interstitial countdown.</summary>
    public void ShowNotifacation()
    {
    }

    public void BtnUsePlayer()
    {
        if (m_selection != null)
        {
            m_selection.Shooting();
        }
    }

    public void Jump() => GameController.ins.Required().playerMovement.Jump();

    public void BtnChangeDrone()
    {
        GameController.ins.Required().ChangeDrone();
        if (m_selection != null)
        {
            m_selection.SetActiveBtnUse(false);
        }
    }

    public void BtnTeleportDrone()
    {
        var map = GameController.ins.Required().mapController;
        if (map != null)
        {
            map.TeleportDrone();
        }
    }

    protected override void OnEnable()
    {
        if (m_selection != null)
        {
            m_selection.m_checkCanRay = true;
        }

        SetJoyStickEnable(true);
        ActiveUIGame(true);
    }

    protected override void OnDisable()
    {
        if (m_selection != null)
        {
            m_selection.m_checkCanRay = false;
        }

        if (GameController.ins != null)
        {
            GameController.ins.SetScreenFilterTVLED(false);
            GameController.ins.SetEnGame();
        }
    }

    private static void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);
}
