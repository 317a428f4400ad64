/*
 * Drives the loading overlay with small hand-made routines and checks its sequence: black, the
 * on-dark action, the fade, the completion, hidden. Each test enters "InGame" first, because the
 * overlay and the controller that runs the routines live there. Callbacks are counted or listed,
 * so that both their timing and their order show. The last tests cover missing actions, an action
 * that changes the screen, and exceptions.
 */
using System.Collections;
using Game.UI.Screens;

namespace Game.Tests.Flow;

public sealed class LoadingOverlayTests : FlowTest
{
    private static LoadSceneUI Overlay => Ui.loadSceneUI;

    /// <summary>
    /// Waits n frames and ends; with 0 it ends without yielding, the shortest load there can be.
    /// </summary>
    private static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            yield return null;
        }
    }

    private static IEnumerator Throws()
    {
        // Yielding first makes the exception come from a later frame, when the overlay already
        // holds the routine, not from inside StartRoutine.
        yield return null;
        throw new InvalidOperationException("load broke");
    }

    [Fact]
    public void A_routine_that_ends_at_once_still_holds_the_black_for_three_tenths_of_a_second()
    {
        EnterInGame();
        var dark = 0;
        Overlay.OnShow(Game.StartRoutine(Frames(0)), () => dark++, null);
        Assert.True(Overlay.GameObject.ActiveSelf);
        Assert.Equal(1f, Overlay.imgDark.Alpha);

        // 0.28 s is just under the minimum hold and 0.33 s just over it.
        Host.StepSeconds(0.28);
        Assert.Equal(0, dark);
        Host.StepSeconds(0.05);
        Assert.Equal(1, dark);
    }

    [Fact]
    public void The_black_holds_until_the_routine_has_finished()
    {
        EnterInGame();
        var dark = 0;
        // Sixty frames last about a second here. The action is due by 1.0 s, not 1.3 s, so the
        // minimum hold runs alongside the routine and is not added to it.
        Overlay.OnShow(Game.StartRoutine(Frames(60)), () => dark++, null);
        Host.StepSeconds(0.9);
        Assert.Equal(0, dark);
        Assert.Equal(1f, Overlay.imgDark.Alpha);
        Host.StepSeconds(0.1);
        Assert.Equal(1, dark);
    }

    [Fact]
    public void An_on_dark_action_that_keeps_the_screen_leads_to_the_fade_the_completion_and_the_overlay_hiding()
    {
        EnterInGame();
        var steps = new List<string>();
        Overlay.OnShow(Game.StartRoutine(Frames(1)), () => steps.Add("dark"), () => steps.Add("complete"));
        // At 0.6 s the hold is over and the fade is under way, hence an alpha strictly between 0
        // and 1; by 0.9 s it has finished.
        Host.StepSeconds(0.6);
        Assert.Equal(["dark"], steps);
        Assert.InRange(Overlay.imgDark.Alpha, 0.01f, 0.99f);

        Host.StepSeconds(0.3);
        Assert.Equal(["dark", "complete"], steps);
        Assert.False(Overlay.GameObject.ActiveSelf);
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void Empty_actions_are_skipped_and_the_overlay_hides_itself()
    {
        EnterInGame();
        Overlay.OnShow(Game.StartRoutine(Frames(1)), null, null);
        Host.StepSeconds(1);
        Assert.False(Overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_on_dark_action_that_shows_another_screen_ends_the_overlay_without_its_completion()
    {
        EnterInGame();
        var completed = false;
        Overlay.OnShow(Game.StartRoutine(Frames(1)), Ui.gamePlay.ShowUI, () => completed = true);
        Host.StepSeconds(0.4);
        Assert.False(Overlay.GameObject.ActiveSelf);
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);

        // A full second is longer than the 0.9 s in which the normal sequence completes, so a late
        // completion would be caught.
        Host.StepSeconds(1);
        Assert.False(completed);
        Assert.False(Overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_routine_that_throws_or_an_action_that_throws_does_not_leave_the_screen_black()
    {
        EnterInGame();
        ExpectError("load broke");
        // The second error comes from the on-dark action, which is still called after the routine
        // has faulted.
        ExpectError("loading overlay on-dark action");
        var load = Game.StartRoutine(Throws());
        Overlay.OnShow(load, () => throw new InvalidOperationException("dark broke"), null);

        Host.StepSeconds(1);
        Assert.True(load.Faulted);
        Assert.False(Overlay.GameObject.ActiveSelf);
    }
}
