/*
 * Checks the two win screens: the sweeping light bar and its claim, and where their buttons lead.
 * The bar is watched frame by frame through the lit reward nodes, then stopped by a claim and
 * compared with the multiplier it gives.
 */
using Engine.Input;
using Game.UI.Screens;

namespace Game.Tests.UI;

public sealed class WinScreensTests : ScreensTest
{
    /// <summary>
    /// Returns the index of the lit light and fails unless exactly one of the seven is on.
    /// </summary>
    private static int LitLight()
    {
        var lit = Enumerable.Range(0, 7).Where(i => Ui.winUI.rewardsPre[i]!.ActiveSelf).ToList();
        Assert.Single(lit);
        return lit[0];
    }

    [Fact]
    public void The_light_bar_sweeps_its_multipliers_and_a_claim_stops_it_on_the_lit_one()
    {
        EnterInGame();
        Ui.ShowUI(MenuUI.WinUI);
        var bar = Get<AnimRewards>("UI/Win/Bar");
        var seen = new List<int>();
        for (var frame = 0; frame < 150; frame++)
        {
            Step();
            // Notes a light only when it differs from the last one noted, so the list shows the
            // order of the sweep whatever time each light stays on.
            if (seen.Count == 0 || seen[^1] != LitLight())
            {
                seen.Add(LitLight());
            }
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], seen.Take(7));
        Tap(Key.Enter);
        var light = LitLight();
        var multiplier = bar.rewardReceived;
        Host.StepSeconds(1);
        Assert.Equal(light, LitLight());
        Assert.Equal(multiplier, bar.rewardReceived);
        // The table mirrors around the middle: light 1 and light 5 both give 3, and light 3 gives
        // the top value, 5.
        Assert.Equal(new[] { 2, 3, 4, 5, 4, 3, 2 }[light], multiplier);

        // Values outside the table change nothing.
        bar.Rewards(1f);
        bar.Rewards(5f);
        Assert.Equal(light, LitLight());
        Assert.Equal(multiplier, bar.rewardReceived);
    }

    [Fact]
    public void No_thanks_on_the_win_screen_starts_a_new_game_and_the_chapter_screen_goes_home()
    {
        EnterInGame();
        Ui.ShowUI(MenuUI.WinUI);
        Tap(Key.Escape);
        Assert.True(Ui.loadSceneUI.GameObject.ActiveSelf);
        FinishLoad();
        Assert.Equal("Map1", ActiveScene);
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);

        Ui.winFullChapterUI.ShowUI();
        Assert.False(Ui.gamePlay.GameObject.ActiveSelf);
        Press(Node("UI/WinFullChapter/Home"));
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
    }
}
