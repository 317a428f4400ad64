/*
 * Carries an error's code and message, compared by value.
 */
namespace Engine.Services;

public sealed record MediationErrorInfo(int Code, string Message)
{
    public override string ToString() => $"MediationError {Code}: {Message}";
}
