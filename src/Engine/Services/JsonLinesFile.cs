using System.Buffers;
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

    private static readonly byte[] s_newLine = "\n"u8.ToArray();

    private readonly Func<string, string> _redact;

    // One line's bytes, built in place for every write.
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _writer;
    private bool _started;
    private bool _failed;

    public JsonLinesFile(string path, Func<string, string> redact)
    {
        Path = path;
        _redact = redact;
        _writer = new Utf8JsonWriter(_buffer, s_options);
    }

    public string Path { get; }

    /// <summary>Builds one line with the writer (an object is open) and appends it; returns the line.</summary>
    public string Append(Action<Utf8JsonWriter, Func<string, string>> write)
    {
        // A service may log from its own thread: one line at a time through the shared buffer.
        lock (_buffer)
        {
            _buffer.ResetWrittenCount();
            _writer.Reset(_buffer);
            _writer.WriteStartObject();
            write(_writer, _redact);
            _writer.WriteEndObject();
            _writer.Flush();
            var line = Encoding.UTF8.GetString(_buffer.WrittenSpan);
            if (_failed)
            {
                return line;
            }

            try
            {
                if (!_started)
                {
                    var dir = System.IO.Path.GetDirectoryName(Path);
                    if (!string.IsNullOrEmpty(dir))
                    {
                        Directory.CreateDirectory(dir);
                    }
                }

                // The bytes as built, without a text copy of the line and its end.
                using var file = File.OpenHandle(Path, _started ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
                var end = _started ? RandomAccess.GetLength(file) : 0;
                RandomAccess.Write(file, _buffer.WrittenSpan, end);
                RandomAccess.Write(file, s_newLine, end + _buffer.WrittenCount);
                _started = true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                Log.Warning($"{Path}: cannot be written ({ex.Message}); the service log goes on in memory only");
            }

            return line;
        }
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
