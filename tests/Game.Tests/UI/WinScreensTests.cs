/*
 * Checks the win screen's light bar and the ways onward from the win and chapter screens. Tests
 * enter the InGame scene and bring up a screen directly, without playing a map, then act by key or
 * pointer and read the lit light, the active screen, the stored indexes or the loaded scene.
 */
using Engine.Input;
using Engine.Localization;
using Game.Flow;
using Game.Persistence;
using Game.UI.Screens;

namespace Game.Tests.UI;

public sealed class WinScreensTests : ScreensTest
{
    /// <summary>
    /// Returns the index, 0 to 6, of the lit light, and fails unless exactly one is lit, so each
    /// reading doubles as a check.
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
            // Only changes are recorded, so a light that stays lit for several frames counts once.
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
        // The table is symmetric about the middle: light 3 gives 5, while lights 2 and 4 both give
        // 4.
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

        // The screen is opened by its own ShowUI here, not through Ui.ShowUI, and must still take
        // the HUD down.
        Ui.winFullChapterUI.ShowUI();
        Assert.False(Ui.gamePlay.GameObject.ActiveSelf);
        Press(Node("UI/WinFullChapter/Home"));
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_the_last_chapter_the_screen_says_the_story_is_over_and_that_continue_plays_the_last_chapter_again_as_it_does()
    {
        RegisterMapCopy("Map6");
        EnterInGame();
        PrefsSave.SAVE_LEVEL_GAME = 5;
        PrefsSave.LEVEL_CONTINUE_GAME = 5;
        // Index 5 is the sixth and last chapter, so the callback must not run, and both stored
        // indexes stay at 5 instead of moving to 6, which has no map.
        GameManager.ins!.NextMap(() => Assert.Fail("there is no chapter after the last"));
        Assert.True(Ui.winFullChapterUI.GameObject.ActiveSelf);
        Assert.Equal((5, 5), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));

        foreach (var language in new[] { "English", "Vietnamese", "Russian", "Spanish", "Portuguese", "Indonesian" })
        {
            Assert.True(Localization.SetCurrentLanguage(language), language);
            var text = Localization.Translate("ChapterCompleteText");
            // The text must quote the Continue term exactly as it is translated, so rewording one
            // without the other fails.
            Assert.Contains(Localization.Translate("Continue"), text, StringComparison.Ordinal);
            Assert.Contains("6", text, StringComparison.Ordinal);
            Assert.NotEqual(Localization.Translate("Chapter6"), Localization.Translate("ChapterComplete"));
        }

        Localization.SetCurrentLanguage("English");
        Assert.Equal("The end", Localization.Translate("ChapterComplete"));
        Press(Node("UI/WinFullChapter/Home"));
        // Continue at the untouched index 5 loads Map6 without an intro, which bears out what the
        // text promises.
        Press(Node("UI/Home/Main/Continue"));
        FinishLoad();
        Assert.Equal("Map6", ActiveScene);
    }
}
