/*
 * Fires at creatures from a routine that repeats a wait, a target pick, a short aim and a shot.
 * The routine and FixedUpdate share m_posBulletAttacked: the routine moves it, and FixedUpdate
 * keeps turning the character towards it. ShootGrimletOne begins the work and sets m_shootFirst,
 * which lets OnEnable restart the routine and StopShootGrimletOne take effect. When the zone
 * reports the win, StopShootGrimletOne sets m_cantShoot, which is not cleared again here, and
 * MovePosEnd walks the character off.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Engine.Tweening;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

/// <summary>
/// The gun character behind the gallery's glass: every few seconds, while the player is in the zone, it aims at a
/// creature there and fires a bullet that lands on it in 0.3 s. At the win it stops for good and walks off.
/// </summary>
public sealed class QuabbetShootGun : Behaviour
{
    public const float FirstLook = 1f;

    public const float BetweenShots = 2.8f;

    public const float AimTime = 0.2f;

    /// <summary>
    /// With this wait a round without a target lasts 2.8 + 0.8 = 3.6 s, the same as a round with a
    /// shot, 2.8 + 0.2 + 0.6.
    /// </summary>
    public const float NoTargetWait = 0.8f;

    public const float AfterShot = 0.6f;

    public const float FlightTime = 0.3f;

    /// <summary>
    /// The share of the remaining turn made at each physics step: after three steps 0.6 x 0.6 x
    /// 0.6, about 0.22 of the angle, is left.
    /// </summary>
    public const float TurnShare = 0.4f;

    [SerializeField]
    private BoxCheckGameShootGrimletOne? m_boxCheckGameShootGrimletOne;

    [SerializeField]
    private Transform? m_parenBullet;

    [SerializeField]
    private Animator? m_animQuabbet;

    [SerializeField]
    private GameObject? m_bulletPre;

    [SerializeField]
    private Transform m_posBulletAttacked = null!;

    [SerializeField]
    private Transform? m_targetLookQuabbet;

    [SerializeField]
    private Transform m_firePoint = null!;

    [SerializeField]
    private Transform? m_posEnd;

    private Vector3 m_direction;

    [NonSerializedField]
    public Vector3 Vo;

    private Quaternion m_rotGoal = Quaternion.Identity;

    private Routine? m_shootGrimletOne;

    private bool m_cantShoot;

    private bool m_shootFirst;

    // Spent bullets go back to this pool instead of piling up under the parent.
    private readonly List<GameObject> m_bullets = new();

    public int Shots { get; private set; }

    public bool CantShoot => m_cantShoot;

    public void ShootGrimletOne()
    {
        // Stopping the old routine first keeps a repeated call from leaving two of them firing. On
        // an inactive object only the flag is set, and OnEnable starts the routine later.
        StopRoutine(m_shootGrimletOne);
        m_shootGrimletOne = GameObject.ActiveInHierarchy ? StartRoutine(IEShootGrimletOne()) : null;
        m_shootFirst = true;
    }

    public IEnumerator IEShootGrimletOne()
    {
        m_shootFirst = true;
        OnChangedAnimQuabbet("LookAround");
        yield return new WaitForSeconds(FirstLook);
        while (true)
        {
            if (m_cantShoot)
            {
                yield break;
            }

            if (Completed)
            {
                StopShootGrimletOne();
                yield break;
            }

            yield return new WaitForSeconds(BetweenShots);
            // Tested again because the win may have come during the wait; without this one more
            // shot would be fired after it.
            if (Completed)
            {
                StopShootGrimletOne();
                yield break;
            }

            var zone = m_boxCheckGameShootGrimletOne;
            var index = zone != null ? zone.RandomCount() : null;
            if (zone == null || index == null)
            {
                // With nobody to aim at, the aim point returns to the resting look target, and
                // FixedUpdate turns the character there.
                if (m_targetLookQuabbet != null)
                {
                    m_posBulletAttacked.Position = m_targetLookQuabbet.Position;
                }

                yield return new WaitForSeconds(NoTargetWait);
                continue;
            }

            // The position is taken once, before the aim time, so the bullet goes to where the
            // creature stood 0.2 s before the shot.
            m_posBulletAttacked.Position = zone.lstTransGrimletOne[index.Value].Position;
            yield return new WaitForSeconds(AimTime);
            Shoot();
            yield return new WaitForSeconds(AfterShot);
            OnChangedAnimQuabbet("LookAround");
        }
    }

    public void StopShootGrimletOne()
    {
        // A character that was never started has no shooting to end, so it neither locks nor walks
        // off.
        if (!m_shootFirst)
        {
            return;
        }

        m_cantShoot = true;
        OnChangedAnimQuabbet("Idle");
        StopRoutine(m_shootGrimletOne);
        m_shootGrimletOne = null;
        MovePosEnd();
    }

    /// <summary>The launch velocity that carries a body from origin through target in <paramref name="_time"/> seconds under gravity.</summary>
    public static Vector3 CalculateVelocity(Vector3 _target, Vector3 _origin, float _time)
    {
        var distance = _target - _origin;
        var length = distance.Length();
        // This equals distance / time, guarded against a zero length; its Y is not used. For a
        // target 6 ahead and 1.5 up in 0.3 s under a gravity of 9.81, the flat speed is 20 and the
        // lift 5 + 1.47 = 6.47. The time must be above zero.
        var flat = length > 0.00001f ? distance / length * (length / _time) : Vector3.Zero;
        var lift = (distance.Y / _time) + (MathF.Abs(Physics.Gravity.Y) * 0.5f * _time);
        return new Vector3(flat.X, lift, flat.Z);
    }

    public void MovePosEnd()
    {
        // The steps are chained by completion: 0.5 s to face forward, 2 s of walking, 0.5 s for
        // the last turn. m_cantShoot must already be set, or FixedUpdate would keep turning the
        // character back to the aim point.
        Transform.TweenLocalRotate(Vector3.Zero, 0.5f).OnComplete(() =>
        {
            OnChangedAnimQuabbet("Walk");
            var end = m_posEnd != null ? m_posEnd.LocalPosition : Transform.LocalPosition;
            Transform.TweenLocalMove(end, 2f).OnComplete(() =>
            {
                OnChangedAnimQuabbet("Idle");
                Transform.TweenLocalRotate(new Vector3(0f, -125f, 0f), 0.5f);
            });
        });
    }

    public void OnChangedAnimQuabbet(string _nameAnim)
    {
        if (m_animQuabbet != null)
        {
            m_animQuabbet.SetTrigger(_nameAnim);
        }
    }

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void OnEnable()
    {
        if (m_shootFirst)
        {
            m_shootGrimletOne = StartRoutine(IEShootGrimletOne());
        }
    }

    protected override void FixedUpdate()
    {
        if (m_cantShoot)
        {
            return;
        }

        var to = m_posBulletAttacked.Position - Transform.Position;
        var length = to.Length();
        m_direction = length > 0.00001f ? to / length : Vector3.Zero;
        // At the aim point itself there is no direction to face, so the rotation is left as it is.
        if (m_direction == Vector3.Zero)
        {
            return;
        }

        m_rotGoal = Rotations.LookRotation(m_direction);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, m_rotGoal, TurnShare);
    }

    private bool Completed => m_boxCheckGameShootGrimletOne != null && m_boxCheckGameShootGrimletOne.CompletedShootGun();

    private void Shoot()
    {
        // Without a bullet prefab the shot is skipped whole: no sound, no animation and no count.
        if (m_bulletPre == null)
        {
            return;
        }

        Volume.PlayOther("QuabbetShoot");
        OnChangedAnimQuabbet("Shoot");
        var bullet = TakeBullet();
        // A pooled bullet still has the scale, place and rotation of its last flight, so they are
        // set before it is shown.
        bullet.Transform.LocalScale = Vector3.One;
        bullet.Transform.Position = m_firePoint.Position;
        var aim = m_posBulletAttacked.Position - m_firePoint.Position;
        if (aim.LengthSquared() > 1e-10f)
        {
            bullet.Transform.Rotation = Rotations.LookRotation(aim);
        }

        Vo = CalculateVelocity(m_posBulletAttacked.Position, m_firePoint.Position, FlightTime);
        bullet.SetActive(true);
        var body = bullet.GetComponent<Rigidbody>();
        if (body != null)
        {
            // Assigned rather than added, so nothing of the bullet's earlier flight remains in the
            // new one.
            body.Velocity = Vo;
        }

        Shots++;
    }

    private GameObject TakeBullet()
    {
        foreach (var spent in m_bullets)
        {
            // An inactive bullet counts as spent, so a bullet must be deactivated after its hit to
            // be used again. While all of them are in flight, the pool grows by one.
            if (spent != null && !spent.ActiveSelf)
            {
                return spent;
            }
        }

        var bullet = Instantiate(m_bulletPre!, m_parenBullet);
        bullet.SetActive(false);
        m_bullets.Add(bullet);
        return bullet;
    }
}
