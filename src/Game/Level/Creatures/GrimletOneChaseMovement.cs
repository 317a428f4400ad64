/*
 * Runs one creature's cycle of drop, chase, kill or knock-out, and return to its group.
 * GrimletOneFirstActive drops it and turns its agent on once the drop has ended; from then on
 * FixedUpdate drives MoveGrimletOne, which steers at the player or starts the kill. The agent's
 * enabled flag is the gate: while it is off, the chase step and the contact knock-outs do nothing.
 * A knock-out passes through KnockOut and, after a delay, Vanish, which reports to the group
 * before hiding the object; OnDisable then clears the state for the next drop. Contact knock-outs
 * share one lock on the drone controller.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tweening;
using Game.Camera;
using Game.Flow;
using Game.Level.Triggers;
using Game.UI.Screens;

namespace Game.Level.Creatures;

/// <summary>
/// A small creature of the second map, dropped out of a tube by its group. It walks at the player every physics step
/// and kills within four units; touching the player brings the hovering drone down on it, ramming it with the piloted
/// drone or a gallery bullet knocks it out too, and its group drops it again a little later.
/// </summary>
public sealed class GrimletOneChaseMovement : Behaviour
{
    public const float KillDistance = 4f;

    /// <summary>
    /// Half of StandScale, so the creature doubles in size during the second it spends in the air.
    /// </summary>
    public const float DropScale = 0.015f;

    public const float StandScale = 0.03f;

    public const float JumpPower = 4f;

    public const float DropTime = 1f;

    /// <summary>
    /// Must stay longer than DropTime: the agent comes on 0.2 s after the jump ends, so the tween
    /// and the agent do not both move the transform.
    /// </summary>
    public const float ChaseAfterDrop = 1.2f;

    public const float Lunge = 1.5f;

    public const float HideCamDelay = 1.2f;

    /// <summary>
    /// Must stay shorter than VanishDelay, so that the sound, the Die trigger and the throw come
    /// while the creature is still shown.
    /// </summary>
    public const float BeatenDelay = 0.15f;

    public const float KnockBack = 5f;

    public const float LockTime = 3f;

    public const float VanishDelay = 0.5f;

    public const float DroneSwoopTime = 0.3f;

    public static readonly Vector3 DroneSwoopOffset = new(0f, 3f, 0f);

    public static readonly Vector3 DroneHitScale = new(10f);

    public static readonly Vector3 DroneRestScale = new(4f);

    [SerializeField]
    private ControlGrimletOneChasePlayer? m_controlGrimletOneChase;

    [NonSerializedField]
    public StageAnimGrimletOne m_stageAnimGrimletOne;

    [SerializeField]
    private NavMeshAgent? m_aiGrimletOne;

    [SerializeField]
    private CameraShake? m_camGrimletOne;

    [SerializeField]
    private Animator? m_animGrimletOne;

    [SerializeField]
    private GameObject? m_lightGrimletOne;

    [SerializeField]
    private Transform? m_bodyAttackGrimletOne;

    [NonSerializedField]
    public int m_idGrimletOne;

    [SerializeField]
    private int m_speedGrimletOne = 4;

    private Vector3 m_targetMove;

    private NavMeshPath? m_navPath;

    private SphereCollider? m_sphereCollider;

    // The wide sphere the player walks into: it reaches past the kill distance, so the drone can step in before the
    // creature is close enough to kill. The creature's own small sphere is what bullets and the gallery see.
    [SerializeField]
    private SphereCollider? m_sphereReach;

    private Rigidbody? m_rbGrimletOne;

    /// <summary>
    /// Read when a drop ends: if it is set, the creature lands with its agent off. Setting it does
    /// not stop an agent that is already running.
    /// </summary>
    private bool m_stopAIGrimletOne;

    private bool m_droneCantAttackGrimletOne;

    // Each drop and each knock-out starts a new one: the delayed end of an older drop must not wake a creature that
    // was knocked out or dropped again since.
    private int m_dropGeneration;

    private bool m_dropping;

    private bool m_knockedOut;

    /// <summary>Landed and not knocked out: a group that resumes may start its agent.</summary>
    public bool CanResume => GameObject.ActiveSelf && !m_dropping && !m_knockedOut;

    public bool KnockedOut => m_knockedOut;

    public Vector3 TargetMove => m_targetMove;

    public NavMeshAgent? Agent => m_aiGrimletOne;

    public ControlGrimletOneChasePlayer? Control
    {
        get => m_controlGrimletOneChase;
        set => m_controlGrimletOneChase = value;
    }

    public void GrimletOneFirstActive(Transform _posFallGrimletOne)
    {
        m_knockedOut = false;
        m_dropping = true;
        // The callback below keeps this number. If this drop takes 5 and a knock-out raises the
        // field to 6, the callback finds 5 against 6 and leaves the agent alone.
        var generation = ++m_dropGeneration;
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(DropScale);
        Transform.TweenJump(_posFallGrimletOne.Position, JumpPower, 1, DropTime);
        Transform.TweenScale(StandScale, DropTime);
        DelayTime(ChaseAfterDrop, () =>
        {
            if (generation != m_dropGeneration || !IsAlive)
            {
                return;
            }

            // Cleared even when the stop flag keeps the agent off, because CanResume must turn
            // true for a group that resumes later.
            m_dropping = false;
            if (!m_stopAIGrimletOne)
            {
                SetAIGrimletOne(true);
            }
        });
    }

    /// <summary>The chase step: kill within range, stand on a path that cannot reach, else walk at the player.</summary>
    public void MoveGrimletOne()
    {
        var game = GameController.ins;
        // The agent is off during a drop, a knock-out and a kill, so this one test keeps the
        // physics step out of all three.
        if (!GetAIGrimletOne() || game == null || game.playerMovement == null || m_aiGrimletOne == null)
        {
            return;
        }

        m_navPath ??= new NavMeshPath();
        var own = Transform.Position;
        var player = game.playerMovement.Transform.Position;
        NavMesh.CalculatePath(own, player, m_navPath);
        if (Vector3.Distance(own, player) <= KillDistance)
        {
            GrimletOneAttack();
            return;
        }

        // Only a partial path makes it stand; with any other status it walks at the player's
        // position.
        if (m_navPath.Status == NavMeshPathStatus.Partial)
        {
            // Its own position as the destination, together with zero speed, holds it in place
            // while the agent stays on. The path is worked out anew at the next step, so it walks
            // again as soon as the status changes.
            m_targetMove = own;
            OnChangedAnimGrimletOne(StageAnimGrimletOne.Idle, "Idle");
            SetSpeed(0f);
        }
        else
        {
            m_targetMove = player;
            OnChangedAnimGrimletOne(StageAnimGrimletOne.Walk, "Walk");
            SetSpeed(m_speedGrimletOne);
        }

        m_aiGrimletOne.SetPath(m_navPath);
        m_aiGrimletOne.SetDestination(m_targetMove);
    }

    public void GrimletOneAttack()
    {
        // Without a kill camera there is nothing to cut to, so the attack is dropped with the
        // agent still on, and the chase step tries again while the player stays in range.
        if (!KillSequence.CanAttack() || m_camGrimletOne == null)
        {
            return;
        }

        ActiveObj(m_lightGrimletOne, true);
        // Switching the agent off makes the next physics steps return early; otherwise each of
        // them would start the kill again within range.
        SetAIGrimletOne(false);
        // The lunge waits for the camera blend. KillSequence.Attack then invokes HideCam on this
        // creature by name 1.2 s later, so that method must keep its name.
        KillSequence.Cut(m_camGrimletOne.GameObject, () =>
            KillSequence.Attack(this, "GrimletOneAttack", m_bodyAttackGrimletOne, Lunge, HideCamDelay));
    }

    public void HideCam() => KillSequence.End(m_bodyAttackGrimletOne, m_camGrimletOne != null ? m_camGrimletOne.GameObject : null, m_lightGrimletOne);

    /// <summary>A contact knock-out: by the drone swooping in (<paramref name="_colliderDrone"/>) or rammed by the piloted drone.</summary>
    public void GrimletOneBeaten(bool _colliderDrone)
    {
        var game = GameController.ins;
        // The drone must be whole, the shared lock free and this agent running. The lock keeps a
        // second creature from being beaten during the same hit, and the agent test rejects a
        // creature still dropping or already knocked out.
        if (game == null || game.droneMovement.GetCheckDroneBroken() || game.droneController.m_canColliderObstacle || !GetAIGrimletOne())
        {
            return;
        }

        game.droneController.m_canColliderObstacle = true;
        // Done at once rather than in the delayed step: it makes the body non-kinematic, which the
        // throw 0.15 s later depends on.
        KnockOut();
        DelayTime(BeatenDelay, () =>
        {
            Volume.PlayOther("DroneAttackGrimletOne");
            OnChangedAnimGrimletOne(StageAnimGrimletOne.Die, "Die");
            // The creature may have been hidden during the delay, and OnDisable makes the body
            // kinematic again; the throw is then left out.
            if (m_rbGrimletOne != null && !m_rbGrimletOne.IsKinematic)
            {
                m_rbGrimletOne.AddForce(-KnockBack * Transform.Forward, ForceMode.Impulse);
            }
        });
        // The lock outlasts the knock-out: rammed, the creature vanishes after 0.5 s; with the
        // swoop after 0.3 + 0.5 = 0.8 s; other creatures can be beaten by contact only after 3 s.
        DelayTime(LockTime, () =>
        {
            if (GameController.ins != null)
            {
                GameController.ins.droneController.m_canColliderObstacle = false;
            }
        });

        // In the swoop the vanish delay counts from the drone's arrival above the creature, and
        // ResetDrone is passed along to undo the scale, follow and button changes made below. A
        // ramming passes no reset.
        if (_colliderDrone)
        {
            game.droneMovement.Transform.TweenMove(Transform.Position + DroneSwoopOffset, DroneSwoopTime)
                .OnComplete(() => SetSpawnGrimletOneAgain(ResetDrone));
        }
        else
        {
            SetSpawnGrimletOneAgain();
        }

        game.droneController.SetLocalScaleDrone(DroneHitScale);
        game.droneMovement.SetFollowPlayer(true);
        // The buttons are hidden only when the drone's view is off; ResetDrone shows them again if
        // the player's view is on by then.
        if (!game.GetCamDroneActive() && UIManager.ins != null)
        {
            UIManager.ins.gamePlay.Active2BtnDrone(false);
        }
    }

    public void SetSpawnGrimletOneAgain(Action? _acSetDrone = null) => DelayTime(VanishDelay, () =>
    {
        // The creature is hidden first, then the drone is broken. The action may be null, as it is
        // after a ramming.
        Vanish();
        var game = GameController.ins;
        if (game != null)
        {
            game.droneMovement.DroneBroken(_acSetDrone);
        }
    });

    /// <summary>A gallery bullet's knock-out: no lock, no sound, no throw and no hit on the drone.</summary>
    public void SpawnAgaigrimletOne()
    {
        // There is no agent test here, unlike in GrimletOneBeaten, so a bullet also knocks out a
        // creature still in its drop; KnockOut then outdates the pending end of that drop.
        KnockOut();
        OnChangedAnimGrimletOne(StageAnimGrimletOne.Die, "Die");
        DelayTime(VanishDelay, Vanish);
    }

    public bool GetCamGrimletOneActive() => m_camGrimletOne != null && m_camGrimletOne.GameObject.ActiveSelf;

    public void SetAIGrimletOne(bool _active)
    {
        if (m_aiGrimletOne != null)
        {
            m_aiGrimletOne.Enabled = _active;
        }
    }

    public bool GetAIGrimletOne() => m_aiGrimletOne != null && m_aiGrimletOne.Enabled;

    public void OnChangedAnimGrimletOne(StageAnimGrimletOne _stageAnim, string _nameAnim)
    {
        // MoveGrimletOne asks for Walk or Idle at every physics step; this test sets the trigger
        // only when the state changes, so a long walk sets "Walk" once.
        if (_stageAnim == m_stageAnimGrimletOne)
        {
            return;
        }

        m_stageAnimGrimletOne = _stageAnim;
        if (m_animGrimletOne != null)
        {
            m_animGrimletOne.SetTrigger(_nameAnim);
        }
    }

    public void SetStopAIGrimletOne(bool _stop) => m_stopAIGrimletOne = _stop;

    public bool GetStopAIGrimletOne() => m_stopAIGrimletOne;

    /// <summary>
    /// Blocks both contact knock-outs in OnTriggerStay; a gallery bullet's knock-out does not look
    /// at it.
    /// </summary>
    public void SetDroneCantAttackGrimletOne(bool _cant) => m_droneCantAttackGrimletOne = _cant;

    public bool GetDroneCantAttackGrimletOne() => m_droneCantAttackGrimletOne;

    public void SetIdNumberGrimletOne(int _id) => m_idGrimletOne = _id;

    public void SetRigidbody(bool _kinematic)
    {
        if (m_rbGrimletOne != null)
        {
            // The velocity is zeroed in both directions: a throw starts from rest, and a body made
            // kinematic keeps nothing of an earlier throw.
            m_rbGrimletOne.IsKinematic = _kinematic;
            m_rbGrimletOne.Velocity = Vector3.Zero;
        }
    }

    public void SetSphereCollider(bool _enabled)
    {
        Volume.SetCollider(m_sphereCollider, _enabled);
        Volume.SetCollider(m_sphereReach, _enabled);
    }

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    public void DelayTime(float _time, Action? _completed) => Volume.DelayTime(_time, _completed);

    protected override void Awake()
    {
        m_sphereCollider = GetComponent<SphereCollider>();
        m_rbGrimletOne = GetComponent<Rigidbody>();
    }

    protected override void Start() => m_navPath ??= new NavMeshPath();

    protected override void OnEnable()
    {
        // The spheres are live from the start of the drop, but contacts have no effect until the
        // agent comes on.
        SetSphereCollider(true);
        SetAIGrimletOne(false);
    }

    protected override void OnDisable()
    {
        OnChangedAnimGrimletOne(StageAnimGrimletOne.Idle, "Idle");
        SetAIGrimletOne(false);
        SetRigidbody(true);

        // Hidden mid-drop or mid-throw: nothing of it carries on to the next drop.
        Transform.KillTweens();
        m_dropGeneration++;
        m_dropping = false;
        m_knockedOut = false;
    }

    protected override void FixedUpdate() => MoveGrimletOne();

    protected override void OnTriggerStay(Collider other)
    {
        // A stay event repeats while the contact lasts, so a player already inside the sphere when
        // the creature starts its chase is still noticed.
        var game = GameController.ins;
        if (m_droneCantAttackGrimletOne || game == null)
        {
            return;
        }

        // The two cases exclude each other through the drone's view: with it off, the player's
        // touch calls the swoop; with it on, only the piloted drone's touch counts.
        if (Volume.IsPlayer(other) && !game.GetCamDroneActive())
        {
            GrimletOneBeaten(true);
        }

        if (Volume.IsDrone(other) && game.GetCamDroneActive())
        {
            GrimletOneBeaten(false);
        }
    }

    private void KnockOut()
    {
        // Holds CanResume false until the next drop or until the object is disabled, so a resuming
        // group does not start the agent of a beaten creature.
        m_knockedOut = true;
        m_dropGeneration++;
        m_dropping = false;
        SetSphereCollider(false);
        SetAIGrimletOne(false);
        SetRigidbody(false);
    }

    private void Vanish()
    {
        if (m_controlGrimletOneChase != null)
        {
            // The id tells the group which of its creatures to bring back. Hiding the object
            // afterwards runs OnDisable, which resets the animation state, tweens and flags.
            m_controlGrimletOneChase.SpawnAgianGrimletOne(m_idGrimletOne);
        }

        ActiveObj(GameObject, false);
        SetRigidbody(true);
    }

    private static void ResetDrone()
    {
        var game = GameController.ins;
        if (game == null)
        {
            return;
        }

        // The view is read now, not when the hit began, since it may have changed meanwhile. With
        // neither view on, the drone keeps its hit scale and goes on following.
        if (game.GetCamPlayerActive())
        {
            game.droneController.SetLocalScaleDrone(DroneRestScale);
            game.droneMovement.SetFollowPlayer(false);
            if (UIManager.ins != null)
            {
                UIManager.ins.gamePlay.Active2BtnDrone(true);
            }
        }
        else if (game.GetCamDroneActive())
        {
            game.droneController.SetLocalScaleDrone(DroneRestScale);
            game.droneMovement.SetFollowPlayer(false);
        }
    }

    private void SetSpeed(float _speed)
    {
        // Called at every chase step, so the agent is written to only when the speed differs.
        if (m_aiGrimletOne != null && m_aiGrimletOne.Speed != _speed)
        {
            m_aiGrimletOne.Speed = _speed;
        }
    }
}
