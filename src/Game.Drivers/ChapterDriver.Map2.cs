using System.Numerics;
using Engine.Input;
using Game.Level.Creatures;

namespace Game.Drivers;

/// <summary>
/// The second map played with the player's input from its arrival: the look at the holes, the run through the chase
/// hall with the drone fending the creatures off, the drone's door button into the boss room, the boss fight, the
/// gallery's fifteen kills, and on to the end elevator.
/// </summary>
public sealed partial class ChapterDriver
{
    private static readonly Vector3 ChaseHallEnd = new(1.6f, 0f, 38.4f);

    private static readonly Vector3 ChaseHallButtonInReach = new(1.6f, 0f, 33.5f);

    /// <summary>The whole second map, from its arrival to the end elevator carrying the player on to the third.</summary>
    public void PlayMap2()
    {
        PlayMap2ToTheBoss();
        PlayMap2Boss();
        PlayMap2Gallery();
    }

    /// <summary>From the arrival through the chase to the boss room's checkpoint.</summary>
    public void PlayMap2ToTheBoss()
    {
        Map2LookAtTheHoles();
        Map2RunTheChase();
        Map2WalkToTheBoss();
    }

    /// <summary>Out of the arrival and up to the chase hall, where the view goes to the holes as the creatures start dropping.</summary>
    public void Map2LookAtTheHoles()
    {
        WalkRoute(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 12.4f));
        AwaitPlayerView(8);
    }

    /// <summary>
    /// Through the chase hall, the door button pressed by the drone as soon as it is in reach (the creatures keep
    /// coming while the drone is busy with it), and through its door.
    /// </summary>
    public void Map2RunTheChase()
    {
        WalkRoute(new Vector3(0f, 0f, 24f), ChaseHallButtonInReach);
        var button = Node("Map/Rooms/ChaseHall/DoorButton");
        LookAt(button.Transform.Position);
        Input.SetKey(Key.E, true);
        Step();
        Input.SetKey(Key.E, false);
        Step();
        Expect.True(StepUntil(() => button.GetComponent<Game.Level.Puzzles.ButtonDoor>()!.Pressed, 30), "the door button was not pressed");

        // On to the door as the drone flies to the button and the wings part.
        WalkTo(ChaseHallEnd);
        StepUntil(() => Node("Map/Rooms/ChaseHall/DoorWing0").Transform.Position.X <= -1.7f, 60 * 3);
        WalkRoute(new Vector3(0f, 0f, 39f), new Vector3(0f, 0f, 41.6f));
    }

    /// <summary>Into the boss room, over its checkpoint, short of the volume that wakes it.</summary>
    public void Map2WalkToTheBoss()
    {
        WalkTo(new Vector3(0f, 0f, 45.5f));
        Expect.Equal(2, Map.m_vtSpawnPlayerAgainAndDrone);
    }

    /// <summary>
    /// From the boss room's opened exit: into the gallery, whose look at the boss's walk comes first, on the walkway
    /// between the pits until the gun character has its fifteen, then past the booth to the end elevator, which
    /// carries the player on to the third map.
    /// </summary>
    public void PlayMap2Gallery()
    {
        WalkRoute(new Vector3(0f, 0f, 99f), new Vector3(0f, 0f, 101.6f));
        AwaitPlayerView(8);
        WalkTo(new Vector3(0f, 0f, 105.5f));
        Expect.Equal(3, Map.m_vtSpawnPlayerAgainAndDrone);
        var gallery = Node("Map/Rooms/ShootingGallery/ZoneFrame/Zone").GetComponent<BoxCheckGameShootGrimletOne>()!;
        Expect.True(gallery.Started);
        // A shot every 3.6 s or so, and a creature on the move is often missed: a window run's uneven frames have taken
        // more than two minutes.
        Expect.True(StepUntil(() => gallery.CompletedShootGun(), 60 * 240), $"the gallery stopped at {gallery.Count} kills");
        Expect.False(Map.GetCanShowPop("MAP2_WAIT_THE"));

        // The glass rises and the gun character steps aside; past the booth into the open door, then on north until the
        // ride takes the view.
        StepSeconds(3.5);
        WalkRoute(new Vector3(0f, 0f, 109f), new Vector3(-0.4f, 0f, 111.4f));
        Input.SetKey(Key.W, true);
        Expect.True(StepUntil(() => ActiveScene == "Map3" || Node("Map/Rooms/EndElevator/Elevator/CamEnd").ActiveSelf, 60 * 5), "the player never got onto the end elevator");
        Input.SetKey(Key.W, false);
        Expect.True(StepUntil(() => ActiveScene == "Map3", 60 * 20), "the end elevator never carried the player on");
        FinishLoad();
    }

    /// <summary>Steps until a scripted camera has handed the view back to the player and the blend is done.</summary>
    public void AwaitPlayerView(double seconds)
    {
        Expect.True(StepUntil(() => Game.GetCamPlayerActive(), (int)(seconds * 60)), "the view never came back to the player");
        StepSeconds(0.6);
    }
}
