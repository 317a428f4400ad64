/*
 * Lets one component play every part of the glass machine, with m_stageMachine choosing what a use
 * does. ReleaseItemNotNumber sends the wood pile and the button straight to their action, while
 * the pot, stove and pipe need the player to hold another GlassMakingMachine, which is passed to
 * that stage's method. PickItemNotNumber puts the object in the player's hold, or sends the drone
 * when the part is a glass piece. OnEnable starts the flicker on parts whose status is RELEASE,
 * and StopFlicker ends it.
 */
using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;
using Game.Interaction;
using Game.Player;
using Game.UI.Screens;

namespace Game.Level.Puzzles;

/// <summary>
/// Every part of the glass-making machine, told apart by <see cref="m_stageMachine"/>: wood from the pile goes into the
/// stove, the pot is filled at the sand heap and poured into the pipe; with both lamps green the button runs the machine
/// for 15 s and one glass piece drops out for the drone to fetch. The last piece plays "Correct".
/// </summary>
public sealed partial class GlassMakingMachine : Items
{
    public const float RunTime = 15f;

    public const float ActiveLampGreenTime = 3f;

    public const float GlassSlide = 1.35f;

    public const float GlassSlideTime = 1f;

    public const float GlassFetchableDelay = 0.5f;

    public const float FlickerStep = 0.5f;

    // The button flickers for as long as the map is played: one wait serves every step.
    private static readonly WaitForSeconds s_flickerStep = new(FlickerStep);

    public const float DroneFetchTime = 0.5f;

    public static readonly Vector3 DroneAboveGlass = new(0f, 2f, 0f);

    public StageMachine m_stageMachine;

    [SerializeField]
    private Vector3 m_posObjectPicked;

    [SerializeField]
    private Quaternion m_quaterItem = Quaternion.Identity;

    public bool m_haveSand;

    [SerializeField]
    private Transform? m_parentGlass;

    [SerializeField]
    private GameObject? m_woodTemplate;

    [SerializeField]
    private List<GlassMakingMachine> m_lstWoodAndSand = new();

    [SerializeField]
    private List<MeshRenderer> m_lstBtnWoodAndSand = new();

    [SerializeField]
    private List<Transform> m_lstPosPourAndScoopSand = new();

    [SerializeField]
    private List<Transform> m_lstGlass = new();

    [SerializeField]
    private GlassMakingMachine? m_btnGlassMaking;

    [SerializeField]
    private GameObject? m_pot;

    [SerializeField]
    private GameObject? m_sand;

    [SerializeField]
    private Transform? m_shovel;

    [SerializeField]
    private GameObject? m_woodPile;

    [SerializeField]
    private Transform? m_posWood;

    [SerializeField]
    private Transform? m_parentItemHold;

    [SerializeField]
    private MeshRenderer? m_btnActive;

    [SerializeField]
    private AudioSource? m_audioGlassMaking;

    /// <summary>
    /// Holds the one running flicker, so that FlickerBtn can refuse a second and StopFlicker knows
    /// what to end.
    /// </summary>
    private Routine? m_routineFlickerBtn;

    private Routine? m_routineBtnGlass;

    /// <summary>
    /// With three pieces in m_lstGlass, Done turns true once this reaches 3. An empty list makes
    /// Done true at 0.
    /// </summary>
    [NonSerializedField]
    public int m_countGlassPicked;

    /// <summary>The machine button: the pieces started so far reached the number of pieces.</summary>
    public bool Done => m_countGlassPicked >= m_lstGlass.Count;

    public override void ShowGlowEffect() => ShowHighlight();

    public override void PickItemNotNumber()
    {
        // The stage value GlassMaking serves both the button and the glass pieces: releasing runs
        // the machine, picking sends the drone for the piece.
        if (m_stageMachine == StageMachine.GlassMaking)
        {
            FetchGlassWithDrone();
            return;
        }

        var player = Player;
        if (player == null)
        {
            return;
        }

        // The pose is local, so it is relative to whatever parent the item has when this callback
        // runs. Setting it before the pick would place the item against its old parent.
        player.PickItemHold(this, null, () =>
        {
            StopGlow();
            Transform.LocalPosition = m_posObjectPicked;
            Transform.LocalRotation = m_quaterItem;
            SetBoxCollider(false);
            SetScaleItem(Transform);
        });
    }

    public override void ReleaseItemNotNumber()
    {
        switch (m_stageMachine)
        {
            // The pile and the button return from here, before the check for a held item, so they
            // work with empty hands.
            case StageMachine.WoodPile:
                PickWood();
                StopGlow();
                return;
            case StageMachine.GlassMaking:
                GlassMaking();
                StopGlow();
                return;
            case StageMachine.SandPot:
            case StageMachine.CharcoalWood:
            case StageMachine.SandReceivingPipe:
                break;
            default:
                return;
        }

        var player = Player;
        if (player == null)
        {
            return;
        }

        if (!player.CheckHoldItem())
        {
            PlayOther(PreConstsAudio.Wrong);
            return;
        }

        // The CheckHoldItem test above is what the null-forgiving operator relies on; keep the two
        // in this order.
        var held = player.GetItemHoldPlayer()!.GetComponent<GlassMakingMachine>();
        // Holding some other kind of item ends the use silently, without the wrong sound, and
        // leaves the glow on.
        if (held == null)
        {
            return;
        }

        StopGlow();
        switch (m_stageMachine)
        {
            case StageMachine.SandPot:
                ScoopSand(held);
                break;
            case StageMachine.CharcoalWood:
                PutWoodIntoCharcoalStove(held);
                break;
            // Only SandReceivingPipe can reach this branch, because the first switch has already
            // returned for every other stage. A new stage that needs a held item must be added to
            // both switches.
            default:
                PourSandIntoTheTube(held);
                break;
        }
    }

    public void FlickerBtn(Material _material)
    {
        // One flicker at a time, or two loops would write the same texture out of step. While one
        // runs, a call with a different material is ignored.
        if (m_routineFlickerBtn == null || m_routineFlickerBtn.IsDone)
        {
            m_routineFlickerBtn = StartRoutine(IEFlickerBtn(_material));
        }
    }

    /// <summary>
    /// Waits 0.2 to 0.4 s at random, so buttons enabled together do not blink in step, then
    /// alternates red and black in a one-second cycle. The loop has no exit of its own and must be
    /// stopped from outside.
    /// </summary>
    public IEnumerator IEFlickerBtn(Material _material)
    {
        yield return new WaitForSeconds(0.2f + Runtime.Random.NextSingle() * 0.2f);
        while (true)
        {
            _material.Texture = textureRed;
            yield return s_flickerStep;
            _material.Texture = textureBlack;
            yield return s_flickerStep;
        }
    }

    /// <summary>Puts <paramref name="_trans"/> on <paramref name="_target"/>; a zero scale keeps the current one.</summary>
    public void SetTransObject(Transform _trans, Transform? _target, Quaternion _rotation, Vector3 _scale)
    {
        // The squared length is compared, so the limit is a length of 0.00001: a zero vector keeps
        // the current scale, while (0.01, 0, 0) squares to 0.0001 and is applied.
        if (_scale.LengthSquared() < 1e-10f)
        {
            _scale = _trans.LocalScale;
        }

        // Without a target the position stays, but rotation and scale are still set. Position is
        // copied in world space, whereas the rotation is relative to the parent.
        if (_target != null)
        {
            _trans.Position = _target.Position;
        }

        _trans.LocalRotation = _rotation;
        _trans.LocalScale = _scale;
    }

    protected override void Start()
    {
        itemSelf = GetComponent<Items>();
        meshRender = GetComponent<MeshRenderer>();
    }

    protected override void OnEnable()
    {
        ShowGlowEffect();
        if (statusItem != StatusItem.RELEASE)
        {
            return;
        }

        switch (m_stageMachine)
        {
            case StageMachine.CharcoalWood:
            case StageMachine.SandReceivingPipe:
                // A green lamp marks a finished stage, so it must not start blinking again when
                // the part is re-enabled.
                if (m_btnActive != null && m_btnActive.Material.Texture != textureGreen)
                {
                    FlickerBtn(m_btnActive.Material);
                }

                break;
            case StageMachine.GlassMaking:
                var own = OwnMaterial;
                // The button blinks only while it carries the item tag; an untagged button stays
                // as it is.
                if (own != null && CompareTag(GameSetup.TagItems))
                {
                    FlickerBtn(own);
                }

                break;
        }
    }

    private static PlayerController? Player => GameController.ins != null ? GameController.ins.playerController : null;

    /// <summary>
    /// Start fills meshRender, so until then the renderer is looked up on the object. The result is
    /// null when there is no renderer, and callers must check for that.
    /// </summary>
    private Material? OwnMaterial => meshRender != null ? meshRender.Material : GetComponent<MeshRenderer>()?.Material;

    private void StopGlow()
    {
        StopHighlight();
        SetNullGlowEffect();
    }

    private void StopFlicker()
    {
        StopRoutine(m_routineFlickerBtn);
        // Clearing the field lets the next FlickerBtn start afresh, whatever IsDone says about the
        // stopped routine.
        m_routineFlickerBtn = null;
    }


    private void FetchGlassWithDrone()
    {
        var game = GameController.ins;
        if (game == null)
        {
            return;
        }

        // Checked before the glow and the tag change, so a refused piece stays as it was and can
        // be tried again once the drone's hold is empty.
        if (game.droneController.CheckHoldItem())
        {
            PlayOther(PreConstsAudio.Wrong);
            return;
        }

        StopGlow();
        // Cleared before the flight, so the piece no longer carries the item tag during the half
        // second the drone needs to arrive.
        GameObject.Tag = Tags.Untagged;
        var hud = UIManager.ins != null ? UIManager.ins.gamePlay : null;
        if (hud != null)
        {
            hud.Active2BtnDrone(false);
        }

        // The target is computed once, at the start: a piece at height 1 sends the drone to height
        // 3. The hold begins only on arrival, and the drone buttons hidden above come back at the
        // same moment.
        game.droneMovement.Transform.TweenMove(Transform.Position + DroneAboveGlass, DroneFetchTime).OnComplete(() =>
        {
            if (hud != null)
            {
                hud.Active2BtnDrone(true);
            }

            game.droneController.PickItemHold(this, m_parentGlass, () =>
            {
                // Read from the piece itself: the base start step that fills the body field is replaced here.
                var body = GetComponent<Rigidbody>();
                if (body != null)
                {
                    // A kinematic body is not moved by gravity or collisions, which would
                    // otherwise pull the piece away from the local origin set below.
                    body.IsKinematic = true;
                }

                Transform.LocalRotation = Quaternion.Identity;
                Transform.LocalPosition = Vector3.Zero;
            });
        });
    }
}
