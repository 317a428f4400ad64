/*
 * Moves a caged monster one physics step at a time: FixedUpdate calls MoveMonster, which picks the
 * walk to the elevator or the chase by m_stageMonster. The navigation agent's enabled flag is the
 * on/off switch for all of it. SetMonsterChasePlayer and SetMonsterMoveElevator turn it on;
 * arriving, starting a kill and being enabled turn it off. The stage value outlives the
 * switch-off, so the monster stays put until one of those two methods is called again.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Tweening;
using Game.Audio;
using Game.Camera;
using Game.Flow;
using Game.Util;

namespace Game.Level.Creatures;

/// <summary>
/// A caged monster of the jail. Rescued, it walks to the elevator room and stays there; broken out, it chases the
/// player and kills within eight units. Every enable, a revive's too, puts it back in its cage.
/// </summary>
public sealed class SixMonsterInTheJail : Behaviour
{
    /// <summary>
    /// Measured in a straight line, height included, not along the path.
    /// </summary>
    public const float AttackDistance = 8f;

    public const float ArriveDistance = 0.2f;

    public const float TurnTime = 0.5f;

    [NonSerializedField]
    public StageMonster m_stageMonster;

    [NonSerializedField]
    public StageAnimMonster m_stageAnimMonster;

    [SerializeField]
    private NavMeshAgent? m_aiMonster;

    [SerializeField]
    private CameraShake? m_camMonster;

    [SerializeField]
    private Animator? m_animMonster;

    [SerializeField]
    private Transform? m_posSpawnMonster;

    [SerializeField]
    private int m_speedMonster = 4;

    [SerializeField]
    private float m_timeHideCam = 1.5f;

    [SerializeField]
    private Transform? m_posRoomElevator;

    /// <summary>
    /// Where the agent is sent: the player, the elevator spot, or the monster's own position when
    /// it must stand.
    /// </summary>
    private Vector3 m_targetMove;

    private NavMeshPath? m_navPath;

    public void SetMonsterChasePlayer()
    {
        SetAIMonster(true);
        m_stageMonster = StageMonster.ChasePlayer;
    }

    public void SetMonsterMoveElevator()
    {
        SetAIMonster(true);
        m_stageMonster = StageMonster.MoveElevator;
    }

    public void MoveMonster()
    {
        if (!GetAIMonster())
        {
            return;
        }

        switch (m_stageMonster)
        {
            case StageMonster.MoveElevator:
                MoveElevator();
                break;
            case StageMonster.ChasePlayer:
                ChasePlayer();
                break;
        }
    }

    public void ChasePlayer()
    {
        var game = GameController.ins;
        if (game == null || game.playerMovement == null || m_aiMonster == null)
        {
            return;
        }

        // Start makes the path too; this covers a chase that is asked for earlier.
        m_navPath ??= new NavMeshPath();
        var own = Transform.Position;
        var player = game.playerMovement.Transform.Position;
        NavMesh.CalculatePath(own, player, m_navPath);
        // Tested before the path's status, so a player in reach is attacked even when the path to
        // them is only partial.
        if (Vector3.Distance(own, player) <= AttackDistance)
        {
            StandStill();
            MonsterAttack();
            return;
        }

        // A partial path ends short of the player. The monster idles where it is, and since the
        // path is worked out again each step, it runs as soon as a full one exists.
        if (m_navPath.Status == NavMeshPathStatus.Partial)
        {
            StandStill();
        }
        else
        {
            m_targetMove = player;
            OnChangedAnim(StageAnimMonster.Run, "Run");
            SetSpeed(m_speedMonster);
        }

        m_aiMonster.SetPath(m_navPath);
        // After StandStill the target is the monster's own position, so this same call holds it in
        // place.
        m_aiMonster.SetDestination(m_targetMove);
    }

    public void MoveElevator()
    {
        if (m_posRoomElevator == null || m_aiMonster == null)
        {
            return;
        }

        // Level distance: a target a little off the floor would otherwise never count as reached.
        var offset = m_posRoomElevator.Position - Transform.Position;
        offset.Y = 0f;
        // With the target 0.1 away on X and Z and 1.5 higher, the level length is about 0.14 and
        // counts as arrived; with the height it would be about 1.5.
        if (offset.Length() <= ArriveDistance)
        {
            StandStill();

            // Its place is on the end elevator's platform: it goes down with it, and so with the player.
            Transform.SetParent(m_posRoomElevator.Parent);
            Transform.TweenLocalRotate(new Vector3(0f, m_posRoomElevator.EulerAngles.Y, 0f), TurnTime);
            // Ends the walk: MoveMonster returns early from the next step on, so the arrival runs
            // once.
            SetAIMonster(false);
            return;
        }

        m_targetMove = m_posRoomElevator.Position;
        OnChangedAnim(StageAnimMonster.Run, "Run");
        SetSpeed(m_speedMonster);
        m_aiMonster.SetDestination(m_targetMove);
    }

    public void MonsterAttack()
    {
        // A refusal leaves the agent on, so the chase tries again at the next physics step.
        if (!KillSequence.CanAttack())
        {
            return;
        }

        // Off before the cut, or the following steps would chase and attack again during the kill.
        SetAIMonster(false);
        var killCam = m_camMonster != null ? m_camMonster.GameObject : null;
        if (killCam == null)
        {
            return;
        }

        KillSequence.Cut(killCam, () =>
        {
            // The jail monster's attack sound comes at once and its body does not lunge.
            if (AudioManager.ins != null)
            {
                AudioManager.ins.PlayOther(PreConstsAudio.GrimletOneAttack);
            }

            OnChangedAnim(StageAnimMonster.Attack, "Attack");
            KillSequence.Attack(this, null, null, 0f, m_timeHideCam);
        });
    }

    public void HideCam() => KillSequence.End(null, m_camMonster != null ? m_camMonster.GameObject : null, null);

    public void OnChangedAnim(StageAnimMonster _stage, string _trigger)
    {
        // The movement methods ask for their animation every step; the trigger must fire only on a
        // change, or it would be set again and again.
        if (_stage == m_stageAnimMonster)
        {
            return;
        }

        if (m_animMonster != null)
        {
            m_animMonster.SetTrigger(_trigger);
        }

        m_stageAnimMonster = _stage;
    }

    public void SetAIMonster(bool _active)
    {
        if (m_aiMonster != null)
        {
            m_aiMonster.Enabled = _active;
        }
    }

    /// <summary>
    /// A missing agent counts as off, so such a monster never moves.
    /// </summary>
    public bool GetAIMonster() => m_aiMonster != null && m_aiMonster.Enabled;

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    protected override void Start() => m_navPath = new NavMeshPath();

    protected override void OnEnable()
    {
        // Switched off first, so that the agent does not steer the monster while it is put back.
        SetAIMonster(false);
        if (m_posSpawnMonster != null)
        {
            // Back from the elevator's platform into its cage, where the spawn pose is meant.
            if (Transform.Parent != m_posSpawnMonster.Parent)
            {
                Transform.SetParent(m_posSpawnMonster.Parent);
            }

            Transform.SetLocalPos(m_posSpawnMonster.LocalPosition);
            Transform.SetLocalRot(Rotations.Euler(0f, m_posSpawnMonster.EulerAngles.Y, 0f));
        }

        OnChangedAnim(StageAnimMonster.Idle, "Idle");
    }

    protected override void FixedUpdate() => MoveMonster();

    /// <summary>
    /// Leaves the agent enabled, unlike SetAIMonster(false), so the chase can resume by itself.
    /// </summary>
    private void StandStill()
    {
        m_targetMove = Transform.Position;
        OnChangedAnim(StageAnimMonster.Idle, "Idle");
        SetSpeed(0);
    }

    private void SetSpeed(float _speed)
    {
        // Exact comparison is enough here: the speeds passed in are 0 and the whole number
        // m_speedMonster.
        if (m_aiMonster != null && m_aiMonster.Speed != _speed)
        {
            m_aiMonster.Speed = _speed;
        }
    }
}
