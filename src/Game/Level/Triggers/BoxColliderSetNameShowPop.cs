/*
 * When the player enters, marks a named popup as showable on the current map, then switches off
 * the listed sibling objects and its own collider so that the hint is armed from one place only.
 */
using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>Arms a hint popup once, switching its sibling volumes of the same purpose off with it.</summary>
public sealed class BoxColliderSetNameShowPop : Behaviour
{
    [SerializeField]
    private List<GameObject> m_lstObjBoxAlike = new();

    [SerializeField]
    private string m_namePop = "";

    private BoxCollider? m_boxCollider;

    public void ActiveListBoxAlike(bool _active) => Volume.ActiveListObj(m_lstObjBoxAlike, _active);

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        var map = GameController.ins.Required().mapController;
        // A popup that is already armed is left alone, and the volumes are switched off below
        // whether or not a map was there to arm.
        if (map != null && !map.GetCanShowPop(m_namePop))
        {
            map.SetShowPop(m_namePop, true);
        }

        ActiveListBoxAlike(false);
        SetBoxCollider(false);
    }
}
