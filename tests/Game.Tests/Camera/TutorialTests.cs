/*
 * Checks the guide arrow in front of the player: where it points, how its length and texture
 * follow the distance, and how it moves through its steps. The constructor takes the arrow from
 * the rig, lays a floor and spawns the player, so each test starts from a standing body with the
 * arrow hidden. Tests either hand over a single target through Hands, or fill stepTutorials and
 * call the step methods themselves.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Game.Camera;
using Game.Tests.Player;

namespace Game.Tests.Camera;

public class TutorialTests : RigTest
{
    private const float Rest = 1.05f;

    private readonly Tutorial _arrow;

    public TutorialTests()
    {
        _arrow = Node("PlayerRig/Player/Arrow").GetComponent<Tutorial>()!;
        Floor();
        Spawn(new Vector3(0f, Rest, 0f), new Vector3(0f, 5f, -3f));
    }

    private Material Material => _arrow.meshArrow!.Material;

    [Fact]
    public void The_arrow_points_at_its_target_and_stretches_and_tiles_with_the_distance()
    {
        // The arrow sits 0.6 ahead of the body and 0.8 below its centre.
        var target = Make("Target", active: false).Transform;
        // From the arrow at (0, Rest - 0.8, 0.6) the target lies at (3, 0, 4), so the distance is
        // 5. The texture repeats 5 times and the length scale is 5 × 0.2 = 1.
        target.Position = new Vector3(3f, Rest - 0.8f, 4.6f);
        Hands.SetTransArrowTutorials(target);

        Assert.True(_arrow.GameObject.ActiveSelf);
        // The target was made inactive, so the call must have switched it on.
        Assert.True(target.GameObject.ActiveSelf);
        Near(5f, _arrow.valueScale, 1e-3f);
        Assert.Equal(5f, Material.MainTextureScale.X, 3);
        Assert.Equal(1f, Material.MainTextureScale.Y);
        Near(new Vector3(1f, 1f, 1f), _arrow.Transform.LocalScale);
        Near(Vector3.Normalize(new Vector3(3f, 0f, 4f)), _arrow.Transform.Forward);
    }

    [Fact]
    public void Walking_re_aims_and_re_stretches_the_arrow_in_the_same_frame()
    {
        var target = Make("Target").Transform;
        target.Position = new Vector3(0f, Rest - 0.8f, 10.6f);
        Hands.SetTransArrowTutorials(target);
        Frames(1);

        Hold(Key.W);
        Frames(5);

        var gap = Vector3.Distance(_arrow.Transform.Position, target.Position);
        // The gap starts at about 10. Without this check, a body that never moved would pass the
        // comparisons below.
        Assert.True(gap < 9f, $"the body did not walk: {gap}");
        Near(gap, _arrow.valueScale, 1e-4f);
        Near(gap * 0.2f, _arrow.Transform.LocalScale.Z, 1e-4f);
        Assert.Equal(gap, Material.MainTextureScale.X, 4);
    }

    [Fact]
    public void A_spawn_stops_and_hides_the_arrow_and_showing_it_again_does_not_restart_it()
    {
        var target = Make("Target").Transform;
        target.Position = new Vector3(0f, 0f, 8f);
        Hands.SetTransArrowTutorials(target);

        Spawn(new Vector3(0f, Rest, 2f), new Vector3(0f, 5f, -3f), respawn: true);
        Assert.False(_arrow.GameObject.ActiveSelf);
        Assert.Empty(_arrow.stepTutorials);
        Assert.True(target.GameObject.ActiveSelf);

        _arrow.stepTutorials.Add(target);
        _arrow.GameObject.SetActive(true);
        Assert.Empty(_arrow.stepTutorials);
        // The spawn moved the body 2 units nearer to the target, so an arrow that was still aiming
        // would change its scale in the next frames.
        var stretched = _arrow.Transform.LocalScale;
        Frames(5);
        Assert.Equal(stretched, _arrow.Transform.LocalScale);
    }

    [Fact]
    public void Finishing_a_step_hides_its_target_and_goes_on_until_past_the_last_which_hides_the_arrow()
    {
        var first = Make("First").Transform;
        var second = Make("Second", active: false).Transform;
        first.Position = new Vector3(0f, 0f, 4f);
        second.Position = new Vector3(4f, 0f, 0f);
        // The arrow has to be shown before the list is filled, because showing it empties
        // stepTutorials.
        _arrow.GameObject.SetActive(true);
        _arrow.stepTutorials.AddRange([first, second]);
        _arrow.EventTutorial(0);
        Assert.Same(first, _arrow.target);

        // The argument is the step to go to, not the one just finished: 1 hides target 0 and shows
        // target 1. With two steps, 2 is past the end, so it hides the last target and the arrow.
        _arrow.EventFinishTutorial(1);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Same(second, _arrow.target);

        _arrow.EventFinishTutorial(2);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.False(_arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_step_that_does_not_exist_is_refused_without_breaking_the_frame()
    {
        _arrow.GameObject.SetActive(true);
        // The list is empty here, so step 3 has no target, and finishing into step 0 has no
        // earlier step to hide. Both calls must leave no routine running.
        _arrow.EventTutorial(3);
        _arrow.EventFinishTutorial(0);
        Frames(2);
        Assert.Null(_arrow.routineTutorial);
        Assert.Contains(Host.Entries, e => e.Message.Contains("no step target 3", StringComparison.Ordinal));
    }
}
