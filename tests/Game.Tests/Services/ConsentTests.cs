/*
 * Covers how a consent answer, stored or given in the form, reaches the mediation, and how the
 * preferences reader behind it behaves when it fails. The tests prepare the stored string and the
 * simulated outcomes, start the manager, and read the outcome from the mediation, the trace and
 * the log. Time.TimeScale is shared state here: the consent form and the social service both set
 * it to 0 and must bring it back to 1. The last tests also check that a second manager leaves the
 * first one and its services alone.
 */
using Engine.Services.Consent;
using Engine.Storage;
using Engine.Timing;
using Game.Services.Ads;

namespace Game.Tests.Services;

public sealed class ConsentTests : AdsTest
{
    /// <summary>
    /// True once the consent information update was requested, which is earlier than a form being
    /// shown: rows where the update fails or no form is required still count as asked.
    /// </summary>
    private bool FormAsked => Calls("consent", "Update").Count > 0;

    /// <summary>
    /// The provider must match as a whole number inside the second field: 12878 does not count, nor
    /// does 2878 after "dv.". An accepted form is still no consent when canRequestAds is false.
    /// </summary>
    [Theory]
    // An answer stored in an earlier launch skips the form; only provider 2878 in its consented list is consent.
    [InlineData("Android", "2~2878~dv.", "required", "accept", true, false, true)]
    [InlineData("Android", "2~1.2878.35~dv.", "required", "accept", true, false, true)]
    [InlineData("Android", "2~~dv.", "required", "accept", true, false, false)]
    [InlineData("Android", "2~1.35~dv.2878", "required", "accept", true, false, false)]
    [InlineData("Android", "2~12878~dv.", "required", "accept", true, false, false)]
    // No answer (3 characters or fewer): the form, and its answer.
    [InlineData("Android", "", "required", "accept", true, true, true)]
    [InlineData("Android", "abc", "required", "accept", true, true, true)]
    [InlineData("Android", "", "required", "decline", true, true, false)]
    [InlineData("Android", "", "required", "accept", false, true, false)]
    [InlineData("Android", "", "notRequired", "accept", true, true, false)]
    // Failures never count as consent; the ads load all the same.
    [InlineData("Android", "", "fail", "accept", true, true, false)]
    [InlineData("Android", "", "required", "fail", true, true, false)]
    [InlineData("IOS", "2~2878~dv.", "required", "accept", true, false, true)]
    [InlineData("IOS", "", "required", "decline", true, true, false)]
    // Off the phone there is nothing to ask.
    [InlineData("Desktop", "", "required", "decline", true, false, true)]
    public void The_mediation_is_told_consent_only_for_an_answer_that_consents_to_its_provider(
        string platform, string stored, string update, string form, bool canRequestAds, bool asked, bool consent)
    {
        // Stored ahead of the first use of Settings, which creates the services.
        StoreConsent(stored);
        Settings.Set("platform", platform);
        // The IOS rows need the string in Prefs as well, under the same key.
        if (platform == "IOS")
        {
            Prefs.SetString(ManagerAds.ConsentKey, stored);
        }

        Settings.SetOutcomes("consent.update", update);
        Settings.SetOutcomes("consent.form", form);
        Settings.Set("consent.canRequestAds", canRequestAds);
        if (update == "fail" || form == "fail")
        {
            ExpectError("FormError");
        }

        StartAds();
        Seconds(3);

        Assert.Equal(asked, FormAsked);
        Assert.NotEmpty(Calls("mediation", "SetHasUserConsent"));
        Assert.Equal(consent, Mediation.HasUserConsent);
        // Holds for every row, so a failed update or form must release the game just as an answer
        // does.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Loads("interstitial") > 0 && Loads("rewarded") > 0, "the ads load whatever the answer");
        Assert.Equal(platform != "Desktop", Logged("CMPString: "));
    }

    /// <summary>
    /// No consent string is stored, so the form comes up. A form error must end the same way as an
    /// answer: time running again, no modal left, and consent false.
    /// </summary>
    [Theory]
    [InlineData("Accept", true)]
    [InlineData("Decline", false)]
    [InlineData("Fail (form error)", false)]
    public void The_game_stands_still_while_the_consent_form_is_up(string button, bool consent)
    {
        if (!consent && button.StartsWith("Fail", StringComparison.Ordinal))
        {
            ExpectError("FormError");
        }

        StartAds();
        Until(() => Services.TopModal is ConsentFormOverlay, "the consent form");
        Assert.Equal(0f, Time.TimeScale);
        // Host time moves on while game time stands at 0, which shows that the freeze lasts until
        // a button is pressed and does not run out.
        Seconds(5);
        Assert.Equal(0f, Time.TimeScale);

        Services.TopModal!.Press(button);
        Step(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(consent, Mediation.HasUserConsent);
        Assert.Null(Services.TopModal);
    }

    /// <summary>
    /// The stored string is the same in each row, so an empty result comes from the reader alone. A
    /// null instance and a missing activity give the same log line; a missing class and an
    /// exception are logged as errors.
    /// </summary>
    [Theory]
    [InlineData("present", true, "2~2878~dv.", "SharePref IABTCF_AddtlConsent : 2~2878~dv.")]
    [InlineData("missing", true, "", "NativePrefs GetString is error: java.lang.ClassNotFoundException")]
    [InlineData("nullInstance", true, "", "remainMemory nullllll")]
    [InlineData("throws", true, "", "NativePrefs GetString is error: ")]
    [InlineData("present", false, "", "remainMemory nullllll")]
    public void The_preferences_reader_gives_the_default_whenever_it_cannot_read(string reader, bool activity, string expected, string log)
    {
        StoreConsent("2~2878~dv.");
        Settings.Set("java.prefsReader", reader);
        Settings.Set("java.activity", activity);
        // Only the messages beginning with NativePrefs are announced as expected errors; the null
        // cases log their line without one.
        if (log.StartsWith("NativePrefs", StringComparison.Ordinal))
        {
            ExpectError(log);
        }

        Assert.Equal(expected, NativePrefs.GetString(ManagerAds.ConsentKey, ""));
        Assert.True(Logged(log), "logged: " + log);
    }

    [Fact]
    public void The_integer_reader_reads_and_falls_back()
    {
        File.WriteAllText(Path.Combine(DataPath, "android_shared_prefs.json"), "{\"count\": 7}");
        // Reading the property creates and attaches the services, after the preferences file has
        // been written.
        _ = Services;
        Assert.Equal(7, NativePrefs.GetInt("count", 1));
        Assert.Equal(1, NativePrefs.GetInt("absent", 1));
    }

    /// <summary>
    /// The counts are taken once the first manager is ready, so an unchanged count proves that the
    /// copy started nothing. ManagerAds.ins must still be the first manager after the copy has
    /// gone.
    /// </summary>
    [Fact]
    public void A_second_manager_starts_no_service_and_destroys_itself()
    {
        var first = StartReady();
        var dependencyChecks = Calls("analytics", "CheckAndFixDependenciesAsync").Count;
        var socialStarts = Calls("social", "Init").Count + Calls("social", "ActivateApp").Count;
        var mediationStarts = Calls("mediation", "InitializeSdk").Count;

        var second = Make("ManagerAds (copy)").AddComponent<ManagerAds>();
        Step(2);

        Assert.Same(first, ManagerAds.ins);
        Assert.False(second.IsAlive);
        Assert.Equal(dependencyChecks, Calls("analytics", "CheckAndFixDependenciesAsync").Count);
        Assert.Equal(socialStarts, Calls("social", "Init").Count + Calls("social", "ActivateApp").Count);
        Assert.Equal(mediationStarts, Calls("mediation", "InitializeSdk").Count);
    }

    [Fact]
    public void The_social_service_freezes_the_game_while_it_hides_it()
    {
        StartReady();
        Services.Social.SimulateHide(gameShown: false);
        Step(2);
        Assert.Equal(0f, Time.TimeScale);
        Services.Social.SimulateHide(gameShown: true);
        Step(2);
        Assert.Equal(1f, Time.TimeScale);
    }
}
