/*
 * Loads and shows a full-screen native ad through the plug-in object that Start creates. Showing
 * holds the game freeze; the plug-in's close or show-failed message releases it, runs the pending
 * close action and leads to another load. The close and loaded actions are cleared as they run, so
 * each must be set again for the next ad.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Services.Java;
using Game.Flow;

namespace Game.Services.Native;

/// <summary>The full-screen native ad of the maker's plug-in; the game stands still while it is up.</summary>
public sealed class NativeInterstitial : NativeAdBridge
{
    [NonSerializedField]
    public Action? OnInterCloseEvent;

    [NonSerializedField]
    public Action? OnInterLoadedEvent;

    [NonSerializedField]
    public Action? OnInterLoadedFailEvent;

    protected override string LogName => "interstital";

    protected override string PaidLogName => "Inter";

    public void LoadNativeAd() => Call("loadNativeFull", Name);

    public void SetControlParram(bool v1, bool v2, bool v3, string ctaPos, string setCloseButtonSize)
    {
        Call("setControlParams", v1, v2, v3, ctaPos);
        Call("setCloseButtonSize", setCloseButtonSize);
    }

    public bool IsNativeFullLoaded() => CallBool("isNativeFullLoaded");

    public void ShowNativeFull()
    {
        // Without a plug-in no closing message would arrive to release the freeze, so none is
        // taken.
        if (nativeAdUtils is null)
        {
            return;
        }

        Call("showNativeFull", Name);
        GameFreeze.Hold(FreezeOwner.NativeAd);
    }

    public override void onAdClosed()
    {
        Log.Info("Đóng quảng cáo");
        GameFreeze.Release(FreezeOwner.NativeAd);
        RunCloseEvent();
        StartRoutine(LoadNextFrame());
    }

    public void onAdShowFailed()
    {
        Log.Info("Không có quảng cáo để hiển thị interstital");
        GameFreeze.Release(FreezeOwner.NativeAd);
        RunCloseEvent();
        Retry(nameof(LoadNativeAd));
    }

    protected override void Start()
    {
        if (CreatePlugin(JavaClassNames.NativeFullAd, logSteps: false))
        {
            LoadNativeAd();
        }
    }

    protected override void LoadSucceeded()
    {
        var loaded = OnInterLoadedEvent;
        OnInterLoadedEvent = null;
        loaded?.Invoke();
    }

    protected override void LoadFailed()
    {
        // Failed loads and failed shows share one retry count, reset by a successful load: after
        // three retries in a row, a fourth failure schedules nothing.
        Retry(nameof(LoadNativeAd));
        // Stays subscribed, so it runs on each failed load, even with a retry pending.
        OnInterLoadedFailEvent?.Invoke();
    }

    protected override void Paid(double value) => Log.Info("Inter Value:" + value.ToString(CultureInfo.InvariantCulture));

    private void RunCloseEvent()
    {
        var close = OnInterCloseEvent;
        // Cleared before the call, so an action that the handler sets for the next ad survives.
        OnInterCloseEvent = null;
        close?.Invoke();
    }

    private IEnumerator LoadNextFrame()
    {
        yield return null;
        LoadNativeAd();
    }
}
