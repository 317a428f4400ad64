namespace Engine.Services.Attribution;

/// <summary>
/// The answer to a tracked session or event; a field the answer lacks is null. Event answers carry the event
/// token and callback id, failures whether the SDK will retry.
/// </summary>
public sealed record AttributionResponse(
    string? Message,
    string? Timestamp,
    string? Adid,
    string? EventToken,
    string? CallbackId,
    string? JsonResponse,
    bool WillRetry);
