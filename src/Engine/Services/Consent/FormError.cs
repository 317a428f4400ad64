namespace Engine.Services.Consent;

/// <summary>A failure of the consent module: its information could not be updated, or its form failed.</summary>
public sealed record FormError(int Code, string Message)
{
    public override string ToString() => $"FormError {Code}: {Message}";
}
