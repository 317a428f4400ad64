namespace Game.Level.Puzzles;

using Game.Items;

/// <summary>A candy pickup, the target of the candy hint reward.</summary>
public sealed class Candy : Items
{
}
