using Engine.Core;

namespace Game.Level.Puzzles;

/// <summary>A crystal laser of the jail; for now only the countdown start the jail tour calls.</summary>
public sealed class CrystalsLaser : Behaviour
{
    public void StartCountDownEvolveMonsterEvil()
    {
    }
}
