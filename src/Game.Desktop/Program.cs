/*
 * Starts the game from its command line, runs it in a window and turns the outcome into an exit
 * code. Main goes through fixed stages: parse the options, resolve and lock the data folder, open
 * the store and the window, set up the systems, load the first scene, then run the window. The
 * options decide which extra systems join the runtime before that run. The code is 2 for a bad
 * command line, 1 for a failed start, a logged error or an unplayed chapter, and 0 otherwise.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Device;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Raylib.Audio;
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Game.Flow;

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

        string dataDir;
        DataFolderLock folderLock;
        try
        {
            // The folder is locked before the store in it is opened below. Only a
            // DataFolderException becomes a plain message here; any other exception goes on up.
            dataDir = DataFolder.Resolve(options.DataDir, AppIdentity.DataFolderName, AppIdentity.DataVariable);
            folderLock = DataFolderLock.Acquire(dataDir);
        }
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine(AppIdentity.Title + " cannot start: " + ex.Message);
            return 1;
        }

        // Held for the life of the process: a second game on the same folder is refused.
        using var heldFolder = folderLock;
        var errors = 0;
        using var runtime = new Runtime(KeyValueStore.Open(Path.Join(dataDir, KeyValueStore.DefaultFileName))) { DataPath = dataDir };
        runtime.LogSinks.Add(Log.WriteToConsole);
        // The lambda shares the local counter with Main, so the count is final only once the run
        // is over. Warnings do not add to it: a run that keeps no progress can still exit with 0.
        runtime.LogSinks.Add(e => errors += e.Level == LogLevel.Error ? 1 : 0);
        if (heldFolder.WriteProblem is { } readOnly)
        {
            // Played all the same, from what the folder holds; the game says once that progress is not kept.
            runtime.Store.KeepInMemory(readOnly);
            Log.Warning(readOnly + "; playing on without keeping progress");
        }
        using var window = RaylibWindow.TryOpen(AppIdentity.Title, out var problem, options.RenderScale);
        if (window is null)
        {
            Console.Error.WriteLine(AppIdentity.Title + " cannot open its window: " + problem);
            return 1;
        }

        runtime.GetSystem<InputSystem>().Backend = window.Input;
        runtime.GetSystem<UiSystem>();
        runtime.GetSystem<DeviceState>();
        runtime.GetSystem<AudioSystem>().Backend = RaylibAudio.TryCreate();
        runtime.AddSystem(new PhoneServices(dataDir) { DensityFollowsScreen = true });
        runtime.AddSystem(new NativeHeapTrim());

        GameSetup.Register(runtime);
        ChapterInWindow? chapterRun = null;
        if (options.PlayChapter is { } chapter)
        {
            // Counted in frames, the driver plays the same however slowly the window draws.
            window.FixedFrame = Drivers.ChapterDriver.Frame;
            // The driver feeds the same input object that the input system has as its backend, so
            // its keys and taps arrive as a player's would.
            chapterRun = new ChapterInWindow(window.Input, chapter);
            runtime.AddSystem(chapterRun);
            runtime.AddSystem(new Drivers.RatesWhenAsked(chapterRun));
        }

        // The showcase leaves --new-game, --continue, --say, --start-at and --show without effect;
        // --play-chapter cannot get here with it, as the parser refuses the pair.
        if (options.Showcase)
        {
            runtime.AddSystem(new ShowcaseCaption());
            runtime.Scenes.BuildList.Add(ShowcaseCaption.SceneName);
            runtime.Scenes.Load(ShowcaseCaption.SceneName);
        }
        else
        {
            if (options.NewGame || options.ContinueGame)
            {
                // With both options given, one system is added and continuing wins.
                runtime.AddSystem(new Game.Showcase.NewGameOnHome { ContinueGame = options.ContinueGame });
            }

            if (options.Say is { } key)
            {
                runtime.AddSystem(new Game.Showcase.SpeechOnHud(key));
            }

            // Matches only when a place was given; "1,2,90" arrives as x 1, z 2, yaw 90 and pitch
            // 0.
            if (options.StartAt is var (x, z, yaw, pitch))
            {
                runtime.AddSystem(new Game.Showcase.PlayerAtOnMap(x, z, yaw, pitch));
            }

            if (options.Show is not null)
            {
                runtime.AddSystem(new Game.Showcase.ScreenOnHome(options.Show));
            }

            runtime.Scenes.Load(GameSetup.BootScene);
        }

        window.Run(runtime, options.Frames, options.Screenshot, options.ScreenshotsAt);
        if (options.Stats)
        {
            Console.WriteLine(window.FrameTimes.Summary("frame time"));
            Console.WriteLine(window.WorkTimes.Summary("work time"));
            Console.WriteLine($"allocated: {window.RecentAllocatedBytes} bytes over the last {window.RecentAllocationFrames} frames");
        }

        return chapterRun is null ? (errors == 0 ? 0 : 1) : ChapterResult(chapterRun, errors);
    }

    /// <summary>The chapter run's one line, and its exit code: 0 only when the chapter was played with no error logged.</summary>
    private static int ChapterResult(ChapterInWindow run, int errors)
    {
        // The frame that starts the driver is not counted: a driver that steps three times reports
        // 3 frames.
        var took = $"{run.Frames} frames, {run.Took.TotalSeconds:F0} s";
        if (!run.Played)
        {
            // Failure is null when the driver neither finished nor threw, as when it still waits
            // for a frame after the window's run ended.
            Console.Error.WriteLine($"chapter {run.Chapter} not played ({took}): {run.Failure ?? "the window closed or the frames ran out first"}");
            return 1;
        }

        if (errors > 0)
        {
            Console.Error.WriteLine($"chapter {run.Chapter} played ({took}), but {errors} errors were logged");
            return 1;
        }

        Console.WriteLine($"chapter {run.Chapter} played ({took})");
        return 0;
    }
}
