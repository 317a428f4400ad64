namespace Engine.Services.Attribution;

/// <summary>What the attribution service says the install came from; a field it does not know is null.</summary>
public sealed record AttributionInfo(
    string? TrackerName,
    string? TrackerToken,
    string? Network,
    string? Campaign,
    string? Adgroup,
    string? Creative,
    string? ClickLabel);
