/*
 * Measures four kinds of physics query against one MapScene, with rays drawn once in Setup from a
 * fixed seed so that every benchmark works on the same set. Each method loops over the whole set
 * and returns its hit count, which keeps the calls from being optimised away. OperationsPerInvoke
 * divides the measured time, so the results read per ray rather than per loop.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;

namespace Engine.Bench;

/// <summary>Queries on the map-sized scene, 256 different rays per operation.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Rays = 256;

    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];
    /// <summary>
    /// Reused by every multi-hit query, so no result array is allocated per ray; its 16 slots limit
    /// how many hits one ray can store.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private MapScene _scene = null!;
    private int _selectionMask;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new MapScene();
        // The complement of the two named layers: their bits are cleared and all others are set.
        _selectionMask = ~Layers.GetMask("Player", "NotAffectRaycast");
        var random = new Random(3);
        for (var i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3((float)(random.NextDouble() * 140) - 70, 1.7f, (float)(random.NextDouble() * 140) - 70);
            var yaw = (float)(random.NextDouble() * 360);
            var pitch = (float)(random.NextDouble() * 40) - 20;
            _directions[i] = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw, 0f));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>The selection ray: reach 7, every layer but the player's and the volumes'.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int SelectionRay()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (Physics.Physics.Raycast(_origins[i], _directions[i], out _, 7f, _selectionMask))
            {
                hits++;
            }
        }

        return hits;
    }

    /// <summary>The boss's rush ray: up to 10000 units.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int LongRay()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (Physics.Physics.Raycast(_origins[i], _directions[i], out _, 10000f))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int MultiHitRay()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            hits += Physics.Physics.RaycastNonAlloc(new Ray(_origins[i], _directions[i]), _hits, 40f);
        }

        return hits;
    }

    /// <summary>The player's ground check.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int GroundCheck()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            // The origins are 1.7 high, so the sphere's centre is at 0.2 and its lowest point at
            // -0.1, just through the floor's top at 0.
            if (Physics.Physics.CheckSphere(_origins[i] - new Vector3(0f, 1.5f, 0f), 0.3f))
            {
                hits++;
            }
        }

        return hits;
    }
}
