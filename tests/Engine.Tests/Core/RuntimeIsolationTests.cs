/*
 * Runs two runtimes side by side and checks that objects, layers, log level and systems stay with
 * their own one. Making a HeadlessHost makes its runtime current, and static calls such as Log and
 * Layers go to the current runtime, so each test switches back with MakeCurrent where it needs the
 * first.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class RuntimeIsolationTests : EngineTest
{
    [Fact]
    public void Objects_reach_the_runtime_of_their_own_world_whichever_is_current()
    {
        var mine = new GameObject("Mine").AddComponent<Recorder>();
        using var other = new HeadlessHost();
        // Made after the second host, so this object lands in the other world although the code
        // matches the one above.
        var theirs = new GameObject("Theirs").AddComponent<Recorder>();

        Assert.Same(other.Runtime, Runtime.Current);
        Assert.Same(Runtime, mine.Runtime);
        Assert.Same(Runtime.World, mine.GameObject.World);
        Assert.Same(other.Runtime, theirs.Runtime);

        // A routine and a destroy go to the object's own runtime, not the current one.
        mine.StartRoutine(Forever());
        EngineObject.Destroy(mine.GameObject);
        // Destruction waits for the end of a frame in the object's own runtime, so a frame of the
        // other one must leave it alive.
        other.Step();
        Assert.True(mine.GameObject.IsAlive);
        Runtime.MakeCurrent();
        Step();
        Assert.False(mine.GameObject.IsAlive);
    }

    [Fact]
    public void Layers_and_the_log_level_belong_to_one_runtime()
    {
        using var other = new HeadlessHost();
        other.Runtime.LogLevel = LogLevel.Error;
        // A warning ranks below the error level just set, so the current runtime discards it.
        Log.Warning("dropped");
        other.Runtime.Layers.Define(20, "OnlyThere");

        Assert.Empty(other.Entries);
        Assert.Equal(20, Layers.NameToLayer("OnlyThere"));
        // The name was defined in the other runtime only, and an unknown name gives -1.
        Assert.Equal(-1, Runtime.Layers.NameToLayer("OnlyThere"));
        // A layer name can be held by one index only, so giving it to 21 as well is refused.
        Assert.Throws<InvalidOperationException>(() => other.Runtime.Layers.Define(21, "OnlyThere"));
        Runtime.MakeCurrent();
        Log.Warning("kept");
        Assert.Contains(Host.Entries, e => e.Message == "kept");
    }

    [Fact]
    public void A_system_is_set_up_when_it_attaches_and_not_made_for_it()
    {
        Runtime.ConfigureSystem<PhysicsSystem>(p => p.LayerMatrix.SetIgnored(3, 4, true));
        Assert.Null(Runtime.FindSystem<PhysicsSystem>());

        // Set as (3, 4) and read as (4, 3): the pair has no order.
        Assert.True(Runtime.GetSystem<PhysicsSystem>().LayerMatrix.IsIgnored(4, 3));
        // The system exists by now, so the setup runs at once and does not wait for an attach.
        Runtime.ConfigureSystem<PhysicsSystem>(p => p.LayerMatrix.SetIgnored(6, 7, true));
        Assert.True(Runtime.GetSystem<PhysicsSystem>().LayerMatrix.IsIgnored(6, 7));
    }

    /// <summary>
    /// Never ends by itself, so the routine is still running when its object is destroyed.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
