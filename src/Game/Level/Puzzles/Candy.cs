using Game.Interaction;

namespace Game.Level.Puzzles;

/// <summary>A candy pickup, the target of the candy hint reward.</summary>
public sealed class Candy : Items
{
    /// <summary>Each enable starts a glow pulse, so a candy glows from the moment its map shows.</summary>
    protected override void OnEnable() => ShowGlowEffect();
}
