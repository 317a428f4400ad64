/*
 * Collects the draws of a loaded map, notes each batch's id and version, lets the map run for 300
 * steps and collects again to see that neither has changed.
 */
using Engine.Rendering;

namespace Game.Tests.Maps;

/// <summary>The maps' rooms are merged into static batches that hold while the map plays.</summary>
public sealed class MapBatchTests : MapTest
{
    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Room_meshes_are_merged_and_their_batches_are_not_rebuilt_while_the_map_plays(int number)
    {
        LoadMap(number);
        var collector = Runtime.GetSystem<RenderCollector>();
        var frame = collector.Frame;
        collector.Collect();
        var members = 0;
        for (var i = 0; i < frame.Draws.Count; i++)
        {
            members += frame.Draws[i].Batch >= 0 ? 1 : 0;
        }

        // At least a third must be batched: 30 of 90 passes, 29 gives 87 and fails.
        Assert.True(members * 3 >= frame.Draws.Count, $"only {members} of {frame.Draws.Count} draws are in static batches");
        var versions = new Dictionary<int, int>();
        for (var b = 0; b < frame.Batches.Count; b++)
        {
            versions[frame.Batches[b].Id] = frame.Batches[b].Version;
        }

        Step(300);
        collector.Collect();
        // Equal counts plus the lookup of each id below rule out both added and dropped batches.
        Assert.Equal(versions.Count, frame.Batches.Count);
        for (var b = 0; b < frame.Batches.Count; b++)
        {
            Assert.True(versions.TryGetValue(frame.Batches[b].Id, out var version) && version == frame.Batches[b].Version, $"batch {b} changed");
        }
    }
}
