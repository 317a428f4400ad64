using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Game.Flow;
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
