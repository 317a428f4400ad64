using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> Journal => Recorder.Journal;

    [Fact]
    public void Adding_to_an_active_object_runs_creation_and_enable_then_start_before_the_first_update()
    {
        var go = Make("A");
        go.AddComponent<Recorder>();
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

        go.SetActive(true);
        Assert.Empty(Journal);
        go.SetActive(false);
        go.SetActive(false);
        Assert.Equal(["A.OnDisable"], Journal);
        Step();
        go.SetActive(true);
        Step();
        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update"], Journal);
    }

    [Fact]
    public void Instantiating_under_an_inactive_parent_defers_creation_until_the_parent_activates()
    {
        var parent = Make("P", active: false);
        var template = Make("T", active: false);
        template.AddComponent<Recorder>().Label = "C";
        var clone = EngineObjectFacade.Instantiate(template, parent.Transform);
        clone.SetActive(true);
        Assert.Empty(Journal);

        parent.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], Journal);
    }

    [Fact]
    public void Two_phase_activation_runs_every_creation_before_any_enable()
    {
        var root = Make("R", active: false);
        root.AddComponent<Recorder>();
        var child = Make("C", root);
        child.AddComponent<Recorder>();

        root.SetActive(true);
        Assert.Equal(["R.Awake", "C.Awake", "R.OnEnable", "C.OnEnable"], Journal);
    }

    [Fact]
    public void Destroy_during_an_update_takes_effect_at_the_end_of_the_frame()
    {
        var go = Make("A");
        var killer = go.AddComponent<DestroyOnUpdate>();
        go.AddComponent<Recorder>();
        Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.OnDisable", "A.OnDestroy"], Journal);
        Assert.False(go.IsAlive);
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
        child.AddComponent<ThrowOnUpdate>();
        child.AddComponent<Recorder>();
        ExpectError("Root/Child (ThrowOnUpdate.Update)");
        Step();
        Assert.Contains("Child.Update", Journal);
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

internal sealed class EngineObjectFacade : EngineObject;
