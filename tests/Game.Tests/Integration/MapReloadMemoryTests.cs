/*
 * Plays and leaves the same map eleven times through the game's own buttons and checks that
 * nothing piles up. Three warm-up rounds come first, so that whatever is set up once is already in
 * the baseline; the object count and managed heap are then compared across eight more rounds. The
 * components of the first two rounds are held only by weak references and must be collected by the
 * end.
 */
using Engine.Core;
using Game.Persistence;
using Xunit.Abstractions;

namespace Game.Tests.Integration;

/// <summary>A map played, left for the home screen from the pause popup and continued again, many times: nothing of it stays behind.</summary>
public sealed class MapReloadMemoryTests(ITestOutputHelper output) : PlayTest
{
    [Fact]
    public void Loading_and_leaving_a_map_again_and_again_keeps_nothing_of_it()
    {
        EnterInGame();
        PrefsSave.SAVE_RateUs = 1;
        PrefsSave.LEVEL_CONTINUE_GAME = 3;
        var left = new List<WeakReference<Component>>();
        PlayAndLeave(left);
        PlayAndLeave(left);
        // Passing null records nothing, so the list of weak references has its full size before
        // the baseline is measured.
        PlayAndLeave(null);
        var warm = HeapAfterCollect();
        var warmObjects = CountObjects();

        for (var i = 0; i < 8; i++)
        {
            PlayAndLeave(null);
        }

        // Measured before the surviving components are gathered below, because that list holds
        // strong references to them.
        var heap = HeapAfterCollect();

        // Every component of the first two loads is gone from memory, not only from the world.
        var kept = left.Select(w => w.TryGetTarget(out var c) ? c : null).Where(c => c is not null).ToList();
        output.WriteLine($"heap {warm / 1024} KB -> {heap / 1024} KB, objects {warmObjects} -> {CountObjects()}, kept {kept.Count} of {left.Count}");
        Assert.Empty(kept.Select(c => c!.GameObject.Path).Distinct().Take(10));
        Assert.Equal(warmObjects, CountObjects());
        // Allows about 20 KB a round, far less than a kept map should need.
        Assert.True(heap - warm < 160 * 1024, $"the managed heap grew by {(heap - warm) / 1024} KB over 8 loads");
    }

    /// <summary>Continue, a few seconds of the map, the pause popup's Home; the map's components are remembered weakly.</summary>
    private void PlayAndLeave(List<WeakReference<Component>>? left)
    {
        Press(Node("UI/Home/Main/Continue"));
        FinishLoad();
        Assert.Equal("Map4", ActiveScene);
        Host.StepSeconds(3);
        foreach (var root in left is null ? [] : SceneManager.GetActiveScene().RootObjects)
        {
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                left!.Add(new WeakReference<Component>(c));
            }
        }

        Press(Node("UI/GamePlay/Controls/Pause"));
        Assert.True(Host.StepUntil(() => Node("UI/Pause").ActiveSelf, 60), "the pause popup never showed");
        Host.StepSeconds(0.5);
        Press(Node("UI/Pause/Panel/Home"));
        // Waits for both, since the home screen may be active while the overlay still covers it.
        Assert.True(Host.StepUntil(() => Ui.homeUI.GameObject.ActiveSelf && !Ui.loadSceneUI.GameObject.ActiveSelf, 600), "the home screen never came back");
        Host.StepSeconds(1);
    }

    /// <summary>
    /// The second collection frees what finalizers released after the first.
    /// </summary>
    private static long HeapAfterCollect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// Counts transforms, inactive ones included, as one per game object. The kept scene is added
    /// so that objects a map leaves there show up too.
    /// </summary>
    private int CountObjects()
    {
        var n = 0;
        foreach (var scene in Runtime.World.LoadedScenes.Append(Runtime.World.KeptScene))
        {
            foreach (var root in scene.RootObjects)
            {
                n += root.GetComponentsInChildren<Transform>(includeInactive: true).Count;
            }
        }

        return n;
    }
}
