/*
 * Exercises what can be done to a tween after it is made: kill, rewind, loop, shake and place in a
 * sequence. Each test starts tweens on one fresh transform, steps quarter-second frames, then
 * compares the transform and the list of callbacks that ran. Most tweens are linear, so an
 * expected value is simply start plus distance times the elapsed share. Times are chosen to fall
 * on whole frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests : TweenTest
{
    private readonly Transform _t;
    /// <summary>
    /// Callback names in the order they ran. Tests compare the whole list, so an extra or misplaced
    /// callback fails as well as a missing one.
    /// </summary>
    private readonly List<string> _calls = new();

    public TweenControlTests() => _t = Make("T").Transform;

    /// <summary>
    /// The kill comes at 0.25 s, where x is 4 * 0.25 = 1. Without completing, x stays there and
    /// OnComplete is skipped; with it, x jumps to 4 and the callback runs.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(true, 4f, true)]
    public void Kill_by_id_stops_the_tween_with_or_without_completing(bool complete, float expectedX, bool completed)
    {
        _t.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetId("door").OnComplete(() => _calls.Add("done"));
        var other = Make("Other").Transform;
        other.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetId("other");
        StepSeconds(0.25);

        // Kill returns how many tweens it hit; the one with the other id must run on to its end.
        Assert.Equal(1, Engine.Tweening.Tweens.Kill("door", complete));
        StepSeconds(1);
        Assert.Equal(expectedX, _t.LocalPosition.X, 4);
        Assert.Equal(completed ? ["done"] : [], _calls);
        Assert.Equal(4f, other.LocalPosition.X, 4);
    }

    [Fact]
    public void Kill_by_target_reaches_every_tween_on_the_transform_only()
    {
        _t.TweenLocalMoveX(4f, 1f);
        _t.TweenScale(2f, 1f);
        var other = Make("Other").Transform;
        other.TweenScale(2f, 1f);
        Assert.Equal(2, _t.KillTweens());
        Assert.False(Engine.Tweening.Tweens.IsTweening(_t));
        Assert.True(Engine.Tweening.Tweens.IsTweening(other));
    }

    [Fact]
    public void A_guid_id_kills_an_endless_yoyo_sequence_without_completing()
    {
        // Ids are not limited to strings; a Guid finds its sequence the same way.
        var id = Guid.NewGuid();
        var pulse = Engine.Tweening.Tweens.Sequence();
        pulse.Append(_t.TweenScale(1.25f, 1f).SetEase(Ease.Linear)).SetLoops(-1, LoopType.Yoyo).SetId(id);
        pulse.OnComplete(() => _calls.Add("pulse done"));
        pulse.Play();
        StepSeconds(1.5);
        // Half a second into the way back: 1.25 - 0.25 * 0.5 = 1.125. The kill must freeze the
        // scale here.
        Assert.Equal(1.125f, _t.LocalScale.X, 4);

        Engine.Tweening.Tweens.Kill(id);
        StepSeconds(1);
        Assert.Equal(1.125f, _t.LocalScale.X, 4);
        Assert.Empty(_calls);
        Assert.False(pulse.IsActive);
    }

    /// <summary>
    /// Odd whole seconds are at the peak and even ones at the start. The 41 s row checks that many
    /// loops add no drift: 41 legs done, so the scale is at 1.25.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1.125f)]
    [InlineData(1.0, 1.25f)]
    [InlineData(1.5, 1.125f)]
    [InlineData(2.0, 1f)]
    [InlineData(2.5, 1.125f)]
    [InlineData(41.0, 1.25f)]
    public void A_yoyo_loop_without_end_goes_there_and_back(double seconds, float expectedScale)
    {
        var tween = _t.TweenScale(1.25f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        StepSeconds(seconds);
        Assert.Equal(expectedScale, _t.LocalScale.X, 4);
        Assert.True(tween.IsPlaying);
    }

    /// <summary>
    /// At 1.5 s both types read 0.5, one going up again and one coming back. They differ at the
    /// end: Restart finishes on the target 1, Yoyo on the start 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5, 0.5f, false)]
    [InlineData(LoopType.Restart, 2.0, 1f, true)]
    [InlineData(LoopType.Yoyo, 1.5, 0.5f, false)]
    [InlineData(LoopType.Yoyo, 2.0, 0f, true)]
    public void Counted_loops_end_where_their_last_loop_ends(LoopType type, double seconds, float expectedX, bool complete)
    {
        var tween = _t.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(2, type);
        StepSeconds(seconds);
        Assert.Equal(expectedX, _t.LocalPosition.X, 4);
        Assert.Equal(complete, tween.IsComplete);
    }

    /// <summary>
    /// The move runs from 0.5 s to 1.5 s. Replaying 0.5 s after rewinding the delay only uses up
    /// the delay, so x is 0; with the delay kept as passed, it is half the move, so x is 1. The
    /// last row rewinds while the delay is still running.
    /// </summary>
    [Theory]
    [InlineData(0.75, true, 0f)]
    [InlineData(0.75, false, 1f)]
    [InlineData(0.25, true, 0f)]
    public void Rewind_puts_the_start_values_back_and_pauses(double seconds, bool includeDelay, float xAfterReplayingHalfASecond)
    {
        _t.LocalPosition = Vector3.Zero;
        var tween = _t.TweenLocalMoveX(2f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => _calls.Add("done"));
        StepSeconds(seconds);

        Assert.Equal(1, _t.RewindTweens(includeDelay));
        Assert.Equal(0f, _t.LocalPosition.X);
        // Longer than delay and move together, so a tween that was not paused would show up in x
        // or in the callbacks.
        StepSeconds(2);
        Assert.Equal(0f, _t.LocalPosition.X);
        Assert.Empty(_calls);

        // Played again: the delay counts again only when it was rewound too.
        tween.Play();
        StepSeconds(0.5);
        Assert.Equal(xAfterReplayingHalfASecond, _t.LocalPosition.X, 4);
    }

    /// <summary>
    /// A shake ends where it started. If the rewind left any offset behind, the second shake would
    /// take it as its rest pose and end there.
    /// </summary>
    [Fact]
    public void A_new_shake_after_a_rewind_starts_from_the_rest_pose()
    {
        _t.LocalPosition = new Vector3(1f, 2f, 3f);
        _t.TweenShakePosition(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => _calls.Add("first"));
        StepSeconds(0.25);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), _t.LocalPosition);

        _t.RewindTweens();
        Assert.Equal(new Vector3(1f, 2f, 3f), _t.LocalPosition);
        _t.TweenShakePosition(0.5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => _calls.Add("second"));
        StepSeconds(0.5);
        Assert.Equal(new Vector3(1f, 2f, 3f), _t.LocalPosition);
        // The rewound first shake stays paused, so its callback does not run.
        Assert.Equal(["second"], _calls);
    }

    /// <summary>
    /// Layout in seconds: x to 1 over 0-1 with scale joined over 0-0.5, the callback at 1, x to 3
    /// over 1-2; y is inserted over 0.5-1 and a callback at 0.25. Inserted items leave the total at
    /// 2.
    /// </summary>
    [Fact]
    public void A_sequence_places_tweens_and_callbacks_on_one_timeline()
    {
        var s = Engine.Tweening.Tweens.Sequence();
        s.Append(_t.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => _calls.Add("x done")))
            .Join(_t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => _calls.Add("after x"))
            .Append(_t.TweenLocalMoveX(3f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, _t.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => _calls.Add("quarter"));
        s.OnComplete(() => _calls.Add("sequence done"));
        Assert.Equal(2f, s.Duration);

        StepSeconds(0.25);
        Assert.Equal(["quarter"], _calls);
        Assert.Equal(new Vector3(0.25f, 0f, 0f), _t.LocalPosition);
        // The joined scale lasts only 0.5 s, so it is already halfway from 1 to 2.
        Assert.Equal(1.5f, _t.LocalScale.X, 4);

        StepSeconds(0.75);
        // The tween's own completion comes before the callback appended after it, though both fall
        // due at 1 s.
        Assert.Equal(["quarter", "x done", "after x"], _calls);
        Assert.Equal(new Vector3(1f, 1f, 0f), _t.LocalPosition);

        StepSeconds(0.5);
        Assert.Equal(2f, _t.LocalPosition.X, 4);
        StepSeconds(0.5);
        Assert.Equal(["quarter", "x done", "after x", "sequence done"], _calls);
        Assert.Equal(3f, _t.LocalPosition.X, 4);
    }

    /// <summary>
    /// Forward, x goes 0 to 1 to 3 in 2 s. At 2.5 s the playhead is back at 1.5 s, where x is 2; at
    /// 3.5 s it is at 0.5 s, where x is 0.5.
    /// </summary>
    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_backwards_on_the_way_back()
    {
        var s = Engine.Tweening.Tweens.Sequence();
        s.Append(_t.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear)).Append(_t.TweenLocalMoveX(3f, 1f).SetEase(Ease.Linear));
        s.SetLoops(-1, LoopType.Yoyo);
        StepSeconds(1.5);
        Assert.Equal(2f, _t.LocalPosition.X, 4);
        StepSeconds(1.0);
        Assert.Equal(2f, _t.LocalPosition.X, 4);
        StepSeconds(1.0);
        Assert.Equal(0.5f, _t.LocalPosition.X, 4);
    }

    /// <summary>
    /// The second tween started from x = 1, the first from 0. After the rewind the earliest start
    /// must win, so x is 0.
    /// </summary>
    [Fact]
    public void Rewinding_a_sequence_restores_what_its_tweens_started_from()
    {
        var s = Engine.Tweening.Tweens.Sequence();
        s.Append(_t.TweenLocalMoveX(1f, 1f)).Append(_t.TweenLocalMoveX(3f, 1f));
        StepSeconds(1.5);
        s.Rewind();
        Assert.Equal(0f, _t.LocalPosition.X);
        s.Play();
        StepSeconds(2);
        Assert.Equal(3f, _t.LocalPosition.X, 4);
    }

    /// <summary>
    /// Killed at 0.5 s, before either tween has ended, so every callback is still to come: they run
    /// in timeline order and the sequence's own comes last.
    /// </summary>
    [Fact]
    public void Killing_a_sequence_with_completion_runs_its_remaining_callbacks_in_order()
    {
        var s = Engine.Tweening.Tweens.Sequence();
        s.Append(_t.TweenLocalMoveX(1f, 1f).OnComplete(() => _calls.Add("a")))
            .AppendCallback(() => _calls.Add("b"))
            .Append(_t.TweenLocalMoveX(3f, 1f).OnComplete(() => _calls.Add("c")));
        s.OnComplete(() => _calls.Add("end"));
        StepSeconds(0.5);
        s.Kill(complete: true);
        Assert.Equal(["a", "b", "c", "end"], _calls);
        Assert.Equal(3f, _t.LocalPosition.X);
    }

    [Fact]
    public void A_sequence_cannot_take_a_started_or_endless_tween()
    {
        var started = _t.TweenLocalMoveX(1f, 1f);
        // One frame is enough to count as started.
        Step(1, Quarter);
        var s = Engine.Tweening.Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => s.Append(started));
        Assert.Throws<ArgumentException>(() => s.Append(_t.TweenScale(2f, 1f).SetLoops(-1)));
    }

    [Fact]
    public void A_seeded_shake_is_repeatable_stays_within_its_strength_and_ends_at_rest()
    {
        // Equal seeds must give equal paths and another seed a different one.
        var a = Shake(7);
        var b = Shake(7);
        var c = Shake(8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // Each axis may move up to 0.5, so the longest offset is the cube's diagonal, 0.5 *
        // sqrt(3), about 0.866, plus a margin for rounding.
        Assert.All(a, p => Assert.True(p.Length() <= 0.5f * MathF.Sqrt(3f) + 1e-4f));
        Assert.Equal(Vector3.Zero, a[^1]);
        Assert.True(a[1].Length() > a[^3].Length(), "a fading shake grows weaker");
    }

    /// <summary>
    /// Records the offset after each of 20 frames of 1/16 s. That is 1.25 s for a 1 s shake, so the
    /// last sample is taken after it has ended.
    /// </summary>
    private List<Vector3> Shake(int seed)
    {
        // Reseeded for each call, since tweens draw from this shared generator and earlier draws
        // would change the path.
        TweenSystem.Random = new Random(seed);
        // A new object at the origin, so its local position is the shake offset itself.
        var t = Make("Shaken").Transform;
        t.TweenShakePosition(1f, 0.5f, vibrato: 10f, randomness: 90f, fadeOut: true).SetEase(Ease.Linear);
        var path = new List<Vector3>();
        for (var i = 0; i < 20; i++)
        {
            Step(1, 0.0625);
            path.Add(t.LocalPosition);
        }

        return path;
    }

    /// <summary>
    /// Compares the angle between rotations, because a rotation rebuilt from the rest pose may
    /// differ by rounding.
    /// </summary>
    [Fact]
    public void A_rotation_shake_returns_to_the_rest_rotation()
    {
        _t.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var rest = _t.LocalRotation;
        _t.TweenShakeRotation(0.5f, 10f).OnComplete(() => _calls.Add("done"));
        StepSeconds(0.25);
        Assert.True(Rotations.Angle(rest, _t.LocalRotation) > 0.01f);
        StepSeconds(0.25);
        Assert.True(Rotations.Angle(rest, _t.LocalRotation) < 0.01f);
        Assert.Equal(["done"], _calls);
    }
}
