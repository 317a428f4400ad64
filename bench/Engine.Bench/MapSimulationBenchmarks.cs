using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Game.Flow;
using Game.UI.Screens;
using Game.Util;

namespace Engine.Bench;

/// <summary>
/// Headless play of the first map with the kept scene and the phone services running, the player's view turning:
/// one operation is a second of game time (60 frames), so 1 s divided by the mean is the speed against real time.
/// </summary>
[MemoryDiagnoser]
public class MapSimulationBenchmarks
{
    private const int FramesPerSecond = 60;

    private HeadlessHost _host = null!;
    private string _data = null!;
    private float _yaw;

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Join(Path.GetTempPath(), "hollow-halls-sim-" + Environment.ProcessId);
        Directory.CreateDirectory(_data);
        _host = new HeadlessHost();
        _host.Runtime.DataPath = _data;
        var services = new PhoneServices(_data);
        services.Settings.SetOutcomes("consent.form", "accept");
        _host.Runtime.AddSystem(services);
        GameSetup.Register(_host.Runtime);
        SceneManager.LoadScene("InGame");
        _host.StepFrames(2);
        GameController.ins.Required().PlayGame();
        if (!_host.StepUntil(() => !UIManager.ins.Required().loadSceneUI.GameObject.ActiveSelf && GameController.ins.Required().mapController != null, 1200))
        {
            throw new InvalidOperationException("Map1 did not load");
        }

        _host.StepFrames(120);
        if (SceneManager.GetActiveScene().Name != "Map1" || _host.Runtime.WorldSuspended)
        {
            throw new InvalidOperationException("not playing Map1");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void OneSecondOfMap1()
    {
        var look = GameController.ins.Required().setCamPlayer;
        for (var i = 0; i < FramesPerSecond; i++)
        {
            _yaw += 1.5f;
            look.SetRotCamPlayer(new(0f, _yaw), Rotations.Euler(0f, _yaw, 0f));
            _host.Step(1.0 / FramesPerSecond);
        }
    }
}
