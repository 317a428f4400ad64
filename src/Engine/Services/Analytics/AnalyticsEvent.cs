namespace Engine.Services.Analytics;

/// <summary>An analytics event as the game sent it, with whether the SDK was ready for it.</summary>
public sealed record AnalyticsEvent(int Frame, string Name, IReadOnlyList<AnalyticsParameter> Parameters, bool Initialized, bool CollectionEnabled)
{
    public override string ToString() => Parameters.Count == 0 ? Name : $"{Name}({string.Join(", ", Parameters)})";
}
