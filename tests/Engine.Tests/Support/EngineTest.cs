using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>
/// A headless engine on a manual clock for one test. The test fails on any logged error it did not announce with
/// <see cref="ExpectError"/>. Every host it runs draws its chance from one fixed seed, so a run replays; a test that
/// wants another seeds <c>Runtime.Random</c> itself.
/// </summary>
public abstract class EngineTest : IDisposable
{
    private readonly List<string> _expectedErrors = new();

    /// <summary>Errors logged by hosts this test has already shut down.</summary>
    private readonly List<string> _earlierErrors = new();

    protected EngineTest()
    {
        Host = Seeded(new HeadlessHost());
        TestLayers.Define(Runtime);
    }

    protected HeadlessHost Host { get; private set; }

    protected Runtime Runtime => Host.Runtime;

    /// <summary>Announces an error whose message contains the text; it must be logged before the test ends.</summary>
    protected void ExpectError(string contains) => _expectedErrors.Add(contains);

    /// <summary>
    /// Shuts the running host down, as a quit does, and puts a new one in its place (a relaunch); what the old one
    /// logged still counts at the end.
    /// </summary>
    protected void ReplaceHost(HeadlessHost next)
    {
        Runtime.MakeCurrent();
        _earlierErrors.AddRange(Host.Errors.Select(e => e.Message));
        Host.Dispose();
        Host = Seeded(next);
        next.Runtime.MakeCurrent();
    }

    private static HeadlessHost Seeded(HeadlessHost host)
    {
        host.Runtime.Random = new Random(1);
        return host;
    }

    protected void Step(int frames = 1, double dt = HeadlessHost.DefaultFrame) => Host.StepFrames(frames, dt);

    protected GameObject Make(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        go.SetActive(active);
        return go;
    }

    public virtual void Dispose()
    {
        Runtime.MakeCurrent();
        var errors = _earlierErrors.Concat(Host.Errors.Select(e => e.Message)).ToList();
        Host.Dispose();
        GC.SuppressFinalize(this);
        var unexpected = errors.Where(m => !_expectedErrors.Exists(x => m.Contains(x, StringComparison.Ordinal))).ToList();
        var missing = _expectedErrors.Where(x => !errors.Exists(m => m.Contains(x, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, "unexpected errors logged:\n" + string.Join("\n", unexpected));
        Assert.True(missing.Count == 0, "expected errors not logged: " + string.Join(", ", missing));
    }
}
