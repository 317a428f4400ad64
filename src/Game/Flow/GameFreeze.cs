using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Timing;

namespace Game.Flow;

/// <summary>
/// Who holds the game frozen (time scale 0). Each owner holds and releases only its own hold, and the game runs again
/// only once no owner holds it, so a popup closing over another one never lets the game run under it.
/// </summary>
public static class GameFreeze
{
    // Per runtime: several worlds may run side by side.
    private static readonly ConditionalWeakTable<Runtime, Holders> s_holders = new();

    private static Holders State => s_holders.GetValue(Runtime.Current ?? throw new InvalidOperationException("no current runtime"), _ => new Holders());

    /// <summary>Any owner holds the game.</summary>
    public static bool IsFrozen => State.Bits != 0;

    public static bool IsHeld(FreezeOwner _owner) => (State.Bits & Bit(_owner)) != 0;

    /// <summary>An owner other than <paramref name="_owner"/> holds the game.</summary>
    public static bool HeldByOther(FreezeOwner _owner) => (State.Bits & ~Bit(_owner)) != 0;

    public static void Hold(FreezeOwner _owner)
    {
        State.Bits |= Bit(_owner);
        Time.TimeScale = 0f;
    }

    /// <summary>Gives back this owner's hold; returns whether the game runs now (no other owner holds it).</summary>
    public static bool Release(FreezeOwner _owner)
    {
        var state = State;
        state.Bits &= ~Bit(_owner);
        if (state.Bits != 0)
        {
            return false;
        }

        Time.TimeScale = 1f;
        return true;
    }

    private static int Bit(FreezeOwner _owner) => 1 << (int)_owner;

    private sealed class Holders
    {
        public int Bits;
    }
}
