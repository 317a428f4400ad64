/*
 * Loads small JSON scenes into a test runtime, steps it frame by frame and checks which objects
 * exist and in what order their lifecycle calls ran. The scenes name behaviours by type: Recorder
 * writes calls to a shared journal, while the nested Asker, Handoff and Linker ask for loads, move
 * objects during teardown or hold references. A requested load takes effect only when a frame is
 * stepped, so the tests go request, Step, assert. The journal is reached through the type rather
 * than an instance, so what one test leaves in it would show up in the next unless it is cleared.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class SceneTests : EngineTest
{
    /// <summary>
    /// Lamp is inactive, so its recorder stays silent on load and the journal shows A.Root alone;
    /// tests that count components or reparent Lamp depend on this.
    /// </summary>
    private const string RoomA = """
        {
          // comments and trailing commas are allowed
          "objects": [
            { "name": "Root", "components": [ { "type": "Recorder", "Label": "A.Root" } ],
              "children": [ { "name": "Lamp", "active": false, "components": [ { "type": "Recorder", "Label": "A.Lamp" } ] }, ] },
          ],
        }
        """;

    private const string RoomB = """
        { "objects": [ { "name": "Other", "components": [ { "type": "Recorder", "Label": "B.Other" } ] } ] }
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one and each
    /// starts with an empty journal and both rooms registered.
    /// </summary>
    public SceneTests()
    {
        Recorder.Journal.Clear();
        Runtime.Scenes.Register("RoomA", RoomA);
        Runtime.Scenes.Register("RoomB", RoomB);
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_its_objects_exist_one_frame_later()
    {
        SceneManager.LoadScene("RoomA");
        Assert.Null(GameObject.Find("Root"));
        Step();
        Assert.NotNull(GameObject.Find("Root"));
        Assert.Equal("RoomA", SceneManager.GetActiveScene().Name);
        // Awake and OnEnable belong to the load itself; Start waits for the next frame, which is
        // why it is missing here.
        Assert.Equal(["A.Root.Awake", "A.Root.OnEnable"], Recorder.Journal);

        SceneManager.LoadScene("RoomB");
        Step();
        Assert.Null(GameObject.Find("Root"));
        // Skip(2) drops the two entries checked above. The rest shows that the old scene still
        // gets its whole frame, Start and Update included, before it is torn down, and that the
        // new scene wakes only after that teardown.
        Assert.Equal(["A.Root.Start", "A.Root.Update", "A.Root.OnDisable", "A.Root.OnDestroy", "B.Other.Awake", "B.Other.OnEnable"], Recorder.Journal.Skip(2));
    }

    [Fact]
    public void Kept_objects_and_objects_moved_under_them_survive_a_load()
    {
        var keeper = Make("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("RoomA");
        Step();
        var root = GameObject.Find("Root")!;
        var lampT = root.Transform.Find("Lamp")!;
        // Reparenting under a kept object moves Lamp into the kept scene, so it outlives its old
        // parent Root when RoomA unloads.
        lampT.SetParent(keeper.Transform);

        SceneManager.LoadScene("RoomB");
        Step();
        Assert.True(keeper.IsAlive);
        Assert.True(lampT.GameObject.IsAlive);
        Assert.False(root.IsAlive);
        Assert.Same(Runtime.World.KeptScene, lampT.GameObject.Scene);
    }

    /// <summary>
    /// The order matters: Loose stands before Root, so on unload it is already disabled when Root's
    /// handler keeps it, and its journal shows OnDisable followed by a second OnEnable. Rider sits
    /// below Root and is moved away before the disabling reaches it, so it records neither. The
    /// recorders have no Label, and their entries carry the object's name.
    /// </summary>
    private const string Carousel = """
        { "objects": [
            { "name": "Loose", "components": [ { "type": "Recorder" } ] },
            { "name": "Root", "components": [ { "type": "Handoff" } ],
              "children": [ { "name": "Platform", "children": [ { "name": "Rider", "components": [ { "type": "Recorder" } ] } ] } ] }
        ] }
        """;

    // A disable handler of the dying scene hands an object over to the kept side; it must come through alive and on.
    [Theory]
    [InlineData("parent", "load", "Rider", new[] { "Rider.Awake", "Rider.OnEnable", "Rider.Start" })]
    [InlineData("parent", "destroy", "Rider", new[] { "Rider.Awake", "Rider.OnEnable", "Rider.Start" })]
    [InlineData("keep", "load", "Loose", new[] { "Loose.Awake", "Loose.OnEnable", "Loose.Start", "Loose.OnDisable", "Loose.OnEnable" })]
    public void An_object_handed_to_the_kept_side_by_a_disable_handler_survives_the_unload(string mode, string how, string survivor, string[] journal)
    {
        var keeper = Make("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        Runtime.Scenes.Register("Carousel", Carousel);
        SceneManager.LoadScene("Carousel");
        Step();
        var root = GameObject.Find("Root")!;
        var handoff = root.GetComponent<Handoff>()!;
        (handoff.mode, handoff.keeper, handoff.loose) = (mode, keeper, GameObject.Find("Loose"));
        // The reference is taken before the unload, because afterwards Rider no longer hangs below
        // Root.
        var saved = survivor == "Loose" ? handoff.loose! : root.Transform.Find("Platform/Rider")!.GameObject;
        // One more frame lets Start run, so it stands in the journal ahead of the teardown.
        Step();

        if (how == "load")
        {
            SceneManager.LoadScene("RoomB");
        }
        else
        {
            // Here only Root goes, with no scene load, and the handler must rescue Rider just the
            // same.
            EngineObject.Destroy(root);
        }

        Step();
        Assert.False(root.IsAlive);
        Assert.True(saved.IsAlive);
        Assert.True(saved.ActiveInHierarchy);
        Assert.Same(Runtime.World.KeptScene, saved.Scene);
        // Update entries are left out because they repeat with the frames; the test is about
        // enabling and disabling.
        Assert.Equal(journal, Recorder.Journal.Where(e => e.StartsWith(survivor + ".", StringComparison.Ordinal) && !e.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shutting_down_ends_every_object_including_kept_ones()
    {
        var keeper = Make("Keeper");
        keeper.AddComponent<Recorder>();
        EngineObject.DontDestroyOnLoad(keeper);
        var plain = Make("Plain");
        // No frame was stepped, so the journal below has no Start, yet OnDisable and OnDestroy
        // must still come.
        Runtime.Dispose();
        Assert.False(keeper.IsAlive);
        Assert.False(plain.IsAlive);
        Assert.Equal(["Keeper.Awake", "Keeper.OnEnable", "Keeper.OnDisable", "Keeper.OnDestroy"], Recorder.Journal);
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var op = SceneManager.LoadSceneAsync("RoomA")!;
        // Five frames are more than the load needs; progress must stay at 0.9 and no object may
        // appear while activation is not allowed.
        Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("Root"));

        var completed = 0;
        op.Completed += _ => completed++;
        // Allowing activation does nothing by itself; the next frame brings in the objects, sets
        // IsDone and raises Completed once.
        op.AllowSceneActivation = true;
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.NotNull(GameObject.Find("Root"));
    }

    [Fact]
    public void Finding_components_skips_inactive_objects_unless_asked()
    {
        SceneManager.LoadScene("RoomA");
        Step();
        // RoomA holds two recorders, and the one on the inactive Lamp counts only when inactive
        // objects are asked for.
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.Equal("A.Root", EngineObject.FindObjectOfType<Recorder>()!.Label);
    }

    [Fact]
    public void Unknown_scene_names_and_broken_files_keep_the_current_scene()
    {
        SceneManager.LoadScene("RoomA");
        Step();
        // The expected error is announced before the call that causes it, here and for the broken
        // file below.
        ExpectError("not in the build list");
        SceneManager.LoadScene("Nowhere");
        ExpectError("failed to load");
        Runtime.Scenes.Register("Broken", """{ "objects": [ { "name": "X", "components": [ { "type": "NoSuchThing" } ] } ] }""");
        SceneManager.LoadScene("Broken");
        Step();
        // Root comes from RoomA, so finding it shows that neither failed load tore the running
        // scene down.
        Assert.NotNull(GameObject.Find("Root"));
    }

    [Fact]
    public void Prefabs_instantiate_with_overrides_and_internal_references_point_at_the_copy()
    {
        // The reference is written as a path from the prefab's own root name, yet it must still
        // resolve once an instance is renamed to DoorA or DoorB.
        Runtime.Prefabs.Register("Door", """
            { "name": "Door", "components": [ { "type": "Linker", "target": { "ref": "Door/Panel" }, "speed": 1.5 } ],
              "children": [ { "name": "Panel", "position": [0, 1, 0] } ] }
            """);
        // A component entry of a type the prefab already has changes that component instead of
        // adding one: DoorA replaces the speed 1.5 with 3 and keeps target, DoorB sets other and
        // keeps 1.5.
        Runtime.Scenes.Register("Hall", """
            { "objects": [
                { "prefab": "Door", "name": "DoorA", "position": [5, 0, 0], "components": [ { "type": "Linker", "speed": 3 } ] },
                { "prefab": "Door", "name": "DoorB", "components": [ { "type": "Linker", "other": { "ref": "DoorA" } } ] }
            ] }
            """);
        SceneManager.LoadScene("Hall");
        Step();
        var a = GameObject.Find("DoorA")!.GetComponent<Linker>()!;
        var b = GameObject.Find("DoorB")!.GetComponent<Linker>()!;
        Assert.Equal(3f, a.speed);
        Assert.Equal(1.5f, b.speed);
        Assert.Same(a.GameObject.Transform.Find("Panel"), a.target);
        Assert.Same(b.GameObject.Transform.Find("Panel"), b.target);
        Assert.Same(a.GameObject, b.other);
        // Panel sits at (0, 1, 0) below a door placed at (5, 0, 0), which gives (5, 1, 0) in the
        // world.
        Assert.Equal(new Vector3(5, 1, 0), a.target!.Position);

        // Copying a live object follows the same rule: a reference into the copied tree points at
        // the clone's own Panel, not at DoorA's.
        var clone = EngineObject.Instantiate(a.GameObject);
        var c = clone.GetComponent<Linker>()!;
        Assert.Same(clone.Transform.Find("Panel"), c.target);
        Assert.Equal("DoorA(Clone)", clone.Name);
    }

    // A scene that asks for a load while it activates: itself, or a partner that asks back.
    [Theory]
    [InlineData("Awake", new[] { "Loop", "Loop", "Loop" })]
    [InlineData("OnEnable", new[] { "Loop", "Loop", "Loop" })]
    [InlineData("Awake", new[] { "Ping", "Pong", "Ping" })]
    [InlineData("OnEnable", new[] { "Ping", "Pong", "Ping" })]
    public void A_load_asked_for_during_activation_waits_for_the_next_frame(string when, string[] scenes)
    {
        foreach (var (name, next) in new[] { ("Loop", "Loop"), ("Ping", "Pong"), ("Pong", "Ping") })
        {
            // The doubled dollar sign makes double braces the placeholders, so the single braces
            // of the JSON stay plain text.
            Runtime.Scenes.Register(name, $$"""
                { "objects": [ { "name": "{{name}}", "components": [ { "type": "Asker", "Label": "{{name}}", "next": "{{next}}", "when": "{{when}}" } ] } ] }
                """);
        }

        SceneManager.LoadScene(scenes[0]);
        var expected = new List<string>();
        for (var frame = 0; frame < scenes.Length; frame++)
        {
            Step();
            Assert.Equal(scenes[frame], SceneManager.GetActiveScene().Name);
            if (frame > 0)
            {
                var previous = scenes[frame - 1];
                // For Ping, Pong, Ping the second frame adds Ping's Start, Update, OnDisable and
                // OnDestroy and then Pong's Awake and OnEnable. A load carried out inside
                // activation would mix these groups or run several scenes in one frame.
                expected.AddRange([previous + ".Start", previous + ".Update", previous + ".OnDisable", previous + ".OnDestroy"]);
            }

            expected.AddRange([scenes[frame] + ".Awake", scenes[frame] + ".OnEnable"]);
            Assert.Equal(expected, Recorder.Journal);
        }
    }

    /// <summary>
    /// Asks for the scene in next from the lifecycle call named in when; both are filled from the
    /// scene's JSON. The base call comes first, so the journal has the entry before the load is
    /// requested.
    /// </summary>
    public sealed class Asker : Recorder
    {
        public string next = "";
        public string when = "";

        protected override void Awake()
        {
            base.Awake();
            AskIf("Awake");
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            AskIf("OnEnable");
        }

        private void AskIf(string call)
        {
            if (when == call)
            {
                SceneManager.LoadScene(next);
            }
        }
    }

    /// <summary>
    /// Hands an object to the kept side while its own object is being disabled. The test sets the
    /// fields after the load; with mode left empty the handler does nothing.
    /// </summary>
    public sealed class Handoff : Behaviour
    {
        public string mode = "";
        public GameObject? keeper;
        public GameObject? loose;

        protected override void OnDisable()
        {
            if (mode == "parent")
            {
                GameObject.Transform.Find("Platform/Rider")!.SetParent(keeper!.Transform);
            }
            else if (mode == "keep")
            {
                DontDestroyOnLoad(loose!);
            }
        }
    }

    /// <summary>
    /// Holds one reference to a Transform, one to a GameObject and a plain number, so that prefab
    /// overrides and copying can be checked on each kind.
    /// </summary>
    public sealed class Linker : Behaviour
    {
        public Transform? target;
        public GameObject? other;
        public float speed;
    }
}
