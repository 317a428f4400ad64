/*
 * Drives the home screen's chapter cards and the lose screen by presses, keys and simulated
 * rewarded ads, and checks the saved progress, the labels and the logged events. Tests that need
 * an ad call AddAds first, then press the button that shows the ad, then WatchAd to bring it to
 * its end. An ad counts as completed unless the test sets the "skip" outcome, which it does before
 * AddAds. Die brings up the lose screen without an enemy.
 */
using Engine.Input;
using Engine.UI;
using Game.Flow;
using Game.Persistence;
using Game.UI.Screens;

namespace Game.Tests.UI;

public sealed class ChapterAndLoseTests : ScreensTest
{
    private const string Card2 = "UI/Home/Main/Chapters/Card2";

    [Fact]
    public void A_locked_chapter_counts_completed_ads_unlocks_for_good_on_the_third_and_then_starts()
    {
        // The last tap of this test loads a scene called Map2, so one has to be registered under
        // that name.
        RegisterMapCopy("Map2");
        AddAds();
        var card = Get<ChooseChapter>(Card2);
        Assert.False(card.GetUnlockChapter());
        Assert.Equal("0/3", Label(Card2 + "/Rewards/Count"));

        for (var watched = 1; watched <= 3; watched++)
        {
            // Each showing uses up the loaded ad, so the next one must be ready before the card is
            // tapped again.
            AwaitAd();
            Press(Node(Card2));
            WatchAd();
            Assert.Equal(watched, PrefsSave.SAVE_MAP_2);
            Assert.Equal($"{watched}/3", Label(Card2 + "/Rewards/Count"));
            // After ads one and two the card reads 1/3 and 2/3 and stays locked; the third unlocks
            // it and hides the lock, yet home stays up, since unlocking does not start the
            // chapter.
            Assert.Equal(watched == 3, card.GetUnlockChapter());
            Assert.Equal(watched < 3, Shown(Card2 + "/Lock"));
            Assert.True(Ui.homeUI.GameObject.ActiveSelf);
        }

        Assert.Equal("ui/chapter2", Get<Image>(Card2).Sprite);
        Assert.Contains(1, GameManager.ins!.LoadMap());

        // Home shown again from the save file: still unlocked. The fourth tap starts the chapter with the drone owned.
        Ui.ShowUI(MenuUI.GamePlay);
        // The card's own flag is cleared while home is hidden, so the true read below can only
        // come from home restoring it from the save.
        card.SetUnlockChapter(false);
        Ui.ShowUI(MenuUI.HomeUI);
        Assert.True(card.GetUnlockChapter());

        // A tap on the ad's panel just after the ad closed itself was meant for the ad: wait that moment out.
        Host.StepSeconds(Engine.Services.PhoneServices.LatePressSeconds);
        Press(Node(Card2));
        // Chapters count from zero in the save: Map2 is 1, and the first chapter is 0.
        Assert.Equal(1, PrefsSave.LEVEL_CONTINUE_GAME);
        Assert.Equal(1, PrefsSave.SAVE_LEVEL_GAME);
        Assert.Equal(1, PrefsSave.SAVE_PICK_REMOTECONTROL);
        Assert.Equal(2, PrefsSave.SAVE_PICK_BATTERIES);
        FinishLoad();
        Assert.Equal("Map2", ActiveScene);

        // A chapter first started from its card keeps its marker without sending the event.
        Assert.Contains("START_LEVEL_002", GameManager.ins!.LoadAnalyticsLevelStartMap());
        Assert.DoesNotContain(Events, e => e.StartsWith("START_LEVEL", StringComparison.Ordinal) || e.StartsWith("PLAY_LEVEL", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ad_skipped_before_its_end_or_not_ready_counts_nothing()
    {
        Services.Settings.SetOutcomes("mediation.rewarded.show", "skip");
        AddAds();
        Press(Node(Card2));
        WatchAd();
        Assert.Equal(0, PrefsSave.SAVE_MAP_2);
        Assert.Equal("0/3", Label(Card2 + "/Rewards/Count"));

        // The skip used the loaded ad; the next tap finds none ready, asks for one and shows nothing.
        Press(Node(Card2));
        // Half a second gives an ad the chance to appear, so the empty modal is not just checked
        // too early.
        Host.StepSeconds(0.5);
        Assert.Null(Services.TopModal);
        Assert.Equal(0, PrefsSave.SAVE_MAP_2);
    }

    [Fact]
    public void The_first_chapter_card_and_its_digit_key_play_the_intro()
    {
        EnterInGame();
        // No ads were added or watched in this test: the first card is open from the start.
        Assert.True(Get<ChooseChapter>("UI/Home/Main/Chapters/Card1").GetUnlockChapter());
        Tap(Key.Digit1);
        Assert.True(Ui.introUI.GameObject.ActiveSelf);
        Assert.Equal(0, PrefsSave.LEVEL_CONTINUE_GAME);
        Assert.Equal(0, PrefsSave.SAVE_PICK_BATTERIES);
    }

    /// <summary>
    /// Turns the map and the player off and shows the lose screen directly; the step gives the
    /// screen a frame before a test presses anything on it.
    /// </summary>
    private void Die()
    {
        Game.ActiveMapCurrent(false);
        Ui.loseUI.ShowUI();
        Step();
    }

    [Fact]
    public void A_completed_revive_ad_logs_the_revive_and_brings_the_hud_back_at_the_checkpoint()
    {
        AddAds();
        NewGame();
        Die();
        Assert.True(Ui.loseUI.GameObject.ActiveSelf);
        Assert.False(Player.ActiveSelf);

        // Enter stands for the Revive button here; the skipped-ad test below presses the button
        // itself.
        Tap(Key.Enter);
        WatchAd();
        Assert.Equal("CHECK_REVIVE_1", Events[^1]);
        FinishLoad();
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
        Assert.True(Player.ActiveSelf);
        Assert.True(Map.GameObject.ActiveSelf);
        // Height is dropped from both points, so only the place on the floor is compared with the
        // first respawn point.
        Near(Map.arrSpawnPlayerAgain[0].Position with { Y = 0f }, Player.Transform.Position with { Y = 0f });
    }

    [Fact]
    public void A_skipped_revive_ad_leaves_the_lose_screen_up_and_no_thanks_goes_home_with_the_map_off()
    {
        Services.Settings.SetOutcomes("mediation.rewarded.show", "skip");
        AddAds();
        NewGame();
        Die();
        Press(Node("UI/Lose/Revive"));
        WatchAd();
        Assert.True(Ui.loseUI.GameObject.ActiveSelf);
        Assert.DoesNotContain(Events, e => e.StartsWith("CHECK_REVIVE", StringComparison.Ordinal));

        Press(Node("UI/Lose/NoThanks"));
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
        Assert.False(Ui.loseUI.GameObject.ActiveSelf);
        // Die had already turned the map and the player off; going home must not bring them back.
        Assert.False(Map.GameObject.ActiveSelf);
        Assert.False(Player.ActiveSelf);
    }
}
