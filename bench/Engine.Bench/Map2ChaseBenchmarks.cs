using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Engine.Bench;

/// <summary>
/// Headless play of the second map with a dozen chasers walking at the player down the chase hall: each computes its
/// path every physics step, its agent walks it, their spheres meet the player's body. One operation is a second of
/// game time (60 frames); the chasers go back to their places at its start, so they are walking the whole second
/// and never reach the player, and each must have walked most of its three units by its end.
/// </summary>
[MemoryDiagnoser]
public class Map2ChaseBenchmarks
{
    private const int FramesPerSecond = 60;

    private Map2Session _map = null!;
    private readonly List<Vector3> _starts = new();

    [GlobalSetup]
    public void Setup()
    {
        _map = new Map2Session("chase");

        // The player waits where the hall opens; the twelve chasers stand down the hall, immune to the drone.
        Map2Session.Game.playerController.SetPosPlayer(new Vector3(0f, 1.05f, 4f));
        for (var i = 0; i < _map.Chasers.Count; i++)
        {
            _starts.Add(new Vector3(-4.5f + (3f * (i % 4)), 0f, 24f + (4f * (i / 4))));
        }

        _map.ReleaseChasers();
        _map.Place(_starts);
        _map.Host.StepFrames(10);
        if (_map.Chasers.Count != 12 || _map.Host.Runtime.WorldSuspended)
        {
            throw new InvalidOperationException("the chasers are not all chasing");
        }

        _map.CheckWalked(_starts, 0.1f);
    }

    [GlobalCleanup]
    public void Cleanup() => _map.Dispose();

    [Benchmark]
    public void OneSecondOfAChaseWithTwelveChasers()
    {
        _map.Place(_starts);
        var start = Timing.Time.GameTime;
        for (var i = 0; i < FramesPerSecond; i++)
        {
            _map.Host.Step(1.0 / FramesPerSecond);
        }

        GameSession.CheckPlayed(start, 1.0);

        if (_map.Host.Runtime.WorldSuspended)
        {
            throw new InvalidOperationException("the chase stopped");
        }

        _map.CheckWalked(_starts, 2f);
    }
}
