using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Camera;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

/// <summary>
/// The bright creature of the street: it kills whoever walks into its sphere, and the street sends it to attack when a
/// pole has no failures left.
/// </summary>
public sealed class GrimletOneBrightChase : Behaviour
{
    public const float Lunge = 3f;

    public const float HideCamDelay = 1.2f;

    [SerializeField]
    private CameraShake? m_camGrimletOne;

    [SerializeField]
    private RigRotHeadMonster? m_rigRotHeadGRimletOne;

    [SerializeField]
    private Animator? m_animGrimletOne;

    [SerializeField]
    private GameObject? m_lightGrimletOne;

    [SerializeField]
    private Transform? m_bodyAttackGrimletOne;

    private SphereCollider? m_sphereCollider;

    public void GrimletOneAttack()
    {
        // Whatever started the attack, a walk into the sphere meanwhile must not start a second one.
        SetSphereCollider(false);
        ActiveObj(m_lightGrimletOne, true);
        if (m_rigRotHeadGRimletOne != null)
        {
            m_rigRotHeadGRimletOne.SetMonsterLookPlayer(true);
        }

        if (m_camGrimletOne == null)
        {
            Attack();
            return;
        }

        KillSequence.Cut(m_camGrimletOne.GameObject, Attack);
    }

    public void HideCam() => KillSequence.End(m_bodyAttackGrimletOne, m_camGrimletOne != null ? m_camGrimletOne.GameObject : null, m_lightGrimletOne);

    public void SetSphereCollider(bool _stage)
    {
        if (m_sphereCollider != null)
        {
            m_sphereCollider.Enabled = _stage;
        }
    }

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_sphereCollider = GetComponent<SphereCollider>();

    protected override void OnEnable() => SetSphereCollider(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        SetSphereCollider(false);
        GrimletOneAttack();
    }

    private void Attack() => KillSequence.Attack(this, "GrimletOneAttack", m_bodyAttackGrimletOne, Lunge, HideCamDelay);
}
