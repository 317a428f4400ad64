/*
 * Brings server-side settings into the fields that steer the ads. InitRemoteConfig fetches, then
 * activates, then calls ApplyRemoteConfig on the main thread, which reads key after key into the
 * shared fields and passes the native ad's settings on to nativeInter. Until that has happened, or
 * if the fetch fails, the fields keep the values they already had. A value that cannot be parsed
 * costs only its own key.
 */
using Engine.Core;
using Engine.Services;
using Engine.Services.RemoteConfig;

namespace Game.Services.Ads;

/// <summary>Remote configuration: fetched and applied once per launch, after analytics is up.</summary>
public sealed partial class ManagerAds
{
    private static IRemoteConfig RemoteConfig => Services.RemoteConfig;

    public void InitRemoteConfig()
    {
        var remote = RemoteConfig;
        remote.FetchAsync().ContinueWithOnMainThread(fetch =>
        {
            if (fetch.IsFaulted || fetch.IsCanceled)
            {
                Log.Error("Remote Config fetch failed.");
                return;
            }

            // The keys are read only once activation has ended. The task it hands over is ignored,
            // so applying does not depend on its outcome.
            remote.ActivateAsync().ContinueWithOnMainThread(_ => ApplyRemoteConfig());
        });
    }

    /// <summary>
    /// The countdown length; 0, a negative value or a non-number would open the hint offer again at once after
    /// every answer, so they keep the code default.
    /// </summary>
    public int GetTimeShowAds()
    {
        long value;
        try
        {
            value = RemoteConfig.GetValue("Time_Show_Ads").LongValue;
        }
        catch (FormatException ex)
        {
            Log.Warning(ex.Message + "; the countdown keeps " + DefaultTimeShowAds + " s");
            return DefaultTimeShowAds;
        }

        // The conversion wraps instead of throwing: 45 stays 45, while 3000000000 becomes
        // -1294967296, which is logged and replaced by the default. Zero also gives the default,
        // but without a warning.
        var seconds = unchecked((int)value);
        if (seconds < 0)
        {
            Log.Warning("remote Time_Show_Ads " + value + " is not a length; the countdown keeps " + DefaultTimeShowAds + " s");
        }

        return seconds > 0 ? seconds : DefaultTimeShowAds;
    }

    public bool GetActiveNative() => RemoteConfig.GetValue("activeNative").BooleanValue;

    /// <summary>
    /// A number outside the int range wraps around silently here.
    /// </summary>
    public int GetIndexTypeShow() => unchecked((int)RemoteConfig.GetValue("indexTypeShow").LongValue);

    public int GetIndexShowNative() => unchecked((int)RemoteConfig.GetValue("indexShowNative").LongValue);

    public bool GetShowBlackBanner() => RemoteConfig.GetValue("activeBlackBanner").BooleanValue;

    public bool IsMkt() => RemoteConfig.GetValue("isMkt").BooleanValue;

    public bool GetShowBanner() => RemoteConfig.GetValue("showBanner").BooleanValue;

    public void GetRemoteValue()
    {
        var remote = RemoteConfig;
        // The conversion runs before the assignment, so a value that cannot be read leaves v1 as
        // it was. Each key has its own Apply call to keep such a failure to itself.
        Apply("v1", () => v1 = remote.GetValue("v1").BooleanValue);
        Apply("v2", () => v2 = remote.GetValue("v2").BooleanValue);
        Apply("v3", () => v3 = remote.GetValue("v3").BooleanValue);
        Apply("ctaPos", () => ctaPos = remote.GetValue("ctaPos").StringValue);
        Apply("setCloseButtonSize", () => setCloseButtonSize = remote.GetValue("setCloseButtonSize").StringValue);
        // Comes after all five reads, so the native ad gets one complete set of values.
        SetControlParram();
    }

    public void SetControlParram()
    {
        // The native ad is optional; without one the values just stay in the fields.
        if (nativeInter != null)
        {
            nativeInter.SetControlParram(v1, v2, v3, ctaPos, setCloseButtonSize);
        }
    }

    private void ApplyRemoteConfig()
    {
        // Needs no Apply, because GetTimeShowAds catches the format error itself and returns the
        // default.
        timeShowAds = GetTimeShowAds();
        Apply("activeNative", () => activeNative = GetActiveNative());
        Apply("indexTypeShow", () => indexTypeShow = GetIndexTypeShow());
        Apply("indexShowNative", () => indexShowNative = GetIndexShowNative());
        Apply("activeBlackBanner", () => activeBlackBanner = GetShowBlackBanner());
        GetRemoteValue();
        Apply("isMkt", () => isMkt = IsMkt());
        Log.Info("Remote Config activated.");
    }

    // One value the service cannot read keeps its field and never stops the keys after it.
    private static void Apply(string key, Action apply)
    {
        try
        {
            // Only a FormatException is absorbed; other exceptions leave the method and stop the
            // remaining keys.
            apply();
        }
        catch (FormatException ex)
        {
            Log.Warning(ex.Message + "; " + key + " keeps its value");
        }
    }
}
