using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Navigation;

namespace Engine.Bench;

/// <summary>Path queries on the map-sized scene: a dozen agents after one target.</summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private readonly NavMeshPath _path = new();
    private MapScene _scene = null!;
    private int _round;

    [GlobalSetup]
    public void Setup() => _scene = new MapScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    private int QueryAll(Vector3 target)
    {
        var corners = 0;
        foreach (var agent in _scene.AgentList)
        {
            NavMesh.CalculatePath(agent.Transform.Position, target, _path);
            corners += _path.CornerCount;
        }

        return corners;
    }

    /// <summary>One physics step's queries while the target stands in one cell: the shared search answers all.</summary>
    [Benchmark]
    public int DozenAgentsSameTarget() => QueryAll(new Vector3(3f, 1f, 2f));

    /// <summary>The same after the target has jumped several cells away, which starts a new shared search.</summary>
    [Benchmark]
    public int DozenAgentsNewTarget()
    {
        _round++;
        return QueryAll(new Vector3(3f + ((_round % 10) * 3f), 1f, 2f - ((_round % 7) * 3f)));
    }

    /// <summary>A whole fixed step with the target walking: paths, agents following them, physics and contacts.</summary>
    [Benchmark]
    public void StepWithAgentsChasing()
    {
        _round++;
        var target = new Vector3(MathF.Sin(_round * 0.01f) * 10f, 1f, MathF.Cos(_round * 0.01f) * 10f);
        foreach (var agent in _scene.AgentList)
        {
            NavMesh.CalculatePath(agent.Transform.Position, target, _path);
            agent.SetPath(_path);
            agent.SetDestination(target);
        }

        _scene.Host.Step(0.02);
    }
}
