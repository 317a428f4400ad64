using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Game.Player;

/// <summary>
/// Walks the first-person body with the joystick (or the keyboard axes in desktop mode) along the camera target's
/// axes, applies its own gravity, checks the ground with a sphere, jumps and plays the footsteps.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    [SerializeField]
    private StageAnim m_stageAnim;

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
    private Transform m_groundCheck = null!;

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

    public void Jump()
    {
    }

    public void SetStartPlayer(float _speed, bool _changeGravity)
    {
    }

    public void SetSpeedPlayer(float _speed)
    {
    }

    public void SetGravityPlayer(float _gravity)
    {
    }

    public void SetBoxPlayer(bool _active)
    {
    }

    public void ResetBox()
    {
    }

    public void SetVelocityPlayer(Vector3 _velocity)
    {
    }

    public void JumpStrong(float _k)
    {
    }

    public bool GetCheckPlayerIdle() => true;

    public void PushPlayer(Vector3 _dir, float _speed)
    {
    }

    public void DirPushPlayer(Vector3 _dir, float _speed)
    {
    }

    public void MoveSlide(SplinePath _path, float _speed, Action? _completed = null)
    {
    }

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
