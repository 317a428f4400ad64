using Game.Interaction;

namespace Game.Level.Puzzles;

/// <summary>The code lock, the target of the code-lock hint reward.</summary>
public sealed class LockPassword : Items
{
}
