namespace Engine.Timing;

/// <summary>
/// The clocks of one runtime. The host hands in real seconds per frame; game time follows at the time scale,
/// with one frame's advance capped so a stall does not turn into a burst of physics steps.
/// </summary>
public sealed class FrameTime
{
    public const float FixedStep = 0.02f;
    public const double MaxFrameAdvance = 0.3333333;

    private float _timeScale = 1f;

    public double GameTime { get; private set; }

    public double RealTime { get; private set; }

    public double GameDelta { get; private set; }

    public double RealDelta { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Game seconds of this frame; the fixed step inside physics-step calls.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : (float)GameDelta;

    /// <summary>Game time not yet consumed by fixed steps.</summary>
    internal double FixedAccumulator { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be a finite number >= 0");
    }

    internal void Advance(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        FrameCount++;
        RealDelta = realDelta;
        RealTime += realDelta;
        GameDelta = Math.Min(realDelta, MaxFrameAdvance) * _timeScale;
        GameTime += GameDelta;
        FixedAccumulator += GameDelta;
    }

    /// <summary>A suspended frame: real time goes on, the game world stands still.</summary>
    internal void AdvanceSuspended(double realDelta)
    {
        FrameCount++;
        RealDelta = double.IsFinite(realDelta) && realDelta > 0 ? realDelta : 0;
        RealTime += RealDelta;
        GameDelta = 0;
    }
}
