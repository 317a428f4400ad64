namespace Engine.Services.Consent;

/// <summary>What a consent-information update is asked with.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent = false);
