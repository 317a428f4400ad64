using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Tests.Support;

namespace Game.Tests.Maps;

/// <summary>One real map scene loaded on its own, headless, with lookups over everything under its root.</summary>
public abstract class MapTest : GameTest
{
    public static readonly TheoryData<int> AllMaps = [1, 2, 3, 4, 5, 6];

    /// <summary>What the centre ray of the selection sees: everything but the bodies and the trigger volumes.</summary>
    protected static int RayMask => ~Layers.GetMask("Player", "NotAffectRaycast");

    protected static int GroundMask => Layers.GetMask("Ground");

    protected MapTest() => GameSetup.Register(Runtime);

    protected MapController Map { get; private set; } = null!;

    protected void LoadMap(int number)
    {
        SceneManager.LoadScene($"Map{number}");
        Step(2);
        var maps = EngineObject.FindObjectsOfType<MapController>(includeInactive: true);
        Assert.Single(maps);
        Map = maps[0];
        Assert.Equal($"Map{number}", Map.GameObject.Scene!.Name);
    }

    /// <summary>Every object under the map root, inactive ones too.</summary>
    protected List<GameObject> Objects() => Map.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).ToList();

    protected List<T> All<T>() where T : Component => Map.GetComponentsInChildren<T>(includeInactive: true);

    protected Transform Find(string path) => Map.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path} under the map root");

    /// <summary>The checkpoint volumes in index order.</summary>
    protected List<SpawnAgainPlayer> Checkpoints() => All<SpawnAgainPlayer>().OrderBy(c => Field<int>(c, "m_vtSpawn")).ToList();

    /// <summary>Where the end-of-map ride starts: the elevator platform's top.</summary>
    protected Vector3 EndPoint() => Objects().Single(o => o.Name == "BoxMoveElevatorEndMap").Transform.Parent!.Find("Platform")!.Position;

    protected static bool Inside(BoxCollider box, Vector3 world)
    {
        var p = box.Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size / 2f;
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && MathF.Abs(p.Z) <= half.Z;
    }

    /// <summary>The floor under a point: the ground hit of a ray cast down from half a unit above it.</summary>
    protected static bool GroundBelow(Vector3 p, float depth, out RaycastHit hit) =>
        Physics.Raycast(p + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out hit, depth + 0.5f, GroundMask, QueryTriggerInteraction.Ignore);

    /// <summary>A scene value the designers set on a field the game keeps private.</summary>
    internal static T Field<T>(object owner, string name)
    {
        for (var type = owner.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return (T)field.GetValue(owner)!;
            }
        }

        throw new MissingFieldException(owner.GetType().Name, name);
    }
}
