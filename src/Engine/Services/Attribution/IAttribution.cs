using Engine.Services.Ads;

namespace Engine.Services.Attribution;

/// <summary>The attribution SDK: started once, takes ad revenue, reports through the config's callbacks.</summary>
public interface IAttribution
{
    void InitSdk(AttributionConfig config);

    void TrackAdRevenue(AdRevenueRecord record);

    /// <summary>The device's advertising id, on a later frame (null before the SDK has started).</summary>
    void GetAdid(Action<string?> onAdid);
}
