using System.Diagnostics;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window: runs the runtime's frame on real time measured here, then draws the frame the runtime
/// collected (the 3D view, then the UI of every <see cref="IUiDrawSource"/> system).
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly UiDrawList _uiList = new();
    private readonly RenderScaleControl _renderScale;
    private readonly long[] _allocatedAt = new long[AllocationFrames + 1];
    private int _allocatedAtFirst;
    private int _allocatedAtLast;
    private bool _disposed;

    /// <summary>Opens the window; <paramref name="renderScale"/> fixes the 3D view's share of the screen's resolution, null chooses it each second.</summary>
    /// <exception cref="InvalidOperationException">No window can be opened here.</exception>
    public RaylibWindow(string title, int width = DefaultWidth, int height = DefaultHeight, float? renderScale = null)
    {
        _renderScale = new RenderScaleControl(renderScale);

        // Let go of the probe's connection only once the window holds its own.
        using var probe = DisplayProbe.Open(out var problem);
        if (problem is not null)
        {
            throw new InvalidOperationException(problem);
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (no display or no OpenGL 3.3)");
        }

        RL.SetWindowMinSize(320, 180);
        Input.Hook();

        // Escape belongs to the game (back, pause); the window closes from its close button.
        RL.SetExitKey(KeyboardKey.Null);
        try
        {
            _textures = new TextureCache();
            _fonts = new FontSet(ContentPaths.Combine("fonts", "DejaVuSans.ttf"));
            _scene = new SceneRenderer(_textures, _fonts, Phases);
            _ui = new UiRenderer(_textures, _fonts);
        }
        catch
        {
            RL.CloseWindow();
            throw;
        }
    }

    /// <summary>Opens the window, or gives the reason it cannot open (no display, no OpenGL 3.3).</summary>
    public static RaylibWindow? TryOpen(string title, out string problem, float? renderScale = null)
    {
        try
        {
            problem = "";
            return new RaylibWindow(title, renderScale: renderScale);
        }
        catch (InvalidOperationException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Keyboard, pointer and focus of this window, for the input system.</summary>
    public RaylibInput Input { get; } = new();

    /// <summary>Whole frames, from one frame start to the next (including the wait for the frame-rate pace).</summary>
    public FrameTimeStats FrameTimes { get; } = new();

    /// <summary>The work of each frame: logic, drawing and the buffer swap, without the wait.</summary>
    public FrameTimeStats WorkTimes { get; } = new();

    /// <summary>Frames over which <see cref="RecentAllocatedBytes"/> counts.</summary>
    public const int AllocationFrames = 600;

    /// <summary>
    /// Managed bytes the window's thread allocated (the game's step and the drawing) over the last
    /// <see cref="AllocationFrames"/> whole frames of the run, or over all of them in a shorter run; the run's last
    /// frame, which may save a screenshot, is not counted.
    /// </summary>
    public long RecentAllocatedBytes => _allocatedAt[_allocatedAtLast] - _allocatedAt[_allocatedAtFirst];

    /// <summary>Frames <see cref="RecentAllocatedBytes"/> covers.</summary>
    public int RecentAllocationFrames { get; private set; }

    /// <summary>Where each frame's time goes, while <see cref="RenderPhases.Enabled"/> (for the benchmarks).</summary>
    public RenderPhases Phases { get; } = new();

    /// <summary>Set, the next frame's meshes are dumped into it (for the benchmark that replays them).</summary>
    public FrameDump? DumpNext
    {
        get => _scene.DumpNext;
        set => _scene.DumpNext = value;
    }

    /// <summary>Set, the 3D view is this dump replayed instead of the game's frame (the UI is drawn as ever).</summary>
    public FrameDump? Replay { get; set; }

    /// <summary>While <see cref="TimeScene"/>: each frame's 3D view, from the start of its drawing to its end on the screen.</summary>
    public FrameTimeStats SceneTimes { get; } = new();

    public bool TimeScene { get; set; }

    /// <summary>The share of the screen's resolution the 3D view is drawn at now (the UI is always drawn whole).</summary>
    public float RenderScale => _renderScale.Scale;

    /// <summary>
    /// Game time each frame advances by, however long it took to draw (a scripted play, which counts frames, then plays
    /// the same at any frame rate); null to advance by the real time measured.
    /// </summary>
    public double? FixedFrame { get; set; }

    /// <summary>A path the next frame drawn is saved to (then cleared), for tools that pick their moments.</summary>
    public string? NextScreenshot { get; set; }

    /// <summary>
    /// Runs frames until the window closes, the game quits or <paramref name="maxFrames"/> (if above 0) have run.
    /// The last frame is saved to <paramref name="screenshotPath"/> when one is given, and each frame named in
    /// <paramref name="screenshotsAt"/> (counted from 1) to its path.
    /// </summary>
    public void Run(Runtime runtime, int maxFrames = 0, string? screenshotPath = null, IReadOnlyDictionary<int, string>? screenshotsAt = null)
    {
        var collector = runtime.GetSystem<RenderCollector>();
        collector.CollectsEachFrame = true;
        var device = runtime.FindSystem<Device.DeviceState>();
        var pending = new SortedSet<int>(screenshotsAt is null ? [] : screenshotsAt.Keys);
        var shots = new List<string>(2);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        var finalDrawn = false;
        while (!RL.WindowShouldClose() && !runtime.QuitRequested)
        {
            var start = clock.Elapsed.TotalSeconds;
            CountAllocations(frames);
            if (frames > 0)
            {
                FrameTimes.Add(start - last);
                _renderScale.AddFrame(start - last, WorkTimes.LastSeconds);
            }

            runtime.Step(FixedFrame ?? (start - last));
            last = start;
            frames++;
            var final = (maxFrames > 0 && frames >= maxFrames) || runtime.QuitRequested;
            shots.Clear();
            if (screenshotsAt is not null && screenshotsAt.TryGetValue(frames, out var at))
            {
                shots.Add(at);
            }

            if (final && screenshotPath is not null)
            {
                shots.Add(screenshotPath);
            }

            if (NextScreenshot is not null)
            {
                shots.Add(NextScreenshot);
            }

            if (Draw(runtime, collector.Frame, shots))
            {
                pending.Remove(frames);
                finalDrawn = final;
                NextScreenshot = null;
            }

            WorkTimes.Add(clock.Elapsed.TotalSeconds - start);
            if (final)
            {
                break;
            }

            Pace(clock, start, device is null ? 1.0 / 60.0 : device.FrameInterval(RL.GetMonitorRefreshRate(RL.GetCurrentMonitor())));
        }

        // Closed from the window: the back buffer is gone after the swap, so draw the last frame once more.
        if (screenshotPath is not null && !finalDrawn)
        {
            Draw(runtime, collector.Frame, [screenshotPath]);
        }

        if (pending.Count > 0)
        {
            Log.Warning($"no screenshot of frame {string.Join(", ", pending)}: the run ended at frame {frames} or the window was minimised");
        }
    }

    /// <summary>Notes the thread's allocated bytes as frame <paramref name="frames"/> (counted from 0) begins.</summary>
    private void CountAllocations(int frames)
    {
        var slot = frames % _allocatedAt.Length;
        _allocatedAt[slot] = GC.GetAllocatedBytesForCurrentThread();
        _allocatedAtLast = slot;
        RecentAllocationFrames = Math.Min(frames, AllocationFrames);
        _allocatedAtFirst = (frames - RecentAllocationFrames) % _allocatedAt.Length;
    }

    /// <summary>Draws the frame and saves it to each path; false when there was nothing to draw on (minimised).</summary>
    private bool Draw(Runtime runtime, RenderFrame frame, IReadOnlyList<string> screenshotPaths)
    {
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        if (width <= 0 || height <= 0 || RL.IsWindowMinimized())
        {
            RL.PollInputEvents();
            Input.Capture();
            return false;
        }

        RL.BeginDrawing();
        Phases.Begin();
        var sceneStart = TimeScene ? SceneStart() : 0;
        if (Replay is { Filled: true } replay)
        {
            replay.Replay(Phases);
        }
        else
        {
            _scene.Draw(frame, width, height, _renderScale.Scale, runtime.Time.RealTime);
        }

        if (TimeScene)
        {
            RenderPhases.FinishDrawing();
            SceneTimes.Add(Stopwatch.GetElapsedTime(sceneStart).TotalSeconds);
        }

        IUiDrawSource.CollectAll(runtime.Systems, _uiList, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        _ui.Draw(_uiList);
        Phases.End(RenderPhases.Ui);
        for (var i = 0; i < screenshotPaths.Count; i++)
        {
            Save(screenshotPaths[i]);
        }

        RL.EndDrawing();
        Phases.End(RenderPhases.Swap);
        Phases.EndFrame();
        Input.Capture();
        return true;
    }

    private static long SceneStart()
    {
        RenderPhases.FinishDrawing();
        return Stopwatch.GetTimestamp();
    }

    private static void Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot folder for {path} cannot be made: {ex.Message}");
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var written = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!written)
        {
            Log.Error($"screenshot could not be written to {path}");
        }
    }

    /// <summary>Waits out the rest of a frame of the game's frame rate.</summary>
    private static void Pace(Stopwatch clock, double frameStart, double interval)
    {
        var remaining = interval - (clock.Elapsed.TotalSeconds - frameStart);
        if (remaining > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.001));
        }

        while (clock.Elapsed.TotalSeconds - frameStart < interval)
        {
            Thread.SpinWait(64);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _scene.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        RL.CloseWindow();
    }
}
