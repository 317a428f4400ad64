/*
 * Drives the native banner through the plug-in object that NativeAdBridge holds. Start creates
 * that object, asks for the first load and turns on auto reload, and a failed load comes back
 * through onLoadFail to be retried. While the object is missing, calls do nothing and the banner
 * counts as not loaded.
 */
using Engine.Core;
using Engine.Services.Java;

namespace Game.Services.Native;

/// <summary>The native banner of the maker's plug-in; it loads and reloads itself once placed in a scene.</summary>
public sealed class NativeBanner : NativeAdBridge
{
    protected override string LogName => "banner";

    protected override string PaidLogName => "Banner";

    public void LoadNativeBanner() => Call("loadNativeBanner", Name);

    public void SetAutoReload(bool autoReload) => Call("setAutoReload", autoReload);

    public void SetTimeReloadBanner(string milliseconds) => Call("setTimeReload", milliseconds);

    public bool IsNativeBannerLoaded() => CallBool("isNativeBannerLoaded");

    public void ShowNativeBanner()
    {
        Log.Info("Show Nativ Banner:" + (IsNativeBannerLoaded() ? "True" : "False"));
        if (IsNativeBannerLoaded())
        {
            Call("showNativeBanner", Name);
        }
        else
        {
            LoadNativeBanner();
        }
    }

    public void DestroyNativeBanner()
    {
        // Unlike Hide, which only sets the banner inactive, this requests a new load straight
        // after hiding.
        Call("hideNativeBanner");
        LoadNativeBanner();
    }

    public void Hide() => Call("inactiveNativeBanner");

    public void Show()
    {
        Log.Info("Show Native Banner");
        Call("activeNativeBanner");
    }

    protected override void Start()
    {
        if (CreatePlugin(JavaClassNames.NativeBannerAd, logSteps: true))
        {
            LoadNativeBanner();
            SetAutoReload(true);
        }
    }

    /// <summary>
    /// Invoke finds the method by name. At most three retries follow in a row, until a successful
    /// load resets the count.
    /// </summary>
    protected override void LoadFailed() => Retry(nameof(LoadNativeBanner));
}
