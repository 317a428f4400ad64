/*
 * Builds in code a small jail that tests can drive, with the game's own components on plain
 * objects under one root. The constructor makes the shared objects first, then for each cage a
 * crystal with its monster, then the button that points at them, and last hands the finished lists
 * to crystals, buttons, lever and reader. Fields are filled by name through ItemWorld.SetField, so
 * renaming one in the game code breaks this wiring without a compile error. The per-cage lists run
 * in parallel: index 0 in each belongs to the cage whose button is numbered 1.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Tests.Interaction;

namespace Game.Tests.Level;

/// <summary>Always the same draw: the countdowns' offset is chosen by index.</summary>
internal sealed class FixedRandom(int _index) : Random
{
    /// <summary>
    /// An index past the range falls back to the last value: index 5 with maxValue 3 gives 2.
    /// </summary>
    public override int Next(int maxValue) => Math.Min(_index, maxValue - 1);

    /// <summary>
    /// The index counts from minValue: index 2 on 10 to 15 gives 12, and index 9 stops at 14.
    /// maxValue must be above minValue, or Clamp throws.
    /// </summary>
    public override int Next(int minValue, int maxValue) => Math.Clamp(minValue + _index, minValue, maxValue - 1);
}

/// <summary>
/// A jail of a few cages under one root, wired as the map is: per cage a crystal with its text, beam, trigger and
/// glass seat, a button with its icons and markers, a door, a cover and a monster; one lever, one card reader, one
/// shared hum and the elevator objects every button shares.
/// </summary>
internal sealed class Jail
{
    public const string Black = "tex-black";
    public const string Green = "tex-green";
    public const string Red = "tex-red";
    public const int KeyCardSlot = 1;

    /// <summary>
    /// One lock, or none, is shared by all the cage buttons; null leaves their lock field null.
    /// </summary>
    public Jail(int _cages, LockPassword? _lock = null)
    {
        Root = new GameObject("Jail");
        Hum = Child("Hum", Root).AddComponent<AudioSource>();
        Hum.Loop = true;
        ElevatorBefore = Child("Elevator before", Root);
        ElevatorAfter = Child("Elevator after", Root);
        ElevatorAfter.SetActive(false);
        ElevatorCam = Child("Elevator cam", Root);
        ElevatorCam.SetActive(false);

        // Must exist before the loop, because each cage button stores it as its wipers. Number 0
        // keeps it apart from the cages, which count from 1.
        Lever = Panel("Lever", TypeBtn.Wipers, 0);
        Lever.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        for (var i = 0; i < _cages; i++)
        {
            // The crystal comes first: it also adds the monster, and CageButton reads both by the
            // same index.
            Crystals.Add(Crystal(i));
            Buttons.Add(CageButton(i, _lock));
        }

        // The lever gets the lists too but is not itself in Buttons, so code walking that list
        // meets cage buttons only.
        foreach (var b in Buttons.Append(Lever))
        {
            ItemWorld.SetField(b, "m_lstCrystalsLaser", Crystals);
            ItemWorld.SetField(b, "m_lstBtnCagesMoving", Buttons);
        }

        foreach (var c in Crystals)
        {
            ItemWorld.SetField(c, "m_lstCrystalsLaser", Crystals);
        }

        var reader = Child("Reader", Root);
        reader.Tag = GameSetup.TagItems;
        reader.AddComponent<MeshRenderer>().Materials = [new Material(), new Material()];
        Reader = reader.AddComponent<CardSwipeMachine>();
        Reader.idNumber = KeyCardSlot;
        Reader.textureGreen = Green;
        // This choice makes the reader's success act on the jail, through the buttons, crystals
        // and lever set below.
        ItemWorld.SetField(Reader, "m_swipeCardSuccessfully", SwipeCardSuccessfully.ActiveJailMovingMachine);
        ItemWorld.SetField(Reader, "m_btnCagesMoving", Buttons);
        ItemWorld.SetField(Reader, "m_lstCrystalsLaser", Crystals);
        ItemWorld.SetField(Reader, "m_wipersControlJail", Lever.GameObject);
    }

    public GameObject Root { get; }

    public AudioSource Hum { get; }

    public GameObject ElevatorBefore { get; }

    public GameObject ElevatorAfter { get; }

    public GameObject ElevatorCam { get; }

    public BtnCagesMoving Lever { get; }

    public CardSwipeMachine Reader { get; }

    public List<CrystalsLaser> Crystals { get; } = new();

    public List<BtnCagesMoving> Buttons { get; } = new();

    public List<SixMonsterInTheJail> Monsters { get; } = new();

    public List<Transform> Doors { get; } = new();

    public List<Transform> Covers { get; } = new();

    public List<List<GameObject>> Icons { get; } = new();

    public List<List<GameObject>> Markers { get; } = new();

    /// <summary>
    /// Read back from the crystal's own field, so a test sees the object that the crystal writes
    /// to.
    /// </summary>
    public TextMesh Text(int _cage) => (TextMesh)ItemWorld.GetField(Crystals[_cage], "m_txtCountDownLaser")!;

    public GameObject Beam(int _cage) => (GameObject)ItemWorld.GetField(Crystals[_cage], "m_laser")!;

    public Color Tint(int _cage) => Crystals[_cage].Tint;

    public string? Texture(BtnCagesMoving _b) => _b.GetComponent<MeshRenderer>()!.Material.Texture;

    /// <summary>The icon shown, or -1 when none or several are.</summary>
    public int Icon(int _cage)
    {
        // Each icon maps to its index or -1 and the -1s are dropped: off, on, off gives 1, while
        // two icons on leave two entries and so -1.
        var shown = Icons[_cage].Select((o, i) => o.ActiveSelf ? i : -1).Where(i => i >= 0).ToList();
        return shown.Count == 1 ? shown[0] : -1;
    }

    /// <summary>
    /// Replaces the 60 seconds that Crystal gives each cage.
    /// </summary>
    public void SetTime(int _cage, int _seconds) => ItemWorld.SetField(Crystals[_cage], "m_timeEvolveMonster", _seconds);

    /// <summary>A revive: the map root off and on again.</summary>
    public void Revive()
    {
        Root.SetActive(false);
        Root.SetActive(true);
    }

    /// <summary>
    /// Parents without keeping the world pose, so a new object starts at its parent's origin until
    /// it is placed.
    /// </summary>
    private static GameObject Child(string _name, GameObject _parent)
    {
        var go = new GameObject(_name);
        go.Transform.SetParent(_parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Also creates the cage's monster and appends it to Monsters, so calls must run in index order
    /// for the lists to stay aligned.
    /// </summary>
    private CrystalsLaser Crystal(int _i)
    {
        var go = Child("Crystal " + _i, Root);
        go.Layer = Layers.NameToLayer("NotAffectRaycast");
        go.Transform.Position = new Vector3(_i * 5f, 1f, 20f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The trigger starts disabled, as the beam starts inactive.
        box.Enabled = false;
        var crystal = go.AddComponent<CrystalsLaser>();
        var text = Child("Count", go).AddComponent<TextMesh>();
        var beam = Child("Beam", go);
        beam.SetActive(false);
        var seat = Child("Seat", go).Transform;

        var monster = Child("Monster " + _i, Root);
        var body = monster.AddComponent<MeshRenderer>();
        body.Material = new Material();
        monster.AddComponent<NavMeshAgent>();
        var jailed = monster.AddComponent<SixMonsterInTheJail>();
        ItemWorld.SetField(jailed, "m_aiMonster", monster.GetComponent<NavMeshAgent>());
        Monsters.Add(jailed);

        ItemWorld.SetField(crystal, "m_txtCountDownLaser", text);
        ItemWorld.SetField(crystal, "m_skinnedMeshMonster", body);
        // All crystals hold this same source, so stopping it for one silences it for the others.
        ItemWorld.SetField(crystal, "m_audioLaser", Hum);
        ItemWorld.SetField(crystal, "m_colorMonster", new Color(0.2f, 0f, 0.6f, 1f));
        ItemWorld.SetField(crystal, "m_timeEvolveMonster", 60);
        ItemWorld.SetField(crystal, "m_laser", beam);
        ItemWorld.SetField(crystal, "m_parentGlass", seat);
        return crystal;
    }

    /// <summary>
    /// Needs Crystals[_i], Monsters[_i] and Lever in place. Index 0 becomes "Button 1" with cage
    /// number 1.
    /// </summary>
    private BtnCagesMoving CageButton(int _i, LockPassword? _lock)
    {
        var b = Panel("Button " + (_i + 1), TypeBtn.BtnCasesMoving, _i + 1);
        b.distanceMove = 90f;
        // Only the first of the three icons starts on, so Icon gives 0 for a fresh cage.
        var icons = Enumerable.Range(0, 3).Select(k => Child($"Icon {_i}.{k}", b.GameObject)).ToList();
        icons[1].SetActive(false);
        icons[2].SetActive(false);
        Icons.Add(icons);
        var markers = Enumerable.Range(0, 2).Select(k => Child($"Marker {_i}.{k}", b.GameObject)).ToList();
        markers[1].SetActive(false);
        Markers.Add(markers);
        var door = Child("Door " + _i, Root).Transform;
        Doors.Add(door);
        var cover = Child("Cover " + _i, Root);
        // Same X and Z as the cage's crystal and 1.2 units higher, 2.2 against 1.
        cover.Transform.LocalPosition = new Vector3(_i * 5f, 2.2f, 20f);
        cover.SetActive(false);
        Covers.Add(cover.Transform);

        ItemWorld.SetField(b, "m_lstIconJail", icons);
        ItemWorld.SetField(b, "m_lstNumberBtn", markers);
        ItemWorld.SetField(b, "m_cageDoor", door);
        ItemWorld.SetField(b, "m_closedCage", cover.Transform);
        ItemWorld.SetField(b, "m_wipers", Lever);
        ItemWorld.SetField(b, "m_sixMonsterInTheJail", Monsters[_i]);
        ItemWorld.SetField(b, "m_lstElevator", new List<GameObject> { ElevatorBefore, ElevatorAfter });
        ItemWorld.SetField(b, "m_camLookElevatorEnd", ElevatorCam);
        ItemWorld.SetField(b, "m_lockPassword", _lock);
        // Closes the loop from crystal back to button, which could not be set in Crystal because
        // the button did not exist yet.
        ItemWorld.SetField(Crystals[_i], "m_btnCagesMoving", b);
        return b;
    }

    /// <summary>
    /// Shared by lever and cage buttons: both start untagged and with the black texture, so a
    /// change of either shows as the game's doing.
    /// </summary>
    private BtnCagesMoving Panel(string _name, TypeBtn _type, int _cage)
    {
        var go = Child(_name, Root);
        go.Tag = Tags.Untagged;
        go.AddComponent<MeshRenderer>().Material = new Material { Texture = Black };
        go.AddComponent<BoxCollider>();
        var b = go.AddComponent<BtnCagesMoving>();
        ItemWorld.SetField(b, "m_typeBtn", _type);
        b.idNotNumber = _cage;
        b.textureBlack = Black;
        b.textureGreen = Green;
        b.textureRed = Red;
        return b;
    }
}
