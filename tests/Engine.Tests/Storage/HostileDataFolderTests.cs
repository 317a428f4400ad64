/*
 * Starts the game's storage and services on a data folder that has been damaged in one named way,
 * and compares the result with a one-line summary. Damage prepares the folder from the row's name,
 * Start goes through the same steps as a game start and turns them into text, and the test then
 * checks the log. A folder that cannot be used gives a "refused" line, while a bad file inside it
 * costs only that file's contents. Locks and pipes opened on the way are kept in _held until
 * Dispose.
 */
using System.Runtime.InteropServices;
using System.Text;
using Engine.Core;
using Engine.Services;
using Engine.Services.RemoteConfig;
using Engine.Storage;
using Engine.Tests.Services;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// Damaged and hostile data folders: the folder itself is refused with one clear line; a file in it is logged, its
/// defaults are used and the game goes on. Nothing hangs, nothing crashes.
/// </summary>
public sealed class HostileDataFolderTests : EngineTest
{
    /// <summary>
    /// The summary of an undamaged folder. Many damaged rows expect the same text, because a
    /// rejected file leaves the game on its defaults.
    /// </summary>
    private const string Healthy = "prefs 0, platform Android, fetch done, consent none";

    private readonly TempFolder _root = new();
    /// <summary>
    /// Things that must stay open while the game starts, such as another game's lock or the writing
    /// end of a pipe.
    /// </summary>
    private readonly List<IDisposable> _held = new();

    /// <summary>
    /// Only a path: nothing exists here until Damage puts a folder, a file or a link in its place.
    /// </summary>
    private string Folder => _root.File("data");

    /// <summary>
    /// What the game starts with on the folder (or the line it is refused with), and what is logged: "warning: TEXT"
    /// or "error: TEXT", or nothing.
    /// </summary>
    [Theory]
    [InlineData("nothing", Healthy, "")]
    [InlineData("the folder is a file", "refused: the data folder {folder} is a file, not a folder", "")]
    [InlineData("the folder lies under a file", "refused: the data folder {folder} lies under {root}/data, which is a file", "")]
    [InlineData("the folder is a dangling link", "refused: the data folder {folder} is a symbolic link to {root}/gone, which does not exist", "")]
    [InlineData("the folder is a link loop", "refused: the data folder {folder} is a symbolic link to {root}/loop that loops back on itself", "")]
    [InlineData("the folder lies under a dangling link", "refused: the data folder {folder} lies under {root}/data, which is a symbolic link to {root}/gone, which does not exist", "")]
    [InlineData("another game holds the folder", "refused: the data folder {folder} is in use by another running game (one game per folder)", "")]
    [InlineData("prefs.json is a named pipe", Healthy, "warning: not a regular file")]
    [InlineData("prefs.json links to a device", Healthy, "warning: not a regular file")]
    [InlineData("prefs.json is past its size cap", Healthy, "warning: more than the")]
    [InlineData("prefs.json has a duplicate key", Healthy, "warning: Duplicate")]
    [InlineData("prefs.json starts with a byte-order mark", "prefs 1, platform Android, fetch done, consent none", "")]
    [InlineData("services.json has a duplicate key", Healthy, "error: Duplicate")]
    [InlineData("services.json has a duplicate key inside an entry", Healthy, "error: Duplicate")]
    [InlineData("services.json is past its size cap", Healthy, "error: more than the")]
    [InlineData("services.json is a named pipe", Healthy, "error: not a regular file")]
    [InlineData("services.json starts with a byte-order mark", "prefs 0, platform IOS, fetch done, consent ", "")]
    [InlineData("remote-config.json has a duplicate key", "prefs 0, platform Android, fetch failed, consent none", "warning: Duplicate")]
    [InlineData("remote-config.json is past its size cap", "prefs 0, platform Android, fetch failed, consent none", "warning: more than the")]
    [InlineData("the consent preferences have a duplicate key", Healthy, "error: Duplicate")]
    [InlineData("the consent preferences are a named pipe", Healthy, "error: not a regular file")]
    [InlineData("the consent preferences start with a byte-order mark", "prefs 0, platform Android, fetch done, consent 1~2.", "")]
    public void A_damaged_or_hostile_data_folder_is_refused_clearly_or_logged_with_the_game_going_on(string damage, string outcome, string logged)
    {
        // In the two "lies under" rows the game is given a child of the damaged path, so the fault
        // is in a parent of its folder and not in the folder itself.
        var folder = damage is "the folder lies under a file" or "the folder lies under a dangling link" ? Path.Join(Folder, "inner") : Folder;
        Damage(damage);
        var level = logged.StartsWith("error", StringComparison.Ordinal) ? LogLevel.Error : LogLevel.Warning;
        // Cuts off the level word: in "warning: not a regular file" the first space is at index 8,
        // so the reason starts at 9. A row with no expected log has an empty reason.
        var reason = logged.Length > 0 ? logged[(logged.IndexOf(' ') + 1)..] : "";
        if (level == LogLevel.Error)
        {
            // Announced before Start, because the error is logged while the game is starting.
            ExpectError(reason);
        }

        var seen = Start(folder);

        // The placeholders are filled in here because the temporary paths differ on each run, and
        // attribute arguments must be constants.
        Assert.Equal(outcome.Replace("{folder}", folder, StringComparison.Ordinal).Replace("{root}", _root.Path, StringComparison.Ordinal), seen);
        if (reason.Length > 0)
        {
            Assert.Contains(Host.Entries, e => e.Level == level && e.Message.Contains(reason, StringComparison.Ordinal));
        }
        else
        {
            // Rows that expect nothing also fail on an unexpected warning, so a byte-order mark,
            // for example, has to be accepted silently.
            Assert.DoesNotContain(Host.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    /// <summary>The start of a game on the folder, up to its settings, services and first remote fetch.</summary>
    private string Start(string folder)
    {
        try
        {
            // The order matters: the folder is checked first, then locked, and only then are files
            // in it opened. The lock is held until this method returns.
            var dir = DataFolder.Prepare(folder);
            using var held = DataFolderLock.Acquire(dir);
            Runtime.Store = KeyValueStore.Open(Path.Join(dir, KeyValueStore.DefaultFileName));
            var services = new PhoneServices(dir, ServicesTest.ConfigDir);
            Runtime.AddSystem(services);
            var fetch = services.RemoteConfig.FetchAsync();
            // Bounded at 600 frames, so a fetch that hangs shows up as "never" in the summary and
            // does not stall the run.
            Host.StepUntil(() => fetch.IsCompleted, maxFrames: 600);
            var fetched = fetch.IsCompletedSuccessfully ? "done" : fetch.IsCompleted ? "failed" : "never";
            // An empty or missing string reads as "none" on Android and as nothing on other
            // platforms. That is why the row that switches to IOS ends in "consent " with a
            // trailing space.
            var consent = services.Consent.StoredString is { Length: > 0 } c ? c : services.Platform == ServicePlatform.Android ? "none" : "";
            return $"prefs {Runtime.Store.Count}, platform {services.Platform}, fetch {fetched}, consent {consent}";
        }
        catch (DataFolderException ex)
        {
            // Only a DataFolderException counts as a clear refusal. Any other exception escapes
            // and fails the test.
            return "refused: " + ex.Message;
        }
    }

    /// <summary>
    /// Brings about the damage a row names. The first three branches return early, because they put
    /// a file or a link where the folder would be; all the other cases need a real folder to work
    /// in.
    /// </summary>
    private void Damage(string damage)
    {
        if (damage is "the folder is a file" or "the folder lies under a file")
        {
            File.WriteAllText(Folder, "not a folder");
            return;
        }

        if (damage is "the folder is a dangling link" or "the folder lies under a dangling link")
        {
            // The target "gone" is not created, which leaves the link dangling.
            File.CreateSymbolicLink(Folder, _root.File("gone"));
            return;
        }

        if (damage == "the folder is a link loop")
        {
            // Two links that point at each other: data leads to loop, and loop leads back to data.
            File.CreateSymbolicLink(Folder, _root.File("loop"));
            File.CreateSymbolicLink(_root.File("loop"), Folder);
            return;
        }

        Directory.CreateDirectory(Folder);
        const string prefs = KeyValueStore.DefaultFileName;
        const string services = ServiceSettings.FileName;
        const string remote = RemoteConfigSimulator.FileName;
        const string consent = "android_shared_prefs.json";
        switch (damage)
        {
            case "nothing":
                break;
            case "another game holds the folder":
                // The lock is taken by this same process, so the row also needs the lock to refuse
                // a second holder within one process.
                _held.Add(DataFolderLock.Acquire(Folder));
                break;
            case "prefs.json is a named pipe":
                Pipe(prefs);
                break;
            case "prefs.json links to a device":
                // Reading this device yields zeros without end, so a reader that did not check the
                // file type would not finish.
                File.CreateSymbolicLink(Path.Join(Folder, prefs), "/dev/zero");
                break;
            case "prefs.json is past its size cap":
                // 17 times 2^20, or 17,825,792 bytes.
                Sparse(prefs, 17L << 20);
                break;
            case "prefs.json has a duplicate key":
                Write(prefs, """{ "k": { "int": 1 }, "k": { "int": 2 } }""");
                break;
            case "prefs.json starts with a byte-order mark":
                Write(prefs, """{ "k": { "int": 1 } }""", byteOrderMark: true);
                break;
            case "services.json has a duplicate key":
                // Both values are IOS, yet the row expects Android: a duplicate key rejects the
                // whole file, even when the two values agree.
                Write(services, """{ "platform": "IOS", "platform": "IOS" }""");
                break;
            case "services.json has a duplicate key inside an entry":
                // The duplicate sits one level down, and the valid platform entry after it must be
                // dropped too, so Android is expected again.
                Write(services, """{ "remoteConfig": { "strictParsing": false, "strictParsing": true }, "platform": "IOS" }""");
                break;
            case "services.json is past its size cap":
                Sparse(services, 1100L << 20);
                // 1100 times 2^20, or 1,153,433,600 bytes, which is just over one gibibyte. Only
                // the length is set, so the test stays quick.
                break;
            case "services.json is a named pipe":
                Pipe(services);
                break;
            case "services.json starts with a byte-order mark":
                Write(services, """{ "platform": "IOS" }""", byteOrderMark: true);
                break;
            case "remote-config.json has a duplicate key":
                // Unlike the other files, a rejected remote configuration is visible in the
                // summary: the fetch fails.
                Write(remote, """{ "a": "1", "a": "2" }""");
                break;
            case "remote-config.json is past its size cap":
                Sparse(remote, 1100L << 20);
                break;
            case "the consent preferences have a duplicate key":
                Write(consent, """{ "IABTCF_AddtlConsent": "1~2.", "IABTCF_AddtlConsent": "1~3." }""");
                break;
            case "the consent preferences are a named pipe":
                Pipe(consent);
                break;
            case "the consent preferences start with a byte-order mark":
                Write(consent, """{ "IABTCF_AddtlConsent": "1~2." }""", byteOrderMark: true);
                break;
            default:
                // A misspelt row fails here and does not run as if the folder were healthy.
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    /// <summary>
    /// Replaces the file with UTF-8 text. The encoding's flag decides whether WriteAllText puts the
    /// three-byte mark in front, so only the rows about that mark have one.
    /// </summary>
    private void Write(string file, string text, bool byteOrderMark = false) =>
        File.WriteAllText(Path.Join(Folder, file), text, new UTF8Encoding(byteOrderMark));

    /// <summary>A file of that length that takes no disk space.</summary>
    private void Sparse(string file, long length)
    {
        using var big = File.Create(Path.Join(Folder, file));
        big.SetLength(length);
    }

    /// <summary>A named pipe with a writer holding it open, so a reader that opens it anyway does not wait for one.</summary>
    private void Pipe(string file)
    {
        var path = Path.Join(Folder, file);
        // The mode is octal 666, read and write for everyone before the umask. A result other than
        // 0 means no pipe was made, and the test stops here.
        Assert.Equal(0, mkfifo(path, 0x1B6));
        // Opened for both reading and writing because, on Linux, opening a pipe for writing alone
        // would wait for a reader.
        var writer = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        writer.Write("{}"u8);
        writer.Flush();
        // Kept open past this method; closing it now would leave the pipe without a writer and
        // make a careless reader wait.
        _held.Add(writer);
    }

    /// <summary>
    /// Called in libc directly, since .NET has no method that creates a named pipe at a chosen
    /// path.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public override void Dispose()
    {
        // Locks and pipes are let go before the engine and the folder. The finally block removes
        // the folder even when the engine's own clean-up throws.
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
