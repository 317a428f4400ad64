using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Flow;

namespace Game.Level.Creatures;

/// <summary>Keeps a creature's head-look target on the player, or straight ahead of the creature while it must not look.</summary>
public sealed class RigRotHeadMonster : Behaviour
{
    [SerializeField]
    private HeadLookRig? m_rigBuilder;

    [SerializeField]
    private Transform? m_targetLookPlayer;

    private bool m_notLookPlayer;

    /// <summary>True: the head looks straight ahead; false: it follows the player.</summary>
    public void SetMonsterLookPlayer(bool _stage) => m_notLookPlayer = _stage;

    protected override void OnEnable() => m_notLookPlayer = false;

    protected override void FixedUpdate()
    {
        if (m_targetLookPlayer == null)
        {
            return;
        }

        if (m_notLookPlayer)
        {
            m_targetLookPlayer.Position = Transform.Position + (2f * Transform.Forward) + Vector3.UnitY;
        }
        else if (GameController.ins != null && GameController.ins.playerController != null)
        {
            m_targetLookPlayer.Position = GameController.ins.playerController.Transform.Position;
        }
    }
}
