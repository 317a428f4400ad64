using System.Numerics;
using Engine.Input;
using Game.Level.Creatures;

namespace Game.Tests.Integration;

/// <summary>
/// The second map played with the player's input from its arrival: the look at the holes, the run through the chase
/// hall with the drone fending the creatures off, the drone's door button, the gallery's fifteen kills, and on into
/// the boss room.
/// </summary>
public abstract partial class PlayTest
{
    private static readonly Vector3 ChaseHallEnd = new(1.6f, 0f, 38.4f);

    /// <summary>From the arrival to the boss room's checkpoint.</summary>
    protected void PlayMap2ToTheBoss()
    {
        Map2LookAtTheHoles();
        Map2RunTheChase();
        Map2WinTheGallery();
        Map2WalkToTheBoss();
    }

    /// <summary>Out of the arrival and up to the chase hall, where the view goes to the holes as the creatures start dropping.</summary>
    protected void Map2LookAtTheHoles()
    {
        WalkRoute(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 12.4f));
        AwaitPlayerView(8);
    }

    /// <summary>Through the chase hall to its far end, the door button pressed by the drone, and into the gallery.</summary>
    protected void Map2RunTheChase()
    {
        WalkRoute(new Vector3(0f, 0f, 24f), new Vector3(-1f, 0f, 33f), ChaseHallEnd);
        var button = Node("Map/Rooms/ChaseHall/DoorButton");
        LookAt(button.Transform.Position);
        Input.SetKey(Key.E, true);
        Step();
        Input.SetKey(Key.E, false);
        Step();
        Assert.True(Host.StepUntil(() => button.GetComponent<Game.Level.Puzzles.ButtonDoor>()!.Pressed, 30), "the door button was not pressed");

        // The drone's flight and the wings parting.
        Host.StepSeconds(2.0);
        WalkRoute(new Vector3(0f, 0f, 39f), new Vector3(0f, 0f, 41.6f));
        AwaitPlayerView(8);
    }

    /// <summary>On the walkway between the pits until the gun character has its fifteen.</summary>
    protected void Map2WinTheGallery()
    {
        WalkTo(new Vector3(0f, 0f, 45.5f));
        var gallery = Node("Map/Rooms/ShootingGallery/ZoneFrame/Zone").GetComponent<BoxCheckGameShootGrimletOne>()!;
        Assert.True(gallery.Started);
        Assert.True(Host.StepUntil(() => gallery.CompletedShootGun(), 60 * 120), $"the gallery stopped at {gallery.Count} kills");

        // The glass rises and the gun character steps aside.
        Host.StepSeconds(3.5);
    }

    /// <summary>Past the booth and through the open door into the boss room, over its checkpoint.</summary>
    protected void Map2WalkToTheBoss()
    {
        WalkRoute(new Vector3(0f, 0f, 49f), new Vector3(-0.4f, 0f, 53f), new Vector3(0f, 0f, 57.5f));
        Assert.Equal(3, Map.m_vtSpawnPlayerAgainAndDrone);
    }

    /// <summary>Steps until a scripted camera has handed the view back to the player and the blend is done.</summary>
    protected void AwaitPlayerView(double seconds)
    {
        Assert.True(Host.StepUntil(() => Game.GetCamPlayerActive(), (int)(seconds * 60)), "the view never came back to the player");
        Host.StepSeconds(0.6);
    }
}
