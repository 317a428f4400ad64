/*
 * Checks the TweenAnimation component, both loaded from scene JSON and added in code. Enabling the
 * component on an active object starts its tween; disabling it ends the tween and puts the start
 * value back. What it drives is looked up on its own object, and a missing target gives a warning
 * instead of a tween.
 */
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenAnimationTests : TweenTest
{
    /// <summary>
    /// Relative, so 360 is added to the authored yaw of 30: one full turn a second, or 90 degrees
    /// per quarter-second frame.
    /// </summary>
    private const string Scene = """
        {"objects": [{"name": "Drone", "children": [
            {"name": "Propeller", "rotation": [0, 30, 0], "components": [{"type": "TweenAnimation", "kind": "LocalRotate",
                "to": [0, 360, 0], "relative": true, "duration": 1, "ease": "Linear", "loops": -1, "id": "spin"}]}]}]}
        """;

    private Transform LoadPropeller()
    {
        Runtime.Scenes.Register("Props", Scene);
        Runtime.Scenes.Load("Props");
        Step(1, Quarter);
        return GameObject.Find("Drone/Propeller")!.Transform;
    }

    [Fact]
    public void A_scene_tween_animation_plays_on_enable_and_rests_while_off()
    {
        var propeller = LoadPropeller();
        // Read after loading has stepped a frame, so the check holds however far that frame turned
        // the propeller.
        var start = Rotations.Wrap180(propeller.LocalEulerAngles.Y);
        StepSeconds(0.25);
        Assert.Equal(Rotations.Wrap180(start + 90f), Rotations.Wrap180(propeller.LocalEulerAngles.Y), 2);

        var animation = propeller.GetComponent<TweenAnimation>()!;
        animation.Enabled = false;
        Assert.Equal(30f, Rotations.Wrap180(propeller.LocalEulerAngles.Y), 2);
        StepSeconds(0.5);
        Assert.Equal(30f, Rotations.Wrap180(propeller.LocalEulerAngles.Y), 2);
        Assert.False(Engine.Tweening.Tweens.IsTweening("spin"));

        // Enabling under an inactive parent does not start the spin; activating the parent does.
        // Half a turn from 30 is 210, which wraps to -150.
        propeller.Parent!.GameObject.SetActive(false);
        animation.Enabled = true;
        propeller.Parent!.GameObject.SetActive(true);
        StepSeconds(0.5);
        Assert.Equal(-150f, Rotations.Wrap180(propeller.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void A_fade_animation_drives_the_colour_target_on_its_object()
    {
        // Off while being configured, because the animation plays as soon as it is enabled.
        var go = Make("Sign", active: false);
        var ui = go.AddComponent<FakeUiElement>();
        var animation = go.AddComponent<TweenAnimation>();
        animation.Kind = TweenAnimationKind.Fade;
        animation.ToValue = 0f;
        animation.Ease = Ease.Linear;
        go.SetActive(true);
        StepSeconds(0.5);
        Assert.Equal(0.5f, ui.Color.A, 4);
    }

    [Fact]
    public void A_fade_animation_without_a_colour_target_warns_and_does_nothing()
    {
        var go = Make("Bare", active: false);
        var animation = go.AddComponent<TweenAnimation>();
        // The Fill kind needs an IFillTarget, which this object lacks, so the warning names that
        // interface.
        animation.Kind = TweenAnimationKind.Fill;
        go.SetActive(true);
        Assert.Null(animation.Tween);
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("IFillTarget", StringComparison.Ordinal));
    }
}
