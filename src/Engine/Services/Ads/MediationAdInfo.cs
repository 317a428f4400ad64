namespace Engine.Services.Ads;

/// <summary>What the mediation SDK tells about an ad; revenue in US dollars.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);
