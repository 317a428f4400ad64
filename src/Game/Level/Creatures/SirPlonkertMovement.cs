using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Engine.Tweening;
using Game.Flow;
using Game.Level.Triggers;
using Game.Util;

namespace Game.Level.Creatures;

/// <summary>
/// The boss of the second map. Once the room wakes it, it runs its attack cycle by itself: jumps at the player,
/// jumps up to the second floor, charges across the room and punches, walks back to the middle. It kills whoever
/// comes within reach, and its jumps and charges break the room's statues, the last of which defeats it.
/// </summary>
public sealed partial class SirPlonkertMovement : Behaviour
{
    public const float KillRange = 12f;

    public const float RushStopShort = 7f;

    // A charge needs room beyond its stop. A second charge at a player who has not moved starts where the first
    // stopped, on the same line, with the wall just over 7 ahead: without this it would creep on the spot for ever.
    public const float RushMinRun = 1f;

    public const float WalkSpeed = 20f;

    public const float AttackDelay = 1f;

    public const float HideCamDelay = 0.5f;

    public const float RestartWait = 2f;

    // The rush looks for a wall through everything but the player, the volumes, the floors and the props.
    private const int RushMask = ~((1 << 0) | (1 << GameSetup.LayerPlayer) | (1 << GameSetup.LayerNotAffectRaycast) | (1 << GameSetup.LayerGround));

    [SerializeField]
    private List<Transform> m_posLstJump2ndFloor = new();

    [SerializeField]
    private List<GameObject> m_lstLamp = new();

    [SerializeField]
    private Animator? m_animSirPlonkert;

    [SerializeField]
    private GameObject? m_camSirPlonkert;

    [SerializeField]
    private GameObject? m_camLookQuabbet;

    [SerializeField]
    private GameObject? m_indicatorArrow;

    [SerializeField]
    private GameObject? m_indicatorCircle;

    [SerializeField]
    private GameObject? m_vfxWindy;

    [SerializeField]
    private Animator? m_animWuffet;

    [SerializeField]
    private Transform? m_posJumpMidRoom;

    [SerializeField]
    private Transform? m_spawnFirstPlonkert;

    [SerializeField]
    private Transform? m_posMoveWuffet;

    [SerializeField]
    private Transform? m_posJumpWuffet;

    [SerializeField]
    private Transform? m_parentWuffet;

    [SerializeField]
    private Transform? m_targetCamLookQuabbet;

    [SerializeField]
    private SphereCollider? m_sphereColliderStatue;

    [SerializeField]
    private StageAttackSirPlonkert m_stageAttackSirPlonkert;

    private bool m_canAttackPlayer;
    private bool m_checkPlayerDie;
    private bool m_canPunch;
    private bool m_checkAtackFirst;
    private int m_countCheckAttack;
    private bool m_checkMoveMiddle;

    // Bumped by every enabling: a wait or a move begun before a death and a quick revive must not run a second
    // cycle beside the one the revive starts.
    private int m_cycle;

    public bool Alive => !m_checkPlayerDie;

    /// <summary>Whether the fight has begun and is not yet won.</summary>
    public bool Fighting => m_checkAtackFirst;

    public bool MovingToMiddle => m_checkMoveMiddle;

    public void OnChangedStageAttackSirPlonkert(StageAttackSirPlonkert _stage) => m_stageAttackSirPlonkert = _stage;

    public StageAttackSirPlonkert GetStageAttackSirPlonkert() => m_stageAttackSirPlonkert;

    public void SetCanPunchlayer(bool _canPunch) => m_canPunch = _canPunch;

    public bool GetCanPunchlayer() => m_canPunch;

    public void SetCanAttackPlayer(bool _can) => m_canAttackPlayer = _can;

    public bool GetCanAttackPlayer() => m_canAttackPlayer;

    public void SetkPlayerDie(bool _die) => m_checkPlayerDie = _die;

    public bool GetkPlayerDie() => m_checkPlayerDie;

    /// <summary>The jump at the player, or at the room's middle when the player keeps out of the arena.</summary>
    public void SkillJumpAndFall()
    {
        m_checkAtackFirst = true;
        if (!Alive)
        {
            return;
        }

        var stage = m_stageAttackSirPlonkert;
        var target = stage == StageAttackSirPlonkert.JumpFallAndEnergyRegenerationAndPunch ? MiddlePosition : PlayerPosition;
        var landing = target with { Y = Transform.Position.Y };
        if (m_indicatorCircle != null)
        {
            var circle = m_indicatorCircle.Transform;
            m_indicatorCircle.SetActive(true);
            circle.Position = target with { Y = circle.Position.Y };
            landing = circle.Position;
        }

        OnChangedAnimSirPlonkert("Idle");
        m_jumpStage = stage;
        m_jumpTarget = landing;
        Turn(landing, 0.3f, Link.TakeOff);
    }

    public void OnChangedAnimSirPlonkert(string _trigger)
    {
        if (m_animSirPlonkert != null)
        {
            m_animSirPlonkert.SetTrigger(_trigger);
        }
    }

    public void SetSphereColliderStatue(bool _enabled) => Volume.SetCollider(m_sphereColliderStatue, _enabled);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    /// <summary>The attack cycle's wait: real seconds, and nothing once a kill (or the defeat) has stopped the cycle.</summary>
    public void DelayTime(float _time, Action? _comple)
    {
        if (m_checkPlayerDie || _comple == null)
        {
            return;
        }

        var then = Guard(_comple);
        Tweens.DelayedCall(_time, () =>
        {
            if (!m_checkPlayerDie)
            {
                then();
            }
        }, realTime: true);
    }

    public void HideCam() => KillSequence.End(null, m_camSirPlonkert, null);

    /// <summary>The restart after a revive: back at the restart pose, a breath, then the jump.</summary>
    public IEnumerator IEAttackPlayer()
    {
        if (m_spawnFirstPlonkert != null)
        {
            Transform.Position = m_spawnFirstPlonkert.Position;
            Transform.Rotation = Rotations.Euler(0f, m_spawnFirstPlonkert.EulerAngles.Y, 0f);
        }

        yield return null;
        OnChangedAnimSirPlonkert("Idle");
        yield return new WaitForSeconds(RestartWait);
        SkillJumpAndFall();
    }

    protected override void OnEnable()
    {
        m_cycle++;
        Transform.KillTweens();
        StopLinks();
        SetSphereColliderStatue(false);
        ActiveObj(m_indicatorArrow, false);
        ActiveObj(m_indicatorCircle, false);
        ActiveObj(m_vfxWindy, false);
        Volume.StopOther("SirPlonkertRushForward");

        // Once defeated the cycle stays stopped for good.
        m_checkPlayerDie = m_canAttackPlayer;
        m_checkMoveMiddle = false;
        if (m_defeatPending)
        {
            StartRoutine(IEDefeatWalk());
        }
        else if (m_checkAtackFirst)
        {
            StartRoutine(IEAttackPlayer());
        }
    }

    protected override void FixedUpdate()
    {
        // Standing idle before the fight it is only a figure: no kill through the walls before the room wakes it.
        if (!m_checkAtackFirst || m_checkPlayerDie || m_canAttackPlayer || GameController.ins == null)
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, PlayerPosition) <= KillRange)
        {
            AttackSirPlonkert();
        }
    }

    private static Vector3 PlayerPosition => GameController.ins.Required().playerController.GetPosCurrentPlayer();

    private Vector3 MiddlePosition => m_posJumpMidRoom != null ? m_posJumpMidRoom.Position : Transform.Position;

    /// <summary>Wraps a link of the cycle so that it runs only in the cycle it was made in.</summary>
    private Action Guard(Action _step)
    {
        var cycle = m_cycle;
        return () =>
        {
            if (cycle == m_cycle && this != null)
            {
                _step();
            }
        };
    }

    /// <summary>A level turn towards the target; on the spot (no level direction) it holds its heading for the time.</summary>
    private void Turn(Vector3 _target, float _time, Link _then)
    {
        var to = _target - Transform.Position;
        to.Y = 0f;
        var look = to.LengthSquared() > 1e-8f ? Rotations.LookRotation(Vector3.Normalize(to)) : Transform.Rotation;
        m_turn.Begin(RunClock(false), _time, Tweens.System.DefaultEase, _then, m_runningLinks);
        m_turnTo = look;
    }

    private void Land(StageAttackSirPlonkert _stage)
    {
        if (GameController.ins != null)
        {
            GameController.ins.Required().ShakeCamMain(0.5f, 1f);
        }

        SetSphereColliderStatue(false);
        ActiveObj(m_indicatorCircle, false);
        OnChangedAnimSirPlonkert("Idle");
        m_jumpStage = _stage;
        Wait(1.5f, Link.AfterLanding);
    }

    private void AfterLanding(StageAttackSirPlonkert _stage)
    {
        if (_stage == StageAttackSirPlonkert.JumpFallAndEnergyRegenerationAndPunch)
        {
            SkillEnergyRegenerationAndPunch();
            return;
        }

        m_countCheckAttack += Runtime.Random.Next(1, 3);
        if (m_countCheckAttack < 3)
        {
            JumpIn2ndFloor();
            return;
        }

        m_countCheckAttack = 0;
        SkillEnergyRegenerationAndPunch();
    }

    private void SkillEnergyRegenerationAndPunch()
    {
        if (!Alive)
        {
            return;
        }

        Turn(PlayerPosition, 0.2f, Link.AimCharge);
    }

    private void Charge()
    {
        var distance = RushDistance();
        if (distance < RushStopShort + RushMinRun)
        {
            MoveMiddleAndJump2ndFloor();
            return;
        }

        OnChangedAnimSirPlonkert("EnergyRegeneration");
        ActiveObj(m_indicatorArrow, true);
        m_rushDistance = distance;
        Wait(1f, Link.Rush);
    }

    private void Rush()
    {
        ActiveObj(m_indicatorArrow, false);
        SetSphereColliderStatue(true);
        if (!Alive)
        {
            return;
        }

        ActiveObj(m_vfxWindy, true);
        Volume.PlayOther("SirPlonkertRushForward");
        Travel(Transform.Position + (Transform.Forward * (m_rushDistance - RushStopShort)), 0f, 0.3f, Tweens.System.DefaultEase, Link.Punch);
    }

    /// <summary>How far ahead the room's wall is; anything else first in the way, or nothing, counts as no room to rush.</summary>
    private float RushDistance() =>
        Physics.Raycast(Transform.Position, Transform.Forward, out var hit, 10000f, RushMask, QueryTriggerInteraction.Ignore)
        && hit.Collider.CompareTag(GameSetup.TagWall) ? hit.Distance : 0f;

    private void Punch()
    {
        Volume.StopOther("SirPlonkertRushForward");
        ActiveObj(m_vfxWindy, false);
        OnChangedAnimSirPlonkert("Punch");
        Wait(0.4f, Link.PunchIdle);
    }

    private void AfterPunch()
    {
        SetSphereColliderStatue(false);
        if (m_canPunch)
        {
            SkillEnergyRegenerationAndPunch();
        }
        else if (m_stageAttackSirPlonkert == StageAttackSirPlonkert.JumpFallAndEnergyRegenerationAndPunch || Runtime.Random.Next(2) == 0)
        {
            MoveMiddleAndJump2ndFloor();
        }
        else
        {
            SkillEnergyRegenerationAndPunch();
        }
    }

    private void JumpIn2ndFloor()
    {
        if (!Alive)
        {
            return;
        }

        if (m_posLstJump2ndFloor.Count == 0)
        {
            SkillJumpAndFall();
            return;
        }

        m_ledge = m_posLstJump2ndFloor[Runtime.Random.Next(m_posLstJump2ndFloor.Count)];
        OnChangedAnimSirPlonkert("Idle");
        Turn(m_ledge.Position, 0.3f, Link.LedgeTakeOff);
    }

    private void MoveMiddleAndJump2ndFloor()
    {
        if (!Alive)
        {
            return;
        }

        OnChangedAnimSirPlonkert("Walk");
        m_walkTo = MiddlePosition;
        m_walkTime = Vector3.Distance(Transform.Position, m_walkTo) / WalkSpeed;
        Turn(m_walkTo, 0.3f, Link.WalkMiddle);
    }

    private void AttackSirPlonkert()
    {
        if (!KillSequence.CanAttack() || m_canAttackPlayer || m_checkPlayerDie)
        {
            return;
        }

        m_checkPlayerDie = true;
        if (m_camSirPlonkert == null)
        {
            Attack();
            return;
        }

        KillSequence.Cut(m_camSirPlonkert, Attack);
    }

    private void Attack()
    {
        OnChangedAnimSirPlonkert("Struggle");
        Volume.PlayOther("SirPlonkertAttack");
        Tweens.DelayedCall(AttackDelay, () =>
        {
            OnChangedAnimSirPlonkert("Attack");
            KillSequence.Attack(this, null, null, 0f, HideCamDelay);
        }, realTime: true);
    }
}
