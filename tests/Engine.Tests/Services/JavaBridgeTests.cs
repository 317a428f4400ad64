/*
 * Checks that the simulated Java bridge is as strict as the calls made through it need: wrong
 * names, signatures and platforms fail with a JavaException. Settings choose the platform and
 * which Java classes are present, and are set before the bridge is used. The preferences test goes
 * through the whole chain a game would use, from class to instance to current activity to stored
 * value.
 */
using Engine.Services.Consent;
using Engine.Services.Java;

namespace Engine.Tests.Services;

public class JavaBridgeTests : ServicesTest
{
    /// <summary>
    /// Maps a readable fault name to the call that provokes it. A new entry is tested without
    /// further changes, because Faults lists the keys.
    /// </summary>
    private static readonly Dictionary<string, Action<IJavaBridge>> s_faults = new()
    {
        ["unknown class"] = j => j.OpenClass("com.quilvane.utility.SharedPrefReader"),
        ["unknown class for an object"] = j => j.NewObject("com.brontex.libnativead.nativead.NativeFull"),
        ["unknown static field"] = j => j.OpenClass(JavaClassNames.SharedPrefsReader).GetStatic<IJavaObject>("Instance"),
        ["unknown method"] = j => j.NewObject(JavaClassNames.NativeFullAd).Call<bool>("isNativeFulLoaded"),
        ["too few arguments"] = j => j.NewObject(JavaClassNames.NativeFullAd).Call("loadNativeFull"),
        ["wrong argument type"] = j => j.NewObject(JavaClassNames.NativeFullAd).Call("setControlParams", true, false, "true", ""),
        ["wrong result type"] = j => j.NewObject(JavaClassNames.NativeFullAd).Call<string>("isNativeFullLoaded"),
        ["constructor arguments"] = j => j.NewObject(JavaClassNames.NativeBannerAd, "key"),
        ["released class"] = j =>
        {
            // The class opens normally and is released before use, so the exception has to come
            // from the access after Dispose.
            var c = j.OpenClass(JavaClassNames.Player);
            c.Dispose();
            c.GetStatic<IJavaObject>(JavaClassNames.CurrentActivityField);
        },
    };

    /// <summary>
    /// Passes only the names to the theory; the test looks the action up again, which keeps
    /// delegates out of the test data.
    /// </summary>
    public static TheoryData<string> Faults => new(s_faults.Keys);

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_name_or_signature_throws_with_its_cause(string fault)
    {
        var ex = Assert.Throws<JavaException>(() => s_faults[fault](Services.Java));
        // The bridge's exception is a wrapper, so the actual reason must be kept inside it.
        Assert.NotNull(ex.InnerException);
    }

    [Theory]
    [InlineData("Desktop")]
    [InlineData("IOS")]
    public void Off_Android_there_is_no_Java_at_all(string platform)
    {
        Settings.Set("platform", platform);
        var open = Assert.Throws<JavaException>(() => Services.Java.OpenClass(JavaClassNames.Player));
        Assert.IsType<PlatformNotSupportedException>(open.InnerException);
        Assert.Throws<JavaException>(() => Services.Java.NewObject(JavaClassNames.NativeFullAd));
    }

    [Theory]
    [InlineData("present", true, "2~2878~dv.")]
    [InlineData("present", false, null)]
    [InlineData("nullInstance", true, null)]
    [InlineData("missing", true, "throws")]
    [InlineData("throws", true, "throws")]
    public void The_shared_preferences_reader_reads_the_stored_consent_or_fails_as_set(string reader, bool activity, string? expected)
    {
        Settings.Set("java.prefsReader", reader);
        Settings.Set("java.activity", activity);
        // Holds a string and a number, so that both typed getters have something to read.
        WriteData("android_shared_prefs.json", """{ "IABTCF_AddtlConsent": "2~2878~dv.", "count": 7 }""");

        string? Read()
        {
            using var cls = Services.Java.OpenClass(JavaClassNames.SharedPrefsReader);
            var instance = cls.GetStatic<IJavaObject>("instance");
            using var player = Services.Java.OpenClass(JavaClassNames.Player);
            var current = player.GetStatic<IJavaObject>(JavaClassNames.CurrentActivityField);
            // Either a null reader instance or a null activity ends the read here, before any
            // method is called on them.
            if (instance is null || current is null)
            {
                return null;
            }

            Assert.Equal(7, instance.Call<int>("GetInt", current, "count", 0));
            // An absent key gives back the caller's default, here -1, while the stored 7 above
            // wins over its default of 0.
            Assert.Equal(-1, instance.Call<int>("GetInt", current, "absent", -1));
            return instance.Call<string>("GetString", current, ConsentSimulator.ConsentKey, "");
        }

        // Here "throws" is a marker in the test data and not a value to be read.
        if (expected == "throws")
        {
            var ex = Assert.ThrowsAny<Exception>(Read);
            // ThrowsAny lets any exception through, so this line pins the exact type.
            Assert.IsType<JavaException>(ex);
            Assert.NotNull(ex.InnerException);
        }
        else
        {
            Assert.Equal(expected, Read());
        }
    }

    [Fact]
    public void The_plug_in_can_be_missing()
    {
        Settings.Set("java.nativeAdPlugin", false);
        // With the plug-in switched off, all three ad classes must fail at creation, not at a
        // later call.
        foreach (var name in new[] { JavaClassNames.NativeBannerAd, JavaClassNames.NativeCollapseAd, JavaClassNames.NativeFullAd })
        {
            Assert.Throws<JavaException>(() => Services.Java.NewObject(name));
        }
    }
}
