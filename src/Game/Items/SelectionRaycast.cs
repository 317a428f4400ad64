using System.Collections;
using Engine.Core;

namespace Game.Items;

/// <summary>
/// The centre-of-screen ray: selects a tagged item within reach each physics step, shows the pick button, and runs
/// the selected item's operation when the button is pressed; the piloted drone uses its objects on touch.
/// </summary>
public sealed class SelectionRaycast : Behaviour
{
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

    public void ShootRaycast()
    {
    }

    public void Shooting()
    {
    }

    public void Shoot()
    {
    }

    public void ActiveBtnUse()
    {
    }

    public void SetActiveBtnUse(bool _active)
    {
    }

    public void PointDownItemUse()
    {
    }

    public void PointUpItemUse()
    {
    }

    public void SetCheckRayCast(bool _check) => m_checkCanRay = _check;

    public void SetDistanceRaycast(float _distance) => m_distanceRaycast = _distance;

    public float GetDistanceRaycast() => m_distanceRaycast;

    public void ActiveObj(GameObject? _obj, bool _active)
    {
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void FixedUpdate()
    {
    }

    private IEnumerator IEWaitCanDrop()
    {
        yield break;
    }
}
