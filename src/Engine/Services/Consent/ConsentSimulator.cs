/*
 * Plays the consent flow: an update settles whether a form is needed, the form yields an answer,
 * and the answer sets the status and the stored string. Outcomes come from the settings, and
 * completions go through the services' delivery queue, so callers must wait for the callback
 * before reading the status. Update has to complete first, because the form is shown only while
 * the status is Required. The status lives in memory alone, while the string is kept by the
 * platform's store.
 */
namespace Engine.Services.Consent;

/// <summary>
/// The consent module as a modal dialog (or a scripted choice). An answer is stored as the additional-consent
/// string "IABTCF_AddtlConsent": in the fake Android shared preferences, or in the key-value store on iOS. A form
/// that fails stores nothing and leaves the module unable to request ads: a failure never counts as consent.
/// </summary>
public sealed class ConsentSimulator : IConsentModule
{
    public const string ConsentKey = "IABTCF_AddtlConsent";
    private const string Service = "consent";

    private readonly PhoneServices _services;
    /// <summary>
    /// True from the moment a form is requested until its dismissal is delivered, which covers the
    /// loading time as well as the time on screen.
    /// </summary>
    private bool _formUp;

    internal ConsentSimulator(PhoneServices services) => _services = services;

    public ConsentStatus Status { get; private set; }

    /// <summary>The stored additional-consent string of the simulated platform ("" when none).</summary>
    public string StoredString => _services.Platform switch
    {
        ServicePlatform.IOS => _services.Runtime.Store.GetString(ConsentKey),
        ServicePlatform.Android => _services.Java.Preferences.GetString(ConsentKey) ?? "",
        _ => "",
    };

    public void Reset()
    {
        _services.Trace.Call(Service, nameof(Reset));
        Status = ConsentStatus.Unknown;
        Store(null);
    }

    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(onUpdated);
        _services.Trace.Call(Service, nameof(Update), ("underAgeOfConsent", parameters.TagForUnderAgeOfConsent));
        // The outcome is drawn at the call, not at delivery, so scripted outcomes follow the order
        // of the calls and can be traced with the delivery.
        var outcome = _services.Settings.NextOutcome("consent.update");
        _services.Deliver(Service, "consent.update", "updated", () =>
        {
            FormError? error = null;
            switch (outcome)
            {
                // A failed update leaves the status as it was, so an earlier answer still counts.
                case "fail":
                    error = new FormError(2, "simulated: the consent information could not be updated");
                    break;
                case "notRequired":
                    Status = ConsentStatus.NotRequired;
                    break;
                default:
                    // Obtained stays obtained: the form is asked again only after a reset.
                    Status = Status == ConsentStatus.Obtained ? Status : ConsentStatus.Required;
                    break;
            }

            onUpdated(error);
        }, ("outcome", outcome));
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _services.Trace.Call(Service, nameof(LoadAndShowConsentFormIfRequired), ("status", Status.ToString()));
        // No form is needed for any status but Required, and the callback then gets null; Unknown,
        // before any update, ends here too. With a form already up the callback gets error 3
        // instead.
        if (Status != ConsentStatus.Required || _formUp)
        {
            FormError? busy = _formUp ? new FormError(3, "simulated: the consent form is already shown") : null;
            _services.Deliver(Service, "dismissed", 0, () => onDismissed(busy), ("shown", false));
            return;
        }

        var outcome = _services.Settings.NextOutcome("consent.form");
        // Set before the delivery is queued, so a second request made while the form is still
        // loading is turned away.
        _formUp = true;
        _services.Deliver(Service, "consent.form", "formLoaded", () =>
        {
            // "ask" leaves the answer to the player; any other outcome is itself taken as the
            // answer, so a scripted "accept" runs the same path as the button.
            if (outcome == "ask")
            {
                _services.Open(new ConsentFormOverlay(choice => Choose(choice, onDismissed)));
            }
            else
            {
                Choose(outcome, onDismissed);
            }
        }, ("outcome", outcome));
    }

    public bool CanRequestAds()
    {
        // The "or" belongs to the pattern, so the setting must be on for both statuses. Obtained
        // means answered, not agreed: a declined form also passes.
        var can = _services.Settings.GetBool("consent.canRequestAds") && Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
        _services.Trace.Call(Service, nameof(CanRequestAds), ("result", can));
        return can;
    }

    private void Choose(string choice, Action<FormError?> onDismissed)
    {
        FormError? error = null;
        switch (choice)
        {
            case "accept":
                Store(_services.Settings.GetString("consent.acceptString"));
                Status = ConsentStatus.Obtained;
                break;
            case "decline":
                Store(_services.Settings.GetString("consent.declineString"));
                Status = ConsentStatus.Obtained;
                break;
            // Stores nothing and keeps the status at Required, so the form can be requested again.
            default:
                error = new FormError(1, "simulated: the consent form failed");
                break;
        }

        _services.Deliver(Service, "dismissed", 0, () =>
        {
            // Cleared before the callback, so the callback may ask for the form again; the status
            // and string were already set when the choice was made.
            _formUp = false;
            onDismissed(error);
        }, ("choice", choice));
    }

    private void Store(string? value)
    {
        switch (_services.Platform)
        {
            // Null deletes the key, and this case must stand before the general one. The Android
            // preferences treat null as removal themselves; other platforms store nothing.
            case ServicePlatform.IOS when value is null:
                _services.Runtime.Store.DeleteKey(ConsentKey);
                break;
            case ServicePlatform.IOS:
                _services.Runtime.Store.SetString(ConsentKey, value);
                break;
            case ServicePlatform.Android:
                _services.Java.Preferences.Set(ConsentKey, value);
                break;
        }
    }
}
