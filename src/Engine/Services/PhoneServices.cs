using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services.Ads;
using Engine.Services.Analytics;
using Engine.Services.Attribution;
using Engine.Services.Consent;
using Engine.Services.Java;
using Engine.Services.RemoteConfig;
using Engine.Services.Social;

namespace Engine.Services;

/// <summary>
/// The phone's ad, consent, measurement and native services as local simulators sharing one core: settings with
/// outcome scripts, a real-time scheduler whose callbacks always arrive on a later frame through the main-thread
/// queue, a trace of every call and callback, on-screen overlays, app focus, and engine messages.
/// </summary>
public sealed partial class PhoneServices : EngineSystem, IUiDrawSource
{
    private readonly ServiceScheduler _scheduler = new();
    private bool _hasFocus = true;
    private float _densityAt720;

    /// <param name="dataDirectory">The app data folder: the settings override and the service logs live there.</param>
    /// <param name="configDirectory">The shipped configuration (content/config when null).</param>
    public PhoneServices(string dataDirectory, string? configDirectory = null)
    {
        DataDirectory = dataDirectory;
        ConfigDirectory = configDirectory ?? ContentPaths.Combine("config");
        var shipped = Path.Combine(ConfigDirectory, ServiceSettings.FileName);
        if (!File.Exists(shipped))
        {
            Log.Warning($"{shipped} not found; the phone services run on their built-in defaults");
        }

        Settings = ServiceSettings.Load(shipped, Path.Combine(dataDirectory, ServiceSettings.FileName));
        Trace = new ServiceTrace(dataDirectory, () => Runtime is null ? (0, 0) : (Runtime.Time.FrameCount, Runtime.Time.RealTime));
        Reachable = Settings.GetBool("reachable");
        Density = (float)Settings.GetNumber("density");
        Messages = new EngineMessages(this);
        Consent = new ConsentSimulator(this);
        Mediation = new MediationSimulator(this);
        DirectAds = new DirectAdsSimulator(this);
        Analytics = new AnalyticsSimulator(this);
        RemoteConfig = new RemoteConfigSimulator(this);
        Attribution = new AttributionSimulator(this);
        Social = new SocialSimulator(this);
        InGameAds = new InGameAdsSimulator(this);
        Java = new JavaBridgeSimulator(this);
    }

    /// <summary>The phone services of the current runtime.</summary>
    public static PhoneServices Current =>
        Runtime.Require().FindSystem<PhoneServices>() ?? throw new InvalidOperationException("the phone services are not attached to this runtime");

    /// <summary>Drawn after the game's own UI.</summary>
    public override int Order => 1000;

    public string DataDirectory { get; }

    public string ConfigDirectory { get; }

    public ServiceSettings Settings { get; }

    public ServiceTrace Trace { get; }

    public EngineMessages Messages { get; }

    public ConsentSimulator Consent { get; }

    public MediationSimulator Mediation { get; }

    public DirectAdsSimulator DirectAds { get; }

    public AnalyticsSimulator Analytics { get; }

    public RemoteConfigSimulator RemoteConfig { get; }

    public AttributionSimulator Attribution { get; }

    public SocialSimulator Social { get; }

    public InGameAdsSimulator InGameAds { get; }

    public JavaBridgeSimulator Java { get; }

    /// <summary>The platform the services present themselves as (a setting; the desktop run says Android).</summary>
    public ServicePlatform Platform => Enum.Parse<ServicePlatform>(Settings.GetString("platform"));

    /// <summary>Whether the network is reachable; starts from the settings, the device layer keeps it current.</summary>
    public bool Reachable { get; set; }

    /// <summary>Screen pixels per density-independent point.</summary>
    public float Density { get; set; }

    /// <summary>
    /// On the desktop the density follows the window as the UI's canvas does: <see cref="Density"/> as it was when this
    /// was switched on holds at the default 1280 x 720 window, and a banner keeps its share of any window.
    /// </summary>
    public bool DensityFollowsScreen
    {
        get => _densityAt720 > 0f;
        set
        {
            _densityAt720 = value ? Density : 0f;
            FollowScreen();
        }
    }

    /// <summary>The screen in pixels, as last drawn (a phone-like landscape screen until then).</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public bool HasFocus => _hasFocus;

    /// <summary>Background and foreground, raised on a later frame; the services' own overlays never raise it.</summary>
    public event Action<AppState>? AppStateChanged;

    /// <summary>Real seconds, from the runtime's real clock (a manual clock under test).</summary>
    internal double Now => Runtime is null ? 0 : Runtime.Time.RealTime;

    /// <summary>The window gained or lost the focus: the app went to the background (the world stands still) or back.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == _hasFocus)
        {
            return;
        }

        _hasFocus = focused;
        UpdateSuspension();
        Trace.Call("app", "focus", ("focused", focused));
        DeliverAppState(focused ? AppState.Foreground : AppState.Background);
    }

    // A method of its own: a lambda capturing a local makes its method allocate the closure on every call, even on
    // the early return of a focus that did not change.
    private void FollowScreen()
    {
        if (_densityAt720 > 0f && ScreenSize.X > 0f && ScreenSize.Y > 0f)
        {
            var reference = UI.Canvas.DefaultReferenceSize;
            Density = _densityAt720 * UI.Canvas.ComputeScale(ScreenSize, reference, 0.5f) / UI.Canvas.ComputeScale(new Vector2(1280f, 720f), reference, 0.5f);
        }
    }

    private void DeliverAppState(AppState state) =>
        Deliver("app", "stateChanged", 0, () => AppStateChanged?.Invoke(state), ("state", state.ToString()));

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread once <paramref name="delay"/> real seconds have passed, and
    /// never before the next frame; the callback is traced when it is delivered.
    /// </summary>
    internal void Deliver(string service, string name, double delay, Action action, params (string Key, object? Value)[] args)
    {
        _scheduler.After(Now, delay, () =>
        {
            Trace.Callback(service, name, args);
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{service} callback {name}");
            }
        });
    }

    /// <summary>Delivers after the operation's latency.</summary>
    internal void Deliver(string service, string operation, string name, Action action, params (string Key, object? Value)[] args) =>
        Deliver(service, name, Settings.Latency(operation), action, args);

    protected internal override void FrameStart()
    {
        // The window's pointer, focus and the network setting reach the services and the device layer here.
        if (Runtime.FindSystem<Input.InputSystem>() is { } input)
        {
            ScreenSize = input.ScreenSize;
            FollowScreen();
            SetFocus(input.HasFocus);
            var p = input.PointerPosition;
            HandlePointer(new Vector2(p.X, input.ScreenSize.Y - p.Y), input.PointerHeld);
        }

        if (Runtime.FindSystem<Device.DeviceState>() is { } device)
        {
            device.Reachability = Reachable ? Device.NetworkReachability.ReachableViaLocalAreaNetwork : Device.NetworkReachability.NotReachable;
        }

        TickOverlays();
    }

    protected internal override void FrameEnd() => _scheduler.PostDue(Now, Runtime.MainThread);
}
