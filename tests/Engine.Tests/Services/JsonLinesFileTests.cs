/*
 * Checks that JsonLinesFile writes one JSON object per appended line, runs strings through the
 * redactor it was given, and allocates little per line. One test drives it through a local
 * callback, then compares both the returned text and the file on disk.
 */
using Engine.Services;
using Engine.Tests.Storage;

namespace Engine.Tests.Services;

public sealed class JsonLinesFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void Lines_are_appended_as_written_and_each_costs_little_more_than_its_text()
    {
        var file = new JsonLinesFile(_folder.File("log.jsonl"), s => s.Replace("secret", "id:x", StringComparison.Ordinal));
        var frame = 0;
        void Line(System.Text.Json.Utf8JsonWriter w, Func<string, string> redact)
        {
            w.WriteNumber("frame", frame);
            w.WriteString("name", redact("a secret callback"));
        }

        Assert.Equal("""{"frame":0,"name":"a id:x callback"}""", file.Append(Line));
        // Measured only after the first append, so its one-time costs stay out of the average.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Line captures frame itself, so the loop variable is the number each call writes.
        for (frame = 1; frame <= 100; frame++)
        {
            file.Append(Line);
        }

        var perLine = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        var lines = File.ReadAllLines(_folder.File("log.jsonl"));
        Assert.Equal(101, lines.Length);
        Assert.Equal("""{"frame":100,"name":"a id:x callback"}""", lines[^1]);

        // The line's string, its redacted name and the file handle; no stream, writer or text copies.
        Assert.True(perLine < 600, $"{perLine} bytes per line");
    }

    public void Dispose() => _folder.Dispose();
}
