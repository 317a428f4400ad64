using System.Security.Cryptography;
using System.Text;

namespace Engine.Services;

/// <summary>
/// Every call into a service and every callback out of one, as JSON lines in services-trace.jsonl and in memory.
/// Identifiers registered with <see cref="Redact(string)"/> (the advertising id, service keys) are replaced by a
/// short hash wherever they appear, in this trace and in the other service logs.
/// </summary>
public sealed class ServiceTrace
{
    public const string FileName = "services-trace.jsonl";

    // Kept in memory for tests and debug views; a long run drops the oldest half past this many.
    private const int MaxEntries = 20_000;

    private readonly List<TraceEntry> _entries = new();
    private readonly List<string> _secrets = new();
    private readonly JsonLinesFile _file;
    private readonly Func<(int Frame, double Time)> _now;

    internal ServiceTrace(string dataDirectory, Func<(int, double)> now)
    {
        _file = new JsonLinesFile(Path.Combine(dataDirectory, FileName), Redact);
        _now = now;
    }

    public IReadOnlyList<TraceEntry> Entries => _entries;

    /// <summary>"id:" and the first 12 hex digits of the text's SHA-256: stable, comparable, not reversible.</summary>
    public static string Mask(string identifier)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(identifier));
        return "id:" + Convert.ToHexStringLower(hash)[..12];
    }

    /// <summary>From now on, the text never appears in clear in the service logs.</summary>
    public void AddSecret(string identifier)
    {
        if (identifier.Length > 0 && !_secrets.Contains(identifier))
        {
            _secrets.Add(identifier);
        }
    }

    /// <summary>The text with every registered identifier masked.</summary>
    public string Redact(string text)
    {
        foreach (var secret in _secrets)
        {
            if (text.Contains(secret, StringComparison.Ordinal))
            {
                text = text.Replace(secret, Mask(secret), StringComparison.Ordinal);
            }
        }

        return text;
    }

    public IEnumerable<TraceEntry> Find(string service, string name) =>
        _entries.Where(e => e.Service == service && e.Name == name);

    internal void Call(string service, string name, params (string Key, object? Value)[] args) =>
        Write(service, TraceEntry.Call, name, args);

    internal void Callback(string service, string name, params (string Key, object? Value)[] args) =>
        Write(service, TraceEntry.Callback, name, args);

    internal void Warn(string service, string text) => Write(service, TraceEntry.Warning, text, []);

    private void Write(string service, string kind, string name, (string Key, object? Value)[] args)
    {
        var (frame, time) = _now();
        var line = _file.Append((w, redact) =>
        {
            w.WriteNumber("frame", frame);
            w.WriteNumber("t", Math.Round(time, 4));
            w.WriteString("service", service);
            w.WriteString("kind", kind);
            w.WriteString("name", redact(name));
            if (args.Length > 0)
            {
                w.WriteStartObject("args");
                foreach (var (key, value) in args)
                {
                    w.WritePropertyName(key);
                    JsonLinesFile.WriteValue(w, value, redact);
                }

                w.WriteEndObject();
            }
        });
        if (_entries.Count >= MaxEntries)
        {
            _entries.RemoveRange(0, MaxEntries / 2);
        }

        _entries.Add(new TraceEntry(frame, time, service, kind, Redact(name), line));
    }
}
