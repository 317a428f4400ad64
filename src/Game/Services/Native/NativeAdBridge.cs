using System.Globalization;
using Engine.Core;
using Engine.Services;
using Engine.Services.Java;
using Game.Services.Analytics;

namespace Game.Services.Native;

/// <summary>
/// What the three native-ad bridges share: one plug-in object of their form, made at start; calls skipped while
/// it is missing; load retries; and the plug-in's callbacks, which arrive as engine messages to this object.
/// </summary>
public abstract class NativeAdBridge : Behaviour
{
    public const int maxRetries = 3;

    [NonSerializedField]
    public IJavaObject? nativeAdUtils;

    public string nativeKeys = "";

    [NonSerializedField]
    public int retryCount;

    public float retryDelay = 10f;

    /// <summary>The form's word in the plug-in's logs ("banner", "collap", "interstital").</summary>
    protected abstract string LogName { get; }

    /// <summary>The form's word in the paid log ("Banner", "Collap", "Inter").</summary>
    protected abstract string PaidLogName { get; }

    public void CallSetupNativeKey(string keys) => Call("setupNativeKey", GetActivity(), keys);

    public IJavaObject? GetActivity()
    {
        using var player = PhoneServices.Current.Java.OpenClass(JavaClassNames.Player);
        return player.GetStatic<IJavaObject>(JavaClassNames.CurrentActivityField);
    }

    public void onAdLoading() => Log.Info("Đang tải quảng cáo " + LogName);

    public void onLoadSuccess()
    {
        Log.Info("Tải xong quảng cáo " + LogName);
        retryCount = 0;
        LoadSucceeded();
    }

    public void onLoadFail()
    {
        Log.Info("Không tải được quảng cáo " + LogName);
        LoadFailed();
    }

    public virtual void onAdClosed() => Log.Info("Đóng quảng cáo " + LogName);

    /// <summary>The plug-in's paid message, micros + "|" + currency code; a malformed one is logged and dropped.</summary>
    public void OnAdPaidEvent(string message)
    {
        Log.Info("On Ad Paid Event " + PaidLogName);
        if (!TryParsePaid(message, out var value, out var currency))
        {
            Log.Warning("OnAdPaidEvent received malformed message: " + message);
            return;
        }

        var services = PhoneServices.Current;
        AdRevenueReports.Direct(services, value, currency);
        AdRevenueReports.NativeImpression(services, value, currency);
        Paid(value);
    }

    /// <summary>Splits a paid message into its amount (in the currency) and currency code.</summary>
    public static bool TryParsePaid(string? message, out double value, out string currency)
    {
        value = 0;
        currency = "";
        var parts = (message ?? "").Split('|');
        if (parts.Length != 2
            || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var micros)
            || !double.IsFinite(micros) || micros < 0
            || parts[1].Trim().Length == 0)
        {
            return false;
        }

        value = AdRevenueReports.FromMicros(micros);
        currency = parts[1].Trim();
        return true;
    }

    /// <summary>Makes the plug-in object; on failure the bridge stays inert.</summary>
    protected bool CreatePlugin(string className, bool logSteps)
    {
        try
        {
            LogStep(logSteps, "Here1");
            var java = PhoneServices.Current.Java;
            using (java.OpenClass(className))
            {
                nativeAdUtils = java.NewObject(className);
                LogStep(logSteps, "Here2");
            }

            LogStep(logSteps, "Here3");
            CallSetupNativeKey(nativeKeys);
            return true;
        }
        catch (JavaException ex)
        {
            // Expected off Android; the bridge then simply shows no native ads.
            Log.Warning($"{GameObject.Path} ({GetType().Name}): no native-ad plug-in, native ads are off ({ex.InnerException?.Message ?? ex.Message})");
            return false;
        }
    }

    protected void Call(string method, params object?[] args) => nativeAdUtils?.Call(method, args);

    protected bool CallBool(string method) => nativeAdUtils is not null && nativeAdUtils.Call<bool>(method);

    /// <summary>A delayed load of game time, while retries are left.</summary>
    protected void Retry(string loadMethod)
    {
        if (retryCount < maxRetries)
        {
            retryCount += 1;
            Invoke(loadMethod, retryDelay);
        }
    }

    protected virtual void LoadSucceeded()
    {
    }

    protected abstract void LoadFailed();

    protected virtual void Paid(double value)
    {
    }

    private static void LogStep(bool log, string text)
    {
        if (log)
        {
            Log.Info(text);
        }
    }
}
