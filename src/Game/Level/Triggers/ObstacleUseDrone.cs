/*
 * Plays one of two roles, depending on whether m_obstacleShowHighlight is set. With it set, player
 * contact starts the glow of the linked obstacle and arms it through m_canShowHighlight. Without
 * it, the object is the obstacle itself: once armed, drone contact disarms it, sets m_collided and
 * runs IEShakeAndMoveObstacle, which ends the glow and moves m_obstacle. The obstacles of a group
 * read each other's m_collided to find out when the last one has been cleared.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.Tweening;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>
/// An obstacle only the drone can clear, or (with <see cref="m_obstacleShowHighlight"/> set) the volume the player
/// walks through to make that obstacle glow. A glowing obstacle that the drone touches shakes and slides or swings
/// out of the way; the last of its group disarms the glow hint.
/// </summary>
public sealed class ObstacleUseDrone : Behaviour
{
    public const string PopGlow = "MAP1_THE_GLOW";

    [SerializeField]
    private List<ObstacleUseDrone> m_lstObstacleUseDrone = new();

    [SerializeField]
    private ObstacleUseDrone? m_obstacleShowHighlight;

    [SerializeField]
    private Outline? m_glowEffect;

    /// <summary>
    /// The running pulse, kept so that ShowHighlight can replace it and StopGlowEffect can end it.
    /// </summary>
    private Routine? m_glowRoutine;

    [SerializeField]
    private GameObject? m_tutorialDrone;

    [SerializeField]
    private Transform m_obstacle = null!;

    [SerializeField]
    private Transform? m_targetMovePos;

    [SerializeField]
    private Vector3 m_rotObstacle;

    [SerializeField]
    private bool m_movePos;

    /// <summary>
    /// While true, ActiveTutorialDrone does nothing, so the tutorial object stays hidden.
    /// </summary>
    private bool m_checkActiveTutorialDrone;

    /// <summary>
    /// Arms the obstacle: the drone can clear it only while this is true, and OnEnable restarts the
    /// glow only then. Drone contact resets it, so a cleared obstacle does not light up again on a
    /// later enable.
    /// </summary>
    [SerializeField]
    private bool m_canShowHighlight;

    private bool m_collided;

    private BoxCollider? m_boxCollider;

    public bool Collided => m_collided;

    public bool CanShowHighlight => m_canShowHighlight;

    public void ShowHighlight()
    {
        // One pulse at a time: a reveal of an obstacle that already glows restarts its pulse.
        StopRoutine(m_glowRoutine);
        if (m_glowEffect != null)
        {
            m_glowEffect.Enabled = true;
            m_glowEffect.InnerGlow = 0f;
        }

        m_glowRoutine = StartRoutine(IeHighlight());
    }

    /// <summary>Pulse after pulse, each after a random pause of up to half a second, in one routine.</summary>
    public IEnumerator IeHighlight()
    {
        while (true)
        {
            // Drawn anew for each pulse: at a game time of 10, a draw of 0.4 holds the next pulse
            // until 10.2.
            var resume = Time.GameTime + ((float)Runtime.Random.NextDouble() * 0.5f);
            while (Time.GameTime < resume)
            {
                yield return null;
            }

            var falling = false;
            // Takes one step per frame until Step returns false; falling carries over between the
            // frames of a pulse and starts each pulse as false.
            while (m_glowEffect != null && GlowPulse.Step(m_glowEffect, ref falling))
            {
                yield return null;
            }

            // Ends the routine when there is no outline; without this test the outer loop would go
            // on pausing with nothing to light.
            if (m_glowEffect == null)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// Each branch waits exactly as long as its shake lasts, so the shake and the move do not
    /// overlap on m_obstacle. A slide takes 0.5 + 1 = 1.5 seconds in all, a swing 1 + 1.8 = 2.8.
    /// </summary>
    public IEnumerator IEShakeAndMoveObstacle()
    {
        StopGlowEffect();
        if (m_tutorialDrone != null)
        {
            // Blocks ActiveTutorialDrone from showing the tutorial again after it is hidden here.
            m_checkActiveTutorialDrone = true;
            ActiveObj(m_tutorialDrone, false);
        }

        if (m_movePos)
        {
            Volume.PlayOther("ObstacleColliderDroneMoveMap1");
            Shake(0.5f);
            yield return new WaitForSeconds(0.5f);
            // m_targetMovePos must be assigned whenever m_movePos is set; the other branch does
            // not read it.
            m_obstacle.TweenLocalMove(m_targetMovePos!.LocalPosition, 1f);
        }
        else
        {
            Volume.PlayOther(Runtime.Random.Next(2) == 1 ? "ObstacleColliderDroneRotMap1" : "ObstacleColliderDroneRot2Map1");
            Shake(1f);
            yield return new WaitForSeconds(1f);
            m_obstacle.TweenLocalRotate(m_rotObstacle, 1.8f, RotateMode.Shortest);
        }
    }

    public void StopGlowEffect()
    {
        StopRoutine(m_glowRoutine);
        m_glowRoutine = null;
        if (m_glowEffect != null)
        {
            m_glowEffect.InnerGlow = 0f;
        }

        // Dropping the reference makes the stop lasting: a later ShowHighlight finds no outline to
        // light, and its routine ends after the first pause.
        m_glowEffect = null;
    }

    public void ActiveTutorialDrone()
    {
        if (!m_checkActiveTutorialDrone)
        {
            ActiveObj(m_tutorialDrone, true);
        }
    }

    public void SetCheckActiveTutorialDrone(bool _stage) => m_checkActiveTutorialDrone = _stage;

    public bool GetCheckActiveTutorialDrone() => m_checkActiveTutorialDrone;

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    public void ActiveListObj(List<GameObject>? _lst, bool _active) => Volume.ActiveListObj(_lst, _active);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        if (m_canShowHighlight)
        {
            ShowHighlight();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Volume.IsDrone(other) && m_obstacleShowHighlight == null && m_canShowHighlight)
        {
            SetBoxCollider(false);
            m_canShowHighlight = false;
            m_collided = true;
            StartRoutine(IEShakeAndMoveObstacle());
            // m_collided is set above, so this obstacle counts itself. Empty entries count as
            // cleared, and an empty list passes at once, which lets an obstacle without a group
            // switch the hint off alone.
            if (m_lstObstacleUseDrone.TrueForAll(o => o == null || o.m_collided))
            {
                Volume.SetShowPop(PopGlow, false);
            }
        }
        else if (Volume.IsPlayer(other) && m_obstacleShowHighlight != null)
        {
            SetBoxCollider(false);
            // Called directly because arming alone starts no glow: OnEnable reads the flag only
            // when the obstacle is next enabled.
            m_obstacleShowHighlight.ShowHighlight();
            m_obstacleShowHighlight.m_canShowHighlight = true;
        }
    }

    private void Shake(float _time) => m_obstacle.TweenShakePosition(_time, 0.01f, 15f, 90f, fadeOut: true);
}
