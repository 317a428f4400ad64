/*
 * Follows a hint offer from its notification through the freeze, the popup and the panel to the
 * decline or the reward, and also checks the speed boost and the rate-us countdown. Notify starts
 * the game, marks one hint as offerable and calls ShowNotifacation; the marking must come first,
 * or nothing is offered. The tests then step through the sequence and read the state between its
 * stages. Host.StepSeconds goes on while TimeScale is 0, so the waits are real seconds and not
 * game time.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Audio;
using Game.Persistence;
using Game.UI.Popups;
using Game.UI.Screens;
using Game.Util;

namespace Game.Tests.UI;

public sealed class HintOfferTests : HudTest
{
    /// <summary>
    /// Looked up at each use, because the popup manager belongs to the running test while this
    /// member is static.
    /// </summary>
    private static ItemRewardsPopup Hint => PopupManager.ins.Required().itemRewardsPopup;

    private static GameObjectPanel Panel(string name) => new(Node("UI/ItemRewards/" + name));

    /// <summary>
    /// The hint disables the joystick while it holds the game, and each way out of it has to enable
    /// it again.
    /// </summary>
    private static bool StickEnabled => Node(HudPath + "/Controls/Joystick").GetComponent<Game.Player.FloatingJoystick>()!.Enabled;

    /// <summary>Map1 with one hint offerable, its notification under way.</summary>
    private void Notify(string hint = PreConstsPopup.MAP1_THE_BUTTON)
    {
        Play();
        Map.SetShowPop(hint, true);
        Hud.ShowNotifacation();
    }

    /// <summary>
    /// Measured from the notification: at 0.9 s the game still runs, at 1.1 s it is frozen, at 1.3
    /// s the popup is open with its panel at scale 0, and at 2.5 s the panel is at full size.
    /// </summary>
    [Fact]
    public void A_notification_freezes_the_game_after_one_real_second_and_opens_the_chosen_hint_whose_panel_pops_in_a_second_later()
    {
        // A name left in the popup beforehand must lose to the hint that the map offers, as the
        // check of namePop shows.
        Hint.NamePrepareShow("written by a trigger");
        Notify();
        Assert.Equal(PreConstsPopup.MAP1_THE_BUTTON, Hint.namePop);
        Assert.True(Shown("Notification"));
        Host.StepSeconds(0.9);
        Assert.Equal(1f, TimeScale);
        Host.StepSeconds(0.2);
        Assert.Equal(0f, TimeScale);
        // Between the freeze and the popup a blocking panel is up, and the joystick is already
        // off.
        Assert.True(Shown("PanelNotClick"));
        Assert.False(StickEnabled);
        Assert.False(Hint.GameObject.ActiveSelf);

        Host.StepSeconds(0.2);
        Assert.True(Hint.GameObject.ActiveSelf);
        Assert.False(Shown("Notification") || Shown("PanelNotClick"));
        var panel = Panel(PreConstsPopup.MAP1_THE_BUTTON);
        Assert.True(panel.Node.ActiveSelf);
        Assert.Equal(0f, panel.Scale);
        Host.StepSeconds(1.2);
        Assert.Equal(1f, panel.Scale);
        // The panel reached full size although game time never moved, so its pop-in must not
        // depend on scaled time.
        Assert.Equal(0f, TimeScale);
        Assert.Contains("SHOW_POPUP_1", Services.Analytics.Names);
        Assert.Contains("SHOW_POPUP_" + PreConstsPopup.MAP1_THE_BUTTON, Services.Analytics.Names);

        // Declining resumes the game and gives the joystick back.
        Press(panel.Node.Transform.Find("NoThanks")!.GameObject);
        Assert.False(Hint.GameObject.ActiveSelf);
        Assert.Equal(1f, TimeScale);
        Assert.True(StickEnabled);
    }

    [Fact]
    public void The_notification_banner_slides_down_from_above_the_screen_holds_and_slides_back_up_before_the_popup_opens()
    {
        Notify();
        var body = HudNode("Notification/Body").GetComponent<RectTransform>()!;
        var hud = Node(HudPath).GetComponent<RectTransform>()!;
        var place = HudNode("Notification").GetComponent<RectTransform>()!;
        // Screen Y grows upwards here: Rect.Max is the top edge, and a body whose bottom is at or
        // above the HUD's top is wholly out of view.
        float Top(RectTransform r) => r.LocalToScreen(r.Rect.Max).Y;
        float Bottom(RectTransform r) => r.LocalToScreen(r.Rect.Min).Y;

        // seconds after the notification -> the banner's body wholly above the screen, or resting in its place
        var now = 0.0;
        // The times count from the notification, so only the difference is stepped: 0.02, 0.48,
        // 0.40 and 0.32 seconds. The banner rests in place at 0.5 and 0.9 and is gone again by
        // 1.22, before the popup is up at 1.3.
        foreach (var (at, hidden) in new[] { (0.02, true), (0.5, false), (0.9, false), (1.22, true) })
        {
            Host.StepSeconds(at - now);
            now = at;
            if (hidden)
            {
                Assert.True(Bottom(body) >= Top(hud), $"the banner shows at {at} s");
            }
            else
            {
                Assert.Equal(Top(place), Top(body), 0.5f);
            }
        }
    }

    [Fact]
    public void No_notification_comes_while_the_hud_is_hidden_or_no_hint_may_be_offered()
    {
        Play();
        // The first call has a visible HUD but no offerable hint; the second has the hint but a
        // hidden HUD. The two seconds that follow are longer than the one second a notification
        // takes to freeze the game.
        Hud.ShowNotifacation();
        Map.SetShowPop(PreConstsPopup.MAP1_THE_BUTTON, true);
        Ui.ShowUI(MenuUI.LoseUI);
        Hud.ShowNotifacation();
        Host.StepSeconds(2);
        Assert.Equal(1f, TimeScale);
        Assert.False(Hint.GameObject.ActiveSelf);
        Assert.DoesNotContain(Services.Analytics.Names, n => n.StartsWith("SHOW_POPUP_", StringComparison.Ordinal));
    }

    [Fact]
    public void An_offer_due_while_a_scripted_camera_holds_the_view_waits_until_the_view_is_the_players_again()
    {
        Play();
        Map.SetShowPop(PreConstsPopup.MAP1_THE_BUTTON, true);
        var cam = new GameObject("SequenceCam");
        cam.AddComponent<Engine.Cameras.VirtualCamera>();
        cam.SetActive(false);
        var game = Game;
        // Passing false gives the view to the scripted camera, and passing true later gives it
        // back to the player.
        game.ChangeCam(cam, false, 0.5f);
        Step(2);
        // Confirms that the camera really holds the view; otherwise the wait below would prove
        // nothing.
        Assert.False(game.GetCanAttackPlayer());

        // Due in the middle of the sequence: no banner, no freeze, for as long as the camera holds the view.
        Hud.ShowNotifacation();
        // The second call while the first is waiting must not queue another offer, which the
        // single event at the end of the test confirms.
        Hud.ShowNotifacation();
        Host.StepSeconds(4);
        Assert.False(Shown("Notification"));
        Assert.Equal(1f, TimeScale);
        Assert.False(Hint.GameObject.ActiveSelf);

        // The view back: the offer comes, once.
        game.ChangeCam(cam, true, 0.5f);
        Step(2);
        Assert.True(Shown("Notification"));
        Host.StepSeconds(1.5);
        Assert.True(Hint.GameObject.ActiveSelf);
        Assert.Equal(0f, TimeScale);
        Assert.Single(Services.Analytics.Names, n => n == "SHOW_POPUP_" + PreConstsPopup.MAP1_THE_BUTTON);
    }

    [Fact]
    public void An_offer_waiting_for_the_view_is_dropped_when_the_hud_goes()
    {
        Play();
        Map.SetShowPop(PreConstsPopup.MAP1_THE_BUTTON, true);
        var cam = new GameObject("KillCam");
        cam.AddComponent<Engine.Cameras.VirtualCamera>();
        cam.SetActive(false);
        var game = Game;
        game.ChangeCam(cam, false, 0.01f);
        Step(2);
        Hud.ShowNotifacation();
        // The HUD goes while the offer is still waiting, and only then does the view come back.
        // The three seconds after that are enough for a surviving offer to freeze the game and
        // open.
        Ui.ShowUI(MenuUI.LoseUI);
        game.ChangeCam(cam, true, 0.01f);
        Host.StepSeconds(3);
        Assert.False(Hint.GameObject.ActiveSelf);
        Assert.Equal(1f, TimeScale);
        Assert.DoesNotContain(Services.Analytics.Names, n => n.StartsWith("SHOW_POPUP_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hint_name_without_a_panel_closes_at_once_and_gives_the_game_back()
    {
        Play();
        // This is the only offerable hint on the map, so the offer has to choose it although no
        // panel bears its name.
        Map.lstNamePopupMapShow.Add(new Game.Flow.NamePopupMapShow { namePop = "MAP1_NO_SUCH_PANEL", canShowPop = true });
        Hud.ShowNotifacation();
        // By 1.5 seconds the popup would be open, so an inactive one has opened and closed again.
        // Time, joystick and music must then be as they are in play.
        Host.StepSeconds(1.5);
        Assert.Equal("MAP1_NO_SUCH_PANEL", Hint.namePop);
        Assert.False(Hint.GameObject.ActiveSelf);
        Assert.Equal(1f, TimeScale);
        Assert.True(StickEnabled);
        Assert.True(AudioManager.ins.Required().sourceBackGroundIngame!.IsPlaying);
    }

    [Fact]
    public void Declining_before_the_panel_has_popped_in_closes_for_good_and_the_next_offer_opens_fresh()
    {
        Notify();
        // At 1.4 seconds the popup is open but its panel is still at scale 0, so the decline falls
        // before the pop-in.
        Host.StepSeconds(1.4);
        Assert.True(Hint.GameObject.ActiveSelf);

        Input.SetKey(Key.Escape, true);
        Step();
        Input.SetKey(Key.Escape, false);
        Step();
        Assert.False(Hint.GameObject.ActiveSelf);
        Assert.Equal(1f, TimeScale);
        var panel = Panel(PreConstsPopup.MAP1_THE_BUTTON);
        // Two seconds outlast the pop-in delay: one left pending would turn on or enlarge the
        // panel of a closed popup.
        Host.StepSeconds(2);
        Assert.False(panel.Node.ActiveSelf);
        Assert.Equal(0f, panel.Scale);

        // The hint is not marked again: declining leaves it offerable, so the same panel returns
        // and starts from scale 0.
        Hud.ShowNotifacation();
        Host.StepSeconds(1.4);
        Assert.True(panel.Node.ActiveSelf);
        Assert.Equal(0f, panel.Scale);
        Host.StepSeconds(1);
        Assert.Equal(1f, panel.Scale);
    }

    [Fact]
    public void The_pause_cannot_open_over_a_hint_and_a_popup_that_replaces_the_hint_keeps_the_freeze_but_frees_the_joystick()
    {
        Notify();
        // The pause is tried twice, once during the notification and once with the hint open, and
        // must be refused both times.
        Hud.PauseGame();
        Host.StepSeconds(1.5);
        Hud.PauseGame();
        Assert.True(Hint.GameObject.ActiveSelf);
        Assert.False(PopupManager.ins.Required().pausePopup.GameObject.ActiveSelf);

        // Another freezer taking over (as a pause on losing the focus would) holds the time; the hint hands back the rest.
        PopupManager.ins.Required().ShowPopup(PopupUI.Pause);
        // Calling the manager directly passes by the HUD's refusal and replaces the hint. Time
        // stays at 0 because the pause now holds it, while the joystick is returned.
        Assert.False(Hint.GameObject.ActiveSelf);
        Assert.Equal(0f, TimeScale);
        Assert.True(StickEnabled);

        // Closed by a path that leaves nothing on screen: the game goes on.
        Hud.ShowNotifacation();
        // The new offer comes up while the pause popup is showing and replaces it in turn.
        Host.StepSeconds(1.5);
        Assert.True(Hint.GameObject.ActiveSelf);
        PopupManager.ins.Required().ShowPopup(PopupUI.None);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void Losing_the_focus_while_the_hint_opens_still_opens_it_and_declining_resumes()
    {
        Notify();
        // Half a second is before the freeze, so the focus goes while the notification is still
        // running. The three seconds away are longer than the whole opening.
        Host.StepSeconds(0.5);
        Input.SetFocus(false);
        Host.StepSeconds(3);
        Input.SetFocus(true);
        Host.StepSeconds(0.2);
        Assert.True(Hint.GameObject.ActiveSelf);
        Assert.Equal(0f, TimeScale);
        // Calls the decline directly instead of pressing the panel's button.
        Hint.Continue();
        Step();
        Assert.Equal(1f, TimeScale);
        Assert.False(Hint.GameObject.ActiveSelf);
    }

    // hint, what its grant gives; a reward whose target the map lacks gives the boost rather than nothing
    [Theory]
    [InlineData(PreConstsPopup.MAP1_THE_DARK_NSPEED, "boost")]
    [InlineData(PreConstsPopup.MAP1_CANDIES_NSPEED, "boost")]
    [InlineData(PreConstsPopup.MAP1_THE_BUTTON, "boost")]
    [InlineData(PreConstsPopup.MAP1_CONTAINERS_SPEED, "boost")]
    [InlineData(PreConstsPopup.MAP1_CONTAINERS_NSPEED, "gravity")]
    public void A_granted_hint_resumes_and_gives_its_reward(string hint, string reward)
    {
        Notify(hint);
        // With the candy and the box gone, the rewards that would act on them have no target and
        // must give the boost instead.
        Map.candy = null;
        Map.boxChangePopupDontFall = null;
        // From the notification, 2.5 seconds is enough for the panel to have popped in fully.
        Host.StepSeconds(2.5);
        // Grants the reward directly, with no ad in between.
        Hint.ShowRewardsItem();
        Step(2);
        Assert.False(Hint.GameObject.ActiveSelf);
        Assert.Equal(1f, TimeScale);
        Assert.Contains("CLICK_POPUP_REWARDS_" + hint, Services.Analytics.Names);
        Assert.Equal(reward == "boost", Shown("Controls/BoostActive"));
        if (reward == "gravity")
        {
            Assert.Equal(-25f, Game.playerMovement.m_gravity);
            // Taking the gravity reward withdraws its own hint and makes the containers' other
            // hint offerable in its place.
            Assert.False(Map.GetCanShowPop(PreConstsPopup.MAP1_CONTAINERS_NSPEED));
            Assert.True(Map.GetCanShowPop(PreConstsPopup.MAP1_CONTAINERS_SPEED));
        }
    }

    [Fact]
    public void The_boost_runs_fifteen_unpaused_seconds_at_one_and_a_half_times_the_base_speed_and_a_second_one_restarts_it()
    {
        Play();
        var movement = Game.playerMovement;
        // Reads the private field by its name, so renaming m_speed breaks this test at run time
        // and not at compile time.
        var speed = () => (float)typeof(Game.Player.PlayerMovement).GetField("m_speed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(movement)!;
        Hud.RewardsSpeedPop();
        Assert.Equal(Game.speedPlayer * 1.5f, speed());
        Assert.False(Shown("Controls/Boost"));
        Host.StepSeconds(10);
        Hud.RewardsSpeedPop();
        // A second boost during the first must not multiply: the speed stays at 1.5 times the
        // base, not 2.25.
        Assert.Equal(Game.speedPlayer * 1.5f, speed());
        Engine.Timing.Time.TimeScale = 0f;
        // Thirty seconds at time scale 0 are twice the boost's length and must use up none of it.
        Host.StepSeconds(30);
        Engine.Timing.Time.TimeScale = 1f;
        // The first boost alone would have ended 5 seconds after the second was given. Still being
        // active at 14.5 proves the restart, and 15.5 is past the end.
        Host.StepSeconds(14.5);
        Assert.True(Shown("Controls/BoostActive"));
        Host.StepSeconds(1);
        Assert.Equal(Game.speedPlayer, speed());
        Assert.True(Shown("Controls/Boost"));
        Assert.False(Shown("Controls/BoostActive"));
    }

    // stored countdown length, stored rated flag, seconds of play after which the offer opens (0: never)
    [Theory]
    [InlineData(0, 0, 300)]
    [InlineData(480, 0, 480)]
    [InlineData(60, 1, 0)]
    [InlineData(-5, 0, 0)]
    public void The_rate_us_offer_opens_after_the_stored_seconds_of_unpaused_play(int stored, int rated, int after)
    {
        // A stored 0 stands for the default of 300 seconds, which is also written back to the
        // save. A negative length or a set rated flag means that the offer never opens.
        PrefsSave.SAVE_Time_Rate_Us = stored;
        PrefsSave.SAVE_RateUs = rated;
        Play();

        // The first map's opening already ran some of the countdown; start it again from here.
        Hud.RateUs();
        var rate = PopupManager.ins.Required().rateUsPopup.GameObject;
        Engine.Timing.Time.TimeScale = 0f;
        // A hundred seconds with time stopped must not count towards the offer.
        Host.StepSeconds(100, 0.1);
        Engine.Timing.Time.TimeScale = 1f;
        // Rows that never open are watched for 600 seconds, well past the 60 stored in one of
        // them.
        var open = after == 0 ? 600 : after;
        // Stops 1.5 seconds short and then steps 2 more: for 300 the offer is closed at 298.5 and
        // open at 300.5.
        Host.StepSeconds(open - 1.5, 0.05);
        Assert.False(rate.ActiveSelf);
        Host.StepSeconds(2, 0.05);
        Assert.Equal(after != 0, rate.ActiveSelf);
        if (stored == 0)
        {
            Assert.Equal(300, PrefsSave.SAVE_Time_Rate_Us);
        }
    }

    /// <summary>
    /// Pairs a panel's node with its size, read from the X axis: 0 before the pop-in and 1 after
    /// it.
    /// </summary>
    private readonly record struct GameObjectPanel(Engine.Core.GameObject Node)
    {
        public float Scale => Node.Transform.LocalScale.X;
    }
}
