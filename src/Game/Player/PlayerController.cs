using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Game.Camera;

namespace Game.Player;

using Game.Items;

/// <summary>
/// The player body's state other than its motion: placement at spawn and respawn, the player view, the remote in
/// the hand, the lamp, the camera shaker, the guide arrow and the three hand slots.
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>The usable held item, read by the selection ray.</summary>
    [NonSerializedField]
    public Items? itemHoldCanUsePlayer;

    [SerializeField]
    private Tutorial? m_tutorialArrow;

    private Items? m_bearPlayer;

    [SerializeField]
    private GameObject? m_remoteControl;

    [SerializeField]
    private GameObject m_objKept = null!;

    [SerializeField]
    private GameObject? m_bearTemplate;

    [SerializeField]
    private GameObject? m_lightPlayer;

    private Items? m_itemHoldPlayer;

    private Transform? m_parentMapItemHold;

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
    private VirtualCamera m_virtualCameraPlayer = null!;

    [SerializeField]
    private CameraShake? m_cameraShake;

    [SerializeField]
    private float m_percentBear;

    [SerializeField]
    private float m_percentRabbit;

    public void OnStartPlayer(Vector3 _pos)
    {
    }

    public void OnPlayAgainPlayer(bool _cameraOn, Vector3 _pos)
    {
    }

    public void SetCamPlayer(bool _on)
    {
    }

    public void ActiveCamTarget(bool _active)
    {
    }

    public void ActiveRemoteControl(bool _active)
    {
    }

    public void SetLightPlayer(bool _active)
    {
    }

    public void SetPosPlayer(Vector3 _pos)
    {
    }

    public Vector3 GetPosCurrentPlayer() => Transform.Position;

    public void ShakeCamPlayer(float _time, float _strength, Action? _completed = null)
    {
    }

    public void StopTutorialsArrow()
    {
    }

    public void SetTransArrowTutorials(Transform _target)
    {
    }

    public void PickItemHold(Items _item, Transform? _mapParent, Action? _completed = null)
    {
    }

    public void SetParentItemHoldObj(Transform? _parent, Action? _completed = null)
    {
    }

    public void RemoveItemHold(Transform? _parent)
    {
    }

    public void DropItemHold()
    {
    }

    public bool CheckHoldItem() => false;

    public Items? GetItemHoldPlayer() => m_itemHoldPlayer;

    public void PickItemHoldCanUse(Items _item, Transform? _mapParent, Action? _completed = null)
    {
    }

    public void DropItemHoldNotCanUse(string _tag)
    {
    }

    public bool CheckHoldItemCanUse() => false;

    public void PickBear(Items _item)
    {
    }

    public void SetParentBearObj(Transform? _parent, Action? _completed = null)
    {
    }

    public void ChangeNotUseStuffedAnimal(Items? _item)
    {
    }

    public void SetTagObject(GameObject _obj, string _tag)
    {
    }

    public void ActiveObj(GameObject? _obj, bool _active)
    {
    }

    protected override void Awake()
    {
    }

    protected override void OnDisable()
    {
    }
}
