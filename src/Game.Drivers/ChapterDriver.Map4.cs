using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Flow;
using Game.Interaction;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Level.Triggers;

namespace Game.Drivers;

/// <summary>
/// The fourth map as a player plays it: the aisle's tour starts the crystals, the key card powers the desk, the code
/// read off the aisle's walls opens the workshop, glass from the machine is flown to crystals, the cages whose
/// countdown runs out are closed in time, the blocked ones are opened, and the rescued monsters ride down with the
/// player.
/// </summary>
public sealed partial class ChapterDriver
{
    private const string Map4Aisle = "Map/Rooms/JailAisle";

    private const string Map4Workshop = "Map/Rooms/GlassWorkshop";

    /// <summary>The pieces the machine makes before it is done.</summary>
    private const int Map4GlassPieces = 4;

    /// <summary>Seconds of countdown the walk back from the workshop to the desk and a margin take.</summary>
    private const int Map4WalkBackToDesk = 30;

    /// <summary>Seconds of countdown one more round of the machine and its delivery take.</summary>
    private const int Map4OneGlassRound = 45;

    public static CrystalsLaser Map4Crystal(int _cage) => Node($"Map/Rooms/Cage{_cage}/Crystal").GetComponent<CrystalsLaser>()!;

    public static BtnCagesMoving Map4CageButton(int _cage) => Node($"{Map4Aisle}/Desk/Button{_cage}").GetComponent<BtnCagesMoving>()!;

    public static SixMonsterInTheJail Map4Monster(int _cage) =>
        (SixMonsterInTheJail)Field(Map4CageButton(_cage), "m_sixMonsterInTheJail")!;

    /// <summary>What the countdown over a cage reads.</summary>
    public static string Map4CountText(int _cage) => Map4Crystal(_cage).Transform.Find("Count")!.GetComponent<TextMesh>()!.Text;

    private static GameObject Map4PickButton => Node("UI/GamePlay/PickButton");

    private static GameObject Map4DroneButton => Node("UI/GamePlay/Controls/DroneButton");

    /// <summary>From the arrival (or the respawn after a revive) to the next map loading behind the end elevator.</summary>
    public void PlayMap4()
    {
        Expect.Equal("Map4", ActiveScene);
        var tour = Node($"{Map4Aisle}/LookJail");
        if (tour.GetComponent<Engine.Physics.BoxCollider>()!.Enabled)
        {
            Map4WatchJailTour();
        }

        Map4PowerTheDesk();
        Map4OpenWorkshop();

        // Glass for as many cages as the countdowns leave time for, each flown out while the next one is made.
        var blocked = new List<int>();
        var made = 0;
        while (made < Map4GlassPieces && (made == 0 || Map4LeastCount() > Map4OneGlassRound + Map4WalkBackToDesk))
        {
            Map4MakeGlass(made);
            Map4FetchGlass(made);
            made++;
            var cage = Enumerable.Range(0, 6).Where(c => !blocked.Contains(c) && Map4Evolving(c)).OrderBy(c => Map4CountOf(c)).First();
            Map4FlyGlassTo(cage);
            blocked.Add(cage);
        }

        Expect.All(blocked, c => Expect.True(Map4Crystal(c).m_blockLaserBeams, $"cage {c} is not blocked"));

        // Back at the desk in close mode, every cage whose countdown runs out is closed before its monster is out.
        WalkRoute(new Vector3(0f, 0f, 37.5f), new Vector3(0f, 0f, 34f), new Vector3(-0.6f, 0f, 32f));
        for (var frame = 0; !Enumerable.Range(0, 6).All(c => Map4Crystal(c).m_stopAllLaser); frame++)
        {
            Expect.True(frame < 60 * 200, "a crystal still counts down");
            var red = Enumerable.Range(0, 6).Where(c => Map4CageButton(c).Tag == GameSetup.TagItems && !Map4Crystal(c).m_stopAllLaser).ToList();
            if (red.Count == 0)
            {
                Step();
                continue;
            }

            Map4Use(Map4CageButton(red[0]).GameObject);
            Expect.Equal("X", Map4CountText(red[0]));
        }

        Expect.All(Enumerable.Range(0, 6), c => Expect.False(Map4CageButton(c).m_monsterLeaveTheCage, $"the monster of cage {c} broke out"));

        // The lever to open mode: the blocked cages' buttons go red and open their doors.
        Map4Use(Node($"{Map4Aisle}/Desk/Lever"));
        StepSeconds(0.7);
        foreach (var c in blocked)
        {
            Expect.Equal(GameSetup.TagItems, Map4CageButton(c).Tag);
            Map4Use(Map4CageButton(c).GameObject);
            Expect.True(Map4CageButton(c).m_checkOpenCageDoor);
        }

        // The first rescue shows the elevator room for a while; then the walk there behind the monsters.
        StepSeconds(7);
        Expect.True(Game.GetCamPlayerActive());
        WalkRoute(new Vector3(0f, 0f, 34f), new Vector3(0f, 0f, 38f), new Vector3(0f, 0f, 49f));
        Expect.True(StepUntil(() => blocked.All(c => !Map4Monster(c).GetAIMonster()), 60 * 60), "a rescued monster never reached the elevator");
        var elevator = Node("Map/Rooms/ElevatorRoom/Elevator").Transform;
        Expect.All(blocked, c => Expect.Same(elevator, Map4Monster(c).Transform.Parent));

        // Onto the platform: the ride takes the monsters down with it, and the next map loads.
        var riders = blocked.Select(Map4Monster).ToList();
        var heights = riders.Select(m => m.Transform.Position.Y).ToList();
        WalkTo(new Vector3(0f, 0f, 51f));
        Map4WalkOnUntilTheViewGoes("the end elevator never started");
        StepSeconds(BoxMoveElevatorEndMap.Blend + (BoxMoveElevatorEndMap.RideTime / 2));
        for (var k = 0; k < riders.Count; k++)
        {
            Expect.True(riders[k].Transform.Position.Y < heights[k] - 1f, "a rescued monster stayed behind");
        }

        Expect.True(StepUntil(() => ActiveScene == "Map5", 600), $"the next map never loaded: {ActiveScene}, loading {Ui.loadSceneUI.GameObject.ActiveSelf}, lose {Ui.loseUI.GameObject.ActiveSelf}, player {Player.Transform.Position}");
        FinishLoad();
    }

    /// <summary>Into the aisle, where the camera tours the cages and hands back with every countdown running.</summary>
    public void Map4WatchJailTour()
    {
        // Straight out of the arrival car until the tour takes the view.
        Map4WalkOnUntilTheViewGoes("the jail tour never took the view");
        Expect.True(StepUntil(() => Game.GetCamPlayerActive(), 60 * 30), "the jail tour never gave the view back");
        StepSeconds(0.6);
        Expect.All(Enumerable.Range(0, 6), c => Expect.True(Map4Evolving(c)));
    }

    /// <summary>Walks north (W) until a scripted camera takes the view.</summary>
    private void Map4WalkOnUntilTheViewGoes(string _failure)
    {
        Turn(0f, 0f);
        Input.SetKey(Engine.Input.Key.W, true);
        var taken = StepUntil(() => !Game.GetCamPlayerActive(), 600);
        Input.SetKey(Engine.Input.Key.W, false);
        Expect.True(taken, _failure);
    }

    /// <summary>The key card by the arrival into the card reader on the desk: the lever comes alive.</summary>
    private void Map4PowerTheDesk()
    {
        var card = Node($"{Map4Aisle}/KeyCard");
        if (card.ActiveSelf)
        {
            WalkTo(new Vector3(0.6f, 0f, 2.5f));
            Map4Use(card);
            Expect.Equal(1, Map.NumberCurrentItems(0));
        }

        var lever = Node($"{Map4Aisle}/Desk/Lever");
        if (lever.Tag != GameSetup.TagItems)
        {
            WalkRoute(new Vector3(0f, 0f, 20f), new Vector3(-0.6f, 0f, 30.6f));
            Map4Use(Node($"{Map4Aisle}/Desk/Reader"));
            Expect.Equal(GameSetup.TagItems, lever.Tag);
        }
    }

    /// <summary>The four digits painted along the aisle, typed on the keypad by the workshop's door.</summary>
    private void Map4OpenWorkshop()
    {
        var display = Node($"{Map4Workshop}/Lock/Display").GetComponent<TextMesh>()!;
        if (display.Text == "PASS")
        {
            return;
        }

        var code = string.Concat(Enumerable.Range(0, 4).Select(k => Node($"{Map4Workshop}/Lock/Clue{k}").GetComponent<TextMesh>()!.Text));
        WalkRoute(new Vector3(0f, 0f, 33f), new Vector3(1.9f, 0f, 34.4f));
        foreach (var digit in code)
        {
            Map4Use(Node($"{Map4Workshop}/Lock/Key{digit}"));
        }

        Expect.True(StepUntil(() => display.Text == "PASS", 120), $"the code {code} did not open the lock: {display.Text}");
        StepSeconds(3.5);
    }

    /// <summary>One round of the machine: wood into the stove, sand into the pipe, the button; out comes a glass.</summary>
    private void Map4MakeGlass(int _piece)
    {
        WalkRoute(new Vector3(0f, 0f, 38f), new Vector3(-4f, 0f, 45f));
        Map4Use(Node($"{Map4Workshop}/WoodPile"));
        WalkTo(new Vector3(-4.4f, 0f, 42.5f));
        Map4Use(Node($"{Map4Workshop}/Stove"));

        // Wherever the last round left it: on its table, or below the pipe once it has poured.
        var pot = (GameObject)Field(Node($"{Map4Workshop}/Pipe").GetComponent<GlassMakingMachine>()!, "m_pot")!;
        WalkTo(pot.Transform.Position with { X = pot.Transform.Position.X - 1.6f, Y = 0f });
        Map4Use(pot);
        WalkTo(new Vector3(4.3f, 0f, 40.6f));
        Map4Use(Node($"{Map4Workshop}/SandHeap"));
        StepSeconds(2.2);
        WalkTo(new Vector3(1.6f, 0f, 47.4f));
        Map4Use(Node($"{Map4Workshop}/Pipe"));
        StepSeconds(1.7);

        var button = Node($"{Map4Workshop}/Button");
        WalkTo(new Vector3(2.8f, 0f, 46.6f));
        Expect.Equal(GameSetup.TagItems, button.Tag);
        Map4Use(button);
        var glass = Node($"{Map4Workshop}/Outlet/Glass{_piece}");
        Expect.True(StepUntil(() => glass.Tag == GameSetup.TagItems, 60 * 20), $"glass {_piece} never came out");
    }

    /// <summary>The glass on the floor by the machine, picked for the drone, which flies over and takes it.</summary>
    private void Map4FetchGlass(int _piece)
    {
        var glass = Node($"{Map4Workshop}/Outlet/Glass{_piece}");
        Map4Use(glass);
        StepSeconds(0.7);
        Expect.Same(glass.GetComponent<Items>(), Game.droneController.GetItemHoldDrone());
    }

    /// <summary>Flying the drone from the workshop into a crystal's beam, where it leaves the glass; then the player again.</summary>
    private void Map4FlyGlassTo(int _cage)
    {
        Expect.True(Map4DroneButton.ActiveSelf, "no drone button");
        Press(Map4DroneButton);
        StepSeconds(0.3);
        Expect.True(Game.GetCamDroneActive());
        var crystal = Map4Crystal(_cage).Transform.Position;
        WalkRoute(new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 35f), new Vector3(0f, 0f, crystal.Z), crystal);
        StepSeconds(0.2);
        Expect.True(Map4Crystal(_cage).m_blockLaserBeams, $"the glass did not block cage {_cage}");
        Press(Map4DroneButton);
        StepSeconds(0.6);
        Expect.True(Game.GetCamPlayerActive());
    }

    /// <summary>Looks at an object from where the player stands, waits for the pick button and presses it.</summary>
    private void Map4Use(GameObject _target)
    {
        LookAt(_target.Transform.Position);
        Step(2);
        var ray = EngineObject.FindObjectOfType<SelectionRaycast>()!;
        Expect.True(Map4PickButton.ActiveSelf && ray.Selection == _target.Transform,
            $"{_target.Name} ({_target.Tag}, at {_target.Transform.Position}, collider {_target.GetComponent<Engine.Physics.BoxCollider>()?.Enabled}) "
            + $"is not selected from {PlayerEye.Position}; the ray holds {ray.Selection?.Name ?? "nothing"}");
        Press(Map4PickButton);

        // The ray takes a use only every half second.
        StepSeconds(0.5);
    }

    /// <summary>Counting down towards its monster's breakout, with its beam on and glass still welcome.</summary>
    private static bool Map4Evolving(int _cage) => Map4Crystal(_cage).GetComponent<Engine.Physics.BoxCollider>()!.Enabled;

    private static int Map4CountOf(int _cage) => int.TryParse(Map4CountText(_cage), out var n) ? n : int.MaxValue;

    /// <summary>The lowest countdown still running over a cage, as it reads.</summary>
    private static int Map4LeastCount() => Enumerable.Range(0, 6).Where(Map4Evolving).Select(Map4CountOf).DefaultIfEmpty(int.MaxValue).Min();
}
