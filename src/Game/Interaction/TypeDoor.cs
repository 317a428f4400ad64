namespace Game.Interaction;

/// <summary>The opening style of an animated item.</summary>
public enum TypeDoor
{
    NONE = 0,
    CANOPENROT = 1,
    CANOPENPOS = 2,
    CANTOPEN = 3,
}
