namespace Engine.Services.Social;

/// <summary>
/// The social SDK. Its initialisation follows the "social.init" script; its hide-game callback fires only when
/// asked through <see cref="SimulateHide"/> (a debug key or a test).
/// </summary>
public sealed class SocialSimulator : ISocial
{
    private const string Service = "social";

    private readonly PhoneServices _services;
    private Action<bool>? _onHideGame;

    internal SocialSimulator(PhoneServices services)
    {
        _services = services;
        IsInitialized = services.Settings.GetBool("social.preInitialised");
    }

    public bool IsInitialized { get; private set; }

    public int ActivateCount { get; private set; }

    public void ActivateApp()
    {
        _services.Trace.Call(Service, nameof(ActivateApp), ("initialised", IsInitialized));
        if (!IsInitialized)
        {
            _services.Trace.Warn(Service, "activated before it was initialised");
        }

        ActivateCount++;
    }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideGame);
        _services.Trace.Call(Service, nameof(Init));
        _onHideGame = onHideGame;
        var outcome = _services.Settings.NextOutcome("social.init");
        _services.Deliver(Service, "social.init", "initComplete", () =>
        {
            IsInitialized = outcome == "ok";
            onInitComplete();
        }, ("outcome", outcome));
    }

    /// <summary>The SDK's own UI covering (false) or uncovering (true) the game.</summary>
    public void SimulateHide(bool gameShown)
    {
        _services.Trace.Call(Service, nameof(SimulateHide), ("gameShown", gameShown));
        if (_onHideGame is { } hide)
        {
            _services.Deliver(Service, "hideGame", 0, () => hide(gameShown), ("gameShown", gameShown));
        }
    }
}
