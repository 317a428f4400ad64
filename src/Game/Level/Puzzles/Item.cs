namespace Game.Level.Puzzles;

/// <summary>What a kept pose belongs to.</summary>
public enum Item
{
    NONE = 0,
}
