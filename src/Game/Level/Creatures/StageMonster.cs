namespace Game.Level.Creatures;

/// <summary>What a jail monster does while its agent is on.</summary>
public enum StageMonster
{
    None = 0,
    ChasePlayer = 1,
    MoveElevator = 2,
}
