using System.Globalization;

namespace Engine.Rendering;

/// <summary>Frame times of a run, with nearest-rank percentiles for the report printed on exit.</summary>
public sealed class FrameTimeStats
{
    private float[] _samples = new float[4096];

    public int Count { get; private set; }

    /// <summary>The latest frame added, in seconds (0 before the first).</summary>
    public double LastSeconds => Count > 0 ? _samples[Count - 1] / 1000.0 : 0;

    /// <summary>Adds one frame of <paramref name="seconds"/>.</summary>
    public void Add(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            return;
        }

        if (Count == _samples.Length)
        {
            Array.Resize(ref _samples, _samples.Length * 2);
        }

        _samples[Count++] = (float)(seconds * 1000.0);
    }

    /// <summary>The smallest time (ms) that at least <paramref name="percent"/> % of the frames do not exceed.</summary>
    public double Percentile(double percent) => Percentile(Sorted(), percent);

    /// <summary>"label: n frames, mean .. p50 .. p90 .. p95 .. p99 .. max .. ms".</summary>
    public string Summary(string label)
    {
        if (Count == 0)
        {
            return label + ": no frames";
        }

        var sorted = Sorted();
        double sum = 0;
        foreach (var s in sorted)
        {
            sum += s;
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"{label}: {Count} frames, mean {sum / Count:0.00} p50 {Percentile(sorted, 50):0.00} p90 {Percentile(sorted, 90):0.00} p95 {Percentile(sorted, 95):0.00} p99 {Percentile(sorted, 99):0.00} max {sorted[^1]:0.00} ms");
    }

    private float[] Sorted()
    {
        var copy = _samples.AsSpan(0, Count).ToArray();
        Array.Sort(copy);
        return copy;
    }

    private static double Percentile(float[] sorted, double percent)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
