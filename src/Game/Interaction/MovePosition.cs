namespace Game.Interaction;

/// <summary>The axis an animated item's parts move along, or a turn about Y.</summary>
public enum MovePosition
{
    NONE = 0,
    MOVEX = 1,
    MOVEY = 2,
    MOVEZ = 3,
    ROTATIONY = 4,
}
