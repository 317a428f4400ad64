namespace Engine.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log, handed to every sink.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Entries go to the sinks of the current runtime at its level (<see cref="Hosting.Runtime.LogLevel"/>),
/// or to standard error at info level and above when no runtime is current or it has no sink.
/// </summary>
public static class Log
{
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        var runtime = Hosting.Runtime.Current;
        if (runtime is not null && runtime.LogSinks.Count > 0)
        {
            // Errors always reach the sinks (the test host counts them); other levels honour the minimum.
            if (level < runtime.LogLevel && level != LogLevel.Error)
            {
                return;
            }

            foreach (var sink in runtime.LogSinks)
            {
                sink(entry);
            }

            return;
        }

        if (level >= (runtime?.LogLevel ?? LogLevel.Info))
        {
            WriteToConsole(entry);
        }
    }

    public static void WriteToConsole(LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warn] ",
            _ => "[error] ",
        };
        // The one console writer of the engine: the sink of last resort, and the one the desktop edge adds.
#pragma warning disable RS0030
        Console.Error.WriteLine(prefix + entry.Message);
#pragma warning restore RS0030
    }
}
