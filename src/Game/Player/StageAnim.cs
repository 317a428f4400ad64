namespace Game.Player;

/// <summary>An animation stage of the player body; never read.</summary>
public enum StageAnim
{
    NONE = 0,
    IDLE = 1,
    MOVENORMAL = 2,
    MOVELEFT = 3,
    MOVERIGHT = 4,
    JUMP = 5,
}
