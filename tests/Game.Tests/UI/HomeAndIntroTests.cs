/*
 * Drives the home screen and the intro as a player would, by pointer and key, and checks which
 * screens are active, what is stored and which analytics names are sent. Each test boots or enters
 * the InGame scene, sets the stored values it needs, acts, and then steps the host by hand until
 * the result is due. Starting at stored index 0 leads through the intro, then the loading overlay,
 * then the map, while a higher index skips the intro. FinishLoad therefore has to run before the
 * active scene is checked. PrefsSave is the state shared between the tests' setup and the game.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Flow;
using Game.Persistence;
using Game.UI.Screens;

namespace Game.Tests.UI;

public sealed class HomeAndIntroTests : ScreensTest
{
    // stored first-run flag and sensitivity before the launch -> the sensitivity after it
    [Theory]
    [InlineData(0, 0f, 0.5f)]
    [InlineData(1, 0.9f, 0.9f)]
    [InlineData(1, 0f, 0f)]
    public void From_boot_the_home_screen_shows_first_and_only_the_first_launch_stores_the_default_sensitivity(int firstGame, float stored, float after)
    {
        // Both values have to be in place before Init loads, since the boot acts on them. Flag 0
        // turns a stored 0 into 0.5, while flag 1 leaves even a 0 alone, so a player's own zero is
        // not mistaken for an unset value.
        PrefsSave.FIRSTGAME = firstGame;
        PrefsSave.SAVESENDITIVITY = stored;
        SceneManager.LoadScene("Init");
        Assert.True(Host.StepUntil(() => ActiveScene == "InGame" && Ui.homeUI.GameObject.ActiveSelf, 600));
        Step();

        // Comparing the whole filtered list proves two things at once: home is up, and none of the
        // other six screens is left active beside it.
        Assert.Equal([MenuUI.HomeUI], new UIControl[] { Ui.introUI, Ui.homeUI, Ui.gamePlay, Ui.loadSceneUI, Ui.loseUI, Ui.winUI, Ui.winFullChapterUI }
            .Where(s => s.GameObject.ActiveSelf).Select(s => s.menuUI));
        Assert.True(Shown("UI/Home/Main"));
        Assert.Equal(1, PrefsSave.FIRSTGAME);
        Assert.Equal(after, PrefsSave.SAVESENDITIVITY);
    }

    [Fact]
    public void On_a_fresh_install_a_drag_turns_the_view_at_the_default_sensitivity()
    {
        NewGame();
        DismissTouchHint();
        var start = Game.setCamPlayer.tempCamTarget.Y;
        // Above the joystick's corner, across most of the width.
        Drag(new Vector2(800f, 800f), new Vector2(1800f, 800f));

        // 1000 pixels at the fixed step times (0.5 + a tenth) times the gain of 10: 120 degrees, not the 20 of a 0.
        Near(120f, Game.setCamPlayer.tempCamTarget.Y - start, 0.05f);
    }

    [Fact]
    public void The_intro_says_from_its_first_picture_that_its_clock_moves_them_on_and_a_press_on_the_words_does()
    {
        EnterInGame();
        Press(Node("UI/Home/Main/NewGame"));
        Step();
        Assert.True(Shown("UI/Intro/Clock/Next"));
        Assert.Equal("Next ›", Get<Text>("UI/Intro/Clock/Next/Label").Value);

        Host.StepSeconds(3.6);
        // The words are a child node of the clock, and a press that lands on them must move the
        // story on just as one on the clock does.
        Press(Node("UI/Intro/Clock/Next"));
        Host.StepSeconds(1.05);
        Assert.Equal("ui/intro2", Get<Image>("UI/Intro/Picture").Sprite);
    }

    [Fact]
    public void New_game_resets_the_stored_map_logs_the_starts_plays_the_intro_and_loads_the_first_map_behind_the_overlay()
    {
        EnterInGame();
        // Both indexes start non-zero so that the zeros read after the press can only come from
        // New Game.
        PrefsSave.LEVEL_CONTINUE_GAME = 3;
        PrefsSave.SAVE_LEVEL_GAME = 3;
        Press(Node("UI/Home/Main/NewGame"));

        Assert.Equal(0, PrefsSave.LEVEL_CONTINUE_GAME);
        Assert.Equal(0, PrefsSave.SAVE_LEVEL_GAME);
        Assert.Equal(["PLAY_LEVEL_START_001", "PLAY_LEVEL_001", "START_LEVEL_001"], Events);
        Assert.True(Ui.introUI.GameObject.ActiveSelf);
        Assert.False(Ui.homeUI.GameObject.ActiveSelf);

        // The clock waits 3.5 s, then each tap steps one picture on, with its own hand; the tap after the last
        // one fades to black and starts the game.
        var clock = Get<Button>("UI/Intro/Clock");
        var picture = Get<Image>("UI/Intro/Picture");
        var intro = Ui.introUI;
        // The two steps bracket the wait: at 3.4 s the clock is still locked, at 3.6 s it is open.
        Host.StepSeconds(3.4);
        Assert.False(clock.IsInteractable());
        Host.StepSeconds(0.2);
        Assert.True(clock.IsInteractable());
        // Picture 1 is already up, so the loop starts at 1 and expects the next one: i = 1 checks
        // ui/intro2 and Hand2. It ends with the last picture showing and the closing tap still to
        // come.
        for (var i = 1; i < intro.PictureCount; i++)
        {
            Press(clock.GameObject);
            // The clock locks at once on a press and opens again within 1.05 s, so a quick second
            // press cannot jump over a picture.
            Assert.False(clock.IsInteractable());
            Host.StepSeconds(1.05);
            Assert.True(clock.IsInteractable());
            Assert.Equal($"ui/intro{i + 1}", picture.Sprite);
            Assert.Equal([$"Hand{i + 1}"], Node("UI/Intro/Clock").Transform.Children.Where(h => h.GameObject.ActiveSelf && h.Name.StartsWith("Hand")).Select(h => h.Name));
        }

        // Seeing the last picture does not yet count as having seen the intro; the flag is stored
        // only after the closing tap.
        Assert.Equal(0, PrefsSave.SAVE_INTRO);
        Press(clock.GameObject);
        Host.StepSeconds(0.55);
        Assert.Equal(1, PrefsSave.SAVE_INTRO);
        Assert.True(Ui.loadSceneUI.GameObject.ActiveSelf);
        FinishLoad();
        Assert.Equal("Map1", ActiveScene);
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
        Assert.False(Ui.introUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_skip_button_grows_in_and_works_after_seven_seconds_and_starts_one_game_however_often_it_is_pressed()
    {
        EnterInGame();
        Press(Node("UI/Home/Main/NewGame"));
        var skip = Get<Button>("UI/Intro/Skip");
        Host.StepSeconds(6.9);
        Assert.False(skip.IsInteractable());
        Host.StepSeconds(0.2);
        Assert.True(skip.IsInteractable());
        Assert.Equal(1.5f, skip.Transform.LocalScale.X, 3);

        // Escape sits between the two presses so that a repeat by key is covered as well as one by
        // pointer. The single MapController found after the load shows that they started one game
        // together.
        Press(skip.GameObject);
        Tap(Key.Escape);
        Press(skip.GameObject);
        Assert.Equal(1, PrefsSave.SAVE_INTRO);
        FinishLoad();
        Assert.Equal("Map1", ActiveScene);
        Assert.Single(EngineObject.FindObjectsOfType<MapController>());

        // Shown again later (home from the pause, a new game), the story starts from rest.
        Ui.ShowUI(MenuUI.IntroUI);
        // The first showing left the button grown and usable, so scale 0, the lock and picture 1
        // prove that showing the intro resets it.
        Assert.Equal(0f, skip.Transform.LocalScale.X);
        Assert.False(skip.IsInteractable());
        Assert.Equal("ui/intro1", Get<Image>("UI/Intro/Picture").Sprite);
    }

    // stored continue index -> the map, and whether the intro plays first
    [Theory]
    [InlineData(0, "Map1")]
    [InlineData(2, "Map3")]
    public void Continue_loads_the_stored_map_or_plays_the_intro_and_logs_the_first_start_once(int stored, string scene)
    {
        RegisterMapCopy("Map3");
        EnterInGame();
        PrefsSave.LEVEL_CONTINUE_GAME = stored;
        PrefsSave.SAVE_LEVEL_GAME = stored;
        Press(Node("UI/Home/Main/Continue"));
        var n = stored + 1;
        // The names count from 1 while the stored index counts from 0: index 2 gives
        // PLAY_LEVEL_CONTINUE_003. The literal 00 fits one-digit numbers only.
        Assert.Equal([$"PLAY_LEVEL_CONTINUE_00{n}", $"PLAY_LEVEL_00{n}", $"START_LEVEL_00{n}"], Events);
        Assert.Equal(stored == 0, Ui.introUI.GameObject.ActiveSelf);
        if (stored == 0)
        {
            SkipIntro();
        }

        FinishLoad();
        Assert.Equal(scene, ActiveScene);

        // Home and continue again: the first start is not sent twice.
        Ui.ShowUI(MenuUI.HomeUI);
        Press(Node("UI/Home/Main/Continue"));
        // On the first continue START_LEVEL came last. PLAY_LEVEL being last now shows that no
        // start followed it.
        Assert.Equal($"PLAY_LEVEL_00{n}", Events[^1]);
        Assert.Single(Events, $"START_LEVEL_00{n}");
    }

    [Fact]
    public void A_chapter_list_that_names_a_chapter_without_a_card_still_shows_the_home_screen()
    {
        EnterInGame();
        // Index 9 has no card among the six, and index 2 is saved after it to show that a bad
        // entry does not stop a good one from unlocking.
        GameManager.ins!.SaveMap(9);
        GameManager.ins!.SaveMap(2);
        // Leaving for the HUD and coming back makes the home screen show anew with the saved
        // chapters.
        Ui.ShowUI(MenuUI.GamePlay);
        Ui.ShowUI(MenuUI.HomeUI);
        Step();

        Assert.True(Shown("UI/Home/Main"));
        Assert.Equal([true, false, true, false, false, false], Ui.homeUI.Chapters.Select(c => c.GetUnlockChapter()));
        Assert.Empty(Host.Errors);
    }

    // The keys reach only the topmost panel, once: Escape opens the quit question, and Escape again closes it
    // without reopening it in the same frame.
    [Fact]
    public void Escape_opens_and_closes_the_quit_question_and_the_home_keys_wait_under_a_popup()
    {
        EnterInGame();
        Tap(Key.Escape);
        Assert.True(Shown("UI/QuitGame"));
        Assert.False(Shown("UI/Home/Main"));
        Tap(Key.Escape);
        Assert.False(Shown("UI/QuitGame"));
        Assert.True(Shown("UI/Home/Main"));

        Tap(Key.S);
        Assert.True(Shown("UI/Settings"));
        // With Settings on top, N must not reach the home screen beneath, so no intro opens.
        Tap(Key.N);
        Assert.False(Ui.introUI.GameObject.ActiveSelf);
        Assert.Equal(0, PrefsSave.SAVE_INTRO);
        Assert.False(Engine.Hosting.Runtime.Require().QuitRequested);
    }

    [Fact]
    public void A_key_pressed_again_under_the_loading_overlay_starts_no_second_load()
    {
        RegisterMapCopy("Map3");
        EnterInGame();
        // Index 2 needs no intro, so the first Enter brings up the overlay directly and the second
        // one falls under it.
        PrefsSave.LEVEL_CONTINUE_GAME = 2;
        Tap(Key.Enter);
        Assert.True(Ui.loadSceneUI.GameObject.ActiveSelf);
        Tap(Key.Enter);
        FinishLoad();

        Assert.Equal("Map3", ActiveScene);
        Assert.Single(Events, "PLAY_LEVEL_CONTINUE_003");
        Assert.Single(EngineObject.FindObjectsOfType<MapController>());
    }
}
