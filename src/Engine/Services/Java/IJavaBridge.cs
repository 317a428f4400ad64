namespace Engine.Services.Java;

/// <summary>The bridge to the phone's Java classes. On any platform but Android every operation throws.</summary>
public interface IJavaBridge
{
    IJavaClass OpenClass(string className);

    /// <summary>A new object of the class, made by its constructor with these arguments.</summary>
    IJavaObject NewObject(string className, params object?[] args);
}
