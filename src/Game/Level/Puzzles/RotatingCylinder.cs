using Game.Interaction;

namespace Game.Level.Puzzles;

/// <summary>A rotating switch: every use clicks and swaps its lists of objects.</summary>
public sealed class RotatingCylinder : Items
{
    public override void ReleaseItemNotNumber()
    {
        PlayOther("ClickButton3D");
        SetActiveListObj();
    }
}
