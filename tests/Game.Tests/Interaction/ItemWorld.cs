using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Camera;
using Game.Flow;
using Game.Interaction;
using Game.Player;
using Game.UI.Screens;
using ViewCamera = Engine.Rendering.Camera;

namespace Game.Tests.Interaction;

/// <summary>
/// What items and the selection ray reach through the game controller: a map inventory of three counters, the
/// drone's piloted model, the player view's camera target, the player's hands and the HUD. The managers sit on
/// switched-off objects, so only the members under test run. A main camera at the origin looks along +Z.
/// </summary>
internal sealed class ItemWorld
{
    public ItemWorld()
    {
        GameSetup.Register(Engine.Hosting.Runtime.Require());
        AudioManager.ins = null;
        UIManager.ins = null;
        MapController.ins = null;

        var managers = new GameObject("Managers");
        managers.SetActive(false);
        Controller = managers.AddComponent<GameController>();
        GameController.ins = Controller;

        Map = managers.AddComponent<MapController>();
        Map.itemsInMaps = [new ItemsInMap { name = "cassette" }, new ItemsInMap { name = "key card" }, new ItemsInMap { name = "candy" }];
        Controller.mapController = Map;

        DronePilotedModel = new GameObject("Drone piloted model");
        DronePilotedModel.SetActive(false);
        Controller.droneController = managers.AddComponent<DroneController>();
        SetField(Controller.droneController, "m_droneFake", DronePilotedModel);

        PlayerCamTarget = new GameObject("Player cam target");
        Controller.setCamPlayer = managers.AddComponent<SetCamPlayer>();
        SetField(Controller.setCamPlayer, "m_camTarget", PlayerCamTarget.Transform);

        Controller.playerController = managers.AddComponent<PlayerController>();

        var ui = managers.AddComponent<UIManager>();
        ui.gamePlay = managers.AddComponent<GamePlayUI>();
        UIManager.ins = ui;

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<ViewCamera>();

        PickButton = new GameObject("Pick button");
        PickButton.SetActive(false);
        UseButton = new GameObject("Use button");
        UseButton.SetActive(false);
        Ray = new GameObject("Selection").AddComponent<SelectionRaycast>();
        SetField(Ray, "m_pickAndReleaseBn", PickButton);
        SetField(Ray, "m_usePlayerBtn", UseButton);
        Ray.SetDistanceRaycast(7f);
        Ray.SetCheckRayCast(true);
    }

    public GameController Controller { get; }

    public MapController Map { get; }

    public SelectionRaycast Ray { get; }

    public GameObject PickButton { get; }

    public GameObject UseButton { get; }

    /// <summary>Active exactly while the drone is piloted.</summary>
    public GameObject DronePilotedModel { get; }

    /// <summary>Active exactly while the player view is live.</summary>
    public GameObject PlayerCamTarget { get; }

    public bool DronePiloted
    {
        set => DronePilotedModel.SetActive(value);
    }

    /// <summary>A 1-unit box on the centre line whose front face is <paramref name="distance"/> ahead of the camera.</summary>
    public static T Place<T>(float distance, string tag = GameSetup.TagItems, string name = "Item")
        where T : Items, new()
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(0f, 0f, distance + 0.5f);
        go.AddComponent<BoxCollider>();
        return go.AddComponent<T>();
    }

    /// <summary>A 1-unit box on the centre line on the given layer.</summary>
    public static GameObject Blocker(float distance, string layer, bool trigger = false)
    {
        var go = new GameObject("Blocker " + layer) { Layer = Layers.NameToLayer(layer) };
        go.Transform.Position = new Vector3(0f, 0f, distance + 0.5f);
        go.AddComponent<BoxCollider>().IsTrigger = trigger;
        return go;
    }

    /// <summary>Sets a scene field the designers fill in, private ones included.</summary>
    public static void SetField(object target, string name, object? value) => FindField(target, name).SetValue(target, value);

    public static object? GetField(object target, string name) => FindField(target, name).GetValue(target);

    private static FieldInfo FindField(object target, string name)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return field;
            }
        }

        throw new MissingFieldException(target.GetType().Name, name);
    }
}

/// <summary>An item that records which of its operations the ray called, in order.</summary>
public sealed class RecordingItem : Items
{
    public List<string> Calls { get; } = new();

    public override void MoveCompartmentDoor() => Calls.Add(nameof(MoveCompartmentDoor));

    public override void MoveDoor() => Calls.Add(nameof(MoveDoor));

    public override void RotationObj() => Calls.Add(nameof(RotationObj));

    public override void PickItemsNumber() => Calls.Add(nameof(PickItemsNumber));

    public override void PickItemNotNumber() => Calls.Add(nameof(PickItemNotNumber));

    public override void ReleaseItemNumber() => Calls.Add(nameof(ReleaseItemNumber));

    public override void ReleaseItemNotNumber() => Calls.Add(nameof(ReleaseItemNotNumber));

    public override void ScanStuffedAnimal() => Calls.Add(nameof(ScanStuffedAnimal));

    public override void RotDoorOneWing() => Calls.Add(nameof(RotDoorOneWing));

    public override void PointDownItemHoldCanUse() => Calls.Add(nameof(PointDownItemHoldCanUse));

    public override void PointUpItemHoldCanUse() => Calls.Add(nameof(PointUpItemHoldCanUse));
}
