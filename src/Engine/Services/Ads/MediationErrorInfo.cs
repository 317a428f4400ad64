/*
 * Carries a mediation failure, printed like "MediationError 204: simulated no fill".
 */
namespace Engine.Services.Ads;

public sealed record MediationErrorInfo(int Code, string Message)
{
    public override string ToString() => $"MediationError {Code}: {Message}";
}
