namespace Engine.Services.Ads;

/// <summary>A banner view of the directly integrated network; its events arrive on the main thread on a later frame.</summary>
public interface IDirectBannerView
{
    string AdUnitId { get; }

    AdSize Size { get; }

    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    event Action<AdValue>? Paid;

    event Action? Impression;

    event Action? Clicked;

    event Action? FullScreenOpened;

    event Action? FullScreenClosed;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    string GetResponseInfo();
}
