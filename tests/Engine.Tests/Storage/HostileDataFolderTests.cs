using System.Runtime.InteropServices;
using System.Text;
using Engine.Core;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// Damaged and hostile data folders: each is either refused with one clear line (the folder itself) or logged, with
/// the defaults used and the game going on (a file in it). Nothing hangs, nothing crashes.
/// </summary>
public sealed class HostileDataFolderTests : EngineTest
{
    private readonly TempFolder _root = new();
    private readonly List<IDisposable> _held = new();

    private string Folder => _root.File("data");

    private string Prefs => Path.Join(Folder, KeyValueStore.DefaultFileName);

    /// <summary>What the game does with the folder: refused (the line it gives), or the keys its settings start with.</summary>
    [Theory]
    [InlineData("the folder is a file", "refused: the data folder {folder} is a file, not a folder")]
    [InlineData("the folder lies under a file", "refused: the data folder {folder} lies under {root}/data, which is a file")]
    [InlineData("another game holds the folder", "refused: the data folder {folder} is in use by another Hollow Halls process (one game per folder)")]
    [InlineData("prefs.json is a named pipe", "0 keys; not a regular file")]
    [InlineData("prefs.json links to a device", "0 keys; not a regular file")]
    [InlineData("prefs.json is past its size cap", "0 keys; more than the")]
    [InlineData("prefs.json has a duplicate key", "0 keys; Duplicate")]
    [InlineData("prefs.json starts with a byte-order mark", "1 keys")]
    public void A_damaged_or_hostile_data_folder_is_refused_clearly_or_logged_with_the_game_going_on(string damage, string outcome)
    {
        var folder = damage == "the folder lies under a file" ? Path.Join(Folder, "inner") : Folder;
        Damage(damage);

        var expected = outcome.Replace("{folder}", folder, StringComparison.Ordinal).Replace("{root}", _root.Path, StringComparison.Ordinal);
        var seen = Start(folder);
        if (expected.StartsWith("refused", StringComparison.Ordinal) || !expected.Contains(';', StringComparison.Ordinal))
        {
            Assert.Equal(expected, seen);
            Assert.DoesNotContain(Host.Entries, e => e.Level >= LogLevel.Warning);
        }
        else
        {
            var (keys, reason) = (expected[..expected.IndexOf(';')], expected[(expected.IndexOf(';') + 2)..]);
            Assert.Equal(keys, seen);
            Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(reason, StringComparison.Ordinal));
        }
    }

    /// <summary>The start of a game on the folder, up to its settings.</summary>
    private string Start(string folder)
    {
        try
        {
            var dir = DataFolder.Prepare(folder);
            using var held = DataFolderLock.Acquire(dir);
            return $"{KeyValueStore.Open(Path.Join(dir, KeyValueStore.DefaultFileName)).Count} keys";
        }
        catch (DataFolderException ex)
        {
            return "refused: " + ex.Message;
        }
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "the folder is a file":
            case "the folder lies under a file":
                File.WriteAllText(Folder, "not a folder");
                return;
        }

        Directory.CreateDirectory(Folder);
        switch (damage)
        {
            case "another game holds the folder":
                _held.Add(DataFolderLock.Acquire(Folder));
                break;
            case "prefs.json is a named pipe":
                Assert.Equal(0, mkfifo(Prefs, 0x1B6));

                // A writer holds the pipe open, so a reader that opens it anyway does not wait for one.
                var writer = new FileStream(Prefs, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
                writer.Write("{}"u8);
                writer.Flush();
                _held.Add(writer);
                break;
            case "prefs.json links to a device":
                File.CreateSymbolicLink(Prefs, "/dev/zero");
                break;
            case "prefs.json is past its size cap":
                using (var big = File.Create(Prefs))
                {
                    big.SetLength(17L * 1024 * 1024);
                }

                break;
            case "prefs.json has a duplicate key":
                File.WriteAllText(Prefs, """{ "k": { "int": 1 }, "k": { "int": 2 } }""");
                break;
            case "prefs.json starts with a byte-order mark":
                File.WriteAllText(Prefs, """{ "k": { "int": 1 } }""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
                break;
            default:
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public override void Dispose()
    {
        foreach (var held in _held)
        {
            held.Dispose();
        }

        try
        {
            base.Dispose();
        }
        finally
        {
            _root.Dispose();
        }
    }
}
