/*
 * Takes the simulated consent service through its flow: an update, then the form, then the stored
 * answer. RunFlow does both steps and answers the dialog either by pressing it or by leaving it to
 * a scripted outcome. The tests then check the consent string, whether ads may be requested, and
 * where the answer was stored, which depends on the platform.
 */
using System.Text.Json.Nodes;
using Engine.Services.Consent;

namespace Engine.Tests.Services;

public class ConsentTests : ServicesTest
{
    [Theory]
    [InlineData("accept", "2~2878~dv.", true, false)]
    [InlineData("decline", "2~~dv.", true, false)]
    [InlineData("fail", "", false, true)]
    public void The_dialog_choice_is_stored_and_a_failed_form_never_counts_as_consent(string choice, string stored, bool canRequest, bool error)
    {
        var dismissed = RunFlow(() =>
        {
            var form = Services.Find<ConsentFormOverlay>()!;
            // The overlay is known to exist here, because RunFlow waits for it before it calls
            // this action.
            Action press = choice switch { "accept" => form.Accept, "decline" => form.Decline, _ => form.Fail };
            press();
        });

        Assert.Equal(error, dismissed is not null);
        Assert.Equal(stored, Services.Consent.StoredString);
        // Declining is an answer as well, so ads may be requested after it; only the failed form
        // leaves them barred.
        Assert.Equal(canRequest, Services.Consent.CanRequestAds());
        var file = Path.Combine(DataDir, "android_shared_prefs.json");
        // After a failed form there may be no file at all, which is read as having no keys.
        var prefs = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))!.AsObject() : new JsonObject();
        Assert.Equal(choice != "fail", prefs.ContainsKey(ConsentSimulator.ConsentKey));
    }

    [Fact]
    public void On_iOS_the_answer_goes_to_the_key_value_store()
    {
        Settings.Set("platform", "IOS");
        Settings.SetOutcomes("consent.form", "accept");
        Assert.Null(RunFlow(null));
        Assert.Equal("2~2878~dv.", Runtime.Store.GetString(ConsentSimulator.ConsentKey));
        Assert.False(File.Exists(Path.Combine(DataDir, "android_shared_prefs.json")));
    }

    [Fact]
    public void Reset_forgets_the_answer_and_the_form_is_asked_again()
    {
        Settings.SetOutcomes("consent.form", "accept");
        RunFlow(null);
        Assert.Equal(ConsentStatus.Obtained, Services.Consent.Status);

        Services.Consent.Reset();
        Assert.Equal("", Services.Consent.StoredString);
        Assert.False(Services.Consent.CanRequestAds());
        // Scripting the opposite answer shows that the second string comes from a new form and not
        // from the first run.
        Settings.SetOutcomes("consent.form", "decline");
        RunFlow(null);
        Assert.Equal("2~~dv.", Services.Consent.StoredString);
    }

    [Theory]
    [InlineData("fail", true, ConsentStatus.Unknown)]
    [InlineData("notRequired", false, ConsentStatus.NotRequired)]
    public void An_update_can_fail_or_find_no_form_required(string outcome, bool error, ConsentStatus status)
    {
        Settings.SetOutcomes("consent.update", outcome);
        FormError? updateError = null;
        var updated = false;
        Services.Consent.Update(new ConsentRequestParameters(), e => (updateError, updated) = (e, true));
        StepUntil(() => updated, "update");
        Assert.Equal(error, updateError is not null);
        Assert.Equal(status, Services.Consent.Status);

        var dismissed = false;
        // The completion must arrive even when the update failed or no form is needed, or a game
        // waiting for it would hang. No dialog may open in either case.
        Services.Consent.LoadAndShowConsentFormIfRequired(_ => dismissed = true);
        StepUntil(() => dismissed, "form completion");
        Assert.Null(Services.Find<ConsentFormOverlay>());
        Assert.Equal(!error, Services.Consent.CanRequestAds());
    }

    /// <summary>Update, then the form; the action answers the dialog. Returns the form error.</summary>
    private FormError? RunFlow(Action? answer)
    {
        FormError? result = null;
        var done = false;
        // The form is requested from inside the update's callback, so it never starts before the
        // update has ended.
        Services.Consent.Update(new ConsentRequestParameters(), updateError =>
        {
            Assert.Null(updateError);
            Services.Consent.LoadAndShowConsentFormIfRequired(e => (result, done) = (e, true));
        });
        // With no action the caller must have scripted "consent.form", since nothing here presses
        // a button.
        if (answer is not null)
        {
            StepUntil(() => Services.Find<ConsentFormOverlay>() is not null, "the dialog");
            answer();
        }

        StepUntil(() => done, "form completion");
        return result;
    }
}
