/*
 * Drives the selection ray against items on the camera's centre line and checks what it selects,
 * when the pick button shows and which item operations a use runs. A test sets the item's tag and
 * role and the drone or view state, then runs a physics step so the ray finds its Selection. After
 * that, Shooting stands for the player's press, while a piloted drone makes its use within the
 * step itself. RecordingItem keeps the calls in order; the two inventory tests place plain Items
 * instead, so that the real counters change.
 */
using Engine.Core;
using Engine.Timing;
using Game.Flow;
using Game.Interaction;
using Game.Tests.Support;

namespace Game.Tests.Interaction;

public class SelectionRaycastTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so selection, reach, drone
    /// state and a pending re-arm wait do not carry over between cases through this field.
    /// </summary>
    private readonly ItemWorld _world;

    /// <summary>
    /// Assigned in the constructor body, not in a field initializer: an initializer would run
    /// before the GameTest constructor, and ItemWorld already asks for the runtime while it is
    /// being built.
    /// </summary>
    public SelectionRaycastTests() => _world = new ItemWorld();

    /// <summary>One frame holding exactly one physics step.</summary>
    private void PhysicsStep() => Step(1, FrameTime.FixedStep);

    /// <summary>A plain pickup on the centre line.</summary>
    private static RecordingItem Pickup(float distance, string tag = GameSetup.TagItems)
    {
        // The role and kind set below lead to PickItemNotNumber alone, so one use adds exactly one
        // entry to Calls and tests can count uses by counting entries.
        var item = ItemWorld.Place<RecordingItem>(distance, tag);
        item.statusItem = StatusItem.PICK;
        item.typeItem = TypeItem.ITEMNOTNUMBER;
        return item;
    }

    // tag of the object, drone piloted, reach, distance of its front face, pick button shown, used at once
    public static TheoryData<string, bool, float, float, bool, bool> Reach => new()
    {
        { GameSetup.TagItems, false, 7f, 6.9f, true, false },
        { GameSetup.TagItems, false, 7f, 7.1f, false, false },
        { GameSetup.TagItemsDroneAndPlayer, false, 7f, 6.9f, true, false },
        { GameSetup.TagItemsTutorial, false, 7f, 6.9f, true, false },
        { GameSetup.TagItemsDrone, false, 7f, 3f, false, false },
        { Tags.Untagged, false, 7f, 3f, false, false },
        { GameSetup.TagItemsDrone, true, 1.5f, 1.4f, false, true },
        { GameSetup.TagItemsDrone, true, 1.5f, 1.6f, false, false },
        { GameSetup.TagItemsDroneAndPlayer, true, 1.5f, 1.4f, false, true },
        { GameSetup.TagItems, true, 1.5f, 1.4f, false, false },
        { GameSetup.TagItemsTutorial, true, 1.5f, 1.4f, false, false },
    };

    /// <summary>
    /// The rows bracket the reach from both sides: with a reach of 7 a front face at 6.9 is
    /// selected and one at 7.1 is not, and with the drone's 1.5 the pair is 1.4 and 1.6. The
    /// distance is to the face, so the box centre lies another 0.5 further on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reach))]
    public void The_centre_ray_selects_by_tag_within_reach_and_the_piloted_drone_uses_its_objects_on_touch(
        string tag, bool piloted, float reach, float distance, bool shown, bool used)
    {
        _world.DronePiloted = piloted;
        _world.Ray.SetDistanceRaycast(reach);
        var item = Pickup(distance, tag);

        PhysicsStep();

        Assert.Equal(shown, _world.PickButton.ActiveSelf);
        // Shooting is not called here, so an entry can only come from the physics step itself.
        // That is the drone's use on touch; in the player view the list stays empty even with the
        // button shown.
        Assert.Equal(used ? [nameof(Items.PickItemNotNumber)] : [], item.Calls);
    }

    [Fact]
    public void An_item_aimed_at_shows_its_tutorial_arrow_and_the_button_follows_it_step_by_step()
    {
        var item = ItemWorld.Place<RecordingItem>(3f);
        var arrow = new GameObject("Arrow");
        arrow.SetActive(false);
        ItemWorld.SetField(item, "m_arrowTutorials", arrow);

        PhysicsStep();
        Assert.True(_world.PickButton.ActiveSelf);
        Assert.True(arrow.ActiveSelf);
        Assert.Same(item.Transform, _world.Ray.Selection);

        // The box is 1 wide, so after the shift it spans x from 2.5 to 3.5 and the ray along x = 0
        // misses it. A single step must then clear both the button and the selection.
        item.Transform.Position += new System.Numerics.Vector3(3f, 0f, 0f);
        PhysicsStep();
        Assert.False(_world.PickButton.ActiveSelf);
        Assert.Null(_world.Ray.Selection);
    }

    /// <summary>
    /// Covers both ways to a use: the player's Shooting and the drone's use on touch. The button is
    /// checked one step after the switch, since that step is what takes it down.
    /// </summary>
    [Fact]
    public void With_the_ray_switched_off_nothing_is_shown_or_used_and_a_shown_button_goes_off()
    {
        var item = Pickup(3f);
        PhysicsStep();
        Assert.True(_world.PickButton.ActiveSelf);

        _world.Ray.SetCheckRayCast(false);
        PhysicsStep();
        Assert.False(_world.PickButton.ActiveSelf);
        _world.Ray.Shooting();
        Assert.Empty(item.Calls);

        _world.DronePiloted = true;
        _world.Ray.SetDistanceRaycast(1.5f);
        // At 1 this object is inside the drone's reach of 1.5 and in front of the first item, so
        // with the ray on, the first step would use it. Thirty steps without a call show that the
        // switch also holds for the drone.
        var droneItem = Pickup(1f, GameSetup.TagItemsDrone);
        Step(30, FrameTime.FixedStep);
        Assert.Empty(droneItem.Calls);
    }

    /// <summary>
    /// Selection and SelectionInView differ here: the first follows the ray whatever view is live,
    /// the second also needs the player's camera target to be active. Turning the target back on
    /// fills SelectionInView at the next step, without moving the item.
    /// </summary>
    [Fact]
    public void With_the_player_view_not_live_the_item_is_selected_but_the_button_and_its_aim_mark_stay_hidden()
    {
        _world.PlayerCamTarget.SetActive(false);
        var item = ItemWorld.Place<RecordingItem>(3f);

        PhysicsStep();

        Assert.Same(item.Transform, _world.Ray.Selection);
        Assert.False(_world.PickButton.ActiveSelf);
        Assert.Null(_world.Ray.SelectionInView);

        _world.PlayerCamTarget.SetActive(true);
        PhysicsStep();
        Assert.Same(item.Transform, _world.Ray.SelectionInView);
    }

    // layer of a body between the eye and the item, whether it is a trigger, whether the item is still selected
    [Theory]
    [InlineData("Player", false, true)]
    [InlineData("NotAffectRaycast", true, true)]
    [InlineData("Default", false, false)]
    [InlineData("Default", true, false)]
    public void The_ray_sees_through_the_player_and_the_volumes_kept_out_of_it_and_is_stopped_by_anything_else(
        string layer, bool trigger, bool selected)
    {
        // The blocker fills 1 to 2 on the same line, well ahead of the item at 5. It carries no
        // item tag, so when the ray stops at it nothing is selected and the button stays off. The
        // last row shows that being a trigger does not let the ray through; the layer decides.
        ItemWorld.Place<RecordingItem>(5f);
        ItemWorld.Blocker(1f, layer, trigger);

        PhysicsStep();

        Assert.Equal(selected, _world.PickButton.ActiveSelf);
    }

    [Fact]
    public void A_use_re_arms_after_half_a_second_of_game_time()
    {
        var item = Pickup(3f);
        PhysicsStep();

        _world.Ray.Shooting();
        _world.Ray.Shooting();
        Assert.Single(item.Calls);

        // The wait counts scaled time, so 120 frames at scale 0 bring the next use no closer.
        Time.TimeScale = 0f;
        Step(120);
        _world.Ray.Shooting();
        Assert.Single(item.Calls);

        Time.TimeScale = 1f;
        // 0.44 s is still short of the half second and the press is refused; 0.1 s more makes 0.54
        // s and the next press counts. The refused press must not restart the wait, or only 0.1 s
        // would have passed by then.
        Host.StepSeconds(0.44);
        _world.Ray.Shooting();
        Assert.Single(item.Calls);
        Host.StepSeconds(0.1);
        _world.Ray.Shooting();
        Assert.Equal(2, item.Calls.Count);
    }

    [Fact]
    public void A_drone_object_in_the_ray_is_used_again_every_half_second()
    {
        _world.DronePiloted = true;
        _world.Ray.SetDistanceRaycast(1.5f);
        var item = ItemWorld.Place<RecordingItem>(1f, GameSetup.TagItemsDrone);
        // A door of this style gets two calls per use, so the counts below are twice the uses: one
        // by 0.45 s, two by 0.6 s and three by 1.1 s.
        item.statusItem = StatusItem.ANIM;
        item.typeDoor = TypeDoor.CANOPENPOS;

        Host.StepSeconds(0.45, FrameTime.FixedStep);
        Assert.Equal([nameof(Items.MoveDoor), nameof(Items.MoveCompartmentDoor)], item.Calls);
        Host.StepSeconds(0.15, FrameTime.FixedStep);
        Assert.Equal(4, item.Calls.Count);
        Host.StepSeconds(0.5, FrameTime.FixedStep);
        Assert.Equal(6, item.Calls.Count);
    }

    /// <summary>
    /// The ray's object is inactive while the wait after the first use is pending. If the block
    /// were left set when that wait is cut off, Shooting would stay dead after the object comes
    /// back; two calls show that it does not.
    /// </summary>
    [Fact]
    public void Switching_the_ray_off_during_the_re_arm_wait_does_not_block_later_uses()
    {
        var item = Pickup(3f);
        PhysicsStep();
        _world.Ray.Shooting();

        _world.Ray.GameObject.SetActive(false);
        Step(60);
        _world.Ray.GameObject.SetActive(true);
        PhysicsStep();
        _world.Ray.Shooting();

        Assert.Equal(2, item.Calls.Count);
    }

    // role, kind, door style, the operations called in order
    public static TheoryData<StatusItem, TypeItem, TypeDoor, string[]> Dispatch => new()
    {
        { StatusItem.PICK, TypeItem.ITEMNUMBER, TypeDoor.NONE, [nameof(Items.PickItemsNumber)] },
        { StatusItem.PICK, TypeItem.ITEMTUTORIALS, TypeDoor.CANOPENPOS, [nameof(Items.PickItemNotNumber)] },
        { StatusItem.PICK, TypeItem.ITEMNOTNUMBER, TypeDoor.NONE, [nameof(Items.PickItemNotNumber)] },
        { StatusItem.PICK, TypeItem.NONE, TypeDoor.CANOPENPOS, [] },
        { StatusItem.ANIM, TypeItem.NONE, TypeDoor.CANOPENROT, [nameof(Items.RotDoorOneWing), nameof(Items.RotationObj)] },
        { StatusItem.ANIM, TypeItem.ITEMNUMBER, TypeDoor.CANTOPEN, [nameof(Items.RotDoorOneWing), nameof(Items.RotationObj)] },
        { StatusItem.ANIM, TypeItem.NONE, TypeDoor.CANOPENPOS, [nameof(Items.MoveDoor), nameof(Items.MoveCompartmentDoor)] },
        { StatusItem.ANIM, TypeItem.ITEMNUMBER, TypeDoor.NONE, [] },
        { StatusItem.RELEASE, TypeItem.ITEMNUMBER, TypeDoor.CANOPENROT, [nameof(Items.ReleaseItemNumber)] },
        { StatusItem.RELEASE, TypeItem.ITEMTUTORIALS, TypeDoor.NONE, [nameof(Items.ScanStuffedAnimal), nameof(Items.ReleaseItemNotNumber)] },
        { StatusItem.RELEASE, TypeItem.ITEMNOTNUMBER, TypeDoor.NONE, [nameof(Items.ScanStuffedAnimal), nameof(Items.ReleaseItemNotNumber)] },
        { StatusItem.RELEASE, TypeItem.NONE, TypeDoor.CANOPENPOS, [] },
        { StatusItem.NONE, TypeItem.ITEMNUMBER, TypeDoor.CANOPENPOS, [] },
    };

    /// <summary>
    /// The role is looked at first: PICK and RELEASE then go by the kind and ignore the door style,
    /// while ANIM goes by the door style and ignores the kind. The comparison covers order too, so
    /// ScanStuffedAnimal has to come before ReleaseItemNotNumber.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dispatch))]
    public void The_pick_button_runs_the_operations_that_the_role_and_kind_choose(
        StatusItem status, TypeItem type, TypeDoor door, string[] expected)
    {
        var item = ItemWorld.Place<RecordingItem>(3f);
        item.statusItem = status;
        item.typeItem = type;
        item.typeDoor = door;
        PhysicsStep();

        _world.Ray.Shooting();

        Assert.Equal(expected, item.Calls);
    }

    /// <summary>
    /// Passes when nothing throws. The second half tags a bare box as a drone object, so the ray
    /// does select it and the use on touch meets an object with no Items component.
    /// </summary>
    [Fact]
    public void Using_nothing_or_an_object_without_an_item_component_is_harmless()
    {
        _world.Ray.Shooting();
        Step(40);

        _world.DronePiloted = true;
        _world.Ray.SetDistanceRaycast(1.5f);
        var bare = ItemWorld.Blocker(1f, "Default");
        bare.Tag = GameSetup.TagItemsDrone;
        PhysicsStep();

        Assert.Same(bare.Transform, _world.Ray.Selection);
    }

    [Fact]
    public void A_numbered_pick_and_release_count_in_the_map_inventory_and_a_release_from_zero_goes_below()
    {
        var item = ItemWorld.Place<Items>(3f);
        item.statusItem = StatusItem.PICK;
        item.typeItem = TypeItem.ITEMNUMBER;
        item.idNumber = 1;
        PhysicsStep();

        _world.Ray.Shooting();
        Assert.Equal([0, 1, 0], _world.Map.itemsInMaps.Select(c => c.numberCurrent));
        Assert.Equal(GameSetup.TagItems, item.Tag);

        item.statusItem = StatusItem.RELEASE;
        // Lets the re-arm wait from the pick run out; otherwise the release would be refused and
        // the counter would stay at 1.
        Host.StepSeconds(0.5, FrameTime.FixedStep);
        _world.Ray.Shooting();
        Assert.Equal(0, _world.Map.itemsInMaps[1].numberCurrent);

        // Called on the item directly, past the ray and its wait. The counter has no floor at
        // zero, so a release from 0 gives -1.
        item.ReleaseItemNumber();
        Assert.Equal(-1, _world.Map.itemsInMaps[1].numberCurrent);
    }

    [Fact]
    public void A_numbered_item_outside_the_inventory_or_with_no_map_is_reported_and_counts_nothing()
    {
        var item = ItemWorld.Place<Items>(3f);
        // The map holds three counters, indexed 0 to 2, so 3 is the first number outside.
        item.idNumber = 3;
        ExpectError("idNumber 3 has no counter");
        item.PickItemsNumber();
        Assert.All(_world.Map.itemsInMaps, c => Assert.Equal(0, c.numberCurrent));

        // Back to a valid number, so that the missing map is the only reason left for the report.
        item.idNumber = 0;
        _world.Controller.mapController = null;
        item.PickItemsNumber();
        item.ReleaseItemNumber();
        Assert.Contains(Host.Entries, e => e.Message.Contains("no map controller", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first pair of presses has an empty hand and must simply do nothing. The held item is
    /// untagged and 20 away, beyond the reach of 7, so its calls can only come through the player
    /// controller and not through the ray's selection.
    /// </summary>
    [Fact]
    public void The_use_button_presses_go_to_the_usable_item_in_the_hand()
    {
        _world.Ray.PointDownItemUse();
        _world.Ray.PointUpItemUse();

        var held = ItemWorld.Place<RecordingItem>(20f, Tags.Untagged);
        _world.Controller.playerController.itemHoldCanUsePlayer = held;
        _world.Ray.PointDownItemUse();
        _world.Ray.PointUpItemUse();

        Assert.Equal([nameof(Items.PointDownItemHoldCanUse), nameof(Items.PointUpItemHoldCanUse)], held.Calls);
    }
}
