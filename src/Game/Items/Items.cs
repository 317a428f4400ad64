using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;

namespace Game.Items;

// Code in other Game namespaces sees "Items" as this namespace first; such files put "using Game.Items;" after
// their namespace line, where it wins over the namespace of the same name.

/// <summary>
/// The base of every object on a map that the selection ray can select and act on: pickups, receivers, doors,
/// buttons and puzzle parts. The ray calls the virtual operations that the item's role, kind and door style choose.
/// </summary>
public class Items : Behaviour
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

    public virtual void MoveDoor()
    {
    }

    public virtual void RotationObj()
    {
    }

    public virtual void CanShowPopupRewards(string _name)
    {
    }

    public virtual void ShowGlowEffect()
    {
    }

    public virtual void PickItemsNumber()
    {
    }

    public virtual void PickItemNotNumber()
    {
    }

    public virtual void ReleaseItemNumber()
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

    public void ShowHighlight()
    {
    }

    public void StopHighlight()
    {
    }

    public void SetNullGlowEffect()
    {
    }

    public void SetPickItem()
    {
    }

    public void SetActiveListObj()
    {
    }

    public void MoveDo(float _x, float _y, float _z)
    {
    }

    public void RotationDo()
    {
    }

    public void SetBoxCollider(bool _active)
    {
    }

    public void SetTagObject(GameObject _obj, string _tag)
    {
    }

    public void ActiveObject(GameObject? _obj, bool _active)
    {
    }

    public void ActiveArrowTutorials()
    {
    }

    public void HideArrowTutorials()
    {
    }

    public void SetMainTextureColor(Material _material, string? _texture)
    {
    }

    public void MoveWipers(Action? _completed)
    {
    }

    public void SetAnim(Animator _anim, string _trigger)
    {
    }

    public void DropItemsNotNumer(Transform? _parent)
    {
    }

    public void DropItemsNotNumerNotUse(Transform? _parent, string _tag)
    {
    }

    public void SetScaleItem(Transform _trans)
    {
    }

    public void DelayTime(float _time, Action? _completed)
    {
    }

    // A subclass that defines its own start or enable step overrides these without calling them.
    protected override void Start()
    {
    }

    protected override void OnEnable()
    {
    }

    protected IEnumerator IeHighlight()
    {
        yield break;
    }
}
