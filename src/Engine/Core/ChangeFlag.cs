namespace Engine.Core;

/// <summary>A flag a system owns and the objects it watches raise (physics: a resting collider's transform moved).</summary>
internal sealed class ChangeFlag
{
    public bool IsSet;
}
