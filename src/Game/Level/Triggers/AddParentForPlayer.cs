using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>A moving platform: the player rides on it, a child of the platform, while inside.</summary>
public sealed class AddParentForPlayer : Behaviour
{
    [SerializeField]
    private Transform m_parentAddPlayer = null!;

    [SerializeField]
    private Transform? m_playerAdded;

    // A kill while riding switches the map off without an exit; forgetting the rider here lets the next ride attach.
    protected override void OnDisable() => m_playerAdded = null;

    protected override void OnTriggerStay(Collider other)
    {
        if (!Volume.IsPlayer(other) || m_playerAdded != null)
        {
            return;
        }

        m_playerAdded = GameController.ins.Required().playerMovement.Transform;
        m_playerAdded.SetParent(m_parentAddPlayer, worldPositionStays: true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        m_playerAdded = null;
        var game = GameController.ins.Required();
        game.SetParentDefaultPlayer();
        game.playerMovement.Transform.EulerAngles = System.Numerics.Vector3.Zero;
    }
}
