/*
 * Tests the two binary save files, unlocked maps and level-start events, against byte streams
 * built by SaveBytes. Each save reads the existing list, adds the new value if it is missing, and
 * rewrites the file; the expected bytes therefore depend on the order of saves and on how the
 * list's array grows. Other tests load damaged or unusual files and require a default list, a
 * warning, and a working next save. Paths come from PreConstsSave and lie in the data folder of
 * the running test.
 */
using Engine.Core;
using Engine.Storage;
using Game.Persistence;
using Game.Tests.Support;
using static Game.Tests.Persistence.SaveBytes;

namespace Game.Tests.Persistence;

public class SaveFileTests : GameTest
{
    /// <summary>
    /// A property and not a field, so the path follows the data folder in force when it is read.
    /// </summary>
    private static string MapFile => PreConstsSave.Path_SAVE_MAP;

    private static string EventsFile => PreConstsSave.Path_SAVE_ANALYTICS_LEVEL_START_MAP;

    /// <summary>
    /// The array length is the list's capacity, not its count. Four ids fit in 4 slots; the fifth
    /// doubles it to 8, leaving three zeros after the count of 5.
    /// </summary>
    public static TheoryData<int[], byte[]> MapGoldens => new()
    {
        { [0, 1], Map([0, 1, 0, 0], 2) },
        { [0, 3, 1], Map([0, 3, 1, 0], 3) },
        { [0], Map([0, 0, 0, 0], 1) },
        { [0, 1, 2, 3, 4], Map([0, 1, 2, 3, 4, 0, 0, 0], 5) },
    };

    /// <summary>
    /// Unused slots are written as nulls, and the record depends on how many there are: none for a
    /// full array, a plain null for one, a counted run for two or three. String ids continue from
    /// 5, after the array's 4.
    /// </summary>
    public static TheoryData<string[], byte[]> EventGoldens => new()
    {
        { ["", "START_LEVEL_001"], Events(4, 2, Str(5, ""), Str(6, "START_LEVEL_001"), Nulls(2)) },
        { ["", "A", "B"], Events(4, 3, Str(5, ""), Str(6, "A"), Str(7, "B"), Null) },
        { ["", "A", "B", "C"], Events(4, 4, Str(5, ""), Str(6, "A"), Str(7, "B"), Str(8, "C")) },
        { ["", "A", "B", "C", "Đ"], Events(8, 5, Str(5, ""), Str(6, "A"), Str(7, "B"), Str(8, "C"), Str(9, "Đ"), Nulls(3)) },
    };

    [Theory]
    [MemberData(nameof(MapGoldens))]
    public void Unlocking_maps_in_order_writes_the_golden_bytes_and_reads_them_back_in_order(int[] unlocks, byte[] golden)
    {
        // Each pass loads what the previous one wrote, so the last file is the result of repeated
        // merging, not of one write.
        foreach (var id in unlocks)
        {
            Assert.True(SaveSystem.SaveData(new Save(SaveType.MAP, id), MapFile));
        }

        Assert.Equal(Convert.ToHexString(golden), Convert.ToHexString(File.ReadAllBytes(MapFile)));
        Assert.Equal(unlocks, SaveSystem.LoadMapActive(MapFile));
        Assert.Equal(unlocks, SaveSystem.LoadData<Save>(MapFile)!.mapActive);
        // A file fills one of the two lists; the other stays null.
        Assert.Null(SaveSystem.LoadData<Save>(MapFile)!.analyticsLevelStartMap);
    }

    [Theory]
    [MemberData(nameof(EventGoldens))]
    public void Marking_events_writes_the_golden_bytes_and_reads_them_back(string[] names, byte[] golden)
    {
        foreach (var name in names)
        {
            SaveSystem.SaveData(new Save(SaveType.ANALYTICSLEVELSTARTMAP, name), EventsFile);
        }

        // Comparing as hex makes a failure show the differing bytes as text.
        Assert.Equal(Convert.ToHexString(golden), Convert.ToHexString(File.ReadAllBytes(EventsFile)));
        Assert.Equal(names, SaveSystem.LoadAnalyticsLevelStartMap(EventsFile));
        Assert.Null(SaveSystem.LoadData<Save>(EventsFile)!.mapActive);
    }

    [Fact]
    public void The_first_files_match_the_reference_serializer_in_length_and_tail()
    {
        SaveSystem.SaveData(new Save(SaveType.MAP, 1), MapFile);
        SaveSystem.SaveData(new Save(SaveType.ANALYTICSLEVELSTARTMAP, "START_LEVEL_00" + 1), EventsFile);

        // The reference files carry a 4-letter-longer library name; everything after the library record is shared.
        var map = File.ReadAllBytes(MapFile);
        var events = File.ReadAllBytes(EventsFile);
        Assert.Equal(597 - 4, map.Length);
        // The 12 bytes between the two lengths come from the array records. Four ints take 1 + 4 +
        // 4 + 1 + 16 = 26 bytes, while the strings take 9 + 6 + 21 + 2 = 38. The longer "String"
        // type name is offset by the type byte that an int array adds.
        Assert.Equal(609 - 4, events.Length);
        // From the reference to array 4: count 2, version 2, then the int array of length 4
        // holding 0, 1, 0, 0 and the end byte. Zero is there because a missing file starts as [0].
        Assert.EndsWith(
            Convert.ToHexString(Hex("09 04 00 00 00 02 00 00 00 02 00 00 00 0F 04 00 00 00 04 00 00 00 08 00 00 00 00 01 00 00 00 00 00 00 00 00 00 00 00 0B")),
            Convert.ToHexString(map),
            StringComparison.Ordinal);
        // The 0F before the name is its length, 15 bytes; 0D 02 then covers the two empty slots.
        Assert.EndsWith(
            Convert.ToHexString([.. Hex("11 04 00 00 00 04 00 00 00 06 05 00 00 00 00 06 06 00 00 00 0F"), .. "START_LEVEL_001"u8, .. Hex("0D 02 0B")]),
            Convert.ToHexString(events),
            StringComparison.Ordinal);
    }

    [Fact]
    public void Repeated_unlocks_read_merge_and_rewrite_the_whole_file()
    {
        // Loading without a file gives the starting list and does not create the file.
        Assert.Equal([0], SaveSystem.LoadMapActive(MapFile));
        Assert.Equal([""], SaveSystem.LoadAnalyticsLevelStartMap(EventsFile));
        Assert.False(File.Exists(MapFile));

        SaveSystem.SaveData(new Save(SaveType.MAP, 1), MapFile);
        // Backdated so that a rewrite is visible: unlocking a map already in the list changes no
        // content but still writes the file.
        File.SetLastWriteTimeUtc(MapFile, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        SaveSystem.SaveData(new Save(SaveType.MAP, 1), MapFile);
        Assert.Equal([0, 1], SaveSystem.LoadMapActive(MapFile));
        Assert.NotEqual(2000, File.GetLastWriteTimeUtc(MapFile).Year);

        SaveSystem.SaveData(new Save(SaveType.MAP, 3), MapFile);
        SaveSystem.SaveData(new Save(SaveType.MAP, 0), MapFile);
        SaveSystem.SaveData(new Save(SaveType.MAP, 2), MapFile);
        // New ids go at the end in the order of unlocking, without sorting, and the repeated 0 is
        // not added.
        Assert.Equal([0, 1, 3, 2], SaveSystem.LoadMapActive(MapFile));

        SaveSystem.SaveData(new Save(SaveType.ANALYTICSLEVELSTARTMAP, "START_LEVEL_002"), EventsFile);
        // Concat builds a separate string with the same characters, so the duplicate has to be
        // found by value and not by reference.
        SaveSystem.SaveData(new Save(SaveType.ANALYTICSLEVELSTARTMAP, string.Concat("START_LEVEL_", "002")), EventsFile);
        SaveSystem.SaveData(new Save(SaveType.ANALYTICSLEVELSTARTMAP, ""), EventsFile);
        Assert.Equal(["", "START_LEVEL_002"], SaveSystem.LoadAnalyticsLevelStartMap(EventsFile));
        Assert.Equal([0, 1, 3, 2], SaveSystem.LoadMapActive(MapFile));
        // Just the two save files remain, so ordinary saves leave neither a temporary nor a
        // .corrupt file behind.
        Assert.Equal(["fbLevelStartMap.zlp", "mapActive.zlp"], Directory.GetFiles(DataPath).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_record_of_the_wrong_type_is_empty_and_a_missing_file_loads_nothing()
    {
        // The events type needs a string, so an int leaves both lists null instead of throwing. An
        // undefined type does the same.
        var wrong = new Save(SaveType.ANALYTICSLEVELSTARTMAP, 4);
        Assert.Null(wrong.mapActive);
        Assert.Null(wrong.analyticsLevelStartMap);
        Assert.Null(new Save((SaveType)7, "x").analyticsLevelStartMap);

        // LoadData reports a missing file as an error and returns null, unlike LoadMapActive,
        // which gives [0].
        ExpectError("Save file not found in" + MapFile);
        Assert.Null(SaveSystem.LoadData<Save>(MapFile));
    }

    [Fact]
    public void A_failed_write_reports_it_and_leaves_the_old_file()
    {
        SaveSystem.SaveData(new Save(SaveType.MAP, 1), MapFile);
        // A directory holding the temporary file's name stops the write before it reaches the real
        // file, which is why the old list survives.
        Directory.CreateDirectory(AtomicFile.TempPathFor(MapFile)); // the temp file cannot be made
        ExpectError("could not write the save file");

        Assert.False(SaveSystem.SaveData(new Save(SaveType.MAP, 2), MapFile));
        Assert.Equal([0, 1], SaveSystem.LoadMapActive(MapFile));
    }

    /// <summary>
    /// Each row has a label for failure messages, whether the bytes go to the map file or the
    /// events file, and the bytes. Some rows are consistent in themselves: 1 string and 8191 nulls
    /// do fill 8192 slots, yet the file must still be refused.
    /// </summary>
    public static TheoryData<string, bool, byte[]> DamagedFiles
    {
        get
        {
            // The header record is 1 + 4 × 4 = 17 bytes, so good[..17] keeps a valid header and
            // lets the damage begin at the library record.
            var good = Map([0, 1, 0, 0], 2);
            var random = new byte[600];
            // The fixed seed gives the same bytes in each run, so a failure can be repeated.
            new Random(7).NextBytes(random);
            return new()
            {
                { "empty", true, [] },
                { "truncated", true, good[..(good.Length / 2)] },
                { "no end record", true, good[..^1] },
                { "random bytes", true, random },
                { "random bytes after a good header", true, [.. good[..17], .. random] },
                { "json", true, "{\"mapActive\": [0, 1]}"u8.ToArray() },
                { "another class", true, Map([0, 1, 0, 0], 2, className: "Settings") },
                { "a namespaced class", true, Map([0, 1, 0, 0], 2, className: "Other.Save") },
                { "the other file's record", true, Events(4, 2, Str(5, ""), Str(6, "A"), Nulls(2)) },
                { "the other file's record", false, Map([0, 1, 0, 0], 2) },
                { "both members null", true, Stream(w => SaveClass(w, "Save", setMember: null)) },
                { "count larger than the array", true, Map([0, 1, 0, 0], 99) },
                { "negative count", true, Map([0, 1, 0, 0], -1) },
                { "count larger than the array", false, Events(4, 5, Str(5, ""), Str(6, "A"), Nulls(2)) },
                { "a null name inside the count", false, Events(4, 3, Str(5, ""), Null, Str(6, "A"), Null) },
                { "strings where ints belong", true, MapWithStringItems() },
                { "huge int array length", true, Map([0, 1], 2, arrayLength: 100_000_000) },
                { "huge int array length", true, Map([0, 1], 2, arrayLength: int.MaxValue) },
                { "huge run of nulls", false, Events(100_000_000, 1, Str(5, ""), ManyNulls(99_999_999)) },
                { "huge run of nulls", false, Events(8192, 1, Str(5, ""), ManyNulls(8191)) },
                { "huge string length", true, [.. good[..17], 0x0C, 2, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 0x41] },
                { "bad UTF-8 name", false, Events(4, 2, Str(5, ""), [0x06, 6, 0, 0, 0, 2, 0xC3, 0x28], Nulls(2)) },
                { "larger than any save file", true, [.. good, .. new byte[SaveSystem.MaxFileBytes]] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_the_default_list_is_kept_aside_and_the_next_save_is_good(
        string damage, bool mapFile, byte[] content)
    {
        var path = mapFile ? MapFile : EventsFile;
        File.WriteAllBytes(path, content);

        // Measures what the load allocates on this thread. The limit follows the largest accepted
        // file, so a length claimed inside the file must not decide how much memory is taken:
        // 100,000,000 ints would need 400 MB.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var list = mapFile ? (System.Collections.IList)SaveSystem.LoadMapActive(path) : SaveSystem.LoadAnalyticsLevelStartMap(path);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The two loaders return lists of different element types, so the items are compared as
        // objects.
        Assert.Equal(mapFile ? [0] : new object[] { "" }, list.Cast<object>());
        Assert.True(allocated < 4 * SaveSystem.MaxFileBytes, $"{damage}: {allocated} bytes allocated");
        // The damaged file is moved, not copied: its path is free again and the same bytes sit
        // beside it under .corrupt.
        Assert.False(File.Exists(path), damage);
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt"));
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(path + " could not be read", StringComparison.Ordinal));

        if (mapFile)
        {
            // The save starts from the default list, so adding 2 gives [0, 2] and nothing from the
            // damaged content returns.
            SaveSystem.SaveData(new Save(SaveType.MAP, 2), path);
            Assert.Equal([0, 2], SaveSystem.LoadMapActive(path));
        }
        else
        {
            SaveSystem.SaveData(new Save(SaveType.ANALYTICSLEVELSTARTMAP, "START_LEVEL_002"), path);
            Assert.Equal(["", "START_LEVEL_002"], SaveSystem.LoadAnalyticsLevelStartMap(path));
        }
    }

    // A save file is read only when it is a regular file: a pipe would wait for a writer, a device never ends.
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to a device")]
    public void A_save_file_that_is_not_a_regular_file_gives_the_default_list_and_the_next_save_is_good(string what)
    {
        // The pipe's writer stays open until the test ends; a null writer selects the link case
        // instead.
        using var writer = what == "a named pipe" ? OpenPipe(MapFile) : null;
        if (writer is null)
        {
            File.CreateSymbolicLink(MapFile, "/dev/zero");
        }

        Assert.Equal([0], SaveSystem.LoadMapActive(MapFile));
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not a regular file", StringComparison.Ordinal));

        SaveSystem.SaveData(new Save(SaveType.MAP, 2), MapFile);
        // Reading back [0, 2] shows that the save put a regular file in place of the pipe or link,
        // since anything else would load as [0].
        Assert.Equal([0, 2], SaveSystem.LoadMapActive(MapFile));
    }

    /// <summary>Makes a named pipe with a writer holding it open, so a reader that opens it anyway does not wait.</summary>
    private static FileStream OpenPipe(string path)
    {
        // 0x1B6 is octal 666, read and write for all users before the process mask applies. mkfifo
        // returns 0 on success.
        Assert.Equal(0, mkfifo(path, 0x1B6));
        return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
    }

    /// <summary>
    /// Calls the C library directly, so the test needs a Unix-like system; the path is passed as
    /// UTF-8.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// The records are well formed, but the list is declared as List&lt;int&gt; while its items are
    /// a string array holding "0". The text looks like a number and must still not be taken as one.
    /// </summary>
    private static byte[] MapWithStringItems() => Stream(w =>
    {
        SaveClass(w, "Save", "mapActive");
        ListRecord(w, IntList, stringItems: true, 1);
        w.Write((byte)0x11);
        w.Write(4);
        w.Write(1);
        w.Write(Str(5, "0"));
    });
}
