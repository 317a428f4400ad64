using Engine.Animation;
using Engine.Core;
using Engine.Device;
using Engine.Physics;
using Engine.Tweening;
using Game.Audio;
using Game.Camera;
using Game.Flow;
using Game.UI.Screens;
using Game.Util;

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

        GameController.ins.Required().ChangeCam(m_camGrimletOne.GameObject, false, 0.01f, Attack);
    }

    public void HideCam()
    {
        if (UIManager.ins != null)
        {
            UIManager.ins.loseUI.ShowUI();
        }

        if (m_bodyAttackGrimletOne != null)
        {
            m_bodyAttackGrimletOne.KillTweens();
            m_bodyAttackGrimletOne.LocalPosition = System.Numerics.Vector3.Zero;
        }

        ActiveObj(m_camGrimletOne != null ? m_camGrimletOne.GameObject : null, false);
        ActiveObj(m_lightGrimletOne, false);
        if (GameController.ins != null)
        {
            GameController.ins.ActiveMapCurrent(false);
        }
    }

    public void SetSphereCollider(bool _stage)
    {
        if (m_sphereCollider != null)
        {
            m_sphereCollider.Enabled = _stage;
        }
    }

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    protected override void Start() => m_sphereCollider = GetComponent<SphereCollider>();

    protected override void OnEnable() => SetSphereCollider(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameSetup.TagPlayer))
        {
            return;
        }

        SetSphereCollider(false);
        GrimletOneAttack();
    }

    private void Attack()
    {
        Tweens.DelayedCall(0.2f, () =>
        {
            if (AudioManager.ins != null)
            {
                AudioManager.ins.PlayOther("GrimletOneAttack");
            }
        });
        Application.Vibrate(20);
        if (m_bodyAttackGrimletOne != null)
        {
            m_bodyAttackGrimletOne.TweenLocalMoveZ(m_bodyAttackGrimletOne.LocalPosition.Z + Lunge, 1.1f).SetEase(Ease.InExpo);
        }

        Invoke(nameof(HideCam), HideCamDelay);
    }
}
