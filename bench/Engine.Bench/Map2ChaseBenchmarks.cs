using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Game.Flow;
using Game.Level.Creatures;
using Game.Persistence;
using Game.Services.Ads;
using Game.UI.Screens;
using Game.Util;

namespace Engine.Bench;

/// <summary>
/// Headless play of the second map with a dozen chasers walking at the player down the chase hall: each computes its
/// path every physics step, its agent walks it, their spheres meet the player's body and the gallery's zone. One
/// operation is a second of game time (60 frames); the chasers go back to their places at its start, so they are
/// walking the whole second and never reach the player.
/// </summary>
[MemoryDiagnoser]
public class Map2ChaseBenchmarks
{
    private const int FramesPerSecond = 60;

    private HeadlessHost _host = null!;
    private string _data = null!;
    private readonly List<GrimletOneChaseMovement> _chasers = new();
    private readonly List<Vector3> _starts = new();

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Join(Path.GetTempPath(), "hollow-halls-chase-" + Environment.ProcessId);
        Directory.CreateDirectory(_data);
        _host = new HeadlessHost();
        _host.Runtime.DataPath = _data;
        var services = new PhoneServices(_data);
        services.Settings.SetOutcomes("consent.form", "accept");
        _host.Runtime.AddSystem(services);
        GameSetup.Register(_host.Runtime);
        SceneManager.LoadScene("InGame");
        _host.StepFrames(2);
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        GameController.ins.Required().LoadGame();
        if (!_host.StepUntil(() => !UIManager.ins.Required().loadSceneUI.GameObject.ActiveSelf && GameController.ins.Required().mapController != null, 1200))
        {
            throw new InvalidOperationException("Map2 did not load");
        }

        // No interstitial may come over the chase and suspend the world (booted straight into the kept scene, there is
        // no ad manager at all).
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.timeShowAds = int.MaxValue;
            ManagerAds.ins.StopCountTimeShowInter();
        }

        _host.StepFrames(120);
        if (SceneManager.GetActiveScene().Name != "Map2" || _host.Runtime.WorldSuspended)
        {
            throw new InvalidOperationException("not playing Map2");
        }

        // The player waits where the hall opens; the twelve chasers stand down the hall, immune to the drone.
        GameController.ins.Required().playerController.SetPosPlayer(new Vector3(0f, 1.05f, 4f));
        foreach (var group in EngineObject.FindObjectsOfType<ControlGrimletOneChasePlayer>())
        {
            _chasers.AddRange(group.Creatures);
        }

        for (var i = 0; i < _chasers.Count; i++)
        {
            _starts.Add(new Vector3(-4.5f + (3f * (i % 4)), 0f, 24f + (4f * (i / 4))));
            _chasers[i].GameObject.SetActive(true);
            _chasers[i].Transform.LocalScale = new Vector3(GrimletOneChaseMovement.StandScale);
            _chasers[i].SetDroneCantAttackGrimletOne(true);
        }

        Place();
        _host.StepFrames(10);
        if (_chasers.Count != 12 || _host.Runtime.WorldSuspended || _chasers.Exists(c => !c.GetAIGrimletOne() || c.m_stageAnimGrimletOne != StageAnimGrimletOne.Walk))
        {
            throw new InvalidOperationException("the chasers are not all chasing");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void OneSecondOfAChaseWithTwelveChasers()
    {
        Place();
        for (var i = 0; i < FramesPerSecond; i++)
        {
            _host.Step(1.0 / FramesPerSecond);
        }

        if (_host.Runtime.WorldSuspended || !_chasers[0].GetAIGrimletOne())
        {
            throw new InvalidOperationException("the chase stopped");
        }
    }

    private void Place()
    {
        for (var i = 0; i < _chasers.Count; i++)
        {
            _chasers[i].Transform.Position = _starts[i];
            _chasers[i].SetAIGrimletOne(true);
        }
    }
}
