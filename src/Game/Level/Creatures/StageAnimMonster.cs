namespace Game.Level.Creatures;

/// <summary>The last animation state whose trigger a jail monster fired.</summary>
public enum StageAnimMonster
{
    None = 0,
    Idle = 1,
    Run = 2,
    Attack = 3,
}
