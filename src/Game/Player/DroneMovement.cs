using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using Game.Flow;
using Game.Persistence;
using Game.UI.Screens;
using Game.Util;

namespace Game.Player;

/// <summary>
/// Flies the drone from the joystick while it is piloted, hovers it over the player on the second map while it is
/// idle, counts hits and breaks it at the fifth, and repairs it.
/// </summary>
public sealed class DroneMovement : Behaviour
{
    /// <summary>Hits that break the drone.</summary>
    public const int HitsToBreak = 5;

    /// <summary>How high the idle drone rides over the player on the second map.</summary>
    public static readonly Vector3 HoverOffset = new(0f, 4.8f, 0f);

    public CharacterController? controller;

    [NonSerializedField]
    public Rigidbody? rb;

    public GameObject camTarget = null!;

    [NonSerializedField]
    public Vector3 move;

    /// <summary>True while the drone is piloted; the game controller sets it.</summary>
    [NonSerializedField]
    public bool canMove;

    [SerializeField]
    private Joystick? m_floatingJoystick;

    [SerializeField]
    private float m_speedDrone = 15f;

    private int m_countDroneBroken;

    [SerializeField]
    private bool m_editor;

    private bool m_followPlayer;

    private bool m_checkDroneBroken;

    public float Speed => m_speedDrone;

    internal bool IsDesktopMode => m_editor;

    public void DroneBroken(Action? _completed = null)
    {
        m_countDroneBroken++;
        if (m_countDroneBroken < HitsToBreak)
        {
            _completed?.Invoke();
            return;
        }

        m_checkDroneBroken = true;
        m_countDroneBroken = 0;
        var game = GameController.ins;
        if (game != null && game.m_moveDrone)
        {
            // Broken in flight: hiding the drone buttons now would leave no way back to the player, so control
            // goes back to the player first.
            game.ChangeDrone();
        }

        var hud = UIManager.ins != null ? UIManager.ins.gamePlay : null;
        if (hud != null && (game == null || !game.m_moveDrone))
        {
            hud.Active2BtnDrone(false);
        }

        var body = game != null && game.droneController != null ? game.droneController : GetComponent<DroneController>();
        if (body != null)
        {
            body.SetLocalScaleDrone(new Vector3(10f));
            body.OnOffDronePropeller(false);
        }

        m_followPlayer = true;
        if (rb != null)
        {
            rb.Constraints = RigidbodyConstraints.None;
        }
    }

    public void RepairDrone()
    {
        m_countDroneBroken = 0;
        m_followPlayer = false;
        m_checkDroneBroken = false;
        Transform.Rotation = Quaternion.Identity;
        if (rb != null)
        {
            // A fall left in the body would go on at the next break.
            rb.Velocity = Vector3.Zero;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
        }
    }

    public void SetStartDrone(float _speed)
    {
        m_speedDrone = _speed;
        RepairDrone();
    }

    public void SetSpeedDrone(float _speed) => m_speedDrone = _speed;

    public void SetPosDrone(Vector3 _pos) => Transform.Position = _pos;

    public void SetFollowPlayer(bool _follow) => m_followPlayer = _follow;

    public bool GetFollowPlayer() => m_followPlayer;

    public void SetCheckDroneBroken(bool _broken) => m_checkDroneBroken = _broken;

    public bool GetCheckDroneBroken() => m_checkDroneBroken;

    public void OnChangedCountDroneBroken(int _n) => m_countDroneBroken = _n == 0 ? 0 : m_countDroneBroken + _n;

    public int GetCountDroneBroken() => m_countDroneBroken;

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    protected override void OnEnable()
    {
        rb = GetComponent<Rigidbody>();
        m_followPlayer = false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Z))
        {
            m_editor = !m_editor;
        }

        var game = GameController.ins;
        if (game == null || !game.m_moveDrone || !canMove)
        {
            return;
        }

        // The whole forward axis counts: pitching the view climbs or dives.
        move = RigParts.Steer(m_editor, m_floatingJoystick, camTarget.Transform);
        if (!m_editor && RigParts.IsPlaying("Step"))
        {
            RigParts.Stop("Step");
        }

        if (controller != null)
        {
            controller.Move(move * m_speedDrone * Time.DeltaTime);
        }
    }

    /// <summary>On the second map the idle drone rides over the player's head.</summary>
    protected override void LateUpdate()
    {
        var game = GameController.ins;
        if (m_followPlayer || game == null || game.m_moveDrone || game.playerMovement == null
            || PrefsSave.LEVEL_CONTINUE_GAME != DroneController.SecondMap)
        {
            return;
        }

        Transform.Position = game.playerMovement.Transform.Position + HoverOffset;
    }
}
