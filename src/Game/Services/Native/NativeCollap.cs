/*
 * Loads, shows and hides the collapsible banner through the plug-in object made in Start. Hiding
 * and minimizing both request the next load, and a finished load runs the pending one-time action.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Services.Java;

namespace Game.Services.Native;

/// <summary>The collapsible native banner of the maker's plug-in.</summary>
public sealed class NativeCollap : NativeAdBridge
{
    /// <summary>
    /// Runs on the next successful load, not at the moment of closing, and then only once.
    /// </summary>
    [NonSerializedField]
    public Action? OnCloseNativeCollapAction;

    protected override string LogName => "collap";

    protected override string PaidLogName => "Collap";

    public void LoadNativeCollap() => Call("loadCollapse", Name);

    public void SetControlParram(bool v1, bool v2, bool v3, string ctaPos) => Call("setControlParams", v1, v2, v3, ctaPos);

    public bool IsNativeCollapLoaded() => CallBool("isNativeCollapseLoaded");

    public void ShowNativeCollap()
    {
        Log.Info("Show Native Collap");
        Call("showCollapse", Name);
    }

    public void HideNativeCollap()
    {
        Call("hideNativeCollapse");
        LoadNativeCollap();
    }

    /// <summary>
    /// Queues the load for the main thread instead of calling the plug-in from within this
    /// callback.
    /// </summary>
    public void onMinimize() => Runtime.Require().MainThread.Post(LoadNativeCollap);

    protected override void Start()
    {
        if (CreatePlugin(JavaClassNames.NativeCollapseAd, logSteps: true))
        {
            LoadNativeCollap();
        }
    }

    protected override void LoadSucceeded()
    {
        // Cleared before the call, so an action that sets a successor does not have it wiped.
        var action = OnCloseNativeCollapAction;
        OnCloseNativeCollapAction = null;
        action?.Invoke();
    }

    protected override void LoadFailed() => Retry(nameof(LoadNativeCollap));
}
