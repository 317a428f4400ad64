namespace Game.Interaction;

/// <summary>An item's role for the pick button and the selection ray.</summary>
public enum StatusItem
{
    NONE = 0,
    PICK = 1,
    ANIM = 2,
    RELEASE = 3,
}
