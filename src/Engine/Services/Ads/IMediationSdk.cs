using Engine.Core;

namespace Engine.Services.Ads;

/// <summary>
/// The ad-mediation SDK: interstitials, rewarded ads, a banner and a medium rectangle, keyed by ad unit. Every
/// event is raised on the main thread on a later frame.
/// </summary>
public interface IMediationSdk
{
    event Action? Initialized;

    bool IsInitialized { get; }

    /// <summary>Screen pixels per density-independent point.</summary>
    float ScreenDensity { get; }

    MediationAdEvents Interstitial { get; }

    MediationAdEvents Rewarded { get; }

    MediationAdEvents Banner { get; }

    MediationAdEvents MRec { get; }

    void SetSdkKey(string sdkKey);

    void SetHasUserConsent(bool hasUserConsent);

    void InitializeSdk();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void CreateBanner(string adUnitId, AdPosition position);

    void SetBannerExtraParameter(string adUnitId, string key, string value);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void LoadBanner(string adUnitId);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>Creates the medium rectangle with its top left corner at (x, y) points; creating it loads it.</summary>
    void CreateMRec(string adUnitId, float xDp, float yDp);

    void ShowMRec(string adUnitId);

    void HideMRec(string adUnitId);

    void DestroyMRec(string adUnitId);
}
