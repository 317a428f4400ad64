namespace Engine.Services.Java;

/// <summary>The Java classes the simulated phone provides.</summary>
public static class JavaClassNames
{
    /// <summary>The engine's Android player class; its static field <see cref="CurrentActivityField"/> holds the activity.</summary>
    public const string Player = "com.hollowhalls.engine.Player";

    public const string CurrentActivityField = "currentActivity";

    public const string Activity = "android.app.Activity";

    /// <summary>The maker's shared-preferences reader: static "instance", methods "GetString" and "GetInt".</summary>
    public const string SharedPrefsReader = "com.quilvane.utility.SharedPrefsReader";

    public const string NativeBannerAd = "com.brontex.libnativead.nativead.NativeBannerAd";

    public const string NativeCollapseAd = "com.brontex.libnativead.nativead.NativeCollapseAd";

    public const string NativeFullAd = "com.brontex.libnativead.nativead.NativeFullAd";
}
