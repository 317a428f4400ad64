/*
 * Uses three objects of the second map's first room by direct calls and checks what each leaves
 * behind once its frames have run; each test starts from a map freshly loaded by the base
 * constructor.
 */
using Engine.Core;
using Game.Interaction;
using Game.Level.Puzzles;

namespace Game.Tests.Level;

/// <summary>What the second map's first room holds: the spare on its stand, the hatch and the switch.</summary>
public sealed class Map2FirstRoomTests : Map2Test
{
    private const string Room = "Map/Rooms/CreatureHall/";

    [Fact]
    public void The_spare_counts_once_and_leaves_its_stand()
    {
        var spare = Node(Room + "Spare0").GetComponent<Items>()!;
        Assert.True(spare.GameObject.ActiveInHierarchy);
        spare.PickItemsNumber();
        Step();
        Assert.Equal(1, Map.NumberCurrentItems(0));
        Assert.False(spare.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_switch_lights_a_lamp_beside_it_as_well_as_the_tubes()
    {
        var lamp = Node(Room + "SwitchLamp");
        // Asserted dark first, so that finding it lit afterwards shows the switch did it.
        Assert.False(lamp.ActiveSelf);
        Node(Room + "Switch").GetComponent<RotatingCylinder>()!.ReleaseItemNotNumber();
        Step();
        Assert.True(lamp.ActiveSelf);
        Assert.True(Node("Map/Rooms/ChaseHall/TubeLights").ActiveSelf);
    }

    [Fact]
    public void The_hatch_slides_up_clear_of_the_plan_behind_it()
    {
        var hatch = Node(Room + "Hatch");
        var plan = Node(Room + "Plan").Transform;
        hatch.GetComponent<Slide>()!.MoveDoor();
        Host.StepSeconds(3);
        // Half the world height below the centre gives the lower edge, provided the hatch's mesh
        // is one unit high and centred: centre 3 with height 2 puts it at 2.
        var bottom = hatch.Transform.Position.Y - hatch.Transform.LossyScale.Y / 2;
        Assert.True(bottom > plan.Position.Y + 0.5f, $"the hatch's bottom is at {bottom:F2}");
        Assert.Equal(Tags.Untagged, hatch.Tag);
    }
}
