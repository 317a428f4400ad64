using Engine.Rendering;

namespace Game.Tests.Integration;

/// <summary>The window's frame on a map, with the phone services running: nothing may be allocated once warm.</summary>
public sealed class SteadyFrameAllocationTests : PlayTest
{
    [Fact]
    public void A_steady_map_frame_with_the_services_running_allocates_nothing()
    {
        Runtime.GetSystem<RenderCollector>().CollectsEachFrame = true;
        NewGame();
        var outline = Node("Map/Rooms/OpeningHall/CandyArrival").GetComponent<Outline>()!;

        // Warm: past the first glow pulses and the services' first timers.
        Host.StepSeconds(6);
        Assert.True(outline.Enabled);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var seen = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            Step();
            seen = MathF.Max(seen, outline.InnerGlow);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(seen > 0.5f, "the selected candy does not glow, so its pulse was not measured");
        Assert.Equal(0, allocated);
    }
}
