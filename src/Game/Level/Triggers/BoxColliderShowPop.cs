/*
 * When the player enters, disables its own collider and then swaps two popup flags, arming one
 * name and disarming the other.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.Level.Triggers;

/// <summary>Arms one hint popup and disarms another, once.</summary>
public sealed class BoxColliderShowPop : Behaviour
{
    [SerializeField]
    private string m_namePopShow = "";

    [SerializeField]
    private string m_namePopStop = "";

    [SerializeField]
    private bool m_stopShowAds;

    private BoxCollider? m_boxCollider;

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        SetBoxCollider(false);
        // Arming comes before disarming, so if both fields held the same name the popup would end
        // up disarmed.
        Volume.SetShowPop(m_namePopShow, true);
        Volume.SetShowPop(m_namePopStop, false);
    }
}
