namespace Game.Level.Puzzles;

using Game.Items;

/// <summary>The code lock, the target of the code-lock hint reward.</summary>
public sealed class LockPassword : Items
{
}
