/*
 * Writes one unusable value into the data folder, relaunches the game on it and checks three
 * things: the reader gets a usable value, exactly one warning is logged, and the other stored keys
 * survive. Each row of the theory names a key or file, its stored text, the expected reading and
 * part of the warning. Read drives the game code that consumes the key, while Stored saves the
 * store and reopens its file to see what is on disk. The order matters: the files are written
 * before the relaunch, and the log is gathered after the reads.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Storage;
using Game.Flow;
using Game.Language;
using Game.Persistence;
using Game.Tests.Flow;
using Game.UI.Popups;

namespace Game.Tests.Persistence;

/// <summary>
/// A hand-edited or half-written data folder: each bad stored value is read as something its reader can use, with
/// one warning, and every other stored key is kept.
/// </summary>
public sealed class BadStoredValueTests : FlowTest
{
    /// <summary>
    /// Good entries written beside the bad one. Their text is also the expected result, so it must
    /// match character for character what Stored builds.
    /// </summary>
    private static readonly Dictionary<string, string> Others = new()
    {
        ["First_Game"] = """{ "int": 1 }""",
        ["Level_Continue_Game"] = """{ "int": 2 }""",
        ["SAVE_Name_Languages"] = """{ "string": "Russian" }""",
        ["Save_VolumeSound"] = """{ "float": 1 }""",
    };

    // key (or file), the stored value, what its reader reads, the warning
    public static TheoryData<string, string, string, string> Rows => new()
    {
        { "Level_Continue_Game", """{ "int": 3.5 }""", "0", "the entry 'Level_Continue_Game' holds 3.5, not a valid int" },
        { "Level_Continue_Game", """{ "int": 1000000000000 }""", "0", "the entry 'Level_Continue_Game' holds 1000000000000" },
        { "Level_Continue_Game", """{ "int": "2" }""", "0", "the entry 'Level_Continue_Game' holds \"2\"" },
        { "Level_Continue_Game", """{ "int": null }""", "0", "the entry 'Level_Continue_Game' holds null" },
        { "Level_Continue_Game", "2", "0", "the entry 'Level_Continue_Game' holds 2, not an object" },
        { "Level_Continue_Game", """{ "long": 2 }""", "0", "the entry 'Level_Continue_Game' has the unknown type 'long'" },
        { "Save_Sensitivity", """{ "float": 1e39 }""", "0", "the entry 'Save_Sensitivity' holds 1e39, not a valid float" },
        { "Save_Sensitivity", """{ "float": "NaN" }""", "0", "the entry 'Save_Sensitivity' holds \"NaN\", which is not a finite number" },
        { "Save_Sensitivity", """{ "float": "-Infinity" }""", "0", "which is not a finite number" },
        { "Save_Sensitivity", """{ "float": -1e30 }""", "0", "stored sensitivity -1E+30 is outside 0..1; using 0" },
        { "Save_VolumeMusic", """{ "float": -3 }""", "0", "stored music flag -3 is outside 0..1; using 0" },
        { "SAVE_Languages", """{ "int": 99999 }""", "2", "stored language index 99999 is outside 0..5; using 2" },
        { "SAVE_Languages", """{ "int": -1 }""", "2", "stored language index -1 is outside 0..5; using 2" },
        { "SAVE_Name_Languages", """{ "string": "Klingon" }""", "English", "stored language 'Klingon' is not a known language; using English" },
        { "Save_level_Game", """{ "int": -7 }""", "0", "stored map index -7 is outside 0..5; using 0" },
        { "SAVE_MAP_3", """{ "int": 2147483647 }""", "3", "stored ads watched for chapter 3 2147483647 is outside 0..3; using 3" },
        { "mapActive.zlp", "0, 99, 1, -5, 2147483647", "0, 1", "unlocked map indices 99, -5, 2147483647 name no map; left out" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_bad_stored_value_is_read_as_a_usable_one_with_one_warning_and_the_other_keys_are_kept(
        string key, string stored, string read, string warning)
    {
        // A copy, because the static dictionary is shared by all rows and is compared against at
        // the end.
        var entries = new Dictionary<string, string>(Others);
        if (key == "mapActive.zlp")
        {
            // The unlocked maps live in a binary file of their own, so here the key-value entries
            // stay all good.
            File.WriteAllBytes(Path.Join(DataPath, key), SaveRecordWriter.Write(new Save([.. stored.Split(", ").Select(int.Parse)], null)));
        }
        else
        {
            // Replaces the good entry when the row's key is one of Others, as with
            // Level_Continue_Game, and adds a new one otherwise.
            entries[key] = stored;
        }

        // Values go in as raw JSON, unquoted, so a row can store a wrong type, a null or a bare 2
        // in place of an object.
        File.WriteAllText(Path.Join(DataPath, KeyValueStore.DefaultFileName), "{" + string.Join(",", entries.Select(e => $"\"{e.Key}\": {e.Value}")) + "}");

        // The store is read as the relaunch starts, before its host: its warnings go to the one before.
        var before = Host;
        // Entries the old host logged before this point do not count towards the single warning.
        var mark = before.Entries.Count;
        Relaunch();
        EnterInGame();

        // Read twice before the log is examined: the second reading must give the same value and
        // add no second warning.
        Assert.Equal(read, Read(key));
        Assert.Equal(read, Read(key));
        // Joins what both hosts logged. Errors pass the filter too, so one would break the
        // single-entry check or the level check below.
        var logged = before.Entries.Skip(mark).Concat(Host.Entries).Where(e => e.Level >= LogLevel.Warning).ToList();
        var warned = Assert.Single(logged);
        Assert.Equal(LogLevel.Warning, warned.Level);
        Assert.Contains(warning, warned.Message, StringComparison.Ordinal);
        // The row's own key is left out, since its good entry was overwritten.
        foreach (var other in Others.Keys.Where(k => k != key))
        {
            Assert.Equal(Others[other], Stored(other));
        }
    }

    /// <summary>What the key's reader in the game reads from it now.</summary>
    private static string Read(string key)
    {
        // Some keys are read plainly from PrefsSave; for others a game object that uses the value
        // is run first. Numbers are formatted invariantly to match the row's text.
        switch (key)
        {
            case "Level_Continue_Game":
                return PrefsSave.LEVEL_CONTINUE_GAME.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case "Save_Sensitivity":
                return PrefsSave.SAVESENDITIVITY.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case "Save_VolumeMusic":
                return PrefsSave.SAVEVOLUMEMUSIC.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case "SAVE_Languages":
                // The popup's check runs before the property is read; for 99999 and -1 the result
                // is then 2.
                EngineObject.FindObjectOfType<LanguagesPopup>(includeInactive: true)!.CheckLanguage();
                return PrefsSave.SAVE_Languages.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case "SAVE_Name_Languages":
                // Besides the stored name, the language actually in use must have become English.
                EngineObject.FindObjectOfType<TranslateLanguage>()!.Change();
                Assert.Equal("English", Localization.CurrentLanguage);
                return PrefsSave.SAVE_Name_Languages;
            case "Save_level_Game":
                Ui.gamePlay.UpdateItemFirst();
                return PrefsSave.SAVE_LEVEL_GAME.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case "SAVE_MAP_3":
                // Index 2 is the third chapter's card. Switching it off and on makes it go through
                // its enabling again, with the bad value in the store.
                var card = Ui.homeUI.Chapters[2];
                card.GameObject.SetActive(false);
                card.GameObject.SetActive(true);
                return PrefsSave.SAVE_MAP_3.ToString(System.Globalization.CultureInfo.InvariantCulture);
            default:
                // Reached for mapActive.zlp: the surviving indices are joined in the row's form,
                // so 0 and 1 give "0, 1".
                return string.Join(", ", GameManager.ins!.LoadMap());
        }
    }

    /// <summary>The key's value as the file holds it once the store has written it, in the form of <see cref="Others"/>.</summary>
    private string Stored(string key)
    {
        // Saving first and then opening a second store on the same file makes the comparison use
        // what is on disk, not what the running store remembers.
        Runtime.Store.Save();
        var file = KeyValueStore.Open(Path.Join(DataPath, KeyValueStore.DefaultFileName));
        // The fallbacks "absent" and -1 differ from every value in Others, so a lost key shows up
        // as a mismatch. A float of 1 prints as 1, which gives the same text as the original
        // entry.
        return key switch
        {
            "SAVE_Name_Languages" => $$"""{ "string": "{{file.GetString(key, "absent")}}" }""",
            "Save_VolumeSound" => $$"""{ "float": {{file.GetFloat(key, -1f).ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""",
            _ => $$"""{ "int": {{file.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""",
        };
    }
}
