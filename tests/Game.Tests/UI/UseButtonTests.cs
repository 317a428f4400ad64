/*
 * Checks that the HUD's use button passes a press and its release to the item the player holds, by
 * pointer and by key. Hold starts a game and puts a recording item in the player's hand; the tests
 * then compare its call log, which must always pair each "down" with one "up".
 */
using Engine.Core;
using Engine.Input;


namespace Game.Tests.UI;

public sealed class UseButtonTests : HudTest
{
    private sealed class HeldItem : Game.Interaction.Items
    {
        public List<string> Calls { get; } = new();

        public override void PointDownItemHoldCanUse() => Calls.Add("down");

        public override void PointUpItemHoldCanUse() => Calls.Add("up");
    }

    private HeldItem Hold()
    {
        Play();
        var item = new GameObject("Held").AddComponent<HeldItem>();
        Game.playerController.itemHoldCanUsePlayer = item;
        // The button shows only after the HUD has had some frames to notice the item.
        Host.StepSeconds(0.1);
        Assert.True(HudNode("UseButton").ActiveSelf);
        return item;
    }

    [Fact]
    public void The_use_button_sends_its_press_and_its_release_to_the_item_in_hand()
    {
        var item = Hold();
        var at = OnScreen(HudNode("UseButton"));
        Input.SetPointer(at, true);
        Host.StepSeconds(0.5);
        // Half a second of holding gives a single "down", not one per frame.
        Assert.Equal(["down"], item.Calls);

        // The release counts wherever the pointer is let go.
        Input.SetPointer(at + new System.Numerics.Vector2(300f, 0f), true);
        Step();
        Input.SetPointer(at + new System.Numerics.Vector2(300f, 0f), false);
        Step();
        Assert.Equal(["down", "up"], item.Calls);
    }

    [Fact]
    public void Its_key_holds_it_the_same_way_and_a_button_hidden_while_held_lets_go()
    {
        var item = Hold();
        Input.SetKey(Key.F, true);
        Step(3);
        Input.SetKey(Key.F, false);
        Step();
        Assert.Equal(["down", "up"], item.Calls);

        Input.SetKey(Key.F, true);
        Step();
        HudNode("UseButton").SetActive(false);
        // No frame is stepped after hiding, so the release is sent by the deactivation itself;
        // otherwise the item would stay in use.
        Assert.Equal(["down", "up", "down", "up"], item.Calls);
        Input.SetKey(Key.F, false);
        Step();
        // Letting go of the key afterwards must not send a second "up".
        Assert.Equal(4, item.Calls.Count);
    }
}
