/*
 * Pins down the order in which creation, enable, start, update, disable and destroy handlers run,
 * and what they can see at that moment. Most tests add a Recorder, which writes entries such as
 * "A.Awake" to a journal, then change activation or step frames and compare the whole list. The
 * journal is static and shared, so it has to be emptied before each test.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so clearing here removes what an earlier test left
    /// in the static list.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> Journal => Recorder.Journal;

    [Fact]
    public void Adding_to_an_active_object_runs_creation_and_enable_then_start_before_the_first_update()
    {
        var go = Make("A");
        go.AddComponent<Recorder>();
        // Both handlers run inside AddComponent, before it returns, while Start waits for the
        // first frame.
        Assert.Equal(["A.Awake", "A.OnEnable"], Journal);
        Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update"], Journal);
    }

    [Fact]
    public void Deactivate_and_reactivate_run_handlers_once_and_an_unchanged_state_runs_nothing()
    {
        var go = Make("A");
        go.AddComponent<Recorder>();
        Step();
        Journal.Clear();

        // The object is already active, so this must not run the enable handler again.
        go.SetActive(true);
        Assert.Empty(Journal);
        go.SetActive(false);
        go.SetActive(false);
        Assert.Equal(["A.OnDisable"], Journal);
        Step();
        go.SetActive(true);
        Step();
        // Start is missing after the second enable because it runs once per component, and the
        // frame stepped while inactive adds no update.
        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update"], Journal);
    }

    [Fact]
    public void Instantiating_under_an_inactive_parent_defers_creation_until_the_parent_activates()
    {
        var parent = Make("P", active: false);
        var template = Make("T", active: false);
        // The label is copied along with the component, so the clone's entries begin with "C" and
        // not with an object name.
        template.AddComponent<Recorder>().Label = "C";
        var clone = EngineObjectFacade.Instantiate(template, parent.Transform);
        // The clone is now active itself but its parent is not, so it does not yet count as active
        // in the hierarchy.
        clone.SetActive(true);
        Assert.Empty(Journal);

        parent.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], Journal);
    }

    // The prefab sits at (1, 0, 0) turned 90 degrees; the parent at (10, 0, 0).
    [Theory]
    [InlineData("parent", "11.0 90 P")]
    [InlineData("parent, world pose kept", "1.0 90 P")]
    [InlineData("pose", "5.0 180 -")]
    [InlineData("pose under parent", "5.0 180 P")]
    public void Instantiate_places_the_copy_before_its_creation_and_enable_handlers_see_it(string how, string expected)
    {
        var parent = Make("P");
        // With the parent at 10, a prefab position of 1 read as local gives a world x of 11, while
        // keeping the world pose leaves it at 1.
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var template = Make("T");
        template.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
        template.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        template.AddComponent<PoseProbe>();
        var turned = Rotations.Euler(0, 180, 0);

        var clone = how switch
        {
            "parent" => EngineObjectFacade.Instantiate(template, parent.Transform),
            "parent, world pose kept" => EngineObjectFacade.Instantiate(template, parent.Transform, worldPositionStays: true),
            "pose" => EngineObjectFacade.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), turned),
            _ => EngineObjectFacade.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), turned, parent.Transform),
        };

        // One note comes from Awake and one from OnEnable. Both must show the final pose and
        // parent, so placing the copy after its handlers had run would fail here.
        Assert.Equal([expected, expected], clone.GetComponent<PoseProbe>()!.Seen);
    }

    [Fact]
    public void Two_phase_activation_runs_every_creation_before_any_enable()
    {
        var root = Make("R", active: false);
        root.AddComponent<Recorder>();
        var child = Make("C", root);
        child.AddComponent<Recorder>();

        root.SetActive(true);
        // All Awake calls come first, parent before child, so an OnEnable handler can rely on the
        // other objects being created.
        Assert.Equal(["R.Awake", "C.Awake", "R.OnEnable", "C.OnEnable"], Journal);
    }

    [Fact]
    public void Destroy_during_an_update_takes_effect_at_the_end_of_the_frame()
    {
        var go = Make("A");
        var killer = go.AddComponent<DestroyOnUpdate>();
        go.AddComponent<Recorder>();
        Step();
        // The destroying component was added first, yet the recorder still gets its update in that
        // frame before the disable and destroy handlers run.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.OnDisable", "A.OnDestroy"], Journal);
        Assert.False(go.IsAlive);
        // The variable still holds a reference; the comparison with null is true because a
        // destroyed object compares equal to null.
        Assert.True(go == null);
        Assert.True(killer == null);
        Step();
        Assert.Equal(6, Journal.Count);
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var root = Make("Root");
        var child = Make("Child", root);
        // The throwing component comes before the recorder on the same object, so the recorder's
        // entry shows that the update loop carried on past the exception.
        child.AddComponent<ThrowOnUpdate>();
        child.AddComponent<Recorder>();
        // The expected text gives the path from the root, then the component type and the handler.
        ExpectError("Root/Child (ThrowOnUpdate.Update)");
        Step();
        Assert.Contains("Child.Update", Journal);
    }

    private sealed class PoseProbe : Behaviour
    {
        public List<string> Seen { get; } = new();

        protected override void Awake() => Note();

        protected override void OnEnable() => Note();

        private void Note()
        {
            var t = GameObject.Transform;
            // The remainder turns a yaw that rounds to 360 into 0, so one direction has one
            // spelling.
            var yaw = MathF.Round(t.EulerAngles.Y) % 360f;
            Seen.Add($"{t.Position.X:0.0} {yaw:0} {(t.Parent is { } p ? p.GameObject.Name : "-")}");
        }
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        protected override void Update() => Destroy(GameObject);
    }

    private sealed class ThrowOnUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

/// <summary>
/// Adds nothing of its own; the tests use it to call the static Instantiate overloads inherited
/// from EngineObject.
/// </summary>
internal sealed class EngineObjectFacade : EngineObject;
