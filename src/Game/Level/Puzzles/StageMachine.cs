namespace Game.Level.Puzzles;

/// <summary>Which part of the glass-making machine a <see cref="GlassMakingMachine"/> is.</summary>
public enum StageMachine
{
    None = 0,
    GlassMaking = 1,
    SandPot = 2,
    CharcoalWood = 3,
    SandReceivingPipe = 4,
    WoodPile = 5,
}
