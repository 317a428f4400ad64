using Game.Interaction;

namespace Game.Level.Puzzles;

/// <summary>A sliding part that only needs the base door movement.</summary>
public sealed class Slide : Items
{
}
