namespace Engine.Services.Ads;

/// <summary>The directly integrated ad network: banner views, app-open ads and the app-state notifier.</summary>
public interface IDirectAds
{
    /// <summary>Background and foreground; raised on the main thread on a later frame.</summary>
    event Action<AppState>? AppStateChanged;

    /// <summary>The screen width in density-independent points.</summary>
    int SafeWidthDp { get; }

    void SetPauseAppInBackgroundOnIos(bool pause);

    void SetRaiseAdEventsOnMainThread(bool onMainThread);

    void Initialize(Action onInitialized);

    IDirectBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A view with its top left corner at (x, y) points.</summary>
    IDirectBannerView CreateBannerView(string adUnitId, AdSize size, int xDp, int yDp);

    /// <summary>The completion gets the ad, or null and the error.</summary>
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);
}
