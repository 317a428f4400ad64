/*
 * Feeds frame times in seconds to FrameTimeStats and checks the percentiles it gives back in
 * milliseconds, which samples it counts and the text of its summary.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FrameTimeStatsTests
{
    // Nearest rank over 1..100 ms: p50 is the 50th value, p99 the 99th, p100 the largest.
    [Theory]
    [InlineData(50, 50)]
    [InlineData(90, 90)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0, 1)]
    public void Percentiles_are_by_nearest_rank(double percent, double expectedMs)
    {
        var stats = new FrameTimeStats();
        // Added slowest first, so a right answer depends on the samples being ranked by value and
        // not by arrival.
        for (var ms = 100; ms >= 1; ms--)
        {
            stats.Add(ms / 1000.0);
        }

        Assert.Equal(expectedMs, stats.Percentile(percent), 3);
    }

    [Fact]
    public void A_single_slow_frame_shows_in_the_top_percentile_only()
    {
        var stats = new FrameTimeStats();
        for (var i = 0; i < 99; i++)
        {
            stats.Add(0.016);
        }

        stats.Add(0.5);
        // NaN and negative times are dropped, so the count stays at 99 + 1 = 100 and rank 99 is
        // still a 16 ms frame.
        stats.Add(double.NaN);
        stats.Add(-1);
        Assert.Equal(100, stats.Count);
        Assert.Equal(16.0, stats.Percentile(99), 3);
        Assert.Equal(500.0, stats.Percentile(100), 3);
        Assert.Contains("100 frames", stats.Summary("frame"), StringComparison.Ordinal);
        Assert.Equal("frame: no frames", new FrameTimeStats().Summary("frame"));
    }
}
