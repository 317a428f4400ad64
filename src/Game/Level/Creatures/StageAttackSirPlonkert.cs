namespace Game.Level.Creatures;

/// <summary>Where the player stands against the boss's arena; <see cref="None"/> counts as <see cref="JumpAndFall"/>.</summary>
public enum StageAttackSirPlonkert
{
    None = 0,
    JumpAndFall = 1,
    JumpFallAndEnergyRegenerationAndPunch = 2,
}
