using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Interaction;
using Game.Persistence;
using Game.Util;

namespace Game.Player;

/// <summary>
/// The drone's body state: the piloted and world models, the drone view's target, the propellers, the world
/// model's scale, placement at spawn and teleports, and one hold slot for a carried item.
/// </summary>
public sealed class DroneController : Behaviour
{
    /// <summary>The stored continue index of the second map, where the drone is smaller and hovers over the player.</summary>
    public const int SecondMap = 1;

    [SerializeField]
    private GameObject? m_objKeptRoot;

    [SerializeField]
    private GameObject? m_droneFake;

    [SerializeField]
    private GameObject? m_droneReal;

    [SerializeField]
    private GameObject m_campTartget = null!;

    [SerializeField]
    private List<TweenAnimation> m_lstTweenVisual = new();

    [SerializeField]
    private List<TweenAnimation> m_lstTweenAnimation = new();

    /// <summary>Busy with an obstacle; the chasing creatures also use it as their knock-out lock.</summary>
    [NonSerializedField]
    public bool m_canColliderObstacle;

    private readonly HoldSlot m_itemHoldDrone = new();

    [SerializeField]
    private Transform? m_transParentItemHold;

    /// <summary>Places the drone at spawn (<paramref name="_notRevive"/> false) or at a checkpoint (true, keeps the carried item).</summary>
    public void OnStartDrone(bool _cameraOn, Vector3 _pos, bool _notRevive)
    {
        var map = PrefsSave.LEVEL_CONTINUE_GAME;
        SetLocalScaleDrone(new Vector3(map == SecondMap ? 4f : 10f));
        if (map >= SecondMap)
        {
            OnOffDronePropeller(true);
        }

        if (!_notRevive)
        {
            m_itemHoldDrone.DropOutOfWorld();
        }

        m_canColliderObstacle = false;
        if (m_objKeptRoot != null && m_objKeptRoot != GameObject)
        {
            Transform.SetParent(m_objKeptRoot.Transform);
        }

        ActiveCamTarget(_cameraOn);
        ChangeIntoPlayer();
        SetPosDrone(_pos);
    }

    public void ChangeIntoDrone()
    {
        ActiveCamTarget(true);
        ActiveDroneFake(true);
        ActiveDroneReal(false);
        OnOffDronePropeller(true);
    }

    public void ChangeIntoPlayer()
    {
        ActiveCamTarget(false);
        ActiveDroneFake(false);
        ActiveDroneReal(true);
    }

    public void OnOffDronePropeller(bool _on)
    {
        foreach (var spin in m_lstTweenAnimation)
        {
            if (spin != null)
            {
                spin.Enabled = _on;
            }
        }

        foreach (var visual in m_lstTweenVisual)
        {
            if (visual != null)
            {
                visual.Enabled = _on;
            }
        }
    }

    public void SetLocalScaleDrone(Vector3 _scale)
    {
        if (m_droneReal != null)
        {
            m_droneReal.Transform.LocalScale = _scale;
        }
    }

    public void SetPosDrone(Vector3 _pos) => Transform.Position = _pos;

    public bool GetCheckUseDrone() => m_droneFake != null && m_droneFake.ActiveInHierarchy;

    public void PickItemHold(Items _item, Transform? _mapParent, Action? _completed = null) =>
        m_itemHoldDrone.Pick(_item, _mapParent, m_transParentItemHold, _completed);

    public void SetParentItemHoldObj(Transform? _parent, Action? _completed = null) => m_itemHoldDrone.Place(_parent, _completed);

    public bool CheckHoldItem() => m_itemHoldDrone.Item != null;

    public Items? GetItemHoldDrone() => m_itemHoldDrone.Item;

    public void SetColliderObstacle(bool _value) => m_canColliderObstacle = _value;

    public bool GetColliderObstacle() => m_canColliderObstacle;

    public void ActiveCamTarget(bool _active) => ActiveObj(m_campTartget, _active);

    public void ActiveDroneFake(bool _active) => ActiveObj(m_droneFake, _active);

    public void ActiveDroneReal(bool _active) => ActiveObj(m_droneReal, _active);

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    protected override void Awake()
    {
        if (m_objKeptRoot != null)
        {
            DontDestroyOnLoad(m_objKeptRoot);
        }
    }
}
