namespace Engine.Services.Java;

/// <summary>
/// A Java object. Calls go by method name; an unknown method, a wrong argument count or type, or a result of
/// another type throws a <see cref="JavaException"/>.
/// </summary>
public interface IJavaObject : IDisposable
{
    string ClassName { get; }

    void Call(string method, params object?[] args);

    T Call<T>(string method, params object?[] args);
}
