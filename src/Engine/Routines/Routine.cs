using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// A running routine and its handle. Done when its body ends, fails, is stopped, or its object is switched off or
/// destroyed; a failed routine counts as done for whoever waits on it.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsDone { get; internal set; }

    public bool Faulted { get; internal set; }

    internal Component Owner { get; }

    internal IEnumerator Body { get; }

    internal Routine? Child { get; set; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? WaitingOn { get; set; }

    internal int YieldFrame { get; set; }

    /// <summary>A handle that is already done, for starts that could not run.</summary>
    internal static Routine Finished(Component owner) => new(owner, Array.Empty<object>().GetEnumerator()) { IsDone = true };

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Until,
        While,
        Routine,
    }
}
