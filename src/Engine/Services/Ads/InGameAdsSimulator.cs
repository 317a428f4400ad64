namespace Engine.Services.Ads;

/// <summary>The in-game advertising SDK: it only counts and traces its initialisation.</summary>
public sealed class InGameAdsSimulator : IInGameAds
{
    private readonly PhoneServices _services;

    internal InGameAdsSimulator(PhoneServices services) => _services = services;

    public int InitializeCount { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        _services.Trace.Call("inGameAds", nameof(Initialize), ("count", InitializeCount));
    }
}
