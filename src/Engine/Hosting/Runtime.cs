using Engine.Content;
using Engine.Core;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// One running game: its world, clocks, routines, delayed calls, scenes, systems, store, layers and log. The window
/// and the headless host both drive it through <see cref="Step"/>. Engine objects reach theirs through their world;
/// only the game-facing static entry points (time, physics queries, tweens, prefs, localisation, find, instantiate)
/// use the current one: the one made, stepped or made current last in this flow of execution.
/// </summary>
public sealed class Runtime : IDisposable
{
    // Current per flow of execution, so tests may run side by side; work started from a frame (a service's task)
    // inherits it, and services on other threads only post to its queue.
    private static readonly AsyncLocal<Runtime?> s_current = new();

    private readonly List<EngineSystem> _systemList = new();

    // Phases iterate this snapshot, so a system made during a phase joins from the next phase on.
    private EngineSystem[] _systems = [];
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly Dictionary<Type, List<Action<EngineSystem>>> _configure = new();

    private bool _disposed;

    public Runtime(KeyValueStore? store = null)
    {
        Time = new FrameTime();
        Routines = new RoutineScheduler(Time);
        Invokes = new InvokeScheduler(Time);
        World = new World(this);
        Scenes = new SceneLoader(this);
        Store = store ?? KeyValueStore.InMemory();
        Prefabs = new PrefabLibrary(Layers);
        MakeCurrent();
    }

    public static Runtime? Current => s_current.Value;

    public FrameTime Time { get; }

    public World World { get; }

    public RoutineScheduler Routines { get; }

    public InvokeScheduler Invokes { get; }

    public SceneLoader Scenes { get; }

    public PrefabLibrary Prefabs { get; }

    public MainThreadQueue MainThread { get; } = new();

    public KeyValueStore Store { get; set; }

    /// <summary>The app data folder (see <see cref="DataFolder"/>); the host sets it, tests use a temp folder.</summary>
    public string DataPath { get; set; } = "";

    public List<Action<LogEntry>> LogSinks { get; } = new();

    /// <summary>Entries below this level are dropped; errors always reach the sinks.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Info;

    /// <summary>The one source of chance of this game; a test seeds it (<c>new Random(seed)</c>) to replay a run.</summary>
    public Random Random { get; set; } = Unseeded();

    /// <summary>The layer names of this game (see <see cref="Core.Layers"/>).</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>While set, frames advance real time and run the frame-start systems only (a modal overlay is up).</summary>
    public bool WorldSuspended { get; set; }

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>The current runtime; throws when there is none.</summary>
    public static Runtime Require() => s_current.Value ?? throw new InvalidOperationException("no engine runtime is current");

    public void MakeCurrent()
    {
        // Setting an async-local allocates: only a change of runtime does.
        if (!ReferenceEquals(s_current.Value, this))
        {
            s_current.Value = this;
        }
    }

    /// <summary>The system of that type, made and attached on first use.</summary>
    public T GetSystem<T>()
        where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = new T();
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>()
        where T : EngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Sets up the system of that type when it attaches (at once when it already is), without making it: a system
    /// the game never uses stays unmade.
    /// </summary>
    public void ConfigureSystem<T>(Action<T> configure)
        where T : EngineSystem
    {
        if (FindSystem<T>() is { } attached)
        {
            configure(attached);
            return;
        }

        if (!_configure.TryGetValue(typeof(T), out var list))
        {
            _configure[typeof(T)] = list = new();
        }

        list.Add(s => configure((T)s));
    }

    /// <summary>Attaches a system made elsewhere (a backend with constructor arguments).</summary>
    public void AddSystem(EngineSystem system)
    {
        if (!_systemsByType.TryAdd(system.GetType(), system))
        {
            throw new InvalidOperationException($"{system.GetType().Name} is already attached");
        }

        system.Runtime = this;
        var index = _systemList.FindLastIndex(s => s.Order <= system.Order) + 1;
        _systemList.Insert(index, system);
        _systems = _systemList.ToArray();
        // Set up before it attaches: a system that does its first work there (the walkable grid's bake) does it
        // with the game's settings.
        if (_configure.Remove(system.GetType(), out var setups))
        {
            foreach (var setup in setups)
            {
                setup(system);
            }
        }

        system.Attached();
    }

    public void Quit() => QuitRequested = true;

#pragma warning disable RS0030 // the runtime's random is the one made without a seed
    private static Random Unseeded() => new();
#pragma warning restore RS0030

    /// <summary>One frame: the order every part of the game relies on.</summary>
    public void Step(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        if (WorldSuspended)
        {
            Time.AdvanceSuspended(realDeltaSeconds);
            MainThread.Drain();
            foreach (var s in _systems)
            {
                s.FrameStart();
            }

            foreach (var s in _systems)
            {
                s.SuspendedFrame();
            }

            EndOfFrame();
            return;
        }

        Time.Advance(realDeltaSeconds);
        MainThread.Drain();
        foreach (var s in _systems)
        {
            s.FrameStart();
        }

        World.RunPendingStarts();
        while (Time.FixedAccumulator + 1e-9 >= FrameTime.FixedStep)
        {
            Time.FixedAccumulator -= FrameTime.FixedStep;
            Time.InFixedStep = true;
            try
            {
                World.RunFixedUpdates();
                foreach (var s in _systems)
                {
                    s.FixedStep(FrameTime.FixedStep);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }

            World.RunPendingStarts();
        }

        World.RunUpdates();
        Routines.Tick();
        Invokes.Tick();
        foreach (var s in _systems)
        {
            s.AfterInvokes();
        }

        World.RunPendingStarts();
        World.RunLateUpdates();
        foreach (var s in _systems)
        {
            s.AfterLateUpdate();
        }

        EndOfFrame();
    }

    private void EndOfFrame()
    {
        World.ProcessDestroys();
        Scenes.Process();
        World.ProcessDestroys();
        foreach (var s in _systems)
        {
            s.FrameEnd();
        }

        Store.FlushIfDirty();
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (var s in _systems)
        {
            s.SceneLoaded(scene);
        }
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        foreach (var s in _systems)
        {
            s.SceneUnloading(scene);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        MakeCurrent();

        // Quitting ends every object as an unload would, so no static reference outlives its runtime as alive.
        World.DestroyEverything();
        foreach (var s in _systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{s.GetType().Name} shutdown");
            }
        }

        Store.Save();
        _disposed = true;
        if (ReferenceEquals(s_current.Value, this))
        {
            s_current.Value = null;
        }
    }
}
