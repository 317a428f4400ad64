namespace Engine.Timing;

/// <summary>
/// The two clocks as the current runtime sees them: game time (scaled, stands still at time scale 0) and real time.
/// </summary>
public static class Time
{
    private static FrameTime Now => Hosting.Runtime.Require().Time;

    /// <summary>Game seconds of this frame; the fixed step inside physics-step calls.</summary>
    public static float DeltaTime => Now.DeltaTime;

    public static float UnscaledDeltaTime => (float)Now.RealDelta;

    public static float FixedDeltaTime => FrameTime.FixedStep;

    /// <summary>Game seconds since start.</summary>
    public static float GameTime => (float)Now.GameTime;

    /// <summary>Real seconds since start.</summary>
    public static float RealTime => (float)Now.RealTime;

    public static float TimeScale
    {
        get => Now.TimeScale;
        set => Now.TimeScale = value;
    }

    public static int FrameCount => Now.FrameCount;
}
