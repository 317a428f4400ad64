namespace Engine.Services.Ads;

/// <summary>A load or show failure of the directly integrated network.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"AdError {Code}: {Message}";
}
