/*
 * Checks when routines resume, on which clock they wait, and how they end by finishing, being
 * stopped or throwing. The constructor makes one host behaviour, and the tests start iterators on
 * it that write to the shared log, then step frames and compare log and handle. StartRoutine runs
 * an iterator up to its first yield before it returns, so log entries can exist before any frame.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    private readonly List<string> _log = new();
    private readonly Runner _host;

    public RoutineTests()
    {
        _host = Make("Host").AddComponent<Runner>();
    }

    /// <summary>
    /// Yields the same wait object count times and notes the frame number at each step. With a
    /// count of 0 it never yields and ends inside the start call.
    /// </summary>
    private IEnumerator Steps(object? wait, int count = 2)
    {
        for (var i = 0; i < count; i++)
        {
            _log.Add($"step{i}@{Runtime.Time.FrameCount}");
            yield return wait;
        }

        _log.Add($"end@{Runtime.Time.FrameCount}");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_a_null_wait_resumes_next_frame()
    {
        var r = _host.StartRoutine(Steps(null));
        Assert.Equal(["step0@0"], _log);
        Step();
        Assert.Equal(["step0@0", "step1@1"], _log);
        Step();
        Assert.True(r.IsDone);
        // Two null waits cost one frame each: step0 in frame 0, step1 in frame 1 and the end in
        // frame 2.
        Assert.Equal("end@2", _log[^1]);
    }

    public static TheoryData<string, float, int> GameWaits => new()
    {
        // wait kind, time scale, frames of 0.1 s until the routine ends
        { "game", 1f, 10 },
        { "real", 1f, 10 },
        { "real", 0f, 10 },
        { "zero", 1f, 1 },
        { "zero", 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(GameWaits))]
    public void Waits_resume_on_their_own_clock(string kind, float timeScale, int frames)
    {
        Runtime.Time.TimeScale = timeScale;
        object wait = kind switch
        {
            "game" => new WaitForSeconds(1f),
            "real" => new WaitForSecondsRealtime(1f),
            _ => new WaitForSeconds(0f),
        };
        var r = _host.StartRoutine(Steps(wait, count: 1));
        // Stopping one frame short shows that the routine does not end early, and the next frame
        // that it does not end late. A zero wait has frames = 1, so this steps nothing.
        Step(frames - 1, 0.1);
        Assert.False(r.IsDone);
        Step(1, 0.1);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_game_time_wait_stands_still_at_time_scale_zero()
    {
        var r = _host.StartRoutine(Steps(new WaitForSeconds(0.5f), count: 1));
        Runtime.Time.TimeScale = 0f;
        // Ten seconds of real time pass here without using up any of the 0.5 s game time wait.
        Step(100, 0.1);
        Assert.False(r.IsDone);
        Runtime.Time.TimeScale = 1f;
        Step(5, 0.1);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Wait_until_and_nested_routines_and_handles()
    {
        var flag = false;
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
            _log.Add("inner done");
        }

        IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested routine, and the outer one goes on only
            // after it has ended.
            yield return Inner();
            _log.Add("outer done");
        }

        var outer = _host.StartRoutine(Outer());
        var waiter = _host.StartRoutine(WaitFor(outer));
        Step(3);
        Assert.Empty(_log);
        flag = true;
        Step();
        // Inner ends in the frame that sees the flag, but Outer resumes one frame later.
        Assert.Equal(["inner done"], _log);
        Step();
        // The waiter resumes in the same frame in which the routine it waits for ends.
        Assert.Equal(["inner done", "outer done", "waited"], _log);
        Assert.True(waiter.IsDone);
    }

    private IEnumerator WaitFor(Routine r)
    {
        yield return r;
        _log.Add("waited");
    }

    public static TheoryData<string> Stops => new() { "self", "handle", "host off", "host destroyed", "stop all" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopped_routines_skip_their_remaining_steps(string how)
    {
        // Body captures this variable, and its first step runs before StartRoutine has returned a
        // value for it. The self stop therefore sits after the two yields, when the handle is set.
        Routine? handle = null;
        IEnumerator Body()
        {
            _log.Add("a");
            yield return null;
            yield return null;
            if (how == "self")
            {
                _host.StopRoutine(handle);
                // Stopping itself does not cut off the step that is running: this line is still
                // logged, and the routine is dropped at the next yield.
                _log.Add("stopped");
                yield return null;
            }

            _log.Add("b");
        }

        handle = _host.StartRoutine(Body());
        if (how == "self")
        {
            // The start call reaches the first yield and two frames pass both, so the self stop
            // has already happened here.
            Step(2);
        }

        switch (how)
        {
            case "handle":
                _host.StopRoutine(handle);
                break;
            case "host off":
                _host.GameObject.SetActive(false);
                break;
            case "host destroyed":
                EngineObject.Destroy(_host.GameObject);
                break;
            case "stop all":
                _host.StopAllRoutines();
                break;
        }

        // Three frames are more than the body needs to reach "b", so its absence shows that the
        // stop worked.
        Step(3);
        Assert.Equal(how == "self" ? ["a", "stopped"] : ["a"], _log);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void A_stale_handle_stops_nothing_and_a_faulted_routine_counts_as_done()
    {
        // With no waits the routine is finished on return, which leaves a handle to something that
        // no longer runs.
        var first = _host.StartRoutine(Steps(null, 0));
        Assert.True(first.IsDone);
        var second = _host.StartRoutine(Steps(null, 3));
        // Stopping the finished handle must not hit the second routine, which still runs through
        // to its end in frame 3.
        _host.StopRoutine(first);
        Step(4);
        Assert.True(second.IsDone);
        Assert.Equal("end@3", _log[^1]);

        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        ExpectError("Host (Runner.routine)");
        var faulted = _host.StartRoutine(Throws());
        var waiter = _host.StartRoutine(WaitFor(faulted));
        Step(3);
        Assert.True(faulted.Faulted);
        // A routine waiting on one that threw is resumed and not left waiting forever.
        Assert.True(waiter.IsDone);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        _host.GameObject.SetActive(false);
        var r = _host.StartRoutine(Steps(null));
        // The caller gets a handle that is already done, not null, so code that waits on it can go
        // on.
        Assert.True(r.IsDone);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Gives the routines a behaviour to run on. Its type name appears in the expected error "Host
    /// (Runner.routine)", so a rename has to change that text too.
    /// </summary>
    public sealed class Runner : Behaviour
    {
        public int Calls;

        public void Ping() => Calls++;
    }
}
