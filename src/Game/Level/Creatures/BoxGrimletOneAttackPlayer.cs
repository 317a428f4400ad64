using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

/// <summary>
/// A box along the player's way through the lurkers: in reveal mode it shows a hidden creature (and may switch the
/// music to the creature's theme); in attack mode it sends one of its shown lurkers, at random, to attack.
/// </summary>
public sealed class BoxGrimletOneAttackPlayer : Behaviour
{
    public const float RevealDelay = 0.4f;

    [SerializeField]
    private List<GrimletOneMovement> m_lstGrimletOneMovement = new();

    [SerializeField]
    private GameObject? m_grimletOne;

    [SerializeField]
    private bool m_boxActiveGrimletOne;

    [SerializeField]
    private bool m_playBGMGrimletOne;

    private BoxCollider? m_boxCollider;


    public IEnumerator IEActiveGrimletOne()
    {
        yield return new WaitForSeconds(RevealDelay);
        if (m_playBGMGrimletOne)
        {
            Volume.PlayOther("BGMGrimletOneMap1");
            Volume.StopOther("BGMRoom1AndRom3Map1");
        }

        ActiveObj(m_grimletOne, true);
        Volume.PlayOther("GrimletOneDisplay");
    }

    public void SetBoxCollider(bool _stage)
    {
        if (m_boxCollider != null)
        {
            m_boxCollider.Enabled = _stage;
        }
    }

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        if (!m_boxActiveGrimletOne)
        {
            SetBoxCollider(true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        SetBoxCollider(false);
        if (m_boxActiveGrimletOne)
        {
            StartRoutine(IEActiveGrimletOne());
            return;
        }

        // Shown means shown in the world: a lurker under a hidden parent has no camera that could go live.
        var shown = m_lstGrimletOneMovement.FindAll(g => g != null && g.GameObject.ActiveInHierarchy);
        if (shown.Count > 0)
        {
            shown[Runtime.Random.Next(shown.Count)].GrimletOneAttack();
        }
    }
}
