namespace Engine.Rendering;

/// <summary>
/// The share of the screen's resolution the 3D view is drawn at. Unless fixed, it is chosen once a second from the
/// work times of that second's frames, to keep frames inside the 60 Hz budget: down when the slow frames run over,
/// as far as the pixel count (the square of the scale) says they need, back up when there is room, never below 0.7
/// (below it the view turns to smudges). A reduced view costs an off-screen target and its copy, and a frame held up
/// by the processor rather than the pixels gains nothing from it: the typical work seen at each scale is remembered
/// for a few seconds, a step down that did not cut it by a third of what it saves in pixels is taken back and not
/// tried again until that memory has gone, and over the budget low down with nothing higher seen meanwhile, a second
/// one step up finds out whether being lower still pays.
/// </summary>
public sealed class RenderScaleControl
{
    public const float Min = 0.7f;
    public const float Max = 1f;

    /// <summary>The slow frames (the 90th percentile) aim at this much work.</summary>
    private const double TargetSeconds = 0.012;

    /// <summary>Slow frames above this turn the scale down...</summary>
    private const double HighSeconds = 0.014;

    /// <summary>...and below this, up.</summary>
    private const double LowSeconds = 0.009;

    /// <summary>Scales are whole steps of this, so a steady load keeps one size of target.</summary>
    private const float Step = 0.05f;

    /// <summary>How long (decisions, one a second) the work seen at a scale counts.</summary>
    private const int MemorySeconds = 8;

    /// <summary>A lower scale pays when it saves at least this share of what it would save a frame that were all pixels.</summary>
    private const double PayShare = 1.0 / 3.0;

    private static readonly int Levels = (int)MathF.Round((Max - Min) / Step) + 1;

    private readonly float[] _work = new float[240];
    private readonly double[] _seenWork = new double[Levels];
    private readonly int[] _seenAt = new int[Levels];
    private int _decisions;
    private readonly float[] _sorted = new float[240];
    private int _count;
    private double _elapsed;

    /// <summary>A fixed scale (clamped to <see cref="Min"/>..<see cref="Max"/>), or null to choose it from the frame times.</summary>
    public RenderScaleControl(float? fixedScale = null)
    {
        IsFixed = fixedScale is not null;
        Scale = fixedScale is { } f ? Math.Clamp(f, Min, Max) : Max;
    }

    public float Scale { get; private set; }

    public bool IsFixed { get; }

    /// <summary>Adds one frame: its whole length (the clock) and its work (what the scale changes).</summary>
    public void AddFrame(double frameSeconds, double workSeconds)
    {
        if (IsFixed || !double.IsFinite(frameSeconds) || !double.IsFinite(workSeconds))
        {
            return;
        }

        // More frames than slots in a second: the latest overwrite the oldest.
        _work[_count % _work.Length] = (float)workSeconds;
        _count++;
        _elapsed += Math.Max(frameSeconds, 0);
        if (_elapsed < 1.0 - 1e-9)
        {
            return;
        }

        var n = Math.Min(_count, _work.Length);
        Array.Copy(_work, _sorted, n);
        Array.Sort(_sorted, 0, n);
        var slow = _sorted[Math.Clamp((int)Math.Ceiling(0.9 * n) - 1, 0, n - 1)];
        var typical = _sorted[(n - 1) / 2];
        _count = 0;
        _elapsed = 0;
        Scale = LevelScale(Decide(slow, typical));
    }

    /// <summary>
    /// The level (steps above <see cref="Min"/>) for the coming second, from this second's slow frames (what the budget
    /// is about) and its typical ones (the median: what a scale costs is judged on it, which a busy machine's
    /// outliers move less).
    /// </summary>
    private int Decide(double slow, double typical)
    {
        _decisions++;
        var level = LevelOf(Scale);
        _seenWork[level] = typical;
        _seenAt[level] = _decisions;

        // Come down from a higher scale lately and it did not pay: back up to the highest such.
        for (var higher = Levels - 1; higher > level; higher--)
        {
            if (Seen(higher) && !Pays(level, typical, higher, _seenWork[higher]))
            {
                return higher;
            }
        }

        var scale = Scale;
        if (slow > HighSeconds)
        {
            // At least one step down, so a cost that does not fall with the pixel count still moves it...
            var down = Math.Min(LevelOf(scale * MathF.Sqrt((float)(TargetSeconds / slow))), level - 1);

            // ...but not when a lower scale seen lately did not pay (the scales between would not either), nor below
            // the floor. Then, with nothing higher seen lately (the load may have changed since), a second one step
            // up finds out whether being this low pays at all.
            var blocked = down < 0;
            for (var lower = level - 1; lower >= 0 && !blocked; lower--)
            {
                blocked = Seen(lower) && !Pays(lower, _seenWork[lower], level, typical);
            }

            if (blocked)
            {
                return level < Levels - 1 && !SeenAbove(level) ? level + 1 : level;
            }

            return down;
        }

        if (slow < LowSeconds)
        {
            // Up at most two steps a second: too far up and the next second comes down again.
            return Math.Min(LevelOf(scale * MathF.Sqrt((float)(TargetSeconds / Math.Max(slow, 1e-4)))), Math.Min(level + 2, Levels - 1));
        }

        return level;
    }

    private static bool Pays(int lower, double lowerWork, int higher, double higherWork)
    {
        var share = LevelScale(lower) / LevelScale(higher);
        return lowerWork <= higherWork * (1.0 - (PayShare * (1.0 - (share * share))));
    }

    private bool Seen(int level) => _seenAt[level] > 0 && _decisions - _seenAt[level] < MemorySeconds;

    private bool SeenAbove(int level)
    {
        for (var higher = level + 1; higher < Levels; higher++)
        {
            if (Seen(higher))
            {
                return true;
            }
        }

        return false;
    }

    private static int LevelOf(float scale) => Math.Clamp((int)MathF.Round((scale - Min) / Step), 0, Levels - 1);

    private static float LevelScale(int level) => MathF.Round((Min + (level * Step)) * 100f) / 100f;
}
