/*
 * Holds what the player body shows and carries while PlayerMovement handles its motion. A new
 * start goes through OnStartPlayer, a respawn through OnPlayAgainPlayer, and SetCamPlayer switches
 * between the player's view and another one. Carried things sit in three independent slots: a
 * HoldSlot for the ordinary item, a public field plus its map parent for the usable item, and a
 * bear reference. The slots empty at different moments: OnStartPlayer drops the ordinary item,
 * OnDisable the usable one.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Game.Camera;
using Game.Interaction;
using Game.Persistence;
using Game.UI.Screens;
using Game.Util;

namespace Game.Player;

/// <summary>
/// The player body's state other than its motion: placement at spawn and respawn, the player view, the remote in
/// the hand, the lamp, the camera shaker, the guide arrow and the three hand slots.
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>Where the body waits while the rig is switched off, away from every map.</summary>
    public static readonly Vector3 ParkingPlace = new(0f, 1000f, 0f);

    /// <summary>The usable held item, read by the selection ray.</summary>
    [NonSerializedField]
    public Items? itemHoldCanUsePlayer;

    [SerializeField]
    private Tutorial? m_tutorialArrow;

    private Items? m_bearPlayer;

    [SerializeField]
    private GameObject? m_remoteControl;

    [SerializeField]
    private GameObject? m_objKept;

    [SerializeField]
    private GameObject? m_bearTemplate;

    [SerializeField]
    private GameObject? m_lightPlayer;

    private readonly HoldSlot m_itemHoldPlayer = new();

    /// <summary>
    /// Belongs to itemHoldCanUsePlayer: set with it on pick-up and used as the place to return to
    /// on a drop. It may outlive the item until the next pick or OnDisable, so test the item, not
    /// this, to see whether the slot is full.
    /// </summary>
    private Transform? m_parentMapItemHoldCanUse;

    [SerializeField]
    private Transform? m_transParentBear;

    [SerializeField]
    private Transform? m_transParentRabbit;

    [SerializeField]
    private Transform? m_transParentItemHold;

    [SerializeField]
    private Transform? m_transParentItemHoldCanUse;

    [SerializeField]
    private VirtualCamera? m_virtualCameraPlayer;

    [SerializeField]
    private CameraShake? m_cameraShake;

    [SerializeField]
    private float m_percentBear;

    [SerializeField]
    private float m_percentRabbit;

    /// <summary>
    /// The ordinary item leaves with the old map and the lamp goes off, so nothing of it carries
    /// into the new start.
    /// </summary>
    public void OnStartPlayer(Vector3 _pos)
    {
        StopTutorialsArrow();
        m_itemHoldPlayer.DropOutOfWorld();
        SetLightPlayer(false);
        ActiveCamTarget(true);
        SetPosPlayer(_pos);
        ActiveRemoteControl(RemoteOwned);
    }

    /// <summary>
    /// Unlike OnStartPlayer, this leaves the carried item and the lamp as they are, and the caller
    /// decides whether the player camera comes on.
    /// </summary>
    public void OnPlayAgainPlayer(bool _cameraOn, Vector3 _pos)
    {
        StopTutorialsArrow();
        ActiveCamTarget(_cameraOn);
        SetPosPlayer(_pos);
        ActiveRemoteControl(RemoteOwned);
    }

    /// <summary>
    /// Without a HUD the camera and the remote still switch. Turning the view off hides the remote
    /// whether or not it is owned; turning it on shows the remote when it is owned.
    /// </summary>
    public void SetCamPlayer(bool _on)
    {
        var hud = UIManager.ins != null ? UIManager.ins.gamePlay : null;
        if (hud != null)
        {
            hud.ActiveUIGame(_on);
        }

        ActiveCamTarget(_on);
        if (_on)
        {
            if (RemoteOwned)
            {
                ActiveRemoteControl(true);
            }

            return;
        }

        if (hud != null)
        {
            hud.StopJoyStick();
        }

        ActiveRemoteControl(false);
    }

    public void ActiveCamTarget(bool _active)
    {
        if (m_virtualCameraPlayer != null)
        {
            m_virtualCameraPlayer.GameObject.SetActive(_active);
        }
    }

    public void ActiveRemoteControl(bool _active) => m_remoteControl.SetActiveIfAlive(_active);

    public void SetLightPlayer(bool _active) => m_lightPlayer.SetActiveIfAlive(_active);

    public void SetPosPlayer(Vector3 _pos) => Transform.Position = _pos;

    public Vector3 GetPosCurrentPlayer() => Transform.Position;

    public void ShakeCamPlayer(float _time, float _strength, Action? _completed = null)
    {
        if (m_cameraShake != null)
        {
            m_cameraShake.ShakeCamera(true, _time, _strength, _completed);
        }
        else
        {
            // No shaker to wait for: a sequence waiting on the shake still goes on.
            _completed?.Invoke();
        }
    }

    public void StopTutorialsArrow()
    {
        if (m_tutorialArrow != null)
        {
            m_tutorialArrow.StopTutorialsArrow();
            m_tutorialArrow.GameObject.SetActive(false);
        }
    }

    public void SetTransArrowTutorials(Transform _target)
    {
        if (m_tutorialArrow != null)
        {
            m_tutorialArrow.GameObject.SetActive(true);
            m_tutorialArrow.SetTransArrowTutorial(_target);
        }
    }

    public void PickItemHold(Items _item, Transform? _mapParent, Action? _completed = null) =>
        m_itemHoldPlayer.Pick(_item, _mapParent, m_transParentItemHold, _completed);

    /// <summary>
    /// Place runs the callback while the slot is still full, so the callback can read the item
    /// through GetItemHoldPlayer, but a PickItemHold made from it is refused with "Wrong".
    /// </summary>
    public void SetParentItemHoldObj(Transform? _parent, Action? _completed = null)
    {
        if (!m_itemHoldPlayer.Place(_parent, _completed))
        {
            RigParts.Play("Wrong");
        }
    }

    /// <summary>
    /// Puts the held item away switched off. An empty hand is accepted silently here, whereas
    /// DropItemHold plays "Wrong".
    /// </summary>
    public void RemoveItemHold(Transform? _parent)
    {
        var item = m_itemHoldPlayer.Release();
        if (item == null)
        {
            return;
        }

        item.Transform.SetParent(_parent);
        item.GameObject.SetActive(false);
    }

    public void DropItemHold()
    {
        // The parent given at pick-up; Release empties the item but leaves this value in the slot.
        var parent = m_itemHoldPlayer.MapParent;
        var item = m_itemHoldPlayer.Release();
        if (item == null)
        {
            RigParts.Play("Wrong");
            return;
        }

        item.DropItemsNotNumer(parent);
    }

    public bool CheckHoldItem() => m_itemHoldPlayer.Item != null;

    public Items? GetItemHoldPlayer() => m_itemHoldPlayer.Item;

    /// <summary>
    /// Follows the refusal rule of HoldSlot.Pick, but a successful pick plays no sound. The slot is
    /// filled before the callback runs.
    /// </summary>
    public void PickItemHoldCanUse(Items _item, Transform? _mapParent, Action? _completed = null)
    {
        if (itemHoldCanUsePlayer != null || _item == null)
        {
            RigParts.Play("Wrong");
            return;
        }

        itemHoldCanUsePlayer = _item;
        m_parentMapItemHoldCanUse = _mapParent;
        _item.Transform.SetParent(m_transParentItemHoldCanUse);
        _completed?.Invoke();
    }

    public void DropItemHoldNotCanUse(string _tag)
    {
        if (itemHoldCanUsePlayer == null)
        {
            RigParts.Play("Wrong");
            return;
        }

        itemHoldCanUsePlayer.DropItemsNotNumerNotUse(m_parentMapItemHoldCanUse, _tag);
        itemHoldCanUsePlayer = null;
    }

    public bool CheckHoldItemCanUse() => itemHoldCanUsePlayer != null;

    /// <summary>
    /// Makes no full-slot check: a newer item takes over the reference. A null item is ignored
    /// without a sound.
    /// </summary>
    public void PickBear(Items _item)
    {
        if (_item == null)
        {
            return;
        }

        m_bearPlayer = _item;
        _item.Transform.SetParent(m_transParentBear);
    }

    public void SetParentBearObj(Transform? _parent, Action? _completed = null)
    {
        // A bear that is carried but switched off counts as nothing to place.
        if (m_bearPlayer == null || !m_bearPlayer.GameObject.ActiveSelf)
        {
            RigParts.Play("Wrong");
            return;
        }

        m_bearPlayer.Transform.SetParent(_parent);
        _completed?.Invoke();
        // Cleared after the callback, so a PickBear made inside the callback would be wiped here.
        m_bearPlayer = null;
    }

    public void ChangeNotUseStuffedAnimal(Items? _item)
    {
        if (_item != null && !_item.GameObject.ActiveSelf)
        {
            _item.GameObject.SetActive(true);
        }
    }

    public void SetTagObject(GameObject _obj, string _tag) => _obj.Tag = _tag;

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    /// <summary>
    /// The kept root survives scene loads.
    /// </summary>
    protected override void Awake()
    {
        if (m_objKept != null)
        {
            DontDestroyOnLoad(m_objKept);
        }
    }

    protected override void OnDisable()
    {
        // Overwrites the current position, so SetPosPlayer has to come after the rig was switched
        // off, not before.
        Transform.Position = ParkingPlace;
        if (itemHoldCanUsePlayer != null)
        {
            RigParts.DropOutOfWorld(itemHoldCanUsePlayer);
            itemHoldCanUsePlayer = null;
        }

        m_parentMapItemHoldCanUse = null;
    }

    /// <summary>
    /// Read from the preferences on each call, so a change shows at the next start, respawn or view
    /// switch.
    /// </summary>
    private static bool RemoteOwned => PrefsSave.SAVE_PICK_REMOTECONTROL != 0;
}
