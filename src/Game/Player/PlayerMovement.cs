using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using Game.Flow;
using Game.UI.Screens;

namespace Game.Player;

/// <summary>
/// Walks the first-person body with the joystick (or the keyboard axes in desktop mode) along the camera target's
/// axes, applies its own gravity, checks the ground with a sphere, jumps and plays the footsteps.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    private const float PushSeconds = 0.5f;

    [SerializeField]
    private StageAnim m_stageAnim;

    /// <summary>Layer mask of what counts as ground.</summary>
    [SerializeField]
    private int m_groundLayer;

    [SerializeField]
    private Joystick? m_joystick;

    [SerializeField]
    private PathMover? m_pathMover;

    [SerializeField]
    private GameObject m_camTarget = null!;

    [SerializeField]
    private Animator? m_remoteControl;

    [SerializeField]
    private Transform? m_groundCheck;

    [SerializeField]
    private float m_speed = 15f;

    [SerializeField]
    private float m_jumpHeight = 2.5f;

    /// <summary>Vertical acceleration; the hint reward writes it directly.</summary>
    public float m_gravity = -30f;

    public float distance;

    [SerializeField]
    private bool m_editor;

    private CapsuleCollider? m_capsualCol;

    private CharacterController? m_characControl;

    private Vector3 m_move;

    private Vector3 m_velocity;

    private Vector3 m_dirPushPlayer;

    private float m_pushSpeed;

    private float m_pushTimeRemaining;

    private bool m_timerIsRunning;

    private bool m_canMove;

    private bool m_isGrounded;

    public float Speed => m_speed;

    /// <summary>The falling and jumping velocity.</summary>
    internal Vector3 Velocity => m_velocity;

    internal bool IsGrounded => m_isGrounded;

    internal bool IsDesktopMode => m_editor;

    public void Jump()
    {
        if (m_isGrounded && m_jumpHeight > 0f)
        {
            RigParts.Play("Jump");
            m_velocity.Y = LaunchSpeed(m_jumpHeight);
        }
    }

    public void SetStartPlayer(float _speed, bool _changeGravity)
    {
        m_speed = _speed;
        m_velocity = new Vector3(0f, -50f, 0f);
        SetBoxPlayer(true);
        if (_changeGravity)
        {
            m_gravity = -50f;
        }
    }

    public void SetSpeedPlayer(float _speed) => m_speed = _speed;

    public void SetGravityPlayer(float _gravity) => m_gravity = _gravity;

    public void SetBoxPlayer(bool _active)
    {
        if (m_characControl != null)
        {
            m_characControl.Enabled = _active;
        }

        if (m_capsualCol != null)
        {
            m_capsualCol.Enabled = _active;
        }
    }

    public void ResetBox()
    {
        SetBoxPlayer(true);
        if (UIManager.ins != null && UIManager.ins.gamePlay != null)
        {
            UIManager.ins.gamePlay.ActiveUIGame(true);
        }
    }

    public void SetVelocityPlayer(Vector3 _velocity) => m_velocity = _velocity;

    public void JumpStrong(float _k) => m_velocity.Y = LaunchSpeed(m_jumpHeight * _k);

    public bool GetCheckPlayerIdle() => m_joystick == null || m_joystick.Direction == Vector2.Zero;

    public void PushPlayer(Vector3 _dir, float _speed)
    {
        DirPushPlayer(_dir, _speed);
        m_pushTimeRemaining = PushSeconds;
        m_timerIsRunning = true;
    }

    public void DirPushPlayer(Vector3 _dir, float _speed)
    {
        m_dirPushPlayer = _dir;
        m_pushSpeed = _speed;
    }

    public void MoveSlide(SplinePath _path, float _speed, Action? _completed = null)
    {
        if (m_pathMover == null || _path == null)
        {
            // Without a mover the slide could never end, and the body would stay without its colliders.
            _completed?.Invoke();
            return;
        }

        SetBoxPlayer(false);
        var mover = m_pathMover;
        void Arrived()
        {
            mover.Completed -= Arrived;
            ResetBox();
            _completed?.Invoke();
        }

        mover.Completed += Arrived;
        mover.Path = _path;
        mover.Speed = _speed;
        mover.Play();
    }

    // The body's parts are taken on creation, so the spawn that switches the rig on can already reach them.
    protected override void Awake()
    {
        m_capsualCol = GetComponent<CapsuleCollider>();
        m_characControl = GetComponent<CharacterController>();
    }

    protected override void Start() => m_canMove = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Z))
        {
            m_editor = !m_editor;
        }

        if (!IsDriven())
        {
            return;
        }

        m_move = RigParts.Steer(m_editor, m_joystick, m_camTarget.Transform);
        m_move.Y = 0.1f;

        var dt = Time.DeltaTime;
        var bodyOn = m_characControl != null && m_characControl.Enabled;
        if (bodyOn)
        {
            m_characControl!.Move(m_move * m_speed * dt);
        }

        m_isGrounded = m_groundCheck != null && Physics.CheckSphere(m_groundCheck.Position, distance, m_groundLayer);
        if (!m_isGrounded)
        {
            if (RigParts.IsPlaying("Step"))
            {
                RigParts.Stop("Step");
            }

            m_velocity.Y += m_gravity * dt;
        }
        else
        {
            Footsteps();

            // A jump pressed while the game is paused would be stored and fire on resume.
            if (Input.GetKeyDown(Key.Space) && Time.TimeScale != 0f)
            {
                Jump();
            }
        }

        if (bodyOn)
        {
            m_characControl!.Move(m_velocity * dt);
            PushStep(dt);
        }
    }

    /// <summary>
    /// Walking and falling happen only on a map, while the player has the view and the drone is not piloted. With no
    /// map (the home screen of a launch, a load) the rig waits where it was parked: falling there for ever would file
    /// new broad-phase cells every frame.
    /// </summary>
    private static bool IsDriven()
    {
        var game = GameController.ins;
        return game != null && game.mapController != null && !game.m_moveDrone && game.setCamPlayer != null && game.GetCamPlayerActive();
    }

    /// <summary>The joystick's raw input, not the keys of desktop mode, drives the footsteps and the hand animation.</summary>
    private void Footsteps()
    {
        var moving = m_joystick != null && m_joystick.Direction.LengthSquared() >= 1e-10f;

        // A paused "Step" does not count as playing: started again here, it would walk on through the pause.
        if (moving && !RigParts.IsPlaying("Step") && Time.TimeScale != 0f)
        {
            RigParts.Play("Step");
        }

        // Standing still stops the hand animation; "Step" goes on until the joystick lets go.
        if (m_remoteControl != null && m_remoteControl.GameObject.ActiveSelf && m_remoteControl.Enabled != moving)
        {
            m_remoteControl.Enabled = moving;
        }
    }

    private void PushStep(float dt)
    {
        if (!m_timerIsRunning)
        {
            return;
        }

        if (m_pushTimeRemaining > 0f)
        {
            m_pushTimeRemaining -= dt;
            Transform.Translate(m_dirPushPlayer * m_pushSpeed * dt);
        }
        else
        {
            m_pushTimeRemaining = 0f;
            m_timerIsRunning = false;
        }
    }

    /// <summary>The upward speed that peaks at <paramref name="height"/> under the current gravity; 0 when there is none.</summary>
    private float LaunchSpeed(float height) => MathF.Sqrt(MathF.Max(0f, height * -2f * m_gravity));
}
