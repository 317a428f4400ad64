namespace Engine.Services.Ads;

/// <summary>What an impression of the directly integrated network earned, in millionths of the currency.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
