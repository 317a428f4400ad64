/*
 * Checks when tweens start, move and complete: delays, eases, real and game time, inactive or
 * destroyed objects, and the order of callbacks. Tests create tweens, step quarter-second frames
 * and read the transform or the list of callbacks. Nothing moves or completes inside the creating
 * call; that happens in a later update, which leaves room to chain settings such as SetEase and
 * OnComplete.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests : TweenTest
{
    private readonly Transform _t;
    private readonly List<string> _calls = new();

    public TweenTimingTests() => _t = Make("T").Transform;

    /// <summary>
    /// The 1 s move begins at 0.5 s, so 1.0 s is halfway (2) and 1.5 s is the end (4). The last row
    /// checks that it then stays put.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0f)]
    [InlineData(0.5, 0f)]
    [InlineData(1.0, 2f)]
    [InlineData(1.5, 4f)]
    [InlineData(3.0, 4f)]
    public void A_delayed_tween_waits_then_moves_over_its_duration(double seconds, float expectedX)
    {
        _t.TweenLocalMoveX(4f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        StepSeconds(seconds);
        Assert.Equal(expectedX, _t.LocalPosition.X, 4);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_has_passed()
    {
        // As the item icon flies: grow to 3 in 0.5 s, then from 0.6 s shrink back to 1, starting from where the growth ended.
        _t.LocalScale = Vector3.Zero;
        _t.TweenScale(3f, 0.5f).SetEase(Ease.Linear);
        // Runs from 0.75 s to 1.25 s, so at 1 s it is halfway from 3 to 1, which is 2. Had it read
        // its start when created, at scale 0, it would give 0.5.
        _t.TweenScale(1f, 0.5f).SetDelay(0.75f).SetEase(Ease.Linear);
        StepSeconds(0.5);
        Assert.Equal(3f, _t.LocalScale.X, 4);
        StepSeconds(0.5);
        Assert.Equal(2f, _t.LocalScale.X, 4);
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// The Out forms mirror the In forms: InQuad gives 0.5 squared, 0.25, and OutQuad 1 - 0.25;
    /// likewise 0.125 and 0.875 for the cubics.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void Eases_at_the_midpoint(Ease ease, float expected) => Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 5);

    [Fact]
    public void A_tween_without_an_ease_uses_the_project_default_out_quad()
    {
        Assert.Equal(Ease.OutQuad, TweenSystem.DefaultEase);
        var tween = _t.TweenLocalMoveX(1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        StepSeconds(0.5);
        Assert.Equal(0.75f, _t.LocalPosition.X, 5);

        // A tween made after the change takes the new default.
        TweenSystem.DefaultEase = Ease.Linear;
        Assert.Equal(Ease.Linear, _t.TweenLocalMoveZ(1f, 1f).Ease);
    }

    [Fact]
    public void At_time_scale_0_real_time_tweens_and_delayed_calls_run_while_game_time_ones_stand_still()
    {
        var game = Make("Game").Transform;
        var real = Make("Real").Transform;
        game.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        real.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetRealTime();
        Engine.Tweening.Tweens.DelayedCall(0.5f, () => _calls.Add("real call"));
        // Delayed calls use real time unless told otherwise, so only this one stops with the time
        // scale.
        Engine.Tweening.Tweens.DelayedCall(0.5f, () => _calls.Add("game call"), realTime: false);
        Runtime.Time.TimeScale = 0f;

        StepSeconds(0.5);
        Assert.Equal(0f, game.LocalPosition.X);
        Assert.Equal(0.5f, real.LocalPosition.X, 5);
        Assert.Equal(["real call"], _calls);

        // Game time goes on from where it stood, without catching up on the stopped half second.
        Runtime.Time.TimeScale = 1f;
        StepSeconds(0.5);
        Assert.Equal(0.5f, game.LocalPosition.X, 5);
        Assert.Equal(["real call", "game call"], _calls);
    }

    /// <summary>
    /// Switching the root off neither pauses nor ends the tween. The delayed call is due at 0.75 s
    /// and the door at 1 s, hence the order.
    /// </summary>
    [Fact]
    public void Tweens_and_delayed_calls_run_to_their_end_while_their_object_and_its_root_are_off()
    {
        var root = Make("MapRoot");
        var door = Make("Door", root).Transform;
        door.TweenLocalMoveZ(2f, 1f).SetEase(Ease.Linear).OnComplete(() => _calls.Add("door open"));
        Engine.Tweening.Tweens.DelayedCall(0.75f, () => _calls.Add("delayed"));
        root.SetActive(false);
        StepSeconds(1);
        Assert.Equal(2f, door.LocalPosition.Z);
        Assert.Equal(["delayed", "door open"], _calls);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_without_callbacks_or_errors()
    {
        var go = Make("Doomed");
        go.Transform.TweenLocalMoveX(1f, 1f).OnComplete(() => _calls.Add("complete"));
        // A rewound tween is paused but still counts as active, so destroying the object has to
        // end a paused tween as well as a running one.
        go.Transform.TweenScale(2f, 1f).Rewind();
        StepSeconds(0.25);
        Assert.Equal(2, TweenSystem.ActiveCount);
        EngineObject.Destroy(go);
        StepSeconds(2);
        Assert.Empty(_calls);
        Assert.Equal(0, TweenSystem.ActiveCount);
    }

    /// <summary>
    /// With quarter-second frames, the last tween's 0.875 s end is first seen in the update at 1 s,
    /// together with the others. It is due earliest yet runs last, so the order comes from creation
    /// and not from due time.
    /// </summary>
    [Fact]
    public void Completions_due_in_one_update_run_in_creation_order()
    {
        // Made in this order, all due in the same update (at 1 s), with different lengths, delays and clocks.
        _t.TweenLocalMoveX(1f, 0.75f).SetDelay(0.25f).OnComplete(() => _calls.Add("a"));
        Engine.Tweening.Tweens.DelayedCall(1f, () => _calls.Add("b"));
        _t.TweenScale(2f, 1f).OnComplete(() => _calls.Add("c"));
        Engine.Tweening.Tweens.To(() => 0f, _ => { }, 1f, 0.875f).OnComplete(() => _calls.Add("d"));
        StepSeconds(0.75);
        Assert.Empty(_calls);
        StepSeconds(0.25);
        Assert.Equal(["a", "b", "c", "d"], _calls);
    }

    /// <summary>
    /// If it completed inside the call, the OnComplete chained afterwards would be set too late to
    /// run.
    /// </summary>
    [Fact]
    public void A_zero_length_tween_completes_on_the_next_update_not_inside_the_call()
    {
        var tween = _t.TweenScale(0f, 0f);
        tween.SetEase(Ease.InBack).SetRealTime().OnComplete(() => _calls.Add("done"));
        Assert.Empty(_calls);
        Assert.Equal(Vector3.One, _t.LocalScale);
        Step(1, Quarter);
        Assert.Equal(["done"], _calls);
        Assert.Equal(Vector3.Zero, _t.LocalScale);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_waits_for_the_next_update()
    {
        // The inner tween is made while the update is completing the outer one. Having no length,
        // it would finish in that same update if it were picked up at once.
        _t.TweenLocalMoveX(1f, 0f).OnComplete(() => _t.TweenLocalMoveY(1f, 0f).OnComplete(() => _calls.Add("second")));
        Step(1, Quarter);
        Assert.Empty(_calls);
        Step(1, Quarter);
        Assert.Equal(["second"], _calls);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_complete()
    {
        var host = Make("Host").AddComponent<RoutineHost>();
        var tween = _t.TweenLocalMoveX(1f, 0.5f);
        host.StartRoutine(WaitFor(tween));
        StepSeconds(0.25);
        Assert.Empty(_calls);
        // Goes a frame past the tween's end at 0.5 s, which leaves the routine an update in which
        // to resume.
        StepSeconds(0.5);
        Assert.Equal(["resumed"], _calls);
    }

    private IEnumerator WaitFor(Tween tween)
    {
        yield return tween.WaitForCompletion();
        _calls.Add("resumed");
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        // Keeps the logged exception from failing the test, and also requires that it be logged.
        ExpectError("boom");
        _t.TweenLocalMoveX(1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Created second, so its callback runs after the throwing one and shows that the update
        // went on.
        _t.TweenLocalMoveY(1f, 0.25f).OnComplete(() => _calls.Add("after"));
        StepSeconds(0.25);
        Assert.Equal(["after"], _calls);
    }

    /// <summary>
    /// Negative and NaN durations read back as 0, and the tween lands on its target in the next
    /// update.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_duration_becomes_zero(float duration)
    {
        var tween = _t.TweenLocalMoveX(3f, duration);
        Assert.Equal(0f, tween.Duration);
        Step(1, Quarter);
        Assert.Equal(3f, _t.LocalPosition.X);
    }

    /// <summary>
    /// Empty on purpose: it only gives StartRoutine a component to run on.
    /// </summary>
    private sealed class RoutineHost : Behaviour
    {
    }
}
