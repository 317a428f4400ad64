/*
 * Times the character controller on one MapScene that is built before the measurements and kept
 * between calls. The player's position carries over from each PlayerFrame call to the next, while
 * FastFall resets it before every drop.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;

namespace Engine.Bench;

/// <summary>The player's frame on the map-sized scene: walk with the lift, ground check, fall at -50.</summary>
[MemoryDiagnoser]
public class ControllerBenchmarks
{
    private const float Frame = 1f / 60f;

    private MapScene _scene = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup() => _scene = new MapScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public CollisionFlags PlayerFrame()
    {
        var cc = _scene.Player;
        _angle += 0.01f;
        var walk = new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * 15f;
        // Set after the scaling by 15, so the climb is 1.5 units a second, or 0.025 in this one
        // frame.
        walk.Y = 1.5f;
        cc.Move(walk * Frame);
        Physics.Physics.CheckSphere(cc.Transform.Position - Vector3.UnitY, 0.3f);
        return cc.Move(new Vector3(0f, -50f, 0f) * Frame);
    }

    [Benchmark]
    public CollisionFlags FastFall()
    {
        var cc = _scene.Player;
        cc.Transform.Position = new Vector3(2f, 300f, 2f);
        return cc.Move(new Vector3(0f, -400f, 0f));
    }
}
