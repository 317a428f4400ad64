namespace Engine.Services.Java;

/// <summary>A failure on the Java side of the bridge; the cause, when there is one, is the inner exception.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message, Exception? cause = null)
        : base(message, cause)
    {
    }
}
