using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Game.Flow;
using Game.Persistence;
using Game.Services.Ads;
using Game.UI.Screens;
using Game.Util;

namespace Engine.Bench;

/// <summary>
/// The game booted headless into the kept scene, with the phone services running and consent given, in a data
/// folder of its own that goes with it.
/// </summary>
internal class GameSession : IDisposable
{
    private readonly string _data;

    public GameSession(string name)
    {
        _data = Path.Join(Path.GetTempPath(), $"hollow-halls-{name}-" + Environment.ProcessId);
        Directory.CreateDirectory(_data);
        Host = new HeadlessHost();
        Host.Runtime.DataPath = _data;
        var services = new PhoneServices(_data);
        services.Settings.SetOutcomes("consent.form", "accept");
        Host.Runtime.AddSystem(services);
        GameSetup.Register(Host.Runtime);
        SceneManager.LoadScene("InGame");
        Host.StepFrames(2);
    }

    public HeadlessHost Host { get; }

    public static GameController Game => GameController.ins.Required();

    /// <summary>
    /// Rated already, so the rate-us offer (five minutes in) never stops game time under a long run; call before the
    /// map is started.
    /// </summary>
    public static void SkipRateUs() => PrefsSave.SAVE_RateUs = 1;

    /// <summary>Waits out the load of <paramref name="map"/> as <see cref="AwaitMap"/> does, with no interstitial ever due.</summary>
    public void AwaitMapWithoutAds(string map) =>
        AwaitMap(map, () =>
        {
            // Booted straight into the kept scene there is no ad manager at all; one that is there must not suspend the world.
            if (ManagerAds.ins != null)
            {
                ManagerAds.ins.timeShowAds = int.MaxValue;
                ManagerAds.ins.StopCountTimeShowInter();
            }
        });

    /// <summary>Throws unless game time went on by about <paramref name="seconds"/> since <paramref name="since"/>.</summary>
    public static void CheckPlayed(double since, double seconds)
    {
        var played = Timing.Time.GameTime - since;
        if (played < seconds * 0.9)
        {
            throw new InvalidOperationException($"game time went on by {played:F2} s in a measured {seconds} s: the game is not in play");
        }
    }

    /// <summary>Waits out the load of <paramref name="map"/> and its first two seconds; throws unless it is in play.</summary>
    public void AwaitMap(string map, Action? beforePlay = null)
    {
        if (!Host.StepUntil(() => !UIManager.ins.Required().loadSceneUI.GameObject.ActiveSelf && Game.mapController != null, 1200))
        {
            throw new InvalidOperationException($"{map} did not load");
        }

        beforePlay?.Invoke();
        Host.StepFrames(120);
        if (SceneManager.GetActiveScene().Name != map || Host.Runtime.WorldSuspended)
        {
            throw new InvalidOperationException($"not playing {map}");
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
