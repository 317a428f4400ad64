using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Player;

using Game.Items;

/// <summary>
/// The drone's body state: the piloted and world models, the drone view's target, the propellers, the world
/// model's scale, placement at spawn and teleports, and one hold slot for a carried item.
/// </summary>
public sealed class DroneController : Behaviour
{
    [SerializeField]
    private GameObject m_objKeptRoot = null!;

    [SerializeField]
    private GameObject m_droneFake = null!;

    [SerializeField]
    private GameObject m_droneReal = null!;

    [SerializeField]
    private GameObject m_campTartget = null!;

    [SerializeField]
    private List<TweenAnimation> m_lstTweenVisual = new();

    [SerializeField]
    private List<TweenAnimation> m_lstTweenAnimation = new();

    /// <summary>Busy with an obstacle; the chasing creatures also use it as their knock-out lock.</summary>
    [NonSerializedField]
    public bool m_canColliderObstacle;

    private Items? m_itemHoldDrone;

    private Transform? m_parentMapItemHold;

    [SerializeField]
    private Transform? m_transParentItemHold;

    /// <summary>Places the drone at spawn (<paramref name="_notRevive"/> false) or at a checkpoint (true, keeps the carried item).</summary>
    public void OnStartDrone(bool _cameraOn, Vector3 _pos, bool _notRevive)
    {
    }

    public void ChangeIntoDrone()
    {
    }

    public void ChangeIntoPlayer()
    {
    }

    public void OnOffDronePropeller(bool _on)
    {
    }

    public void SetLocalScaleDrone(Vector3 _scale)
    {
    }

    public void SetPosDrone(Vector3 _pos)
    {
    }

    public bool GetCheckUseDrone() => m_droneFake != null && m_droneFake.ActiveSelf;

    public void PickItemHold(Items _item, Transform? _mapParent, Action? _completed = null)
    {
    }

    public void SetParentItemHoldObj(Transform? _parent, Action? _completed = null)
    {
    }

    public bool CheckHoldItem() => false;

    public Items? GetItemHoldDrone() => m_itemHoldDrone;

    public void SetColliderObstacle(bool _value) => m_canColliderObstacle = _value;

    public bool GetColliderObstacle() => m_canColliderObstacle;

    public void ActiveCamTarget(bool _active)
    {
    }

    public void ActiveDroneFake(bool _active)
    {
    }

    public void ActiveDroneReal(bool _active)
    {
    }

    public void ActiveObj(GameObject? _obj, bool _active)
    {
    }

    protected override void Awake()
    {
    }
}
