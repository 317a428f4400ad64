using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Persistence;

namespace Game.Drivers;

/// <summary>
/// The first map played with the player's input alone, from the arrival (the opening has handed the view back) to
/// the end elevator carrying the player into the second map. Each leg is a step of its own, so a run may stop
/// between legs (to die and revive) and go on.
/// </summary>
public sealed partial class ChapterDriver
{
    private static GameObject Map1Hud(string path) => Node("UI/GamePlay/" + path);

    private static GameObject Map1Room(string path) => Node("Map/Rooms/" + path);

    /// <summary>Plays the whole first map from its arrival into the second map.</summary>
    public void PlayMap1()
    {
        Map1PickArrivalCandy();
        Map1TakeTheDrone();
        Map1GiveTheCandy();
        Map1ThroughTheDarkRoom();
        Map1ClearTheDroneCourse();
        Map1RideOut();
    }

    /// <summary>The candy on its stand straight ahead of the arrival is selected from the start.</summary>
    public void Map1PickArrivalCandy()
    {
        Map1Use(Map1Room("OpeningHall/CandyArrival"));
        Expect.Equal(1, Map.NumberCurrentItems(0));
    }

    /// <summary>
    /// Both batteries and the remote from the remote room's tables (the drone is the player's), and back to the foot
    /// of the lurkers' corridor.
    /// </summary>
    public void Map1TakeTheDrone()
    {
        WalkRoute(new(-1.4f, 0f, 1.5f), new(-1f, 0f, 5f), new(5f, 0f, 6f), new(8.6f, 0f, 6f));
        foreach (var (name, stand) in new[] { ("Battery0", new Vector3(8.8f, 0f, 5.2f)), ("Battery1", new Vector3(8.8f, 0f, 6.8f)) })
        {
            WalkTo(stand, 0.15f);
            Map1Use(Map1Room("RemoteRoom/" + name));
        }

        Expect.Equal(2, PrefsSave.SAVE_PICK_BATTERIES);
        Expect.True(Map1Hud("Controls/DroneButton").ActiveSelf);

        WalkTo(new Vector3(11f, 0f, 6.5f), 0.15f);
        Map1Use(Map1Room("RemoteRoom/Remote"));
        Expect.Equal(1, PrefsSave.SAVE_PICK_REMOTECONTROL);
        Expect.True(Game.GetCamPlayerActive());
        WalkRoute(new(7f, 0f, 6f), new(0f, 0f, 6f), new(0f, 0f, 12f));
    }

    /// <summary>Up the middle of the lurkers' corridor, into the candy room (its look at the corridor), and the candy to the cabinet.</summary>
    public void Map1GiveTheCandy()
    {
        WalkTo(new Vector3(0f, 0f, 24f));
        Expect.True(Map1Room("LurkerCorridor/Lurker0").ActiveSelf);
        WalkTo(new Vector3(-3.4f, 0f, 24f));
        Map1AwaitTour("CandyRoom/LurkerTour");
        var cabinet = Map1Room("CandyRoom/CandyRelease");
        WalkTo(new Vector3(-6.7f, 0f, 24f), 0.15f);
        Map1Use(cabinet);
        Expect.Equal(0, Map.NumberCurrentItems(0));
        Expect.Equal(Tags.Untagged, cabinet.Tag);
    }

    /// <summary>Back to the corridor and on into the dark room, whose lamp comes on, and across it to the drone course.</summary>
    public void Map1ThroughTheDarkRoom()
    {
        WalkRoute(new(-2.5f, 0f, 24f), new(0f, 0f, 24f), new(0f, 0f, 29f), new(0f, 0f, 32f));
        StepSeconds(0.6);
        Expect.True(Map1Room("DarkRoom/RoomLight").ActiveSelf);
        WalkRoute(new(1.5f, 0f, 36f), new(6.5f, 0f, 36f));
    }

    /// <summary>Past both panels so they glow, then the drone called to the course and flown into each.</summary>
    public void Map1ClearTheDroneCourse()
    {
        WalkRoute(new(9f, 0f, 36f), new(14f, 0f, 36f), new(19.5f, 0f, 36f));
        Expect.True(Map.GetCanShowPop("MAP1_THE_GLOW"));
        Expect.True(Map.GetCanShowPop("MAP1_THE_BUTTON"));
        Press(Map1Hud("Controls/TeleportButton"));
        Expect.InRange(Drone.Transform.Position.X, 11f, 19f);
        Press(Map1Hud("Controls/DroneButton"));
        StepSeconds(0.5);
        Expect.True(Game.GetCamDroneActive());
        foreach (var name in new[] { "ObstacleGate", "ObstacleSlab" })
        {
            var obstacle = Map1Room("DroneCourse/" + name);
            WalkTo(obstacle.Transform.Position with { Z = obstacle.Transform.Position.Z - 0.2f });
            StepSeconds(0.3);
            Expect.True(obstacle.GetComponent<Game.Level.Triggers.ObstacleUseDrone>()!.Collided, name + " was not knocked");
            WalkTo(obstacle.Transform.Position with { Z = 36f });
        }

        Press(Map1Hud("Controls/DroneButton"));
        StepSeconds(0.5);
        Expect.True(Game.GetCamPlayerActive());
        Expect.False(Map.GetCanShowPop("MAP1_THE_GLOW"));
    }

    /// <summary>Into the infants' room (its tour, then the show), across it and onto the end elevator into the second map.</summary>
    public void Map1RideOut()
    {
        WalkTo(new Vector3(22.4f, 0f, 36f));
        Map1AwaitTour("ContainerRoom/InfantsTour");
        Expect.NotNull(Map1Room("ContainerRoom/ContainerShow").GetComponent<Game.Level.Creatures.OxtilliumInfantsControlContainer>()!.m_acMoveContainer);
        WalkRoute(new(27f, 0f, 36f), new(32.5f, 0f, 36f));

        // The car's volume takes the player at its edge, and the ride holds the view from then on.
        Hold(0.6, Key.W);
        Expect.True(StepUntil(() => ActiveScene == "Map2", 900), "the end elevator never left");
        FinishLoad();
        Expect.Equal(1, PrefsSave.LEVEL_CONTINUE_GAME);
        Expect.Contains(1, SaveSystem.LoadMapActive(PreConstsSave.Path_SAVE_MAP));
    }

    /// <summary>Looks at an item and presses the pick button its selection shows, then lets the button rest.</summary>
    private void Map1Use(GameObject item)
    {
        // Aimed at, the remote holds the look on its close-up: the turn ends once the item is selected.
        LookAt(item.Transform.Position, () => Map1Hud("PickButton").ActiveSelf);
        StepSeconds(0.3);
        Expect.True(Map1Hud("PickButton").ActiveSelf, item.Name + " is not selected");
        Press(Map1Hud("PickButton"));
        StepSeconds(1);
    }

    /// <summary>
    /// Steps until a camera tour (walked into on the way) has given the view back, its camera at its last waypoint.
    /// </summary>
    private void Map1AwaitTour(string tour, double seconds = 30)
    {
        var cam = Map1Room(tour + "/Cam");
        Expect.True(StepUntil(() => !cam.ActiveSelf && Game.GetCamPlayerActive(), (int)(seconds * 60)), "the view never came back");
        StepSeconds(0.6);
        Expect.Near(Map1Room(tour + "/W1").Transform.LocalPosition, cam.Transform.LocalPosition, 0.01f);
    }
}
