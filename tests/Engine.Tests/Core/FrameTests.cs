/*
 * Checks what one frame does with time: fixed steps, delayed calls, posted main thread work,
 * suspension and systems that join late. Each test puts small counting behaviours or systems in
 * the world, steps frames of a chosen length and compares the counts. Time scale and suspension
 * are set on the shared Runtime before the step they should affect.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class FrameTests : EngineTest
{
    [Theory]
    [InlineData(0.02, 1f, 1)]
    [InlineData(0.019, 1f, 0)]
    [InlineData(0.05, 1f, 2)]
    [InlineData(0.1, 0.5f, 2)]
    [InlineData(0.1, 0f, 0)]
    [InlineData(5.0, 1f, 16)] // a stall advances at most a third of a second
    public void Fixed_steps_per_frame_follow_game_time_with_a_cap(double frame, float scale, int steps)
    {
        var counter = Make("C").AddComponent<FixedCounter>();
        Runtime.Time.TimeScale = scale;
        // Steps are 0.02 s of scaled time: a frame of 0.1 at scale 0.5 gives 0.05, so 2 steps with
        // 0.01 left over. The 5 s frame is cut to about 0.333 s, which holds 16 steps.
        Step(1, frame);
        Assert.Equal(steps, counter.Steps);
    }

    [Fact]
    public void Fixed_step_leftovers_carry_into_later_frames()
    {
        var counter = Make("C").AddComponent<FixedCounter>();
        // No single frame reaches 0.02 s, yet the six add up to 0.06 s and so to 3 steps.
        Step(6, 0.01);
        Assert.Equal(3, counter.Steps);
        // Inside a fixed step the delta time is the step length, not the 0.01 s of the frame.
        Assert.Equal(0.02f, counter.DeltaSeen);
    }

    [Fact]
    public void Delayed_calls_run_on_game_time_outlive_deactivation_and_end_with_destruction()
    {
        var host = Make("H").AddComponent<Pinger>();
        host.Invoke(nameof(Pinger.Ping), 0.5f);
        host.GameObject.SetActive(false);
        // Only 0.4 s of the 0.5 s delay has passed, and the call stays pending although its object
        // is off.
        Step(4, 0.1);
        Assert.Equal(0, host.Calls);
        Assert.True(host.IsInvoking(nameof(Pinger.Ping)));
        Step(1, 0.1);
        Assert.Equal(1, host.Calls);
        Assert.False(host.IsInvoking());

        host.GameObject.SetActive(true);
        host.Invoke(nameof(Pinger.Ping), 0.2f);
        Runtime.Time.TimeScale = 0f;
        // A full second of real time passes, but at time scale 0 the 0.2 s delay does not count
        // down.
        Step(10, 0.1);
        Assert.Equal(1, host.Calls);
        Runtime.Time.TimeScale = 1f;
        // The call is still pending here, so the count stays at 1 only if destruction drops it.
        EngineObject.Destroy(host.GameObject);
        Step(5, 0.1);
        Assert.Equal(1, host.Calls);
    }

    [Fact]
    public void Delayed_calls_can_be_cancelled_repeat_and_never_run_in_the_frame_they_were_made()
    {
        var host = Make("H").AddComponent<Pinger>();
        host.Invoke(nameof(Pinger.Ping), 0f);
        Assert.Equal(0, host.Calls);
        Step();
        Assert.Equal(1, host.Calls);

        host.InvokeRepeating(nameof(Pinger.Ping), 0.1f, 0.1f);
        // The repeat comes due once in each of the five frames, which adds 5 to the earlier 1.
        Step(5, 0.1);
        Assert.Equal(6, host.Calls);
        host.CancelInvoke(nameof(Pinger.Ping));
        Step(5, 0.1);
        Assert.Equal(6, host.Calls);
    }

    [Fact]
    public void An_unknown_method_name_is_a_warning_not_a_crash()
    {
        var host = Make("H").AddComponent<Pinger>();
        host.Invoke("Nope", 0.1f);
        // The name is checked during the Invoke call itself, as the warning is there before any
        // frame has run.
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Nope"));
        // Ten frames run well past the 0.1 s delay, so anything left queued would come due here.
        Step(10, 0.1);
    }

    [Fact]
    public void Main_thread_work_runs_at_the_next_frame_start_never_inline()
    {
        var ran = 0;
        Runtime.MainThread.Post(() =>
        {
            ran++;
            // Work posted while the queue is being run waits for the next frame, hence 1 and then
            // 11. Running it in the same pass could let work that reposts itself hold the frame
            // forever.
            Runtime.MainThread.Post(() => ran += 10);
        });
        Assert.Equal(0, ran);
        Step();
        Assert.Equal(1, ran);
        Step();
        Assert.Equal(11, ran);
    }

    [Fact]
    public void A_suspended_world_advances_real_time_only()
    {
        var counter = Make("C").AddComponent<FixedCounter>();
        Runtime.WorldSuspended = true;
        Step(10, 0.1);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0, counter.Updates);
        Assert.Equal(0.0, Runtime.Time.GameTime);
        Assert.Equal(1.0, Runtime.Time.RealTime, 6);
        // Suspension is separate from the time scale, so a scale set by the game survives it.
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Runtime.WorldSuspended = false;
        Step();
        Assert.Equal(1, counter.Updates);
    }

    [Fact]
    public void A_system_made_during_a_frame_phase_joins_without_breaking_the_frame()
    {
        Make("M").AddComponent<MakesSystemOnUpdate>();
        Step(2);
        // The system is made during the first frame's Update, so by the end of the second frame it
        // must have had at least one late phase.
        Assert.True(Runtime.FindSystem<LateSystem>()!.Frames >= 1);
    }

    public sealed class LateSystem : Engine.Hosting.EngineSystem
    {
        public int Frames;

        protected internal override void AfterLateUpdate() => Frames++;

        /// <summary>
        /// This asks for yet another system during the frame start phase, so the list of systems
        /// also grows while that phase runs.
        /// </summary>
        protected internal override void FrameStart() => Runtime.GetSystem<OtherSystem>();
    }

    public sealed class OtherSystem : Engine.Hosting.EngineSystem;

    public sealed class MakesSystemOnUpdate : Behaviour
    {
        /// <summary>
        /// Runs in each frame, but only the first call makes the system; later calls find the
        /// existing one.
        /// </summary>
        protected override void Update() => Engine.Hosting.Runtime.Require().GetSystem<LateSystem>();
    }

    public sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public int Updates;
        public float DeltaSeen;

        protected override void FixedUpdate()
        {
            Steps++;
            DeltaSeen = Engine.Timing.Time.DeltaTime;
        }

        protected override void Update() => Updates++;
    }

    public sealed class Pinger : Behaviour
    {
        public int Calls;

        public void Ping() => Calls++;
    }
}
