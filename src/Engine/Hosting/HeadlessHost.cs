using Engine.Core;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs the same frame step as the window, on a manual clock and without a renderer. Logged errors are kept so a
/// test can fail on any it did not expect.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrame = 1.0 / 60.0;

    private readonly List<LogEntry> _entries = new();

    public HeadlessHost(KeyValueStore? store = null)
    {
        Runtime = new Runtime(store);
        Runtime.LogSinks.Add(e =>
        {
            lock (_entries)
            {
                _entries.Add(e);
            }
        });
    }

    public Runtime Runtime { get; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);

    public void ClearLog()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    /// <summary>One frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(double realDelta = DefaultFrame) => Runtime.Step(realDelta);

    public void StepFrames(int frames, double realDelta = DefaultFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(realDelta);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds, double realDelta = DefaultFrame)
    {
        var frames = (int)Math.Ceiling((seconds / realDelta) - 1e-9);
        StepFrames(Math.Max(frames, 0), realDelta);
    }

    /// <summary>Steps frames until the condition holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, double realDelta = DefaultFrame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Step(realDelta);
        }

        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
