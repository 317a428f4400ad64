/*
 * Runs iterator bodies as cooperative routines. Start puts a routine in a shared list and takes
 * its first step at once; later steps come from Tick, which asks IsReady whether the current wait
 * is over and then calls Advance. Advance moves the body to its next yield and turns the yielded
 * object into a wait kind plus the data IsReady needs. Stopping, finishing and failing only set
 * IsDone; Tick drops the done entries once its pass is over, so stopping a routine never shifts
 * the list under a loop.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>Steps every running routine once per frame, after the frame updates.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Absorbs rounding in summed frame times: a wait due at 1.5 counts as over at 1.4999999.
    /// </summary>
    private const double Epsilon = 1e-6;

    private readonly FrameTime _time;
    private readonly List<Routine> _running = new(64);

    internal RoutineScheduler(FrameTime time) => _time = time;

    /// <summary>Starts a routine on a component; its first step runs before this returns.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.DestroyedFlag || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner.GameObject.Path} ({owner.GetType().Name}): routine not started, the object is inactive");
            return Routine.Finished(owner);
        }

        var routine = new Routine(owner, body);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Marks the routine, then follows Child so that a nested body ends with its parent. A routine
    /// that was yielded as a handle is held only in WaitingOn and keeps running. Null or an already
    /// done routine is a no-op.
    /// </summary>
    public void Stop(Routine? routine)
    {
        while (routine is not null && !routine.IsDone)
        {
            routine.IsDone = true;
            routine = routine.Child;
        }
    }

    internal void StopAllOf(Component owner)
    {
        foreach (var r in _running)
        {
            if (!r.IsDone && ReferenceEquals(r.Owner, owner))
            {
                Stop(r);
            }
        }
    }

    internal void StopAllOn(GameObject go)
    {
        if (_running.Count == 0)
        {
            return;
        }

        foreach (var r in _running)
        {
            if (!r.IsDone && ReferenceEquals(r.Owner.GameObject, go))
            {
                Stop(r);
            }
        }
    }

    internal void Tick()
    {
        // The count is fixed first, so routines started during this pass are not visited in it. A
        // nested body sits after its parent in the list: if it ends in frame 20, the parent was
        // already checked and resumes in frame 21.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && IsReady(r))
            {
                Advance(r);
            }
        }

        _running.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine r)
    {
        // Holds a routine to one step per frame: after a yield in frame 10 it is not ready before
        // frame 11, even for a wait of 0 seconds.
        if (_time.FrameCount <= r.YieldFrame)
        {
            return false;
        }

        return r.Kind switch
        {
            Routine.WaitKind.NextFrame => true,
            Routine.WaitKind.GameSeconds => _time.GameTime + Epsilon >= r.ResumeAt,
            Routine.WaitKind.RealSeconds => _time.RealTime + Epsilon >= r.ResumeAt,
            Routine.WaitKind.Until => Test(r, expected: true),
            Routine.WaitKind.While => Test(r, expected: false),
            Routine.WaitKind.Routine => r.WaitingOn is null || r.WaitingOn.IsDone,
            _ => true,
        };
    }

    /// <summary>
    /// A condition that throws ends its routine as faulted; the false result then keeps Tick from
    /// stepping it.
    /// </summary>
    private static bool Test(Routine r, bool expected)
    {
        try
        {
            return r.Condition!() == expected;
        }
        catch (Exception ex)
        {
            World.LogFailure(r.Owner, "routine condition", ex);
            r.IsDone = true;
            r.Faulted = true;
            return false;
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            World.LogFailure(r.Owner, "routine", ex);
            r.Faulted = true;
            Stop(r);
            return;
        }

        if (r.IsDone)
        {
            // Stopped from inside its own step.
            return;
        }

        if (!more)
        {
            r.IsDone = true;
            return;
        }

        // Each yield starts a fresh wait, so the delegate and handle of the previous one are
        // dropped first.
        r.YieldFrame = _time.FrameCount;
        r.Condition = null;
        r.WaitingOn = null;
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.GameSeconds;
                r.ResumeAt = _time.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.ResumeAt = _time.RealTime + w.Seconds;
                break;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Until;
                r.Condition = w.Condition;
                break;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.While;
                r.Condition = w.Condition;
                break;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.WaitingOn = other;
                break;
            // The nested body takes its first step here, under the same owner. Even if it ends or
            // fails at once, the parent resumes on a later frame, because YieldFrame is already
            // set.
            case IEnumerator nested:
                var child = Start(r.Owner, nested);
                r.Child = child;
                r.Kind = Routine.WaitKind.Routine;
                r.WaitingOn = child;
                break;
            // Null and unrecognised values wait for one frame.
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }
}
