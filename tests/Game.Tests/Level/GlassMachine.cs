/*
 * Builds a complete glass-making machine in code, so that tests can drive it without loading a
 * map. The constructor first creates the parts under one root, then the lamps, the sound and the
 * requested number of glass pieces, and last writes the references between them into the
 * components' fields by name. That order is needed because the wiring hands over objects that must
 * already exist. The parts are then exposed as properties for the tests to act on and inspect.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Flow;
using Game.Interaction;
using Game.Level.Puzzles;
using Game.Tests.Interaction;

namespace Game.Tests.Level;

/// <summary>A glass-making machine with its pile, stove, heap, pot, pipe, button and glass pieces, tagged as the map starts it.</summary>
internal sealed class GlassMachine
{
    public GlassMachine(int _pieces)
    {
        Root = new GameObject("Glass machine");
        var template = new GameObject("Wood template");
        // The template stays inactive and outside the root, so it is not one of the machine's
        // usable parts; the pile gets it by reference below.
        template.SetActive(false);
        Part(template, StageMachine.CharcoalWood, StatusItem.PICK);

        // The button starts untagged, which marks it as not yet usable; the stations start with
        // the items tag.
        Button = Part(Child("Button"), StageMachine.GlassMaking, StatusItem.RELEASE, tagged: false);
        Pile = Part(Child("Wood pile"), StageMachine.WoodPile, StatusItem.RELEASE);
        Stove = Part(Child("Stove"), StageMachine.CharcoalWood, StatusItem.RELEASE);
        Heap = Part(Child("Sand heap"), StageMachine.SandPot, StatusItem.RELEASE);
        Pot = Part(Child("Pot"), StageMachine.SandPot, StatusItem.PICK);
        Pipe = Part(Child("Pipe"), StageMachine.SandReceivingPipe, StatusItem.RELEASE);
        Pot.GameObject.AddComponent<BoxCollider>();
        var sand = new GameObject("Sand");
        sand.Transform.SetParent(Pot.Transform, false);
        // Hidden sand stands for an empty pot, and the tests read its active state to see whether
        // the pot is filled.
        sand.SetActive(false);
        Sand = sand;

        StoveLamp = Lamp("Stove lamp");
        PipeLamp = Lamp("Pipe lamp");
        ActiveLamp = Lamp("Active lamp");
        Running = Child("Running").AddComponent<AudioSource>();
        // Each piece starts hidden, untagged and kinematic, so that making it, dropping it and
        // offering it can be observed as separate changes. A count of zero leaves the list empty.
        for (var i = 0; i < _pieces; i++)
        {
            var glass = Part(Child("Glass " + i), StageMachine.GlassMaking, StatusItem.PICK, tagged: false);
            glass.GameObject.AddComponent<BoxCollider>();
            glass.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            glass.GameObject.SetActive(false);
            Glass.Add(glass);
        }

        ItemWorld.SetField(Pile, "m_woodTemplate", template);
        ItemWorld.SetField(Pile, "m_parentItemHold", Child("Pile hold").Transform);
        // Stove and pipe both refer to the one button, which depends on both of them, but each
        // gets its own hold point.
        foreach (var station in new[] { Stove, Pipe })
        {
            ItemWorld.SetField(station, "m_btnGlassMaking", Button);
            ItemWorld.SetField(station, "m_parentItemHold", Child(station.Name + " hold").Transform);
        }

        ItemWorld.SetField(Stove, "m_btnActive", StoveLamp);
        ItemWorld.SetField(Stove, "m_posWood", Child("Wood place").Transform);
        ItemWorld.SetField(Stove, "m_woodPile", Pile.GameObject);
        ItemWorld.SetField(Pipe, "m_btnActive", PipeLamp);
        // The two places are told apart by their position in the list, pour place first and pot
        // rest second, so swapping them would compile and still change the behaviour.
        ItemWorld.SetField(Pipe, "m_lstPosPourAndScoopSand", new List<Transform> { Child("Pour place").Transform, Child("Pot rest").Transform });
        ItemWorld.SetField(Pipe, "m_pot", Pot.GameObject);
        ItemWorld.SetField(Pipe, "m_sand", Heap.GameObject);
        ItemWorld.SetField(Heap, "m_shovel", Child("Shovel").Transform);
        ItemWorld.SetField(Heap, "m_lstPosPourAndScoopSand", new List<Transform> { Child("Scoop place").Transform });
        ItemWorld.SetField(Heap, "m_parentItemHold", Child("Heap hold").Transform);
        // Three different components make this pose recognisable: a mixed-up axis or a pose that
        // was not applied fails the comparison.
        ItemWorld.SetField(Heap, "m_posObjectPicked", new System.Numerics.Vector3(0.1f, 0.2f, 0.3f));
        ItemWorld.SetField(Button, "m_lstWoodAndSand", new List<GlassMakingMachine> { Pile, Stove, Heap, Pipe, Pot });
        ItemWorld.SetField(Button, "m_lstBtnWoodAndSand", new List<MeshRenderer> { StoveLamp, PipeLamp });
        // Has to follow the loop that fills Glass, since ToList copies what is there. The order is
        // also the order in which the tests expect the pieces to be made.
        ItemWorld.SetField(Button, "m_lstGlass", Glass.Select(g => g.Transform).ToList());
        ItemWorld.SetField(Button, "m_btnActive", ActiveLamp);
        ItemWorld.SetField(Button, "m_audioGlassMaking", Running);
    }

    public GameObject Root { get; }

    public GlassMakingMachine Button { get; }

    public GlassMakingMachine Pile { get; }

    public GlassMakingMachine Stove { get; }

    public GlassMakingMachine Heap { get; }

    public GlassMakingMachine Pot { get; }

    public GlassMakingMachine Pipe { get; }

    public GameObject Sand { get; }

    public MeshRenderer StoveLamp { get; }

    public MeshRenderer PipeLamp { get; }

    public MeshRenderer ActiveLamp { get; }

    public AudioSource Running { get; }

    public List<GlassMakingMachine> Glass { get; } = new();

    /// <summary>
    /// The same five parts as in the button's list, without the button and the glass, for checks on
    /// tags that change together.
    /// </summary>
    public IEnumerable<GlassMakingMachine> Stations => [Pile, Stove, Heap, Pipe, Pot];

    public string? ButtonTexture => Button.GetComponent<MeshRenderer>()!.Material.Texture;

    /// <summary>
    /// Parenting under the root lets a test switch the whole machine off and on with a single call.
    /// </summary>
    private GameObject Child(string _name)
    {
        var go = new GameObject(_name);
        go.Transform.SetParent(Root.Transform, false);
        return go;
    }

    private MeshRenderer Lamp(string _name)
    {
        var lamp = Child(_name).AddComponent<MeshRenderer>();
        lamp.Material = new Material { Texture = Jail.Red };
        return lamp;
    }

    /// <summary>
    /// Stage and status together set the role: SandPot with RELEASE is the heap and SandPot with
    /// PICK is the pot, just as CharcoalWood is the stove or a piece of wood.
    /// </summary>
    private static GlassMakingMachine Part(GameObject _go, StageMachine _stage, StatusItem _status, bool tagged = true)
    {
        _go.Tag = tagged ? GameSetup.TagItems : Tags.Untagged;
        _go.AddComponent<MeshRenderer>().Material = new Material { Texture = Jail.Black };
        var part = _go.AddComponent<GlassMakingMachine>();
        part.m_stageMachine = _stage;
        part.statusItem = _status;
        part.textureBlack = Jail.Black;
        part.textureGreen = Jail.Green;
        part.textureRed = Jail.Red;
        return part;
    }
}
