/*
 * Plays the in-game HUD on the real Map1 and checks what a player sees of its fade, controls, item
 * slots, pick-up flight, drone buttons, jump pulse and pause key. Tests start through the
 * inherited Play, which puts the touch hint away, except the first, which goes through the menu
 * itself to catch the fade and the hint. Animations advance only as the tests step the host, so
 * each assertion belongs to one moment of a timeline and the steps cannot be reordered. Results
 * are read from scene nodes by path, from the map's item counts and from the stored preferences.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Level.Puzzles;
using Game.Persistence;
using Game.UI.Popups;
using Game.UI.Screens;
using Game.Util;

namespace Game.Tests.UI;

public sealed class HudTests : HudTest
{
    [Fact]
    public void A_new_game_fades_the_hud_in_from_black_with_its_controls_the_touch_hint_and_the_first_maps_empty_slots()
    {
        // Into Map1 without waiting out its opening camera, which outlasts the fade.
        EnterInGame();
        Press(Node("UI/Home/Main/NewGame"));
        SkipIntro();
        FinishLoad();

        // The fade from black runs 2 s from the moment the HUD showed.
        var fade = HudNode("PanelBlackToWhite").GetComponent<Image>()!;
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.InRange(fade.Color.A, 0.9f, 1f);
        // Asking for the hint is not dismissing it: the stored flag must still be 0 below, and
        // turns 1 only when the hint's button is pressed.
        Hud.HideShowSuggest();
        Assert.True(Shown("Tutorials/TutorialTouch"));
        Assert.Equal(0, PrefsSave.SAVE_DROP_HIDE_TUTORIALS);
        Host.StepSeconds(1);
        // Halfway through the 2 s fade the black must be clearly thinner but not yet gone.
        Assert.InRange(fade.Color.A, 0.05f, 0.5f);
        // The image still covers the screen here, so it must let pointer presses through to what
        // lies under it.
        Assert.False(fade.RaycastTarget);
        Assert.False(Shown("Subtitles"));

        // The opening camera holds the controls back until it hands the view to the player.
        WaitOutOpening();
        // The path doubles as the failure message, so a hidden control is named.
        Assert.All(new[] { "Controls/Joystick", "Look", "Controls/Crosshair", "Controls/Jump", "Controls/Pause", "Controls/Boost" },
            p => Assert.True(Shown(p), p));
        Assert.False(Shown("Controls/DroneButton"));
        Assert.False(Shown("Controls/BoostActive"));

        // Map1 counts candies and cassettes: two slots with their icons, both at 0; the rest of the row is hidden.
        Assert.Equal(["Candy", "Cassette"], new[] { 0, 1 }.Select(i => HudNode($"Controls/Slots/Slot{i}/Icon").GetComponent<Image>()!.Sprite));
        Assert.All(new[] { 0, 1 }, i => Assert.Equal("0", Words($"Controls/Slots/Slot{i}/Count")));
        Assert.All(new[] { 0, 1 }, i => Assert.True(Shown($"Controls/Slots/Slot{i}")));

        // On the first map the touch hint is the one overlay up; it can be dismissed only after a second.
        Assert.True(Shown("Tutorials/TutorialTouch"));
        Assert.False(Shown("Tutorials/TutorialUse") || Shown("Tutorials/TutorialDrone"));
        Host.StepSeconds(1.1);
        // More than 2 s have gone by since the HUD showed, so the finished fade has switched its
        // own object off.
        Assert.False(fade.GameObject.ActiveSelf);
        Press(HudNode("Tutorials/TutorialTouch/Card/GotIt"));
        Assert.False(Shown("Tutorials/TutorialTouch"));
        Assert.Equal(1, PrefsSave.SAVE_DROP_HIDE_TUTORIALS);
    }

    [Fact]
    public void A_picked_candy_grows_in_the_middle_then_flies_into_its_slot_whose_count_follows_on_arrival()
    {
        Play();
        var candy = Engine.Core.EngineObject.FindObjectOfType<Candy>()!;
        var fly = HudNode("Flight/ItemFly");
        var target = HudNode("Flight/Target0").Transform.LocalPosition;

        candy.PickItemsNumber();
        Assert.True(fly.ActiveSelf);
        Assert.Equal("Candy", fly.GetComponent<Image>()!.Sprite);
        // At 0.5 s the icon has grown to three times its size and has not left the centre; the
        // slot still reads 0, because the label waits for the landing.
        Host.StepSeconds(0.5);
        Near(3f, fly.Transform.LocalScale.X, 0.05f);
        Near(Vector3.Zero, fly.Transform.LocalPosition);
        Assert.Equal("0", Words("Controls/Slots/Slot0/Count"));

        Host.StepSeconds(0.3);
        // At 0.8 s the icon is on its way: closer to the slot than the centre is.
        Assert.True(Vector3.Distance(fly.Transform.LocalPosition, target) < Vector3.Distance(Vector3.Zero, target));
        // At 1.0 s in all the flight is over: the icon is hidden, rests on its target, and the
        // label has caught up with the map's count.
        Host.StepSeconds(0.2);
        Assert.False(fly.ActiveSelf);
        Near(target, fly.Transform.LocalPosition);
        Assert.Equal("1", Words("Controls/Slots/Slot0/Count"));
        Assert.Equal(1, Map.NumberCurrentItems(0));
    }

    [Fact]
    public void A_second_pick_during_a_flight_lands_the_first_at_once_so_both_counts_show()
    {
        Play();
        // The two halves of a pick are called by hand: the map's count goes up first, then the HUD
        // flies the icon and brings the label up to date.
        Map.PickItem(0);
        Hud.ControlItemPickUp("Candy", 0);
        Host.StepSeconds(0.3);
        Map.PickItem(1);
        Hud.ControlItemPickUp("Cassette", 1);
        // Only 0.3 s of the first flight has passed, so this label can read 1 only because the
        // second pick cut that flight short. Both picks use the one ItemFly node, which is why
        // they cannot fly side by side.
        Assert.Equal("1", Words("Controls/Slots/Slot0/Count"));
        Assert.True(HudNode("Flight/ItemFly").ActiveSelf);
        Host.StepSeconds(1);
        Assert.Equal(("1", "1"), (Words("Controls/Slots/Slot0/Count"), Words("Controls/Slots/Slot1/Count")));
        Assert.False(HudNode("Flight/ItemFly").ActiveSelf);
    }

    // stored batteries, whether the HUD's showing brings the drone buttons
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Showing_the_hud_shows_the_drone_buttons_only_past_one_battery(int batteries, bool shown)
    {
        Play();
        PrefsSave.SAVE_PICK_BATTERIES = batteries;
        // Play has already shown the HUD with the earlier battery count, so it is hidden and shown
        // again to make it read the new one.
        Hud.ActiveUIGame(false);
        Hud.ActiveUIGame(true);
        Assert.Equal((shown, shown), (Shown("Controls/DroneButton"), Shown("Controls/TeleportButton")));
    }

    [Fact]
    public void The_jump_pulse_is_built_once_and_a_jump_ends_it_and_scales_the_button_back()
    {
        Play();
        var button = HudNode("Controls/Jump").Transform;
        Hud.TutorialsJump();
        // The second call must not build another pulse: a jump that ended only one of two would
        // leave the button still changing size.
        Hud.TutorialsJump();
        Host.StepSeconds(0.5);
        Assert.InRange(button.LocalScale.X, 1.05f, 1.25f);
        Hud.Jump();
        Host.StepSeconds(1.1);
        Near(1f, button.LocalScale.X);
        // A further second shows that nothing is left running that would scale the button again.
        Host.StepSeconds(1);
        Near(1f, button.LocalScale.X);
    }

    [Fact]
    public void The_hud_toggle_hides_the_main_panel_and_shows_it_again_by_click_or_key()
    {
        Play();
        Press(HudNode("HudToggle"));
        Assert.False(Shown("Controls"));
        // The toggle and the look field lie outside the hidden panel, so the player can still look
        // around and bring the controls back.
        Assert.True(Shown("HudToggle") && Shown("Look"));
        Input.SetKey(Key.H, true);
        Step();
        Input.SetKey(Key.H, false);
        Step();
        Assert.True(Shown("Controls"));
    }

    [Fact]
    public void Escape_pauses_through_the_pause_button_unless_a_hint_is_on_its_way()
    {
        Play();
        Map.SetShowPop(PreConstsPopup.MAP1_THE_BUTTON, true);
        Hud.ShowNotifacation();
        // The hint has been asked for but is not up yet; Escape in this gap must not open the
        // pause, or the two would meet on screen.
        Tap(Key.Escape);
        Assert.False(PopupManager.ins.Required().pausePopup.GameObject.ActiveSelf);

        Host.StepSeconds(1.5);
        Assert.True(PopupManager.ins.Required().itemRewardsPopup.GameObject.ActiveSelf);

        // Escape on the hint declines it; the same press does not also pause the game under it.
        Tap(Key.Escape);
        Assert.False(PopupManager.ins.Required().itemRewardsPopup.GameObject.ActiveSelf);
        Assert.False(PopupManager.ins.Required().pausePopup.GameObject.ActiveSelf);
        Assert.Equal(1f, TimeScale);

        // With the hint gone and nothing else pending, the same key pauses as usual.
        Tap(Key.Escape);
        Assert.True(PopupManager.ins.Required().pausePopup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so code that looks for the change
    /// between frames sees both edges.
    /// </summary>
    private void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }
}
