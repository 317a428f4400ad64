using System.Globalization;
using Engine.Core;
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Game.Flow;

namespace WindowBench;

/// <summary>
/// Frame times of the real window on every map: the game's kept scene, each map loaded in turn, the player's view
/// turned through a full circle at the map's spawn and at each checkpoint. Prints p50 and p95 of the whole frame and
/// of the work (without the 60 Hz wait) per map, and the render scales the frames were drawn at.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var maps = new List<int>();
        float? scale = null;
        string? screenshot = null;
        string? shots = null;
        var phases = false;
        var ratio = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--maps" && i + 1 < args.Length)
            {
                maps.AddRange(args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)));
            }
            else if (args[i] == "--render-scale" && i + 1 < args.Length)
            {
                scale = float.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--screenshot" && i + 1 < args.Length)
            {
                screenshot = args[++i];
            }
            else if (args[i] == "--ratio")
            {
                ratio = true;
            }
            else if (args[i] == "--phases")
            {
                phases = true;
            }
            else if (args[i] == "--shots" && i + 1 < args.Length)
            {
                shots = args[++i];
            }
            else
            {
                Console.Error.WriteLine("usage: WindowBench [--maps 1,2,...] [--render-scale X] [--screenshot LAST.png] [--shots FOLDER] [--phases] [--ratio]");
                return 2;
            }
        }

        if (maps.Count == 0)
        {
            maps.AddRange(ratio ? [1, 3] : [1, 2, 3, 4, 5, 6]);
        }

        var dataDir = Path.Join(Path.GetTempPath(), "hollow-halls-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            using var runtime = new Runtime(KeyValueStore.Open(Path.Join(dataDir, KeyValueStore.DefaultFileName))) { DataPath = dataDir };
            runtime.LogSinks.Add(e =>
            {
                if (e.Level >= LogLevel.Warning)
                {
                    Log.WriteToConsole(e);
                }
            });
            using var window = RaylibWindow.TryOpen("Hollow Halls window benchmark", out var problem, scale);
            if (window is null)
            {
                Console.Error.WriteLine("no window: " + problem);
                return 1;
            }

            // The ratio run turns the phases on only for its own blocks, after the timed ones.
            window.Phases.Enabled = phases && !ratio;
            runtime.GetSystem<InputSystem>().Backend = window.Input;
            runtime.GetSystem<UiSystem>();
            runtime.GetSystem<DeviceState>();
            var services = new PhoneServices(dataDir);
            services.Settings.SetOutcomes("consent.form", "accept");
            runtime.AddSystem(services);
            GameSetup.Register(runtime);
            var sideBySide = ratio ? new RatioDirector(window, maps, phases) : null;
            var director = ratio ? null : new TurnDirector(window, maps, shots);
            runtime.AddSystem(sideBySide ?? (EngineSystem)director!);
            runtime.Scenes.Load("InGame");
            window.Run(runtime, screenshotPath: screenshot);
            sideBySide?.Print(Console.Out);
            director?.Print(Console.Out);
            return sideBySide?.Finished ?? director!.Finished ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
