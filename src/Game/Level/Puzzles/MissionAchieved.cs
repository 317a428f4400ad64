namespace Game.Level.Puzzles;

/// <summary>What an opened code lock does.</summary>
public enum MissionAchieved
{
    NONE = 0,
    OPENDOOR = 1,
    RottateObj = 2,
}
