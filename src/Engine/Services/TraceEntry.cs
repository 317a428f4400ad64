namespace Engine.Services;

/// <summary>One line of the services trace: a call into a service, a callback out of it, or a warning.</summary>
public sealed record TraceEntry(int Frame, double Time, string Service, string Kind, string Name, string Line)
{
    public const string Call = "call";
    public const string Callback = "callback";
    public const string Warning = "warning";
}
