/*
 * Steps the boss's attack cycle as a chain of links, each a case of Run that sets an animation,
 * begins a timed motion or calls a skill method. LateUpdate advances the turn, travel, pose and
 * wait clocks in that order, moves the transform from the first two, and hands Run the link of a
 * clock that has ended. A chain goes on only while its links begin new motions. Links carry no
 * arguments, so the jump, ledge and walk values sit in fields that must be set before their link
 * runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

// The attack cycle's links run from a few fields rather than from a tween and a closure each, so a fight goes on
// without making garbage: a turn and a travel (a walk, a charge or a jump) on game time, as tweens of the transform
// would, and the waits on real time. Each ends by naming the link that follows; an enabling clears them all.
public sealed partial class SirPlonkertMovement
{
    /// <summary>
    /// One motion per slot: beginning another in the same slot drops the running one together with
    /// its link. Motion is a mutable struct, so these fields must not be readonly, or Advance would
    /// step a copy.
    /// </summary>
    private Motion m_turn;
    private Motion m_travel;
    private Motion m_pose;
    private Motion m_wait;
    private Quaternion m_turnFrom;
    private Quaternion m_turnTo;
    private Vector3 m_travelFrom;
    private Vector3 m_travelTo;
    private float m_travelHop;
    private bool m_runningLinks;

    private StageAttackSirPlonkert m_jumpStage;
    private Vector3 m_jumpTarget;
    private Transform? m_ledge;
    private float m_rushDistance;
    private Vector3 m_walkTo;
    private float m_walkTime;

    private enum Link : byte
    {
        /// <summary>
        /// Zero, so a cleared Motion names no link; Run has no case for it, which lets LateUpdate
        /// call Run on steps where nothing has ended.
        /// </summary>
        None,
        TakeOff,
        FallPose,
        Landed,
        AfterLanding,
        AimCharge,
        Charge,
        Rush,
        Punch,
        PunchIdle,
        AfterPunch,
        LedgeTakeOff,
        LedgeFall,
        LedgeTurn,
        LedgeTurned,
        JumpAgain,
        WalkMiddle,
        Walked,
    }

    protected override void LateUpdate()
    {
        // A motion begun by a link during this pass is marked fresh and sits out the rest of it.
        // Without that, a wait begun by an ending turn would already be stepped further down in
        // the same frame.
        m_turn.Fresh = m_travel.Fresh = m_pose.Fresh = m_wait.Fresh = false;
        m_runningLinks = true;
        try
        {
            var now = RunClock(false);
            if (m_turn.Advance(now, out var turned, out var then))
            {
                if (m_turn.JustStarted)
                {
                    // The start is read on the first step, not at Begin, so the turn leaves from
                    // whatever rotation the transform has by then.
                    m_turnFrom = Transform.Rotation;
                }

                Transform.Rotation = Quaternion.Slerp(m_turnFrom, m_turnTo, turned);
                Run(then);
            }

            if (m_travel.Advance(now, out var travelled, out then))
            {
                if (m_travel.JustStarted)
                {
                    m_travelFrom = Transform.Position;
                }

                PlaceOnTravel(travelled);
                Run(then);
            }

            var real = RunClock(true);
            // Advance comes first in the condition, so the clock still runs out while
            // m_checkPlayerDie is set; its link is then lost, not postponed. The turn and travel
            // links above have no such check.
            if (m_pose.Advance(real, out _, out then) && !m_checkPlayerDie)
            {
                Run(then);
            }

            if (m_wait.Advance(real, out _, out then) && !m_checkPlayerDie)
            {
                Run(then);
            }
        }
        finally
        {
            m_runningLinks = false;
        }
    }

    private double RunClock(bool _real) => _real ? Runtime.Time.RealTime : Runtime.Time.GameTime;

    /// <summary>A wait of the cycle in real seconds; nothing once a kill (or the defeat) has stopped the cycle.</summary>
    private void Wait(float _time, Link _then)
    {
        if (!m_checkPlayerDie)
        {
            m_wait.Begin(RunClock(true), _time, Ease.Linear, _then, m_runningLinks);
        }
    }

    private void Travel(Vector3 _to, float _hop, float _time, Ease _ease, Link _then)
    {
        m_travel.Begin(RunClock(false), _time, _ease, _then, m_runningLinks);
        m_travelTo = _to;
        m_travelHop = _hop;
    }

    private void PlaceOnTravel(float _eased)
    {
        var position = Vector3.Lerp(m_travelFrom, m_travelTo, _eased);
        var phase = Math.Clamp(_eased, 0f, 1f);
        phase -= MathF.Floor(phase);
        // A parabola over the straight line: zero at both ends and the full hop at half the eased
        // way. With a hop of 20, progress 0.25 adds 15 and 0.5 adds 20.
        position.Y += m_travelHop * 4f * phase * (1f - phase);
        Transform.Position = position;
    }

    private void StopLinks()
    {
        // Default motions are inactive, so what was running ends where it stands and its link does
        // not run.
        m_turn = default;
        m_travel = default;
        m_pose = default;
        m_wait = default;
    }

    private void Run(Link _link)
    {
        switch (_link)
        {
            case Link.TakeOff:
                OnChangedAnimSirPlonkert("Jump");
                SetSphereColliderStatue(true);
                if (!Alive)
                {
                    // Returning without beginning a motion is what ends the chain here.
                    return;
                }

                Volume.PlayOther("SirPlonkertLandfall");
                Travel(m_jumpTarget, 20f, 1f, Ease.InCubic, Link.Landed);
                if (!m_checkPlayerDie)
                {
                    // The pose has its own slot beside m_wait, so a wait begun during the jump
                    // does not replace it.
                    m_pose.Begin(RunClock(true), 1f, Ease.Linear, Link.FallPose, m_runningLinks);
                }

                break;
            case Link.FallPose:
                OnChangedAnimSirPlonkert("Fall");
                break;
            case Link.Landed:
                Land(m_jumpStage);
                break;
            case Link.AfterLanding:
                AfterLanding(m_jumpStage);
                break;
            case Link.AimCharge:
                Wait(0.1f, Link.Charge);
                break;
            case Link.Charge:
                Charge();
                break;
            case Link.Rush:
                Rush();
                break;
            case Link.Punch:
                Punch();
                break;
            case Link.PunchIdle:
                OnChangedAnimSirPlonkert("Idle");
                Wait(0.3f, Link.AfterPunch);
                break;
            case Link.AfterPunch:
                AfterPunch();
                break;
            case Link.LedgeTakeOff:
                if (!Alive || m_ledge == null)
                {
                    return;
                }

                // The flight names no link because the waits lead this part: 0.6 s to the fall
                // pose and 0.4 s to the turn match its one second while game time runs at real
                // speed.
                Travel(m_ledge.Position, 10f, 1f, Ease.OutCubic, Link.None);
                OnChangedAnimSirPlonkert("Jump");
                Wait(0.6f, Link.LedgeFall);
                break;
            case Link.LedgeFall:
                OnChangedAnimSirPlonkert("Fall");
                Wait(0.4f, Link.LedgeTurn);
                break;
            case Link.LedgeTurn:
                if (!Alive || m_ledge == null)
                {
                    return;
                }

                m_turn.Begin(RunClock(false), 0.3f, Tweens.System.DefaultEase, Link.LedgeTurned, m_runningLinks);
                // Set after Begin without harm, since the turn is first stepped in a later
                // LateUpdate pass. Only the ledge's yaw is taken, which keeps the boss upright.
                m_turnTo = Rotations.Euler(0f, m_ledge.EulerAngles.Y, 0f);
                break;
            case Link.LedgeTurned:
                OnChangedAnimSirPlonkert("Idle");
                Wait(0.5f, Link.JumpAgain);
                break;
            case Link.JumpAgain:
                SkillJumpAndFall();
                break;
            case Link.WalkMiddle:
                if (!Alive)
                {
                    return;
                }

                m_checkMoveMiddle = true;
                Travel(m_walkTo, 0f, m_walkTime, Ease.Linear, Link.Walked);
                break;
            case Link.Walked:
                // Cleared before the next jump starts, so the flag covers just the walk.
                m_checkMoveMiddle = false;
                JumpIn2ndFloor();
                break;
        }
    }

    /// <summary>One link's clock, evaluated as a tween is: its start read on its first step, done once past its time.</summary>
    private struct Motion
    {
        private const double Epsilon = 1e-6;

        public bool Active;
        public bool Fresh;
        public bool JustStarted;
        private bool m_started;
        private double m_origin;
        private float m_time;
        private Ease m_ease;
        private Link m_then;

        public void Begin(double _now, float _time, Ease _ease, Link _then, bool _fresh)
        {
            Active = true;
            Fresh = _fresh;
            JustStarted = false;
            m_started = false;
            // The origin is the moment of the call, so a frame's overshoot is not carried over: a
            // 0.6 s wait that ends at 0.61 s starts its follower from 0.61.
            m_origin = _now;
            m_time = _time;
            m_ease = _ease;
            m_then = _then;
        }

        /// <summary>
        /// Steps the clock: true when it moved (the eased progress out), with the link to run when it has ended
        /// (<see cref="Active"/> false), else <see cref="Link.None"/>.
        /// </summary>
        public bool Advance(double _now, out float _eased, out Link _then)
        {
            _eased = 0f;
            _then = Link.None;
            if (!Active || Fresh)
            {
                return false;
            }

            JustStarted = !m_started;
            m_started = true;
            var local = Math.Max(0.0, _now - m_origin);
            // The tolerance ends a motion that rounding leaves a hair short of its time, rather
            // than a frame later. A time of zero or less ends on the first step, which also keeps
            // it out of the division below.
            if (m_time <= 0f || local + Epsilon >= m_time)
            {
                _eased = Eases.Evaluate(m_ease, 1f);
                _then = m_then;
                // Cleared before the caller runs the link, so that link can begin this same slot
                // again, as LedgeFall does with m_wait.
                Active = false;
                return true;
            }

            _eased = Eases.Evaluate(m_ease, (float)(local / m_time));
            return true;
        }
    }
}
