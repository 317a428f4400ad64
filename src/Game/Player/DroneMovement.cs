using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Game.Player;

/// <summary>
/// Flies the drone from the joystick while it is piloted, hovers it over the player on the second map while it is
/// idle, counts hits and breaks it at the fifth, and repairs it.
/// </summary>
public sealed class DroneMovement : Behaviour
{
    public CharacterController controller = null!;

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

    public void DroneBroken(Action? _completed = null)
    {
    }

    public void RepairDrone()
    {
    }

    public void SetStartDrone(float _speed)
    {
    }

    public void SetSpeedDrone(float _speed)
    {
    }

    public void SetPosDrone(Vector3 _pos)
    {
    }

    public void SetFollowPlayer(bool _follow) => m_followPlayer = _follow;

    public bool GetFollowPlayer() => m_followPlayer;

    public void SetCheckDroneBroken(bool _broken) => m_checkDroneBroken = _broken;

    public bool GetCheckDroneBroken() => m_checkDroneBroken;

    public void OnChangedCountDroneBroken(int _n)
    {
    }

    public int GetCountDroneBroken() => m_countDroneBroken;

    public void ActiveObj(GameObject? _obj, bool _active)
    {
    }

    protected override void OnEnable()
    {
    }

    protected override void Update()
    {
    }

    protected override void LateUpdate()
    {
    }
}
