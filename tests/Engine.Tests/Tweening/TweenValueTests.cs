/*
 * Checks the values that each kind of tween produces. A table names a kind, a time and the
 * expected numbers; Start creates that tween and returns a reader, the test steps to the time and
 * then calls the reader. Every sampled tween is linear and 1 s long, so the time in seconds is
 * also the share of the way covered. Separate tests cover two tweens on one transform and
 * rotations to absolute angles.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenValueTests : TweenTest
{
    private readonly Transform _t;
    private readonly FakeUiElement _ui;
    /// <summary>
    /// Starts away from zero, so the sample shows that the getter is used: 10 + (20 - 10) * 0.75 =
    /// 17.5.
    /// </summary>
    private float _value = 10f;

    public TweenValueTests()
    {
        var parent = Make("Parent");
        // Offsets world from local space, so a tween that mixes them up fails: Move starts at
        // world x 10, LocalMove at local x 0.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        _t = Make("T", parent).Transform;
        _ui = Make("Ui").AddComponent<FakeUiElement>();
    }

    /// <summary>Kind, seconds after the start, the values read then (linear ease, 1 s long).</summary>
    public static TheoryData<string, double, float[]> Samples => new()
    {
        { "Move", 0.5, [11f, 2f, 0f] },
        { "Move", 1.0, [12f, 4f, 0f] },
        { "LocalMove", 0.5, [1f, 0f, 0f] },
        { "LocalMoveZ", 0.5, [3f, 0f, 2f] },
        { "Scale", 0.5, [2f, 2f, 2f] },
        { "ScaleY", 0.5, [1f, 0.75f, 1f] },
        { "RotateShortest", 0.5, [0f] },
        { "RotateShortest", 1.0, [10f] },
        { "LocalRotateQuaternion", 0.5, [45f] },
        { "LocalRotateEuler", 0.25, [90f] },
        { "LocalRotateEuler", 0.75, [-90f] },
        { "Jump", 0.25, [11f, 1.5f, 0f] },
        { "Jump", 0.5, [12f, 2f, 0f] },
        { "Jump", 1.0, [14f, 0f, 0f] },
        { "JumpTwice", 0.25, [11f, 1f, 0f] },
        { "JumpTwice", 0.5, [12f, 0f, 0f] },
        { "Color", 0.5, [0.5f, 0.5f, 0.5f, 1f] },
        { "Fade", 0.75, [1f, 1f, 1f, 0.25f] },
        { "Fill", 0.25, [0.25f] },
        { "Alpha", 0.5, [0.5f] },
        { "Value", 0.75, [17.5f] },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_tween_holds_the_value_of_its_time_since_start(string kind, double seconds, float[] expected)
    {
        // Returns a reader and not values, because the values must be read after the frames have
        // run.
        var read = Start(kind);
        StepSeconds(seconds);
        var actual = read();
        // Checked first, so the loop cannot run past the values read or leave some of them
        // uncompared.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-3f, $"{kind} at {seconds}s, value {i}: expected {expected[i]}, got {actual[i]}");
        }
    }

    /// <summary>
    /// Sets any start pose the kind needs, creates its tween and pairs it with a reader for the
    /// property it drives. A new row in Samples needs a case here.
    /// </summary>
    private Func<float[]> Start(string kind)
    {
        float[] Position() => [_t.Position.X, _t.Position.Y, _t.Position.Z];
        float[] Local() => [_t.LocalPosition.X, _t.LocalPosition.Y, _t.LocalPosition.Z];
        float[] Scale() => [_t.LocalScale.X, _t.LocalScale.Y, _t.LocalScale.Z];
        float[] Yaw() => [Rotations.Wrap180(_t.LocalEulerAngles.Y)];
        float[] Colour() => [_ui.Color.R, _ui.Color.G, _ui.Color.B, _ui.Color.A];

        Tween tween;
        Func<float[]> read;
        switch (kind)
        {
            case "Move":
                (tween, read) = (_t.TweenMove(new Vector3(12f, 4f, 0f), 1f), Position);
                break;
            case "LocalMove":
                (tween, read) = (_t.TweenLocalMove(new Vector3(2f, 0f, 0f), 1f), Local);
                break;
            case "LocalMoveZ":
                // A nonzero x shows that a tween on z leaves the other axes alone.
                _t.LocalPosition = new Vector3(3f, 0f, 0f);
                (tween, read) = (_t.TweenLocalMoveZ(4f, 1f), Local);
                break;
            case "Scale":
                (tween, read) = (_t.TweenScale(3f, 1f), Scale);
                break;
            case "ScaleY":
                (tween, read) = (_t.TweenScaleY(0.5f, 1f), Scale);
                break;
            case "RotateShortest":
                // From 350 to 10 the short way is 20 degrees through 0, so halfway reads 0; the
                // long way would read 180.
                _t.LocalEulerAngles = new Vector3(0f, 350f, 0f);
                (tween, read) = (_t.TweenRotate(new Vector3(0f, 10f, 0f), 1f), Yaw);
                break;
            case "LocalRotateQuaternion":
                (tween, read) = (_t.TweenLocalRotate(Rotations.Euler(0f, 90f, 0f), 1f), Yaw);
                break;
            // Euler mode turns the full 360 degrees, which the shortest way would reduce to no
            // turn. At 0.75 s the yaw is 270, read as -90.
            case "LocalRotateEuler":
                (tween, read) = (_t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.Euler), Yaw);
                break;
            // The height follows an arc that peaks midway: 4 * 2 * t * (1 - t) gives 1.5 at t =
            // 0.25 and 2 at t = 0.5, while x moves evenly from 10 to 14.
            case "Jump":
                (tween, read) = (_t.TweenJump(new Vector3(14f, 0f, 0f), 2f, 1, 1f), Position);
                break;
            // Two hops of half a second each: the first peaks at 0.25 s with height 1 and lands at
            // 0.5 s.
            case "JumpTwice":
                (tween, read) = (_t.TweenJump(new Vector3(14f, 0f, 0f), 1f, 2, 1f), Position);
                break;
            case "Color":
                (tween, read) = (_ui.TweenColor(Color.Black, 1f), Colour);
                break;
            // Only alpha changes; the expected red, green and blue stay at 1.
            case "Fade":
                (tween, read) = (_ui.TweenFade(0f, 1f), Colour);
                break;
            case "Fill":
                (tween, read) = (_ui.TweenFill(1f, 1f), () => [_ui.FillAmount]);
                break;
            case "Alpha":
                (tween, read) = (_ui.TweenAlpha(0f, 1f), () => [_ui.Alpha]);
                break;
            case "Value":
                (tween, read) = (Engine.Tweening.Tweens.To(() => _value, v => _value = v, 20f, 1f), () => [_value]);
                break;
            default:
                throw new ArgumentException(kind);
        }

        // Needed because the default ease is OutQuad, which would shift every midway sample.
        tween.SetEase(Ease.Linear);
        return read;
    }

    /// <summary>
    /// At 0.5 s x is halfway and z has just ended. If either tween wrote the whole position, it
    /// would overwrite the other's axis.
    /// </summary>
    [Fact]
    public void Two_tweens_on_one_transform_run_side_by_side()
    {
        _t.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear);
        _t.TweenLocalMoveZ(-2f, 0.5f).SetEase(Ease.Linear);
        StepSeconds(0.5);
        Assert.Equal(new Vector3(2f, 0f, -2f), _t.LocalPosition);
    }

    /// <summary>
    /// Only the end is checked, so the path and ease do not matter. A start of 200 lies beyond the
    /// -180 to 180 range in which the result is read.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(200f, 90f)]
    [InlineData(-170f, -90f)]
    public void A_rotation_to_absolute_angles_ends_there_whatever_the_start(float startYaw, float targetYaw)
    {
        _t.LocalEulerAngles = new Vector3(0f, startYaw, 0f);
        _t.TweenLocalRotate(new Vector3(0f, targetYaw, 0f), 1f);
        StepSeconds(1);
        Assert.Equal(targetYaw, Rotations.Wrap180(_t.LocalEulerAngles.Y), 3);
    }
}
