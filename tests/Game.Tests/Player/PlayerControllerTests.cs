/*
 * Checks what the player holds and shows: the item in the hand, the usable item, the stuffed
 * animal, the remote, the lamp and the camera. Tests create items with the Item helper, pass them
 * to Hands and compare parents, active flags and sounds, mostly without stepping a frame, so the
 * effects must be immediate. A fresh spawn and a respawn are set against each other, because the
 * first lets go of the held item and puts out the lamp while the second keeps both.
 */
using System.Numerics;
using Engine.Core;
using Game.Persistence;
using Item = Game.Interaction.Items;

namespace Game.Tests.Player;

public class PlayerControllerTests : RigTest
{
    /// <summary>
    /// Off the origin on both ground axes, so a spawn that ignored the requested spot would be
    /// noticed.
    /// </summary>
    private static readonly Vector3 Spot = new(2f, 1.05f, 3f);

    private Transform ItemHold => Node("PlayerRig/Player/PlayerCam/ItemHold").Transform;

    private GameObject Remote => Node("PlayerRig/Player/PlayerCam/Remote");

    private GameObject Lamp => Node("PlayerRig/Player/PlayerCam/Lamp");

    /// <summary>
    /// A hand holds one item. The refused pick must not run its callback, move the new item or
    /// replace the old one.
    /// </summary>
    [Fact]
    public void A_second_pick_into_the_hand_is_refused_with_Wrong_and_the_first_item_stays()
    {
        var first = Item("Glass");
        var second = Item("Wish");
        var called = 0;
        Hands.PickItemHold(first, null, () => called++);
        Assert.True(Playing("PickItem"));
        Assert.False(Playing("Wrong"));

        // This callback adds 10 where the first adds 1, so a total of 1 shows which of them ran
        // and that it ran once.
        Hands.PickItemHold(second, second.Transform.Parent, () => called += 10);

        Assert.True(Playing("Wrong"));
        Assert.Equal(1, called);
        Assert.Same(first, Hands.GetItemHoldPlayer());
        Assert.Same(ItemHold, first.Transform.Parent);
        Assert.Null(second.Transform.Parent);
    }

    [Fact]
    public void A_spawn_on_a_map_lets_go_of_the_held_item_out_of_the_world_and_a_respawn_keeps_it()
    {
        Floor();
        var kept = Item("Kept");
        Hands.PickItemHold(kept, null);
        // The respawn comes first, while the item is held, so the same item can show both outcomes
        // in turn.
        Spawn(Spot, new Vector3(0f, 5f, 0f), respawn: true);
        Assert.Same(kept, Hands.GetItemHoldPlayer());
        Assert.Same(ItemHold, kept.Transform.Parent);
        Assert.True(kept.GameObject.ActiveSelf);

        Spawn(Spot, new Vector3(0f, 5f, 0f));

        Assert.False(Hands.CheckHoldItem());
        Assert.False(kept.GameObject.ActiveSelf);
        Assert.Null(kept.Transform.Parent);

        // It now belongs to the map's scene and goes with it, not with the kept rig.
        Assert.Same(SceneManager.GetActiveScene(), kept.GameObject.Scene);
        // Letting go must also clear the hand's own record, or this pick would be refused as a
        // second one.
        Hands.PickItemHold(Item("Next"), null);
        Assert.True(Hands.CheckHoldItem());
    }

    /// <summary>
    /// Start and play again set the remote to match ownership in both directions. Turning the view
    /// on only shows an owned remote; an unowned one stays as it was, shown or hidden.
    /// </summary>
    [Theory]
    [InlineData("start", 0, true, false)]
    [InlineData("start", 1, false, true)]
    [InlineData("again", 0, true, false)]
    [InlineData("again", 1, false, true)]
    [InlineData("view", 0, true, true)]
    [InlineData("view", 0, false, false)]
    [InlineData("view", 1, false, true)]
    public void The_remote_in_the_hand_shows_exactly_when_it_is_owned_and_the_view_on_leaves_it_when_not(string operation, int owned, bool before, bool after)
    {
        Floor();
        PrefsSave.SAVE_PICK_REMOTECONTROL = owned;
        // In the start and again rows this is the opposite of the expected result, so a method
        // that left the remote alone would fail them.
        Remote.SetActive(before);
        switch (operation)
        {
            case "start":
                Hands.OnStartPlayer(Spot);
                break;
            case "again":
                Hands.OnPlayAgainPlayer(true, Spot);
                break;
            default:
                Hands.SetCamPlayer(true);
                break;
        }

        Assert.Equal(after, Remote.ActiveSelf);
        Assert.True(PlayerCam.ActiveSelf);
    }

    [Fact]
    public void Handing_the_view_to_a_scripted_camera_hides_the_remote_and_stops_the_stick()
    {
        Floor();
        PrefsSave.SAVE_PICK_REMOTECONTROL = 1;
        Spawn(Spot, new Vector3(0f, 5f, 0f));
        Hold(Engine.Input.Key.W);
        // Walking first makes the footsteps play, so their silence after the view is handed over
        // means something.
        Frames(3);
        Assert.True(Playing("Step"));

        Hands.SetCamPlayer(false);

        // No frame is stepped between the call and these checks, so the call itself must stop the
        // sound and hide the remote.
        Assert.False(PlayerCam.ActiveSelf);
        Assert.False(Remote.ActiveSelf);
        Assert.False(Playing("Step"));
        Assert.False(PlayerLook.GetCamTarget());
    }

    [Fact]
    public void A_spawn_places_the_body_and_switches_the_lamp_off_and_a_respawn_leaves_the_lamp()
    {
        Floor();
        Hands.SetLightPlayer(true);
        Spawn(Spot, new Vector3(0f, 5f, 0f), respawn: true);
        Assert.True(Lamp.ActiveSelf);
        Assert.Equal(Spot, Hands.GetPosCurrentPlayer());

        // Moved by one unit so that the position check can't be met by the earlier respawn.
        Spawn(Spot + Vector3.UnitX, new Vector3(0f, 5f, 0f));
        Assert.False(Lamp.ActiveSelf);
        Assert.Equal(Spot + Vector3.UnitX, Player.Transform.Position);
    }

    /// <summary>
    /// Switching the player object off drops only the usable item, inactive and without a parent;
    /// the ordinary held item stays. RigTest.Spawn switches the object on again before placing it,
    /// which brings the body back from its height of 1000.
    /// </summary>
    [Fact]
    public void Switching_the_rig_off_parks_the_body_high_above_and_lets_go_of_the_usable_item()
    {
        Floor();
        Spawn(Spot, new Vector3(0f, 5f, 0f));
        var usable = Item("Usable");
        var held = Item("Held");
        Hands.PickItemHoldCanUse(usable, null);
        Hands.PickItemHold(held, null);
        Assert.True(Hands.CheckHoldItemCanUse());

        Player.SetActive(false);

        Assert.Equal(new Vector3(0f, 1000f, 0f), Player.Transform.Position);
        Assert.False(Hands.CheckHoldItemCanUse());
        Assert.Null(Hands.itemHoldCanUsePlayer);
        Assert.False(usable.GameObject.ActiveSelf);
        Assert.Null(usable.Transform.Parent);
        Assert.True(Hands.CheckHoldItem());
    }

    [Fact]
    public void Handing_over_from_an_empty_hand_plays_Wrong_and_from_a_full_one_empties_it_after_the_callback()
    {
        var machine = Make("Machine").Transform;
        // An empty hand answers with Wrong and must not run the callback, which fails the test if
        // called.
        Hands.SetParentItemHoldObj(machine, () => Assert.Fail("no item, no callback"));
        Assert.True(Playing("Wrong"));

        var glass = Item("Glass");
        Hands.PickItemHold(glass, null);
        var heldDuringCallback = false;
        // The callback runs before the hand is emptied, so code in it can still ask what is being
        // handed over. Emptying first would turn this flag false.
        Hands.SetParentItemHoldObj(machine, () => heldDuringCallback = Hands.CheckHoldItem());

        Assert.True(heldDuringCallback);
        Assert.Same(machine, glass.Transform.Parent);
        Assert.False(Hands.CheckHoldItem());
    }

    [Fact]
    public void Removing_the_held_item_puts_it_away_switched_off()
    {
        var wish = Make("Wish").Transform;
        var item = Item("Candy");
        // Called with nothing in the hand to show that this is tolerated and does not affect the
        // later pick and removal.
        Hands.RemoveItemHold(wish);
        Hands.PickItemHold(item, null);

        Hands.RemoveItemHold(wish);

        Assert.Same(wish, item.Transform.Parent);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.False(Hands.CheckHoldItem());
    }

    [Fact]
    public void The_stuffed_animal_is_handed_over_only_while_it_is_shown()
    {
        var box = Make("Box").Transform;
        var bear = Item("Bear");
        Hands.PickBear(bear);
        // A hidden bear counts as not available: the hand-over is refused with Wrong and the
        // parent stays as it was.
        bear.GameObject.SetActive(false);
        Hands.SetParentBearObj(box);
        Assert.True(Playing("Wrong"));
        Assert.NotSame(box, bear.Transform.Parent);

        // Whatever its name suggests, this call makes the bear available again, since the same
        // hand-over succeeds right after it.
        Hands.ChangeNotUseStuffedAnimal(bear);
        Hands.SetParentBearObj(box);
        Assert.Same(box, bear.Transform.Parent);
    }

    /// <summary>
    /// Shares its name with the type alias. Inside the angle brackets only a type can be meant, so
    /// the alias is used there and the method in calls.
    /// </summary>
    private Item Item(string name) => Make(name).AddComponent<Item>();
}
