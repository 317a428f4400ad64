namespace Engine.Services.Java;

/// <summary>A handle on a Java class; release it when done.</summary>
public interface IJavaClass : IDisposable
{
    string Name { get; }

    /// <summary>A static field; throws a <see cref="JavaException"/> for an unknown field or a value of another type.</summary>
    T? GetStatic<T>(string field);
}
