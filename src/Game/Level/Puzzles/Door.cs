/*
 * Opens a prison door when its rotation is asked for and snaps its compartment to the open pose.
 * RotationObj ignores a door not marked as a prison door and plays a refusal for a locked one, so
 * the unlock flag has to be set first. OpenPrisonDoor moves the compartment alone and leaves the
 * lock check to its caller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Interaction;

namespace Game.Level.Puzzles;

/// <summary>A prison door: when unlocked, its wings swing open and its compartment snaps open; locked, it refuses.</summary>
public sealed class Door : Items
{
    public const float CompartmentZ = -0.048f;

    public const float CompartmentTime = 0.1f;

    [SerializeField]
    private Transform? m_compartmentDoorAbove;

    [SerializeField]
    private Transform? m_compartmentDoorUnder;

    [SerializeField]
    private string nameSound = "";

    [SerializeField]
    private bool m_prisonDoor;

    [SerializeField]
    private bool m_unlockDoor;

    [SerializeField]
    private bool m_doorJail;

    public override void RotationObj()
    {
        if (!m_prisonDoor)
        {
            return;
        }

        if (!m_unlockDoor)
        {
            PlayOther("Wrong");
            return;
        }

        base.RotationObj();
        PlayOther(nameSound);
        GameObject.Tag = Tags.Untagged;
        OpenPrisonDoor();
    }

    public void OpenPrisonDoor()
    {
        if (m_compartmentDoorAbove == null || m_compartmentDoorUnder == null)
        {
            return;
        }

        m_compartmentDoorAbove.GameObject.Tag = Tags.Untagged;
        // Both targets are fixed local poses, not offsets, so a second call ends in the same
        // place.
        m_compartmentDoorAbove.TweenLocalMoveZ(CompartmentZ, CompartmentTime);
        m_compartmentDoorUnder.TweenLocalRotate(Vector3.Zero, CompartmentTime);
    }

    public void SetPrisionDoor(bool _prison) => m_prisonDoor = _prison;

    public bool GetPrisionDoor() => m_prisonDoor;

    public void SetUnlockDoor(bool _unlock) => m_unlockDoor = _unlock;

    public bool GetUnlockDoor() => m_unlockDoor;

    public bool IsDoorJail => m_doorJail;

    /// <summary>
    /// Can only turn the flag on: an upper compartment makes this a prison door even if it wasn't
    /// marked as one.
    /// </summary>
    protected override void Start() => m_prisonDoor |= m_compartmentDoorAbove != null;
}
