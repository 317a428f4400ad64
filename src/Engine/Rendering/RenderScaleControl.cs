namespace Engine.Rendering;

/// <summary>
/// The share of the screen's resolution the 3D view is drawn at. Unless fixed, it is chosen once a second from the
/// work times of that second's frames, to keep frames inside the 60 Hz budget: down when the slow frames run over,
/// back up when there is room, never below 0.7 (below it the view turns to smudges). Drawing cost grows with the pixel count, the square of the scale.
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

    private readonly float[] _work = new float[240];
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
        _count = 0;
        _elapsed = 0;
        var scale = Scale;
        if (slow > HighSeconds)
        {
            // At least one step down, so a cost that does not fall with the pixel count still moves it.
            scale = MathF.Min(scale * MathF.Sqrt((float)(TargetSeconds / slow)), scale - Step);
        }
        else if (slow < LowSeconds)
        {
            // Up at most two steps a second: too far up and the next second comes down again.
            scale = MathF.Min(scale * MathF.Sqrt((float)(TargetSeconds / Math.Max(slow, 1e-4))), scale + (2 * Step));
        }

        Scale = Math.Clamp(MathF.Round(scale / Step) * Step, Min, Max);
    }
}
