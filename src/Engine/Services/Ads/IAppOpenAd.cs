namespace Engine.Services.Ads;

/// <summary>A loaded app-open ad of the directly integrated network; it can be shown once.</summary>
public interface IAppOpenAd
{
    event Action<AdValue>? Paid;

    event Action? Impression;

    event Action? Clicked;

    event Action? FullScreenOpened;

    event Action? FullScreenClosed;

    event Action<AdError>? FullScreenFailed;

    bool CanShowAd();

    void Show();

    void Destroy();

    string GetResponseInfo();
}
