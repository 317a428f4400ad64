/*
 * Checks how the connection popup shares the time scale with the rest of the game. Each test
 * switches Services.Reachable, lets the watcher notice, and reconnects by button or by direct
 * call. The rule under test is that a reconnect gives back only the watcher's own freeze: time
 * returns to 1 after plain play, but stays at 0 while a hint or the pause is still up.
 */
using Engine.Core;
using Engine.Input;
using Game.UI.Popups;
using Game.UI.Screens;
using Game.Util;

namespace Game.Tests.UI;

public sealed class ConnectionWatcherTests : HudTest
{
    private static PopupInternetConnect Watcher => Engine.Core.EngineObject.FindObjectOfType<PopupInternetConnect>()!;

    private static GameObject LostPopup => Node("InternetConnect/Popup");

    /// <summary>
    /// Goes offline and steps 5.5 seconds, long enough for the watcher's periodic check to find the
    /// loss. It also works with the time scale at 0, as the pause test needs.
    /// </summary>
    private void Lose()
    {
        Services.Reachable = false;
        Host.StepSeconds(5.5);
        Assert.True(LostPopup.ActiveSelf);
    }

    [Fact]
    public void A_lost_connection_freezes_play_behind_its_popup_until_a_reconnect_while_online()
    {
        Play();
        var at = Player.Transform.Position;
        Lose();
        Assert.Equal(0f, TimeScale);
        Assert.Contains("SHOW_POPUP_CONNECTION_LOST", Services.Analytics.Names);
        // W is held for a second to show that input moves nobody while frozen; 0.05 allows for
        // settling.
        Hold(1, Key.W);
        Near(at, Player.Transform.Position, 0.05f);

        // Still offline: the button only says no.
        Press(Node("InternetConnect/Popup/Panel/Reconnect"));
        Assert.True(LostPopup.ActiveSelf);
        Assert.Equal(0f, TimeScale);

        Services.Reachable = true;
        Step();
        Press(Node("InternetConnect/Popup/Panel/Reconnect"));
        Assert.False(LostPopup.ActiveSelf);
        Assert.Equal(1f, TimeScale);
        Assert.Contains("CLICK_BUTTON_RECONNECT_TRUE", Services.Analytics.Names);

        // Watching goes on: the next loss is found again.
        Lose();
    }

    [Fact]
    public void A_reconnect_leaves_the_game_to_a_hint_that_froze_it_during_the_loss()
    {
        Play();
        Map.SetShowPop(PreConstsPopup.MAP1_THE_BUTTON, true);
        Hud.ShowNotifacation();
        // Only 0.3 s into the notification, so the hint has neither opened nor frozen the game
        // when the loss comes.
        Host.StepSeconds(0.3);
        Services.Reachable = false;
        Step();
        // Called directly so that the loss is found now, while the notification is still running.
        Watcher.CheckInternet(0f);
        Step();
        Assert.True(LostPopup.ActiveSelf);
        // The hint opens although the loss has stopped game time, so its sequence can't depend on
        // scaled time.
        Host.StepSeconds(1.5);
        Assert.True(PopupManager.ins.Required().itemRewardsPopup.GameObject.ActiveSelf);

        Services.Reachable = true;
        Step();
        Watcher.BtnReconnect();
        Assert.False(LostPopup.ActiveSelf);
        Assert.Equal(0f, TimeScale);

        // The hint still owns the freeze and gives it back.
        PopupManager.ins.Required().itemRewardsPopup.Continue();
        Step();
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void A_loss_found_while_paused_keeps_the_pause_in_charge_after_the_reconnect()
    {
        Play();
        Hud.PauseGame();
        // Time is already at 0 when the loss is found, and that is the value the reconnect must
        // leave.
        Engine.Timing.Time.TimeScale = 0f;
        Lose();
        Services.Reachable = true;
        Step();
        Watcher.BtnReconnect();
        Assert.Equal(0f, TimeScale);
        Assert.True(PopupManager.ins.Required().pausePopup.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_offline_launch_is_reported_offline()
    {
        // Set before the game is entered, so the launch itself happens offline.
        Services.Reachable = false;
        EnterInGame();
        Host.StepSeconds(1);
        Assert.True(LostPopup.ActiveSelf);
        Services.Reachable = true;
        Step();
        Watcher.BtnReconnect();
        // The launch report is read only after the reconnect, and it must still say offline.
        Host.StepSeconds(1.5);
        Assert.Contains("CHECK_CONNECT_INTERNET_FALSE", Services.Analytics.Names);
        Assert.DoesNotContain("CHECK_CONNECT_INTERNET_TRUE", Services.Analytics.Names);
    }
}
