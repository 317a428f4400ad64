using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Game.Flow;
using Game.Level.Puzzles;
using Game.Player;
using Game.UI.Screens;
using Game.Util;
using ViewCamera = Engine.Rendering.Camera;

namespace Game.Interaction;

/// <summary>
/// The centre-of-screen ray: selects a tagged item within reach each physics step, shows the pick button, and runs
/// the selected item's operation when the button is pressed; the piloted drone uses its objects on touch.
/// </summary>
public sealed class SelectionRaycast : Behaviour
{
    private const float ReArmSeconds = 0.5f;

    private static readonly Vector2 s_screenCentre = new(0.5f, 0.5f);

    [SerializeField]
    private GameObject? m_pickAndReleaseBn;

    [SerializeField]
    private GameObject? m_usePlayerBtn;

    [SerializeField]
    private string m_itemsTag = "Items";

    [SerializeField]
    private string m_itemsTagTutorial = "ItemsTutorial";

    [SerializeField]
    private string m_itemsDrone = "ItemsDrone";

    [SerializeField]
    private string m_itemsTagDroneAndPlayer = "ItemsDroneAndPlayer";

    [SerializeField]
    private float m_distanceRaycast = 10f;

    private Transform? _selection;

    /// <summary>Whether the ray runs at all; the HUD sets it when it is shown and hidden.</summary>
    [NonSerializedField]
    public bool m_checkCanRay;

    private bool canDrop;

    private int _layerMask;

    /// <summary>The object selected in the last physics step, or null.</summary>
    internal Transform? Selection => _selection;

    /// <summary>The selection, while the player's own view is live (a scripted camera's view selects nothing to use).</summary>
    internal Transform? SelectionInView => PlayerViewLive() ? _selection : null;

    /// <summary>The selection step, once per physics step.</summary>
    public void ShootRaycast()
    {
        if (!m_checkCanRay)
        {
            if (_selection != null)
            {
                ActiveObj(m_pickAndReleaseBn, false);
                _selection = null;
            }

            return;
        }

        // The pick button goes off at the start of every step and on again below while the object stays in view.
        _selection = null;
        ActiveObj(m_pickAndReleaseBn, false);
        ActiveBtnUse();

        var camera = ViewCamera.Main;
        if (camera == null || !Physics.Raycast(camera, s_screenCentre, out var hit, m_distanceRaycast, _layerMask))
        {
            return;
        }

        var target = hit.Transform;
        var dronePiloted = DronePiloted();
        if (target.CompareTag(m_itemsTag) || target.CompareTag(m_itemsTagTutorial) || target.CompareTag(m_itemsTagDroneAndPlayer))
        {
            if (dronePiloted)
            {
                if (target.CompareTag(m_itemsTagDroneAndPlayer))
                {
                    _selection = target;
                    Shooting();
                }

                return;
            }

            _selection = target;
            var item = target.GetComponent<Items>();
            if (item != null)
            {
                item.ActiveArrowTutorials();
            }

            if (!target.CompareTag(m_itemsTagTutorial))
            {
                if (PlayerViewLive())
                {
                    ActiveObj(m_pickAndReleaseBn, true);
                }

                return;
            }

            // The drone remote: its close-up and the use hint, again on every step while it stays in the ray.
            var remote = target.GetComponent<RemoteControl>();
            if (remote != null)
            {
                remote.ActiveCamRemoteControl(false);
            }

            var hud = Hud;
            if (hud != null)
            {
                hud.ActiveToturialUse(true);
            }

            ActiveObj(m_pickAndReleaseBn, true);
        }
        else if (target.CompareTag(m_itemsDrone) && dronePiloted)
        {
            _selection = target;
            Shooting();
        }
    }

    /// <summary>Uses the selection unless a use ran within the last half second of game time.</summary>
    public void Shooting()
    {
        if (canDrop)
        {
            return;
        }

        Shoot();
        canDrop = true;
        StartRoutine(IEWaitCanDrop());
    }

    /// <summary>Runs the selected item's operations that its role and kind choose.</summary>
    public void Shoot()
    {
        if (_selection == null)
        {
            return;
        }

        var item = _selection.GetComponent<Items>();
        if (item == null)
        {
            return;
        }

        switch (item.statusItem)
        {
            case StatusItem.PICK:
                if (item.typeItem == TypeItem.ITEMNUMBER)
                {
                    item.PickItemsNumber();
                }
                else if (item.typeItem is TypeItem.ITEMTUTORIALS or TypeItem.ITEMNOTNUMBER)
                {
                    item.PickItemNotNumber();
                }

                break;
            case StatusItem.ANIM:
                if (item.typeDoor is TypeDoor.CANOPENROT or TypeDoor.CANTOPEN)
                {
                    item.RotDoorOneWing();
                    item.RotationObj();
                }
                else if (item.typeDoor == TypeDoor.CANOPENPOS)
                {
                    item.MoveDoor();
                    item.MoveCompartmentDoor();
                }

                break;
            case StatusItem.RELEASE:
                if (item.typeItem == TypeItem.ITEMNUMBER)
                {
                    item.ReleaseItemNumber();
                }
                else if (item.typeItem is TypeItem.ITEMTUTORIALS or TypeItem.ITEMNOTNUMBER)
                {
                    item.ScanStuffedAnimal();
                    item.ReleaseItemNotNumber();
                }

                break;
        }
    }

    /// <summary>Shows the use button exactly while the hand holds a usable item.</summary>
    public void ActiveBtnUse()
    {
        if (m_usePlayerBtn == null)
        {
            return;
        }

        var player = Player;
        var holding = player != null && player.CheckHoldItemCanUse();
        if (m_usePlayerBtn.ActiveSelf != holding)
        {
            m_usePlayerBtn.SetActive(holding);
        }
    }

    public void SetActiveBtnUse(bool _active) => ActiveObj(m_usePlayerBtn, _active);

    public void PointDownItemUse()
    {
        var item = HeldUsableItem();
        if (item != null)
        {
            item.PointDownItemHoldCanUse();
        }
    }

    public void PointUpItemUse()
    {
        var item = HeldUsableItem();
        if (item != null)
        {
            item.PointUpItemHoldCanUse();
        }
    }

    public void SetCheckRayCast(bool _check) => m_checkCanRay = _check;

    public void SetDistanceRaycast(float _distance) => m_distanceRaycast = _distance;

    public float GetDistanceRaycast() => m_distanceRaycast;

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    protected override void Awake()
    {
        _layerMask = ~Layers.GetMask("Player", "NotAffectRaycast");
        DontDestroyOnLoad(GameObject);
    }

    // The re-arm wait ends with this object; re-arm on the way back so a switch-off mid-wait cannot block every later use.
    protected override void OnEnable() => canDrop = false;

    protected override void FixedUpdate() => ShootRaycast();

    private static GameController? Controller => GameController.ins != null ? GameController.ins : null;

    private static PlayerController? Player => Controller != null ? Controller.playerController : null;

    private static GamePlayUI? Hud => UIManager.ins != null ? UIManager.ins.gamePlay : null;

    private static bool DronePiloted()
    {
        var controller = Controller;
        return controller != null && controller.droneController != null && controller.droneController.GetCheckUseDrone();
    }

    private static bool PlayerViewLive()
    {
        var controller = Controller;
        return controller != null && controller.setCamPlayer != null && controller.setCamPlayer.GetCamTarget();
    }

    private static Items? HeldUsableItem()
    {
        var player = Player;
        return player != null ? player.itemHoldCanUsePlayer : null;
    }

    private IEnumerator IEWaitCanDrop()
    {
        yield return new WaitForSeconds(ReArmSeconds);
        canDrop = false;
    }
}
