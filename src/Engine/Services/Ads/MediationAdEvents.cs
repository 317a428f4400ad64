namespace Engine.Services.Ads;

/// <summary>
/// The events of one mediation ad format; each handler gets the ad unit first. They are raised on the main thread
/// on a later frame than the call that caused them.
/// </summary>
public sealed class MediationAdEvents
{
    public event Action<string, MediationAdInfo>? Loaded;

    public event Action<string, MediationErrorInfo>? LoadFailed;

    public event Action<string, MediationAdInfo>? Displayed;

    public event Action<string, MediationAdInfo>? Clicked;

    public event Action<string, MediationAdInfo>? Hidden;

    public event Action<string, MediationErrorInfo, MediationAdInfo>? DisplayFailed;

    /// <summary>The ad info is null when the SDK reports a payment without one.</summary>
    public event Action<string, MediationAdInfo?>? RevenuePaid;

    /// <summary>Rewarded ads only: the ad was watched to the end.</summary>
    public event Action<string, MediationReward, MediationAdInfo>? ReceivedReward;

    // The simulated banner never expands; the events exist so a caller binds them as on the phone.
    public event Action<string, MediationAdInfo>? Expanded
    {
        add { }
        remove { }
    }

    public event Action<string, MediationAdInfo>? Collapsed
    {
        add { }
        remove { }
    }

    internal void RaiseLoaded(string unit, MediationAdInfo info) => Loaded?.Invoke(unit, info);

    internal void RaiseLoadFailed(string unit, MediationErrorInfo error) => LoadFailed?.Invoke(unit, error);

    internal void RaiseDisplayed(string unit, MediationAdInfo info) => Displayed?.Invoke(unit, info);

    internal void RaiseClicked(string unit, MediationAdInfo info) => Clicked?.Invoke(unit, info);

    internal void RaiseHidden(string unit, MediationAdInfo info) => Hidden?.Invoke(unit, info);

    internal void RaiseDisplayFailed(string unit, MediationErrorInfo error, MediationAdInfo info) => DisplayFailed?.Invoke(unit, error, info);

    internal void RaiseRevenuePaid(string unit, MediationAdInfo? info) => RevenuePaid?.Invoke(unit, info);

    internal void RaiseReceivedReward(string unit, MediationReward reward, MediationAdInfo info) => ReceivedReward?.Invoke(unit, reward, info);
}
