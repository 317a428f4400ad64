/*
 * Checks the pause, rate-us, settings and language popups on the real scene, along with what they
 * change outside themselves: time scale, music, ads, stored preferences and on-screen texts. Most
 * tests open a popup by button, key or PopupManager, step the host to a point inside or after its
 * opening, then close it and look for anything left behind. The delays matter, since a popup may
 * apply part of its effect only once its opening ends. The last tests compare scene texts, text
 * files and button ids with the tables in code.
 */
using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.Input;
using Engine.Localization;
using Engine.Timing;
using Engine.UI;
using Game.Audio;
using Game.Flow;
using Game.Persistence;
using Game.Services.Ads;
using Game.UI.Popups;
using Game.UI.Screens;

namespace Game.Tests.UI;

public sealed class PopupTests : ScreensTest
{
    /// <summary>
    /// Looks at the in-game music source alone, and also reads true if that music was never
    /// started. Tests that use it therefore begin with Play, not with a bare NewGame.
    /// </summary>
    private static bool MusicPaused => !AudioManager.ins!.sourceBackGroundIngame!.IsPlaying;

    /// <summary>A new game with the in-game music playing (the HUD's own start of it aside).</summary>
    private void Play()
    {
        NewGame();
        AudioManager.ins!.PlayBackGroundIngame();
    }

    /// <summary>
    /// Matches the start of the overlay's title only, so whatever follows the ad format does not
    /// matter.
    /// </summary>
    private bool AdOnScreen(string title) => Services.Overlays.Any(o => o.Title.StartsWith(title, StringComparison.Ordinal));

    private static void OpenPause() => PopupManager.ins!.ShowPopup(PopupUI.Pause);

    [Fact]
    public void Pause_freezes_at_once_pauses_the_sounds_after_its_opening_and_resume_lets_the_game_run_through_its_closing()
    {
        Play();
        Assert.False(MusicPaused);
        OpenPause();
        // Read before any frame is stepped: the freeze happens inside the call that opens the
        // popup.
        Assert.Equal(0f, Time.TimeScale);
        Step();
        Assert.False(MusicPaused);
        // The opening finishes although the time scale is 0, so it has to run on unscaled time; on
        // game time the panel would never reach full size.
        Host.StepSeconds(0.35);
        Assert.True(MusicPaused);
        Assert.Equal(1f, Node("UI/Pause/Panel").Transform.LocalScale.X, 3);

        Tap(Key.Escape);
        // Time and music are back while the panel is still closing, so play does not wait for the
        // animation.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MusicPaused);
        Assert.True(Shown("UI/Pause"));
        Host.StepSeconds(0.35);
        Assert.False(Shown("UI/Pause"));
        Assert.Equal(0f, Node("UI/Pause/Panel").Transform.LocalScale.X);
    }

    [Fact]
    public void A_resume_inside_the_pause_opening_leaves_no_sound_paused()
    {
        Play();
        OpenPause();
        // 0.1 s falls inside the opening, before the sounds have been paused.
        Host.StepSeconds(0.1);
        Press(Node("UI/Pause/Panel/Resume"));
        // Long enough for the opening to have ended had it gone on; a sound pause still pending
        // from it would silence the music here.
        Host.StepSeconds(0.5);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MusicPaused);
        Assert.False(Shown("UI/Pause"));
    }

    [Fact]
    public void Home_from_the_pause_lets_time_run_and_ends_play()
    {
        NewGame();
        OpenPause();
        Host.StepSeconds(0.4);
        // In play this key toggles the HUD; with the pause up it goes home instead.
        Tap(Key.H);
        // Leaving must undo the freeze, or the menu and the next game would start with time
        // stopped.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
        Assert.False(Ui.gamePlay.GameObject.ActiveSelf);
        Assert.False(Shown("UI/Pause"));
        Assert.False(Player.ActiveSelf);
    }

    [Fact]
    public void Pause_swaps_the_banner_for_the_medium_rectangle_and_home_from_it_stops_the_ad_countdown()
    {
        // The ads are in place before the game starts, so the banner and the countdown are already
        // there when play begins.
        AddAds();
        NewGame();
        Assert.NotNull(ManagerAds.ins!.routine);
        Assert.True(AdOnScreen("BANNER"), "no banner in play");
        Assert.False(AdOnScreen("MREC"));

        Press(Node("UI/GamePlay/Controls/Pause"));
        Step(2);
        Assert.True(AdOnScreen("MREC"), "no medium rectangle while paused");
        Assert.False(AdOnScreen("BANNER"));
        Tap(Key.Escape);
        // Outlasts the closing, after which the two ad formats have changed places again.
        Host.StepSeconds(0.5);
        Assert.False(AdOnScreen("MREC"));
        Assert.True(AdOnScreen("BANNER"));

        Press(Node("UI/GamePlay/Controls/Pause"));
        Host.StepSeconds(0.4);
        Tap(Key.H);
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
        // A null routine means the countdown has stopped, so it cannot run on in the menu.
        Assert.Null(ManagerAds.ins.routine);
        Assert.False(AdOnScreen("MREC"));
    }

    // the popup up when the pause is asked for; either way the game never stays frozen with nothing to lift it
    [Theory]
    [InlineData(PopupUI.RateUs)]
    [InlineData(PopupUI.ItemRewards)]
    public void A_pause_asked_for_over_a_popup_that_holds_the_game_is_refused(PopupUI holder)
    {
        NewGame();

        // The hint popup stays open only with a panel for its hint.
        PopupManager.ins!.itemRewardsPopup.NamePrepareShow(PreConstsPopup.MAP1_THE_BUTTON);
        // The other popup goes up first, so the pause request below finds the game already held.
        PopupManager.ins.ShowPopup(holder);
        // Goes through the HUD's own pause request rather than PopupManager, since that is where a
        // player's press arrives.
        Ui.gamePlay.PauseGame();
        Assert.False(Shown("UI/Pause"));
        // The enum value's name is also the node's name, so RateUs is looked up as UI/RateUs.
        Assert.True(Shown("UI/" + holder));
    }

    [Fact]
    public void Closing_the_rate_us_popup_inside_its_opening_does_not_freeze_the_game_afterwards()
    {
        Play();
        PopupManager.ins!.ShowPopup(PopupUI.RateUs);
        Host.StepSeconds(0.1);
        // Unlike the pause, this popup does not freeze time at once: it still runs at 0.1 s, while
        // the star test finds it stopped at 0.3 s.
        Assert.Equal(1f, Time.TimeScale);
        Press(Node("UI/RateUs/Panel/MaybeLater"));
        // Waits past the point where the freeze would have come; if closing did not cancel it, the
        // game would stop with no popup left to lift it.
        Host.StepSeconds(0.5);
        Assert.False(Shown("UI/RateUs"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MusicPaused);
        Assert.Equal(480, PrefsSave.SAVE_Time_Rate_Us);
    }

    // star tapped (0-based) -> whether the store page opens
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void A_star_rates_the_game_marks_it_rated_and_only_five_stars_open_the_store(int star, bool store)
    {
        NewGame();
        PopupManager.ins!.ShowPopup(PopupUI.RateUs);
        Host.StepSeconds(0.3);
        Assert.Equal(0f, Time.TimeScale);

        // The test data count from 0 and the nodes from 1: star 4 presses Star5 and logs
        // RATE_US_5_STAR.
        Press(Node($"UI/RateUs/Panel/Star{star + 1}"));
        Assert.Equal($"RATE_US_{star + 1}_STAR", Events[^1]);
        // The game counts as rated whatever the number of stars, not only when the store opens.
        Assert.Equal(1, PrefsSave.SAVE_RateUs);
        var opened = Engine.Hosting.Runtime.Require().GetSystem<DeviceState>().OpenedUrls;
        // The whole list is compared, so a page opened twice fails as surely as one opened for too
        // few stars.
        Assert.Equal(store ? [RateUsPopup.StorePrefix + Application.Identifier] : [], opened);
        for (var i = 0; i < 5; i++)
        {
            // For star 2 the yellow stars 1 to 3 are lit and replace their plain ones, while plain
            // stars 4 and 5 stay. All five stop taking presses, so a rating cannot be changed or
            // sent twice.
            Assert.Equal(i <= star, Shown($"UI/RateUs/Panel/StarYellow{i + 1}"));
            Assert.Equal(i > star, Shown($"UI/RateUs/Panel/Star{i + 1}"));
            Assert.False(Get<Button>($"UI/RateUs/Panel/Star{i + 1}").Interactable);
        }

        Assert.False(Shown("UI/RateUs/Panel/MaybeLater"));
        Tap(Key.Escape);
        // Escape lifts the freeze at once; the popup itself needs its closing time to disappear.
        Assert.Equal(1f, Time.TimeScale);
        Host.StepSeconds(0.3);
        Assert.False(Shown("UI/RateUs"));
    }

    // toggle, its stored key, its audio setting
    [Theory]
    [InlineData("Music")]
    [InlineData("Sound")]
    public void A_settings_toggle_stores_its_mute_mutes_the_sources_and_shows_its_state_when_opened_again(string which)
    {
        EnterInGame();
        Press(Node("UI/Home/Main/Settings"));
        Assert.True(Shown("UI/Settings"));
        Assert.True(Shown($"UI/Settings/Panel/{which}/On"));
        // A function rather than a value, because the preference is read again after each toggle.
        // Despite the names it holds a mute flag: 1 is muted, 0 is audible.
        float Stored() => which == "Music" ? PrefsSave.SAVEVOLUMEMUSIC : PrefsSave.SAVEVOLUMESOUND;
        var sources = which == "Music" ? AudioManager.ins!.settingsMusic : AudioManager.ins!.settingsSound;

        Press(Node($"UI/Settings/Panel/{which}"));
        Assert.Equal(1f, Stored());
        Assert.All(sources, s => Assert.True(s!.Mute));
        Assert.False(Shown($"UI/Settings/Panel/{which}/On"));

        // Closed (its panel shrinks away) and opened again: at full size, showing the stored state.
        Tap(Key.Escape);
        Host.StepSeconds(0.35);
        Assert.False(Shown("UI/Settings"));
        Press(Node("UI/Home/Main/Settings"));
        // Closing shrank the panel, so opening has to restore its scale or the settings would come
        // up invisible.
        Assert.Equal(1f, Node("UI/Settings/Panel").Transform.LocalScale.X);
        Assert.False(Shown($"UI/Settings/Panel/{which}/On"));

        // The key does the same as a click on the toggle, and this second use takes the flag from
        // 1 back to 0.
        Tap(which == "Music" ? Key.M : Key.S);
        Assert.Equal(0f, Stored());
        Assert.All(sources, s => Assert.False(s!.Mute));
    }

    [Fact]
    public void The_sensitivity_slider_stores_its_value_and_the_look_turns_by_it()
    {
        EnterInGame();
        Press(Node("UI/Home/Main/Settings"));
        var slider = Get<Slider>("UI/Settings/Panel/Slider");
        Assert.Equal(0.5f, slider.Value);
        Step();
        var track = Get<RectTransform>("UI/Settings/Panel/Slider");
        // The two ends of the track at half its height, in screen points, so the drag does not
        // depend on where the layout puts the slider.
        var left = track.LocalToScreen(new Vector2(track.Rect.Min.X, track.Rect.Center.Y));
        var right = track.LocalToScreen(new Vector2(track.Rect.Max.X, track.Rect.Center.Y));
        Drag(left, Vector2.Lerp(left, right, 0.9f));
        Step();
        Near(0.9f, PrefsSave.SAVESENDITIVITY, 0.01f);

        Tap(Key.Escape);
        Host.StepSeconds(0.35);
        // The drag is only accurate to 0.01, so the exact value is stored before the turn is
        // measured.
        PrefsSave.SAVESENDITIVITY = 0.9f;
        Press(Node("UI/Home/Main/NewGame"));
        SkipIntro();
        FinishLoad();
        WaitOutOpening();
        // The hint's card lies over the look field and would take the drag meant for the camera.
        DismissTouchHint();
        var start = Game.setCamPlayer.tempCamTarget.Y;
        Drag(new Vector2(800f, 800f), new Vector2(1300f, 800f));
        // The drag is 1300 - 800 = 500 wide, and 500 * 0.02 * 1.0 * 10 = 100, so the camera target
        // must turn by 100 about Y, give or take 0.05.
        Near(500f * 0.02f * 1.0f * 10f, Game.setCamPlayer.tempCamTarget.Y - start, 0.05f);
    }

    [Fact]
    public void A_language_button_stores_its_language_marks_it_and_switches_every_text_on_screen()
    {
        // A known starting language, so the first button is the one marked when the popup opens.
        PrefsSave.SAVE_Name_Languages = "English";
        EnterInGame();
        Tap(Key.L);
        Assert.True(Shown("UI/Languages"));
        Assert.False(Shown("UI/Home/Main"));
        Assert.True(Shown("UI/Languages/Panel/Language1/Mark"));

        Press(Node("UI/Languages/Panel/Language4"));
        // Button names count from 1 and stored languages from 0, so Language4 is stored as 3.
        Assert.Equal(3, PrefsSave.SAVE_Languages);
        Assert.Equal("Spanish", PrefsSave.SAVE_Name_Languages);
        Assert.Equal([false, false, false, true, false, false], Enumerable.Range(1, 6).Select(k => Shown($"UI/Languages/Panel/Language{k}/Mark")));
        Tap(Key.Escape);
        Assert.True(Shown("UI/Home/Main"));

        var localization = Runtime.GetSystem<LocalizationSystem>();
        Assert.Equal("Spanish", localization.CurrentLanguage);
        // Texts without a term are not translated and are left out.
        var texts = Node("UI").GetComponentsInChildren<Text>().Where(t => t.Term.Length > 0).ToList();
        // One known Spanish text is asked for by value, since the check on all texts would also
        // pass on an empty list.
        Assert.Contains(texts, t => t.Value == "Nueva partida");
        Assert.All(texts, t => Assert.True(localization.HasTerm(t.Term) && t.Value == localization.Translate(t.Term), $"{t.GameObject.Path}: \"{t.Value}\""));
    }

    [Fact]
    public void Every_term_of_the_kept_scene_has_a_text_in_each_offered_language()
    {
        EnterInGame();
        var localization = Runtime.GetSystem<LocalizationSystem>();
        // Inactive objects are included, so texts in closed popups and screens are checked too.
        var terms = EngineObject.FindObjectsOfType<Text>(includeInactive: true).Select(t => t.Term).Where(t => t.Length > 0).Distinct().ToList();
        // Assert.All passes on an empty list, so a search that found nothing has to fail here.
        Assert.NotEmpty(terms);
        foreach (var language in SetLanguage.LanguageNames)
        {
            Assert.True(localization.SetCurrentLanguage(language), language);
            Assert.All(terms, t => Assert.True(localization.HasTerm(t), $"{language} has no text for \"{t}\""));
        }
    }

    [Fact]
    public void No_text_file_names_a_term_twice()
    {
        // The text files may hold comments and trailing commas, which the parser rejects by
        // default.
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var file in Directory.GetFiles(Path.Combine(Engine.Content.ContentPaths.Root, "text"), "*.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), options);
            // Enumerating the object yields a repeated name each time it occurs, where loading
            // into a dictionary would hide it. Names a, b, a give a count of 3 against 2 distinct.
            var terms = doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => t.Name).ToList();
            Assert.True(terms.Count == terms.Distinct().Count(), $"{Path.GetFileName(file)} names a term twice");
        }
    }

    [Fact]
    public void The_language_buttons_and_the_chapter_cards_follow_the_tables_in_code()
    {
        EnterInGame();
        var buttons = Node("UI/Languages/Panel").GetComponentsInChildren<SetLanguage>(includeInactive: true);
        // Ids must run 0, 1, 2 and so on in hierarchy order, because an id stands for a place in
        // LanguageNames.
        Assert.Equal(Enumerable.Range(0, SetLanguage.LanguageNames.Count), buttons.Select(b => b.id));
        var marks = PopupManager.ins!.languagesPopup.m_imageLanguage;
        // The buttons share one set of marks with the popup, so choosing a language can clear the
        // mark of another.
        Assert.All(buttons, b => Assert.Equal(marks, b.imageLanguage));

        // Chapter cards, their ids, MapCount and CountedChapters have to agree; adding a map means
        // changing them together.
        Assert.Equal(Enumerable.Range(0, GameManager.MapCount), Ui.homeUI.Chapters.Select(c => c.idChapter));
        Assert.Equal(ChooseChapter.CountedChapters, Ui.homeUI.Chapters.Count);
    }
}
