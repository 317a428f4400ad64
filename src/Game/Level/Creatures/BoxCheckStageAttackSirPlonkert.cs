using Engine.Core;
using Engine.Physics;
using Game.Flow;

namespace Game.Level.Creatures;

/// <summary>The boss's arena: tells the boss whether the player is inside it, and whether the boss itself is.</summary>
public sealed class BoxCheckStageAttackSirPlonkert : Behaviour
{
    [SerializeField]
    private SirPlonkertMovement? m_sirPlonkertMovement;

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_sirPlonkertMovement == null)
        {
            return;
        }

        if (other.CompareTag(GameSetup.TagPlayer))
        {
            m_sirPlonkertMovement.OnChangedStageAttackSirPlonkert(StageAttackSirPlonkert.JumpAndFall);
        }
        else if (other.CompareTag(GameSetup.TagEnemy))
        {
            m_sirPlonkertMovement.SetCanPunchlayer(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (m_sirPlonkertMovement == null)
        {
            return;
        }

        if (other.CompareTag(GameSetup.TagPlayer))
        {
            m_sirPlonkertMovement.OnChangedStageAttackSirPlonkert(StageAttackSirPlonkert.JumpFallAndEnergyRegenerationAndPunch);
        }
        else if (other.CompareTag(GameSetup.TagEnemy))
        {
            m_sirPlonkertMovement.SetCanPunchlayer(false);
        }
    }

    // A death inside ends the contacts without an exit, and the revive's enter (if any) comes anew: until then the
    // player counts as outside and the boss too, so nothing stale says the player is in reach.
    protected override void OnDisable()
    {
        if (m_sirPlonkertMovement != null)
        {
            m_sirPlonkertMovement.OnChangedStageAttackSirPlonkert(StageAttackSirPlonkert.JumpFallAndEnergyRegenerationAndPunch);
            m_sirPlonkertMovement.SetCanPunchlayer(false);
        }
    }
}
