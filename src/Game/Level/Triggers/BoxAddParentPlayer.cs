using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>A seat: the player is a child of the seat on every step inside.</summary>
public sealed class BoxAddParentPlayer : Behaviour
{
    public Transform parentChair = null!;

    protected override void OnTriggerStay(Collider other)
    {
        if (Volume.IsPlayer(other))
        {
            GameController.ins.Required().playerMovement.Transform.SetParent(parentChair, worldPositionStays: true);
        }
    }

    // Leaving hands the player back to its kept parent rather than to the map's root, where the next map load
    // would take it down with the map.
    protected override void OnTriggerExit(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        var game = GameController.ins.Required();
        game.SetParentDefaultPlayer();
        game.playerMovement.Transform.Rotation = Quaternion.Identity;
    }
}
