namespace Game.Level.Creatures;

/// <summary>The last animation state whose trigger a chasing creature fired.</summary>
public enum StageAnimGrimletOne
{
    None = 0,
    Idle = 1,
    Walk = 2,
    Die = 3,
}
