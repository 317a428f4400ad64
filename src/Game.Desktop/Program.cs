using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;

namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.DataDir is not null)
        {
            // The data folder is read from the environment, so the option wins over an inherited value.
            Environment.SetEnvironmentVariable("HOLLOW_HALLS_DATA", Path.GetFullPath(options.DataDir));
        }

        var errors = 0;
        using var runtime = new Runtime();
        runtime.LogSinks.Add(Log.WriteToConsole);
        runtime.LogSinks.Add(e => errors += e.Level == LogLevel.Error ? 1 : 0);
        using var window = new RaylibWindow();

        // Until the game's boot scene exists, the window shows the showcase.
        runtime.AddSystem(new ShowcaseCaption());
        runtime.Scenes.BuildList.Add(ShowcaseCaption.SceneName);
        runtime.Scenes.Load(ShowcaseCaption.SceneName);
        window.Run(runtime, options.Frames, options.Screenshot);
        if (options.Stats)
        {
            Console.WriteLine(window.FrameTimes.Summary("frame time"));
            Console.WriteLine(window.WorkTimes.Summary("work time"));
        }

        return errors == 0 ? 0 : 1;
    }
}
