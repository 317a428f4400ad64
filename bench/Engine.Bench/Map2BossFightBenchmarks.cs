using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Level.Creatures;
using Game.Level.Triggers;

namespace Engine.Bench;

/// <summary>
/// Headless play of the second map's boss fight with a dozen chasers let loose on the walkway round the arena: the
/// boss jumps, charges and walks back through its cycle (its kill check, its statue sphere and the statues' boxes
/// every physics step), while each chaser paths at the player and walks. The player stands at the walkway's
/// south-east corner, where no charge reaches and no statue is in a charge's way, so the fight goes on unchanged.
/// One operation is a second of game time (60 frames); the chasers go back to their places at its start.
/// </summary>
[MemoryDiagnoser]
public class Map2BossFightBenchmarks
{
    private const int FramesPerSecond = 60;
    private const string Room = "Map/Rooms/BossArena/";

    private Map2Session _map = null!;
    private SirPlonkertMovement _boss = null!;
    private List<Statue> _statues = null!;
    private readonly List<Vector3> _starts = new();
    private int _standing;

    [GlobalSetup]
    public void Setup()
    {
        _map = new Map2Session("boss");
        var middle = GameObject.Find(Room + "Middle")!.Transform.Position;
        _boss = GameObject.Find(Room + "Boss")!.GetComponent<SirPlonkertMovement>()!;
        _statues = Enumerable.Range(0, 4).Select(i => GameObject.Find(Room + $"Statue{i}")!.GetComponent<Statue>()!).ToList();

        // The fight woken without the room's talk, the player at the corner; the chasers in two rows along the south
        // walkway, well out of their kill range.
        GameObject.Find(Room + "BoxDisplaySirPlonkert")!.GetComponent<BoxDisplaySirPlonkert>()!.SetBoxCollider(false);
        Map2Session.Game.playerController.SetPosPlayer(new Vector3(middle.X + 20.5f, 1.05f, middle.Z - 20.5f));
        _map.Host.StepFrames(3);
        _boss.SkillJumpAndFall();
        for (var i = 0; i < _map.Chasers.Count; i++)
        {
            _starts.Add(new Vector3(middle.X - 20f + (4f * (i % 6)), 0f, middle.Z - 25.5f + (2f * (i / 6))));
        }

        _map.ReleaseChasers();

        // Into the cycle: past the first jump (down onto the middle, through the statue between) and charge.
        for (var second = 0; second < 10; second++)
        {
            _map.Place(_starts);
            _map.Host.StepFrames(FramesPerSecond);
        }

        _standing = _statues.Count(s => s.GetBoxCollider());
        _map.Place(_starts);
        _map.Host.StepFrames(10);
        _map.CheckWalked(_starts, 0.1f);
        Check();
    }

    [GlobalCleanup]
    public void Cleanup() => _map.Dispose();

    [Benchmark]
    public void OneSecondOfTheBossFightWithTwelveChasers()
    {
        _map.Place(_starts);
        for (var i = 0; i < FramesPerSecond; i++)
        {
            _map.Host.Step(1.0 / FramesPerSecond);
        }

        Check();
        _map.CheckWalked(_starts, 2f);
    }

    private void Check()
    {
        if (_map.Chasers.Count != 12 || _map.Host.Runtime.WorldSuspended || !_boss.Fighting || _boss.GetkPlayerDie() ||
            _statues.Count(s => s.GetBoxCollider()) != _standing || _standing == 0)
        {
            throw new InvalidOperationException($"the fight is not going on as set up: fighting {_boss.Fighting}, a kill {_boss.GetkPlayerDie()}, " +
                $"{_statues.Count(s => s.GetBoxCollider())} statues, boss at {_boss.Transform.Position}, player at {Map2Session.Game.playerMovement.Transform.Position}");
        }
    }
}
