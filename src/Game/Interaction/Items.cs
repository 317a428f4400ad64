using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Game.Util;

namespace Game.Interaction;

/// <summary>
/// The base of every object on a map that the selection ray can select and act on: pickups, receivers, doors,
/// buttons and puzzle parts. The ray calls the virtual operations that the item's role, kind and door style choose.
/// </summary>
public partial class Items : Behaviour
{
    public TypeItem typeItem;

    public TypeDoor typeDoor;

    public StatusItem statusItem;

    public MovePosition movePosition;

    public CheckAnalytics checkAnalytics;

    /// <summary>The HUD icon's sprite name of a numbered item.</summary>
    public string? spriteItem;

    public float distanceMove;

    public float timeMove = 1.5f;

    public float delayOpenDoor = 1.0f;

    public float delaySoundOpenDoor = 0.5f;

    public int idNumber;

    public int idNotNumber;

    public string nameReward = "";

    /// <summary>State texture names: idle or unavailable, done, waiting to be pressed.</summary>
    public string? textureBlack;

    public string? textureGreen;

    public string? textureRed;

    public MeshRenderer? meshRender;

    [NonSerializedField]
    protected Items? itemSelf;

    [SerializeField]
    protected Material? material;

    [SerializeField]
    protected Rigidbody? rb;

    public List<Transform> lstAnimMove = new();

    [SerializeField]
    protected List<GameObject> m_lstSetActiveConditionFalse = new();

    [SerializeField]
    protected List<GameObject> m_lstSetActiveConditionTrue = new();

    [SerializeField]
    protected Outline? m_glowEffect;

    [SerializeField]
    protected BoxCollider? m_boxCollider;

    [SerializeField]
    protected GameObject? m_arrowTutorials;

    [SerializeField]
    protected Vector3 m_scaleItem = Vector3.One;

    protected Routine? m_glowRoutine;

    // Slots called by the selection ray, the hint popup and the subclasses.
    public virtual void MoveCompartmentDoor()
    {
    }

    public virtual void CanShowPopupRewards(string _name)
    {
    }

    public virtual void PickItemNotNumber()
    {
    }

    public virtual void ReleaseItemNotNumber()
    {
    }

    public virtual void ScanStuffedAnimal()
    {
    }

    public virtual void RotDoorOneWing()
    {
    }

    public virtual void PointDownItemHoldCanUse()
    {
    }

    public virtual void PointUpItemHoldCanUse()
    {
    }

    public virtual void CheckAnalyticsEvent()
    {
    }

    public virtual void RewardsXN()
    {
    }

    public virtual void RewardsAll()
    {
    }

    public void SetActiveListObj()
    {
        SetAll(m_lstSetActiveConditionFalse, false);
        SetAll(m_lstSetActiveConditionTrue, true);
    }

    public void SetBoxCollider(bool _active)
    {
        if (m_boxCollider != null)
        {
            m_boxCollider.Enabled = _active;
        }
    }

    public void SetTagObject(GameObject _obj, string _tag) => _obj.Tag = _tag;

    public void ActiveObject(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    public void ActiveArrowTutorials()
    {
        if (m_arrowTutorials != null && !m_arrowTutorials.ActiveSelf)
        {
            m_arrowTutorials.SetActive(true);
        }
    }

    /// <summary>Hides the arrow for good.</summary>
    public void HideArrowTutorials()
    {
        if (m_arrowTutorials != null)
        {
            m_arrowTutorials.SetActive(false);
            m_arrowTutorials = null;
        }
    }

    public void SetMainTextureColor(Material _material, string? _texture) => _material.Texture = _texture;

    public void SetAnim(Animator _anim, string _trigger) => _anim.SetTrigger(_trigger);

    /// <summary>Calls back after <paramref name="_time"/> real seconds: it fires while paused and while this object is off.</summary>
    public void DelayTime(float _time, Action? _completed)
    {
        if (_completed != null)
        {
            Tweens.DelayedCall(_time, _completed, realTime: true);
        }
    }

    // A subclass that defines its own start or enable step overrides these without calling them.
    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            rb = body;
        }

        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            meshRender = renderer;
        }
    }

    protected override void OnEnable() => itemSelf = GetComponent<Items>();

    private static void SetAll(List<GameObject>? _objects, bool _active)
    {
        if (_objects == null)
        {
            return;
        }

        foreach (var obj in _objects)
        {
            obj.SetActiveIfAlive(_active);
        }
    }
}
