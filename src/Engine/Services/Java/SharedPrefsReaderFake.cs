/*
 * Registers a fake reader class whose two methods look up keys in the bridge's preferences and
 * fall back to the caller's default. The settings are consulted at each class lookup, field read
 * and method call, so a changed setting takes effect without registering again.
 */
namespace Engine.Services.Java;

/// <summary>
/// The maker's shared-preferences reader over the simulated phone's preferences file. The "java.prefsReader"
/// setting makes it present, missing, without an instance, or throwing (with a nested cause, as a reflective call
/// on the phone would).
/// </summary>
internal static class SharedPrefsReaderFake
{
    public static void Register(JavaBridgeSimulator bridge)
    {
        var settings = bridge.Services.Settings;
        // One reader is made at registration and handed out by each read of the instance field.
        var reader = bridge.NewFake(JavaClassNames.SharedPrefsReader)
            .Method("GetString", [typeof(IJavaObject), typeof(string), typeof(string)], a =>
            {
                Check(settings, a);
                // Uses the raw node, so a stored number is returned as text: 5 reads as "5".
                return bridge.Preferences.Get((string)a[1]!) is { } v ? v.ToString() : a[2];
            })
            .Method("GetInt", [typeof(IJavaObject), typeof(string), typeof(int)], a =>
            {
                Check(settings, a);
                var stored = bridge.Preferences.Get((string)a[1]!);
                if (stored is null)
                {
                    return a[2];
                }

                // Parses the text form, so both 12 and "12" give 12, while "abc" or 1.5 throws.
                // Only a missing key gets the default.
                return int.TryParse(stored.ToString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i)
                    ? i
                    : throw new JavaException("java.lang.ClassCastException: the stored value is not an int");
            });
        // There are two gates: "missing" makes opening the class fail, whereas "nullInstance" lets
        // it open but leaves its instance field null.
        bridge.Register(
            new FakeJavaClass(JavaClassNames.SharedPrefsReader)
                .Static("instance", () => settings.GetString("java.prefsReader") == "nullInstance" ? null : reader),
            () => settings.GetString("java.prefsReader") != "missing");
    }

    private static void Check(ServiceSettings settings, object?[] args)
    {
        // Tested before the activity, so this simulated failure wins even when the activity is
        // null.
        if (settings.GetString("java.prefsReader") == "throws")
        {
            throw new JavaException("java.lang.reflect.InvocationTargetException",
                new JavaException("java.lang.IllegalStateException: simulated failure reading the shared preferences"));
        }

        // The activity is null when the player class is set to present none, and that fails the
        // call even for a key that exists.
        if (args[0] is null)
        {
            throw new JavaException("java.lang.NullPointerException: the activity is null");
        }
    }
}
