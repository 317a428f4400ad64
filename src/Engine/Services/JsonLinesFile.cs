using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// A JSON-lines log in the data folder, started afresh each run. Every text value goes through the redactor
/// first, so an identifier handed to it never reaches the disk in clear. A failing disk is reported once and the
/// game goes on.
/// </summary>
internal sealed class JsonLinesFile
{
    private static readonly JsonWriterOptions s_options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Func<string, string> _redact;
    private bool _started;
    private bool _failed;

    public JsonLinesFile(string path, Func<string, string> redact)
    {
        Path = path;
        _redact = redact;
    }

    public string Path { get; }

    /// <summary>Builds one line with the writer (an object is open) and appends it; returns the line.</summary>
    public string Append(Action<Utf8JsonWriter, Func<string, string>> write)
    {
        var line = Build(write, _redact);
        if (_failed)
        {
            return line;
        }

        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (_started)
            {
                File.AppendAllText(Path, line + "\n");
            }
            else
            {
                File.WriteAllText(Path, line + "\n");
                _started = true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"{Path}: cannot be written ({ex.Message}); the service log goes on in memory only");
        }

        return line;
    }

    public static string Build(Action<Utf8JsonWriter, Func<string, string>> write, Func<string, string> redact)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, s_options))
        {
            writer.WriteStartObject();
            write(writer, redact);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes a value of a service argument: numbers and flags as such, everything else as redacted text.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value, Func<string, string> redact)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int or long or float or double:
                var d = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                if (double.IsFinite(d))
                {
                    writer.WriteNumberValue(d);
                }
                else
                {
                    writer.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                break;
            default:
                writer.WriteStringValue(redact(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""));
                break;
        }
    }
}
