/*
 * Runs an animator on a small body and head, using a library written in this class, and checks
 * poses, state changes and clip events. The constructor registers the library and builds the
 * figure, then the tests set parameters, advance time through StepSeconds and read the result.
 * Time moves in quarter-second frames, so the expected values can be worked out from the key
 * times. The nested listener records the values that clip events pass to it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Frame length in seconds. It divides the clips' key and event times evenly, so frames land
    /// exactly on them.
    /// </summary>
    private const double Quarter = 0.25;

    /// <summary>
    /// Bob loops up by 1 and back, Lunge moves forward by 2 while the head turns 90 degrees, and
    /// Grow doubles the scale with an event at either end. Controller Test switches without
    /// blending, so its poses are exact; Smooth blends over half a second. Many expected numbers
    /// below come from these keys, so changing one changes the tests.
    /// </summary>
    private const string Library = """
        {
            "clips": {
                "Bob": {"length": 1, "loop": true, "tracks": [{"part": "Body", "position": [[0, 0, 0, 0], [0.5, 0, 1, 0], [1, 0, 0, 0]]}],
                        "events": [{"time": 0.5, "method": "Step", "float": 2.5}]},
                "Lunge": {"length": 0.5, "tracks": [{"part": "Body", "position": [[0, 0, 0, 0], [0.5, 0, 0, 2]]},
                                                     {"part": "Body/Head", "rotation": [[0, 0, 0, 0], [0.5, 0, 90, 0]]}]},
                "Grow": {"length": 1, "tracks": [{"part": "Body", "scale": [[0, 1, 1, 1], [1, 2, 2, 2]]}],
                         "events": [{"time": 0, "method": "Step", "float": 0}, {"time": 1, "method": "Step", "float": 1}]}
            },
            "controllers": {
                "Test": {
                    "default": "Idle", "blend": 0,
                    "states": {"Idle": "Bob", "Attack": {"clip": "Lunge", "next": "Idle"}, "Big": "Grow", "Walk": "Bob"},
                    "transitions": [{"trigger": "Hit", "to": "Attack"}, {"from": "Idle", "bool": "Growing", "value": true, "to": "Big"},
                                    {"from": "Big", "float": "Size", "below": 0.5, "to": "Idle"}]
                },
                "Smooth": {"default": "Idle", "blend": 0.5, "states": {"Idle": "Bob", "Attack": "Lunge"}}
            }
        }
        """;

    private readonly GameObject _go;
    private readonly Transform _body;
    private readonly Transform _head;
    private readonly Animator _animator;
    private readonly StepListener _listener;

    public AnimatorTests()
    {
        // Points at a folder that does not exist, so the shipped clips cannot mix with the test
        // library.
        Runtime.GetSystem<AnimationSystem>().Library.Folder = Path.Combine(Path.GetTempPath(), "no-such-animation-folder");
        Runtime.GetSystem<AnimationSystem>().Library.Register("test.json", Library);
        // Kept inactive until the parts, controller and listener are in place, so the animator
        // starts with a complete figure.
        _go = Make("Creature", active: false);
        _body = Make("Body", _go).Transform;
        // A rest height other than zero shows whether clips add to the rest pose or replace it.
        _body.LocalPosition = new Vector3(0f, 2f, 0f);
        _head = Make("Head", _body.GameObject).Transform;
        _animator = _go.AddComponent<Animator>();
        _animator.Controller = "Test";
        _listener = _go.AddComponent<StepListener>();
        _go.SetActive(true);
    }

    /// <summary>
    /// Rounds to whole quarter-second frames: 0.5 becomes 2 frames, 3 becomes 12.
    /// </summary>
    private void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Quarter), Quarter);

    /// <summary>
    /// Rest height 2 plus the clip's offset: 0.5 at 0.25 s, 1 at the peak, 0 at the loop's end. The
    /// 1.25 s row matches the first because the clip has wrapped round.
    /// </summary>
    [Theory]
    [InlineData(0.25, 2.5f)]
    [InlineData(0.5, 3f)]
    [InlineData(1.0, 2f)]
    [InlineData(1.25, 2.5f)]
    public void A_looping_clip_offsets_its_part_from_the_rest_pose(double seconds, float bodyY)
    {
        StepSeconds(seconds);
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Equal(bodyY, _body.LocalPosition.Y, 4);
    }

    [Fact]
    public void Clip_events_call_the_named_method_each_time_the_clip_passes_them()
    {
        StepSeconds(0.25);
        Assert.Empty(_listener.Steps);
        StepSeconds(0.25);
        Assert.Equal([2.5f], _listener.Steps);
        // One more second reaches 1.5 s, which passes the 0.5 s event of the second round once.
        StepSeconds(1);
        Assert.Equal([2.5f, 2.5f], _listener.Steps);
    }

    /// <summary>
    /// Hit has a transition, Walk and Attack are only state names, and Nonsense is neither, so Idle
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("Hit", "Attack")]
    [InlineData("Walk", "Walk")]
    [InlineData("Attack", "Attack")]
    [InlineData("Nonsense", "Idle")]
    public void A_trigger_takes_its_transition_or_goes_to_the_state_of_its_name(string trigger, string state)
    {
        StepSeconds(0.25);
        _animator.SetTrigger(trigger);
        StepSeconds(0.25);
        Assert.Equal(state, _animator.CurrentState);
    }

    [Fact]
    public void A_clip_that_does_not_loop_goes_to_its_next_state_when_it_ends()
    {
        // Fired between frames, the trigger's state plays from the next frame on.
        _animator.SetTrigger("Hit");
        // Half way through the half-second Lunge: 1 of 2 forward and 45 of 90 degrees.
        StepSeconds(0.25);
        Assert.Equal("Attack", _animator.CurrentState);
        Assert.Equal(new Vector3(0f, 2f, 1f), _body.LocalPosition);
        Assert.Equal(45f, Rotations.Wrap180(_head.LocalEulerAngles.Y), 3);
        StepSeconds(0.25);
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Equal(new Vector3(0f, 2f, 0f), _body.LocalPosition);
        // Idle has no track for the head, so the head must return to its rest rotation rather than
        // keep Lunge's last one.
        Assert.Equal(Quaternion.Identity, _head.LocalRotation);
    }

    [Fact]
    public void A_clip_without_a_next_state_holds_its_last_pose()
    {
        // Keeps the transition from Big to Idle shut, as it opens below 0.5.
        _animator.SetFloat("Size", 1f);
        _animator.Play("Big");
        StepSeconds(3);
        Assert.Equal("Big", _animator.CurrentState);
        Assert.Equal(new Vector3(2f), _body.LocalScale);
        // Three seconds on a one-second clip, yet the events at its start and end fire once each.
        Assert.Equal([0f, 1f], _listener.Steps);
    }

    [Fact]
    public void Bool_and_float_values_move_between_states()
    {
        _animator.SetFloat("Size", 1f);
        _animator.SetBool("Growing", true);
        StepSeconds(0.5);
        Assert.Equal("Big", _animator.CurrentState);
        // Growing only leads into Big. Clearing it does not lead back; that takes Size below 0.5.
        _animator.SetBool("Growing", false);
        StepSeconds(0.5);
        Assert.Equal("Big", _animator.CurrentState);
        _animator.SetFloat("Size", 0.1f);
        StepSeconds(0.25);
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Equal(0.1f, _animator.GetFloat("Size"));
    }

    [Fact]
    public void A_disabled_animator_stands_still_ignores_triggers_and_starts_over_when_enabled()
    {
        StepSeconds(0.25);
        _animator.Enabled = false;
        _animator.SetTrigger("Hit");
        StepSeconds(0.5);
        // The pose from 0.25 s is held through the half second spent disabled.
        Assert.Equal(2.5f, _body.LocalPosition.Y, 4);
        _animator.Enabled = true;
        StepSeconds(0.25);
        Assert.Equal("Idle", _animator.CurrentState);
        // The state time counts from enabling: 0.25, not the 0.5 that resuming would give. Idle
        // also shows that the trigger sent meanwhile was not stored.
        Assert.Equal(0.25f, _animator.StateTime, 4);
    }

    /// <summary>
    /// After half a second, the real-time animator is at Bob's peak, 2 + 1, while the other is
    /// still at rest.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 3f)]
    public void At_time_scale_0_only_a_real_time_animator_moves(bool realTime, float bodyY)
    {
        _animator.RealTime = realTime;
        Runtime.Time.TimeScale = 0f;
        StepSeconds(0.5);
        Assert.Equal(bodyY, _body.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_state_change_blends_from_the_interrupted_pose()
    {
        _animator.Controller = "Smooth";
        StepSeconds(0.5);
        Assert.Equal(3f, _body.LocalPosition.Y, 4);
        _animator.SetTrigger("Attack");
        StepSeconds(0.25);

        // Half way from the interrupted pose (y 3) to the lunge's pose at 0.25 s (y 2, z 1).
        Assert.Equal(new Vector3(0f, 2.5f, 0.5f), _body.LocalPosition);
        // The half-second blend is now over, so only Lunge's final pose counts, 2 forward at rest
        // height.
        StepSeconds(0.25);
        Assert.Equal(new Vector3(0f, 2f, 2f), _body.LocalPosition);
    }

    [Fact]
    public void An_unknown_controller_warns_once_and_moves_nothing()
    {
        _animator.Controller = "Missing";
        StepSeconds(1);
        Assert.Equal(new Vector3(0f, 2f, 0f), _body.LocalPosition);
        // Four frames ran without the controller, but only one warning may be logged.
        Assert.Single(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Missing", StringComparison.Ordinal));
    }

    public sealed class StepListener : Behaviour
    {
        public List<float> Steps { get; } = new();

        /// <summary>
        /// Called by name from the clips' events; the value is the event's "float" entry.
        /// </summary>
        public void Step(float value) => Steps.Add(value);
    }
}
