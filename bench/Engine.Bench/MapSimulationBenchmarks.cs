using BenchmarkDotNet.Attributes;
using Engine.Core;

namespace Engine.Bench;

/// <summary>
/// Headless play of the first map with the kept scene and the phone services running, the player's view turning:
/// one operation is a second of game time (60 frames), so 1 s divided by the mean is the speed against real time.
/// Neither the rate-us offer nor an interstitial comes over it, and every operation checks that game time went on.
/// </summary>
[MemoryDiagnoser]
public class MapSimulationBenchmarks
{
    private const int FramesPerSecond = 60;

    private GameSession _game = null!;
    private float _yaw;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameSession("sim");
        GameSession.SkipRateUs();
        GameSession.Game.PlayGame();
        _game.AwaitMapWithoutAds("Map1");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void OneSecondOfMap1()
    {
        var look = GameSession.Game.setCamPlayer;
        var start = Timing.Time.GameTime;
        for (var i = 0; i < FramesPerSecond; i++)
        {
            _yaw += 1.5f;
            look.SetRotCamPlayer(new(0f, _yaw), Rotations.Euler(0f, _yaw, 0f));
            _game.Host.Step(1.0 / FramesPerSecond);
        }

        GameSession.CheckPlayed(start, 1.0);
    }
}
