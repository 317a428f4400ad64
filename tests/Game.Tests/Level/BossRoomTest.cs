/*
 * Gives boss room tests named access to the room's objects, looked up by path under one room
 * prefix at each use, so nothing is cached between steps. Private state of the game's components
 * is read and written by field name through reflection helpers. StartFight is the short way into
 * the fight, past the entrance and its talk.
 */
using System.Numerics;
using Engine.Core;
using Game.Level.Creatures;
using Game.Level.Triggers;

namespace Game.Tests.Level;

/// <summary>The second map in the real game, its boss room looked at directly: the player is put where a test needs.</summary>
public abstract class BossRoomTest : Map2Test
{
    protected const string Room = "Map/Rooms/BossArena/";

    protected BossRoomTest() => Step();

    protected static SirPlonkertMovement Boss => Node(Room + "Boss").GetComponent<SirPlonkertMovement>()!;

    protected static BoxDisplaySirPlonkert Entrance => Node(Room + "BoxDisplaySirPlonkert").GetComponent<BoxDisplaySirPlonkert>()!;

    protected static List<Statue> Statues => Enumerable.Range(0, 4).Select(i => Node(Room + $"Statue{i}").GetComponent<Statue>()!).ToList();

    protected static List<GameObject> Lamps => Enumerable.Range(0, 6).Select(i => Node(Room + $"BossLamp{i}")).ToList();

    protected static GameObject Circle => Node(Room + "LandingCircle");

    protected static GameObject Arrow => Node(Room + "Boss/Arrow");

    protected static Transform Middle => Node(Room + "Middle").Transform;

    protected static GameObject IntroCam => Node(Room + "CamIntro");

    protected static GameObject CutSceneCam => Node(Room + "CutScene/Cam");

    protected static Transform ExitWing0 => Node(Room + "ExitDoor/Wing0").Transform;

    protected static bool LoseShown => Ui.loseUI.GameObject.ActiveSelf;

    /// <summary>
    /// Single throws unless exactly one popup has this name, so a misspelt hint fails the test
    /// instead of reading as off.
    /// </summary>
    protected static bool Hint(string name) => Map.lstNamePopupMapShow.Single(h => h.namePop == name).canShowPop;

    protected static void Set(object target, string field, object? value) => Interaction.ItemWorld.SetField(target, field, value);

    protected static T Get<T>(object target, string field) => (T)Interaction.ItemWorld.GetField(target, field)!;

    /// <summary>
    /// Drops the height, so positions compare on the floor plan alone.
    /// </summary>
    protected static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Wakes the fight without the room's talk: the player at (x, z), the boss's first jump.</summary>
    protected void StartFight(float x, float z)
    {
        // The entrance goes off before the player is placed, so that walking into the room cannot
        // start the introduction as well.
        Entrance.SetBoxCollider(false);
        PlaceAt(x, z);
        Boss.SkillJumpAndFall();
    }
}
