namespace Game.Interaction;

/// <summary>What kind of item an object is; chooses the pick and release operation.</summary>
public enum TypeItem
{
    NONE = 0,
    ITEMTUTORIALS = 1,
    ITEMNUMBER = 2,
    ITEMNOTNUMBER = 3,
}
