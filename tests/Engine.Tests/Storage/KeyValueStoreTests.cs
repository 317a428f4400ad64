/*
 * Tests the settings store and the Prefs calls that go through it: what the file holds, when it is
 * written, and what becomes of a damaged one. Each test starts with an empty store on a fresh
 * temporary folder, set as Runtime.Store. Prefs changes it in memory, Step ends a frame and so
 * writes pending changes, and a second KeyValueStore.Open on the same path shows what reached the
 * disk. Some tests arm faults in AtomicFile, which are shared by the process and are reset in
 * Dispose.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That is needed here because the faults
/// armed in AtomicFile would also hit writes made by other tests.
/// </summary>
[Collection(ProcessWideState.Name)]
public class KeyValueStoreTests : EngineTest
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Read when the field is initialized, before the constructor body switches the culture, so
    /// Dispose can put the right one back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public KeyValueStoreTests()
    {
        // A comma-decimal culture: the file must not depend on it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        FilePath = _folder.File(KeyValueStore.DefaultFileName);
        Runtime.Store = KeyValueStore.Open(FilePath);
    }

    private string FilePath { get; }

    /// <summary>
    /// Takes in both ends of the int range, the largest and smallest positive floats, negative
    /// zero, the empty string, and text that needs escaping or lies outside ASCII.
    /// </summary>
    public static TheoryData<object> Values =>
    [
        0, -1, int.MaxValue, int.MinValue,
        0.1f, -2.5e-7f, float.MaxValue, float.Epsilon, -0f,
        "", "English", "Tiếng Việt \"quoted\" \\ \n\t", "日本語 🎃",
    ];

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_type_round_trips_through_the_file_and_keeps_its_type(object value)
    {
        Set("k", value);
        // The end of the frame writes the file; without it the reopened store would find nothing.
        Step();

        var reopened = KeyValueStore.Open(FilePath);
        switch (value)
        {
            case int i:
                Assert.Equal(i, reopened.GetInt("k", 7));
                // A read of the wrong type gives the caller's default and does not convert: with 5
                // stored as an int, GetFloat("k", 7f) returns 7.
                Assert.Equal(7f, reopened.GetFloat("k", 7f));
                Assert.Equal("x", reopened.GetString("k", "x"));
                break;
            case float f:
                // Compared bit by bit, because 0 and -0 count as equal as floats and a lost sign
                // would go unnoticed.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat("k", 7f)));
                Assert.Equal(7, reopened.GetInt("k", 7));
                Assert.Equal("x", reopened.GetString("k", "x"));
                break;
            case string s:
                Assert.Equal(s, reopened.GetString("k", "x"));
                Assert.Equal(7, reopened.GetInt("k", 7));
                break;
        }

        Assert.True(reopened.HasKey("k"));
        // Keys are case-sensitive.
        Assert.False(reopened.HasKey("K"));
    }

    [Fact]
    public void A_hand_written_file_is_read_with_invariant_numbers()
    {
        // Under the German culture set in the constructor a dot groups digits, so a
        // culture-dependent parse would read 0.25 as 25. The file also has a whole number and an
        // exponent in float entries, both of which are valid.
        File.WriteAllText(FilePath, """
            {
              "Save_level_Game": { "int": -3 },
              "Save_Sensitivity": { "float": 0.25 },
              "Save_VolumeMusic": { "float": 1 },
              "Wide": { "float": 1.5e3 },
              "SAVE_Name_Languages": { "string": "Fran\u00e7ais" }
            }
            """);
        var store = KeyValueStore.Open(FilePath);

        Assert.Equal(-3, store.GetInt("Save_level_Game"));
        Assert.Equal(0.25f, store.GetFloat("Save_Sensitivity"));
        Assert.Equal(1f, store.GetFloat("Save_VolumeMusic"));
        Assert.Equal(1500f, store.GetFloat("Wide"));
        Assert.Equal("Français", store.GetString("SAVE_Name_Languages"));
        Assert.Equal(0, store.GetInt("Save_Sensitivity"));
        Assert.DoesNotContain(Host.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Each change, and whether it must cause a write. Setting an equal value is no change, but the
    /// same number under another type is. "Set and set back" writes too: the store notes that
    /// something changed and does not compare the end result with the file.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "set the same int", false },
        { "set the same float", false },
        { "set the same string", false },
        { "delete an absent key", false },
        { "read only", false },
        { "set a new int", true },
        { "set a new string", true },
        { "store a float under an int key", true },
        { "delete a key", true },
        { "delete all", true },
        { "set and set back", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_file_is_written_at_the_end_of_a_frame_only_when_a_key_changed(string change, bool written)
    {
        Prefs.SetInt("i", 1);
        Prefs.SetFloat("f", 0.5f);
        Prefs.SetString("s", "a");
        Step();
        // With the file gone, its mere existence later shows that a write took place.
        File.Delete(FilePath);

        Apply(change);
        Assert.False(File.Exists(FilePath), "written before the frame ended");
        Step();
        Assert.Equal(written, File.Exists(FilePath));
        // Deleted once more, so that a write repeated in the next three idle frames would show.
        // Deleting a file that is not there does nothing, which covers the unchanged rows.
        File.Delete(FilePath);
        Step(3);
        Assert.False(File.Exists(FilePath), "written again without a change");
    }

    [Fact]
    public void A_change_is_written_at_the_end_of_a_suspended_frame_and_on_quit()
    {
        // A suspended world skips game updates, but the end of its frame must still write settings
        // changed while an overlay is up.
        Runtime.WorldSuspended = true;
        Prefs.SetInt("during overlay", 1);
        Step();
        Assert.Equal(1, KeyValueStore.Open(FilePath).GetInt("during overlay"));

        Prefs.SetInt("last", 2);
        // No Step comes before this, so it is the disposal itself that has to write the last
        // change.
        Runtime.Dispose();
        Assert.Equal(2, KeyValueStore.Open(FilePath).GetInt("last"));
    }

    [Theory]
    [MemberData(nameof(AtomicFileTests.Faults), MemberType = typeof(AtomicFileTests))]
    public void A_failed_write_keeps_the_old_file_and_the_change_is_written_later(string fault)
    {
        Prefs.SetInt("level", 1);
        Step();
        // Armed only after a good first write, so there is an old file for the failed one to leave
        // intact.
        AtomicFileTests.Arm(fault);
        ExpectError("could not write the settings file");

        Prefs.SetInt("level", 2);
        Step();
        Prefs.SetInt("other", 5);
        Step();
        // Two frames ended with changes still unwritten, yet the failure is reported once and not
        // on every attempt.
        Assert.Single(Host.Errors);
        // The disk still has the old level 1, while the game goes on with 2 from memory.
        Assert.Equal(1, KeyValueStore.Open(FilePath).GetInt("level"));
        Assert.Equal(2, Prefs.GetInt("level"));
        Assert.NotNull(Runtime.Store.WriteProblem);

        AtomicFile.ResetSeams();
        // Saves without a further change, so both values must have stayed pending through the
        // failures. No temporary file may be left behind.
        Prefs.Save();
        var reopened = KeyValueStore.Open(FilePath);
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Equal(5, reopened.GetInt("other"));
        Assert.False(File.Exists(AtomicFile.TempPathFor(FilePath)));
    }

    /// <summary>
    /// Contents that make the whole file unusable, as opposed to BadEntries, where only one entry
    /// is lost. One of them has a valid "good" entry, which must be dropped with the rest.
    /// </summary>
    public static TheoryData<string> DamagedFiles =>
    [
        "",
        "not json",
        "{",
        "{\"k\": {\"int\": 1},}",
        "// comment\n{}",
        "null",
        "42",
        "[{\"int\": 1}]",
        "{\"k\": {\"int\": 1}, \"k\": {\"int\": 2}}",
        "{\"good\": {\"int\": 1}, \"k\": {\"int\": {\"deep\": [[[[1]]]]}}}",
        "\u00ff\u00fe\u0000\u0001 random bytes",
    ];

    // One entry that holds no usable value, and the words its warning gives.
    public static TheoryData<string, string> BadEntries => new()
    {
        { "5", "holds 5, not an object" },
        { "2", "holds 2, not an object" },
        { "{}", "has no value" },
        { "{\"int\": 1, \"float\": 2}", "has more than one value" },
        { "{\"bool\": true}", "unknown type 'bool'" },
        { "{\"long\": 2}", "unknown type 'long'" },
        { "{\"int\": \"2\"}", "not a valid int" },
        { "{\"int\": 3.5}", "not a valid int" },
        { "{\"int\": null}", "not a valid int" },
        { "{\"int\": 1000000000000}", "not a valid int" },
        { "{\"int\": -2147483649}", "not a valid int" },
        { "{\"float\": 1e39}", "not a valid float" },
        { "{\"float\": \"1.5\"}", "not a valid float" },
        { "{\"float\": null}", "not a valid float" },
        { "{\"float\": \"NaN\"}", "not a finite number" },
        { "{\"float\": \"Infinity\"}", "not a finite number" },
        { "{\"float\": \"-Infinity\"}", "not a finite number" },
        { "{\"string\": 5}", "not a valid string" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_dropped_with_a_warning_naming_it_and_every_other_entry_is_kept(string entry, string problem)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the entry, so {} gives "Broken": {}.
        var text = $$"""
            {
              "Level_Continue_Game": { "int": 3 },
              "Save_Sensitivity": { "float": 0.7 },
              "Broken": {{entry}},
              "SAVE_Name_Languages": { "string": "Russian" }
            }
            """;
        File.WriteAllText(FilePath, text);

        var store = KeyValueStore.Open(FilePath);
        Runtime.Store = store;

        // Three of the four entries survive, those after the broken one included.
        Assert.Equal(3, store.Count);
        Assert.False(store.HasKey("Broken"));
        Assert.Equal(3, Prefs.GetInt("Level_Continue_Game"));
        Assert.Equal(0.7f, Prefs.GetFloat("Save_Sensitivity"));
        Assert.Equal("Russian", Prefs.GetString("SAVE_Name_Languages"));
        var warning = Assert.Single(Host.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'Broken'", warning.Message, StringComparison.Ordinal);
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        Assert.Contains(".corrupt", warning.Message, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(FilePath + AtomicFile.CorruptSuffix));
        // The file is copied aside here, not moved: it stays unchanged in its place until the next
        // write.
        Assert.Equal(text, File.ReadAllText(FilePath));

        // The next write leaves the entry out; the copy stays as it was.
        Prefs.SetInt("First_Game", 1);
        Step();
        var reopened = KeyValueStore.Open(FilePath);
        // The three kept entries and First_Game. As the broken one is no longer in the file, this
        // reopening adds no second warning.
        Assert.Equal(4, reopened.Count);
        Assert.Equal(3, reopened.GetInt("Level_Continue_Game"));
        Assert.Single(Host.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(text, File.ReadAllText(FilePath + AtomicFile.CorruptSuffix));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_never_stored_or_written(float value)
    {
        Prefs.SetFloat("Save_Sensitivity", 0.5f);
        Prefs.SetFloat("Other", 0.25f);
        Step();

        // Setting a value that is not finite removes the key and does not keep the earlier 0.5, so
        // the read below gets its own default of 0.9. The other key is untouched.
        Prefs.SetFloat("Save_Sensitivity", value);
        Step();

        Assert.False(Prefs.HasKey("Save_Sensitivity"));
        Assert.Equal(0.9f, Prefs.GetFloat("Save_Sensitivity", 0.9f));
        var warning = Assert.Single(Host.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("'Save_Sensitivity'", warning.Message, StringComparison.Ordinal);
        var reopened = KeyValueStore.Open(FilePath);
        Assert.False(reopened.HasKey("Save_Sensitivity"));
        Assert.Equal(0.25f, reopened.GetFloat("Other"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_game_goes_on_from_defaults(string content)
    {
        // Latin-1 maps each character up to U+00FF to one byte of the same value, so the last
        // sample starts with the raw bytes FF FE, which are not valid UTF-8.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(FilePath, bytes);

        var store = KeyValueStore.Open(FilePath);
        Runtime.Store = store;

        Assert.Equal(0, store.Count);
        Assert.Equal(0, Prefs.GetInt("good"));
        // Moved, not copied: nothing is left under the original name, and a new file appears only
        // with the next change.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + AtomicFile.CorruptSuffix));
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(".corrupt", StringComparison.Ordinal));

        Prefs.SetInt("good", 3);
        Step();
        Assert.Equal(3, KeyValueStore.Open(FilePath).GetInt("good"));
        // The copy set aside must outlive later writes, since it is all that remains of the
        // player's old settings.
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + AtomicFile.CorruptSuffix));
    }

    [Fact]
    public void An_in_memory_store_never_touches_the_disk()
    {
        Runtime.Store = KeyValueStore.InMemory();
        Prefs.SetInt("k", 1);
        Step();
        Prefs.Save();
        // The folder being empty also shows that opening a store on a missing file, as the
        // constructor does, creates nothing.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
        Assert.Equal(1, Prefs.GetInt("k"));
    }

    /// <summary>
    /// Picks the setter by the value's runtime type, so that each theory value is stored under its
    /// own type.
    /// </summary>
    private static void Set(string key, object value)
    {
        switch (value)
        {
            case int i:
                Prefs.SetInt(key, i);
                break;
            case float f:
                Prefs.SetFloat(key, f);
                break;
            default:
                Prefs.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Carries out one named row of Changes on the keys i, f and s, which the test has already set
    /// and written.
    /// </summary>
    private static void Apply(string change)
    {
        switch (change)
        {
            case "set the same int":
                Prefs.SetInt("i", 1);
                break;
            case "set the same float":
                Prefs.SetFloat("f", 0.5f);
                break;
            case "set the same string":
                Prefs.SetString("s", "a");
                break;
            case "delete an absent key":
                Prefs.DeleteKey("absent");
                break;
            case "read only":
                // Goes through each kind of read, including a look-up of a key that is not there,
                // to show that reading does not mark the store as changed.
                _ = Prefs.GetInt("i") + Prefs.GetFloat("f") + Prefs.GetString("s").Length + (Prefs.HasKey("x") ? 1 : 0);
                break;
            case "set a new int":
                Prefs.SetInt("i", 2);
                break;
            case "set a new string":
                Prefs.SetString("s2", "b");
                break;
            case "store a float under an int key":
                // Equal in number to the stored int 1, but of another type, which is enough for a
                // write.
                Prefs.SetFloat("i", 1f);
                break;
            case "delete a key":
                Prefs.DeleteKey("s");
                break;
            case "delete all":
                Prefs.DeleteAll();
                break;
            case "set and set back":
                Prefs.SetInt("i", 2);
                Prefs.SetInt("i", 1);
                break;
        }
    }

    public override void Dispose()
    {
        // Shared state is restored first, so a throw from the base clean-up cannot leave faults or
        // the German culture to later tests. The folder goes last, after the engine that writes to
        // it.
        AtomicFile.ResetSeams();
        CultureInfo.CurrentCulture = _culture;
        try
        {
            base.Dispose();
        }
        finally
        {
            _folder.Dispose();
        }
    }
}
