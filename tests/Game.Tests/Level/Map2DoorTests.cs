/*
 * Calls the use methods of the second map's real doors and switch directly, with no aiming, then
 * steps the host and checks sound counts, tags and transforms. The base constructor loads the map
 * and adds a SoundLog, and xUnit builds a new instance per case, so counts start from zero each
 * time. The log fills in LateUpdate, so a frame must run between a use and the count that checks
 * it. One test only measures the layout and uses nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Tests.Maps;

namespace Game.Tests.Level;

/// <summary>The second map's door button the drone presses, its prison door and its rotating switch.</summary>
public sealed class Map2DoorTests : Map2Test
{
    private static ButtonDoor Button => Node("Map/Rooms/ChaseHall/DoorButton").GetComponent<ButtonDoor>()!;

    private static Transform Wing(int i) => Node($"Map/Rooms/ChaseHall/DoorWing{i}").Transform;

    /// <summary>
    /// Reaches the drone's drawn model through its m_droneReal field by name, so renaming that
    /// field breaks this at run time, not at compile time.
    /// </summary>
    private static float DroneModelScale =>
        ((GameObject)Interaction.ItemWorld.GetField(Game.droneController, "m_droneReal")!).Transform.LocalScale.X;

    /// <summary>
    /// Player leaves the drone as the map loaded it, so the press has to wait for its flight; the
    /// other two switch to it or break it first.
    /// </summary>
    public enum By
    {
        Player,
        PilotedDrone,
        BrokenDrone,
    }

    [Theory]
    [InlineData(By.Player)]
    [InlineData(By.PilotedDrone)]
    [InlineData(By.BrokenDrone)]
    public void The_door_button_opens_its_door_once_by_the_drones_press_and_refuses_while_the_drone_is_broken(By by)
    {
        PlaceAt(1.6f, 38f);
        var wing0 = Wing(0).Position;
        if (by == By.PilotedDrone)
        {
            Game.ChangeDrone();
            Step(2);
        }
        else if (by == By.BrokenDrone)
        {
            Game.droneMovement.SetCheckDroneBroken(true);
        }

        var start = GameTime;
        Button.ReleaseItemNotNumber();
        if (by == By.BrokenDrone)
        {
            Step();
            Assert.Equal(1, Sounds.Count("Wrong"));
            Assert.False(Button.Pressed);
            Assert.True(Button.GetComponent<BoxCollider>()!.Enabled);
            return;
        }

        if (by == By.Player)
        {
            // On its way it is shown large and holds the knock-outs off; it presses on arrival, back at rest size.
            Host.StepSeconds(0.25);
            // A quarter second falls inside a flight of about half a second, so scale 10 is seen
            // here and the resting 4 only after the click.
            Assert.Equal(10f, DroneModelScale, 3);
            Assert.True(Game.droneController.m_canColliderObstacle);
            Assert.Equal(0, Sounds.Count("ClickButton3D"));
            Assert.True(Host.StepUntil(() => Sounds.Count("ClickButton3D") == 1, 30));
            Assert.InRange(GameTime - start, 0.48, 0.56);
            Assert.Equal(4f, DroneModelScale, 3);
            Assert.False(Game.droneController.m_canColliderObstacle);
        }
        else
        {
            Step();
            Assert.Equal(1, Sounds.Count("ClickButton3D"));
        }

        Assert.False(Button.GetComponent<BoxCollider>()!.Enabled);
        // The gallery's hint waits for the boss's last statue.
        Assert.False(Map.GetCanShowPop("MAP2_WAIT_THE"));
        Assert.False(Map.GetCanShowPop("MAP2_THE_HOLES"));
        Host.StepSeconds(3);
        Assert.Equal(1, Sounds.Count("OpenDoor"));
        Near(wing0 - new Vector3(1.2f, 0f, 0f), Wing(0).Position, 0.01f);

        // Once only.
        Button.ReleaseItemNotNumber();
        // Time enough for a second slide to show: a repeated press would add a click or move the
        // wing off its 1.2.
        Host.StepSeconds(2);
        Assert.Equal(1, Sounds.Count("ClickButton3D"));
        Near(wing0 - new Vector3(1.2f, 0f, 0f), Wing(0).Position, 0.01f);
    }

    /// <summary>
    /// Found from the middle of the hall: a plate a hand span across with a lamp of its own, and no drop of the hall's
    /// creatures lands within kill range of anywhere the button is in the selection ray's reach.
    /// </summary>
    [Fact]
    public void The_door_button_is_a_lit_plate_and_no_creature_lands_within_reach_of_where_it_is_aimed_at()
    {
        const float SelectionReach = 7f;
        var button = Button.Transform;
        var drawn = button.LossyScale;
        Assert.True(MathF.Min(drawn.X, drawn.Y) >= 0.6f, $"the button is only {drawn.X:F2} x {drawn.Y:F2} m");
        // The lamp has to be within its own range as well as 1.5 units: one with range 1 must hang
        // closer than 1.
        Assert.Contains(Map.GetComponentsInChildren<Engine.Rendering.Light>(), l => l.GameObject.ActiveInHierarchy
            && Vector3.Distance(l.Transform.Position, button.Position) < MathF.Min(1.5f, l.Range));

        var falls = MapTest.Field<List<Transform>>(ChaseGroup, "m_lstPosFallGrimletOne");
        // Height is dropped, which can only shorten the distance, so the check below errs on the
        // strict side.
        var flat = new Vector2(button.Position.X, button.Position.Z);
        foreach (var fall in falls)
        {
            var apart = Vector2.Distance(new Vector2(fall.Position.X, fall.Position.Z), flat);
            // At worst the player stands 7 units from the button on the landing spot's side, so
            // the gap must exceed 7 plus the kill distance, with 0.5 to spare.
            Assert.True(apart > SelectionReach + GrimletOneChaseMovement.KillDistance + 0.5f,
                $"{fall.GameObject.Name} lands {apart:F1} m from the button");
        }
    }

    [Fact]
    public void The_prison_door_refuses_while_locked_and_once_unlocked_swings_open_and_snaps_its_compartment()
    {
        var door = Node("Map/Rooms/CreatureHall/Cell/Lock").GetComponent<Door>()!;
        var hinge = Node("Map/Rooms/CreatureHall/Cell/Hinge").Transform;
        var above = Node("Map/Rooms/CreatureHall/Cell/Lock/Above").Transform;
        var under = Node("Map/Rooms/CreatureHall/Cell/Lock/Under").Transform;
        Assert.True(door.GetPrisionDoor());

        door.SetUnlockDoor(false);
        door.RotationObj();
        // The log notes a start when a source was idle or its time has fallen back, so the tries
        // are kept apart: two starts within one frame would count once.
        Host.StepSeconds(0.5);
        door.RotationObj();
        Host.StepSeconds(0.5);
        Assert.Equal(2, Sounds.Count("Wrong"));
        Assert.Equal(GameSetup.TagItems, door.Tag);

        door.SetUnlockDoor(true);
        door.RotationObj();
        Step();
        Assert.Equal(1, Sounds.Count("OpenDoor"));
        Assert.Equal(Tags.Untagged, door.Tag);
        Host.StepSeconds(0.15);
        Near(Door.CompartmentZ, above.LocalPosition.Z);
        // A unit quaternion and its negative are the same rotation, so an absolute W near 1 means
        // unrotated whichever sign comes out.
        Near(Quaternion.Identity.W, MathF.Abs(under.LocalRotation.W), 1e-3f);
        Host.StepSeconds(2);
        Near(100f, Rotations.ToEuler(hinge.LocalRotation).Y, 0.5f);
    }

    [Fact]
    public void The_rotating_switch_clicks_and_lights_the_tubes()
    {
        var tubes = Node("Map/Rooms/ChaseHall/TubeLights");
        Assert.False(tubes.ActiveSelf);
        Node("Map/Rooms/CreatureHall/Switch").GetComponent<RotatingCylinder>()!.ReleaseItemNotNumber();
        Step();
        Assert.Equal(1, Sounds.Count("ClickButton3D"));
        Assert.True(tubes.ActiveSelf);
    }
}
