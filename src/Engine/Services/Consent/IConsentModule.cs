namespace Engine.Services.Consent;

/// <summary>The ad network's consent module. Completions arrive on the main thread on a later frame.</summary>
public interface IConsentModule
{
    ConsentStatus Status { get; }

    /// <summary>Forgets the stored consent information and answer.</summary>
    void Reset();

    /// <summary>Updates the consent information; the completion gets an error, or null.</summary>
    void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated);

    /// <summary>Shows the consent form when one is required; the completion gets a form error, or null.</summary>
    void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed);

    bool CanRequestAds();
}
