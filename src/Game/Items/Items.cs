using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;
using Game.UI.Screens;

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

    // Scene data may leave the part list out altogether.
    private int PartCount => lstAnimMove == null ? 0 : lstAnimMove.Count;

    private static GamePlayUI? Hud => UIManager.ins != null ? UIManager.ins.gamePlay : null;

    // Slots called by the selection ray, the hint popup and the subclasses.
    public virtual void MoveCompartmentDoor()
    {
    }

    /// <summary>Slides the parts along <see cref="movePosition"/>; an opened door stops being selectable.</summary>
    public virtual void MoveDoor()
    {
        if (PartCount > 0)
        {
            GameObject.Tag = Tags.Untagged;
        }

        SetActiveListObj();
        if (lstAnimMove == null)
        {
            return;
        }

        switch (movePosition)
        {
            case MovePosition.MOVEX:
                MoveDo(distanceMove, 0f, 0f);
                break;
            case MovePosition.MOVEY:
                MoveDo(0f, distanceMove, 0f);
                break;
            case MovePosition.MOVEZ:
                MoveDo(0f, 0f, distanceMove);
                break;
        }
    }

    public virtual void RotationObj()
    {
        if (lstAnimMove != null && movePosition == MovePosition.ROTATIONY)
        {
            RotationDo();
        }
    }

    public virtual void CanShowPopupRewards(string _name)
    {
    }

    public virtual void ShowGlowEffect() => ShowHighlight();

    /// <summary>Counts the item into the map's inventory and flies its icon into the HUD slot; hiding it is the subclass's job.</summary>
    public virtual void PickItemsNumber()
    {
        SetPickItem();
        var map = InventoryOfMap();
        if (map == null)
        {
            return;
        }

        map.PickItem(idNumber);
        var hud = Hud;
        if (hud != null)
        {
            hud.ControlItemPickUp(spriteItem, idNumber);
        }
    }

    public virtual void PickItemNotNumber()
    {
    }

    /// <summary>Takes one of the item's kind out of the inventory; the subclasses check first that there is one.</summary>
    public virtual void ReleaseItemNumber()
    {
        var map = InventoryOfMap();
        if (map == null)
        {
            return;
        }

        map.ReleaseItem(idNumber);
        var hud = Hud;
        if (hud != null)
        {
            hud.UpdateItem0s(spriteItem, idNumber);
        }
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

    /// <summary>Starts one more glow pulse; one already running goes on.</summary>
    public void ShowHighlight()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (m_glowEffect != null)
        {
            m_glowEffect.Enabled = true;
            m_glowEffect.InnerGlow = 0f;
        }

        m_glowRoutine = StartRoutine(IeHighlight());
    }

    public void StopHighlight()
    {
        if (m_glowEffect != null)
        {
            m_glowEffect.Enabled = false;
        }

        StopRoutine(m_glowRoutine);
    }

    public void SetNullGlowEffect() => m_glowEffect = null;

    /// <summary>The pick sound and the outline off; the pulse goes on unseen.</summary>
    public void SetPickItem()
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOther("PickItem");
        }

        if (m_glowEffect != null)
        {
            m_glowEffect.Enabled = false;
        }
    }

    public void SetActiveListObj()
    {
        SetAll(m_lstSetActiveConditionFalse, false);
        SetAll(m_lstSetActiveConditionTrue, true);
    }

    /// <summary>One part slides by minus the offset; of two, the first by minus and the second by plus, so a double door parts.</summary>
    public void MoveDo(float _x, float _y, float _z)
    {
        var offset = new Vector3(_x, _y, _z);
        switch (PartCount)
        {
            case 1:
                MovePart(lstAnimMove[0], -offset);
                break;
            case 2:
                MovePart(lstAnimMove[0], -offset);
                MovePart(lstAnimMove[1], offset);
                break;
        }
    }

    /// <summary>One part turns to the absolute local yaw <see cref="distanceMove"/>; of two, the second to its negative.</summary>
    public void RotationDo()
    {
        switch (PartCount)
        {
            case 1:
                TurnPart(lstAnimMove[0], distanceMove);
                break;
            case 2:
                TurnPart(lstAnimMove[0], distanceMove);
                TurnPart(lstAnimMove[1], -distanceMove);
                break;
        }
    }

    public void SetBoxCollider(bool _active)
    {
        if (m_boxCollider != null)
        {
            m_boxCollider.Enabled = _active;
        }
    }

    public void SetTagObject(GameObject _obj, string _tag) => _obj.Tag = _tag;

    public void ActiveObject(GameObject? _obj, bool _active)
    {
        if (_obj != null)
        {
            _obj.SetActive(_active);
        }
    }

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

    public void MoveWipers(Action? _completed)
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOther("Wipers");
        }

        var wiper = PartCount > 0 ? lstAnimMove[0] : null;
        if (wiper == null)
        {
            _completed?.Invoke();
            return;
        }

        wiper.TweenLocalRotate(new Vector3(0f, 0f, 45f), timeMove).OnComplete(_completed);
    }

    public void SetAnim(Animator _anim, string _trigger) => _anim.SetTrigger(_trigger);

    /// <summary>Lets a held item fall back into the world, glowing and selectable again.</summary>
    public void DropItemsNotNumer(Transform? _parent)
    {
        Release(_parent);
        ShowHighlight();
        GameObject.Tag = GameSetup.TagItems;
    }

    /// <summary>Lets a held item fall with the given tag; "Untagged" also ends its glow for good.</summary>
    public void DropItemsNotNumerNotUse(Transform? _parent, string _tag)
    {
        Release(_parent);
        GameObject.Tag = _tag;
        if (_tag == Tags.Untagged)
        {
            StopRoutine(m_glowRoutine);
            m_glowEffect = null;
        }
    }

    public void SetScaleItem(Transform _trans) => _trans.LocalScale = m_scaleItem;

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

    /// <summary>A random pause of up to half a second, then the inner glow ramps up to 1 and back to 0 on game time, and the next pulse starts.</summary>
    protected IEnumerator IeHighlight()
    {
        yield return new WaitForSeconds(Random.Shared.NextSingle() * 0.5f);

        // The glow may be forgotten at any step (a spent item); the pulse then ends.
        if (m_glowEffect == null)
        {
            yield break;
        }

        while (m_glowEffect != null && m_glowEffect.InnerGlow <= 1f)
        {
            m_glowEffect.InnerGlow += Time.DeltaTime;
            yield return null;
        }

        while (m_glowEffect != null && m_glowEffect.InnerGlow > 0f)
        {
            m_glowEffect.InnerGlow -= Time.DeltaTime;
            yield return null;
        }

        if (m_glowEffect != null)
        {
            m_glowRoutine = StartRoutine(IeHighlight());
        }
    }

    private static void SetAll(List<GameObject>? _objects, bool _active)
    {
        if (_objects == null)
        {
            return;
        }

        foreach (var obj in _objects)
        {
            if (obj != null)
            {
                obj.SetActive(_active);
            }
        }
    }

    /// <summary>The current map's controller when it has a counter for <see cref="idNumber"/>; else null, with the reason logged.</summary>
    private MapController? InventoryOfMap()
    {
        var map = GameController.ins != null ? GameController.ins.mapController : null;
        if (map == null)
        {
            // Between a map load and the frame its controller is found there is no inventory to count into.
            Log.Warning($"{GameObject.Path}: no map controller to count item {idNumber} into");
            return null;
        }

        if (idNumber < 0 || idNumber >= map.itemsInMaps.Count)
        {
            Log.Error($"{GameObject.Path}: idNumber {idNumber} has no counter on this map ({map.itemsInMaps.Count} counters)");
            return null;
        }

        return map;
    }

    private void MovePart(Transform? _part, Vector3 _offset)
    {
        if (_part != null)
        {
            _part.TweenLocalMove(_part.LocalPosition + _offset, timeMove).SetDelay(delayOpenDoor);
        }
    }

    private void TurnPart(Transform? _part, float _yaw)
    {
        if (_part != null)
        {
            _part.TweenLocalRotate(new Vector3(0f, _yaw, 0f), timeMove).SetDelay(delaySoundOpenDoor);
        }
    }

    private void Release(Transform? _parent)
    {
        Transform.SetParent(_parent);
        SetBoxCollider(true);
        if (rb != null)
        {
            rb.IsKinematic = false;
        }

        SetScaleItem(Transform);
    }
}
