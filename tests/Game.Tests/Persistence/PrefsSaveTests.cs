/*
 * Pins the names and types under which the game's preferences are stored, because a changed key
 * string would make existing saved values read as absent. One table drives the key tests: each row
 * is set through its PrefsSave property by reflection, written by a frame step, and read back both
 * through the property and straight from the reopened store. Another test compares the table with
 * the properties found on PrefsSave, so neither can gain a name alone. The rest check the language
 * names and the save-file paths.
 */
using Engine.Device;
using Engine.Storage;
using Game.Persistence;
using Game.Tests.Support;

namespace Game.Tests.Persistence;

public class PrefsSaveTests : GameTest
{
    // accessor, key string, type, a value to store
    public static TheoryData<string, string, string, object> Keys => new()
    {
        { "LEVEL_START", "Level_Start", "int", 4 },
        { "LEVEL_CONTINUE_GAME", "Level_Continue_Game", "int", 2 },
        { "SAVE_LEVEL_GAME", "Save_level_Game", "int", 5 },
        { "SAVE_MAP_1", "SAVE_MAP_1", "int", 1 },
        { "SAVE_MAP_2", "SAVE_MAP_2", "int", 2 },
        { "SAVE_MAP_3", "SAVE_MAP_3", "int", 3 },
        { "SAVE_MAP_4", "SAVE_MAP_4", "int", 4 },
        { "SAVE_MAP_5", "SAVE_MAP_5", "int", 5 },
        { "SAVE_MAP_6", "SAVE_MAP_6", "int", 6 },
        { "SAVE_DROP_HIDE_TUTORIALS", "Save_Drop_Hide_Tutorials", "int", 1 },
        { "SAVE_Languages", "SAVE_Languages", "int", 3 },
        { "SAVE_Name_Languages", "SAVE_Name_Languages", "string", "Tiếng Việt" },
        { "SAVE_RateUs", "SAVE_RateUs", "int", 1 },
        { "SAVE_Time_Rate_Us", "SAVE_Time_Rate_Us", "int", 480 },
        { "SAVE_INTRO", "SAVE_INTRO", "int", 1 },
        { "SAVEVOLUMESOUND", "Save_VolumeSound", "float", 1f },
        { "SAVEVOLUMEMUSIC", "Save_VolumeMusic", "float", 0.5f },
        { "SAVESENDITIVITY", "Save_Sensitivity", "float", 0.35f },
        { "SAVE_PICK_REMOTECONTROL", "SAVE_PICK_REMOTECONTROL", "int", 1 },
        { "SAVE_PICK_BATTERIES", "SAVE_PICK_BATTERIES", "int", 2 },
        { "SAVE_PICK_CASSETTLE", "SAVE_PICK_CASSETTLE", "int", 1 },
        { "FIRSTGAME", "First_Game", "int", 1 },
        { "ANALYTICS_SHOW_POPUP", "SHOW_POPUP", "int", 19 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_reads_its_absent_value_then_round_trips_through_the_file_under_its_exact_key(
        string accessor, string key, string type, object value)
    {
        var file = Path.Join(DataPath, KeyValueStore.DefaultFileName);
        Runtime.Store = KeyValueStore.Open(file);
        // The properties are static, hence the null target in GetValue and SetValue. A name in the
        // table that does not exist fails on the next use.
        var property = typeof(PrefsSave).GetProperty(accessor)!;
        // The boxed type matters as well as the value: an int property must give 0 and a float
        // property 0f.
        object absent = type switch { "int" => 0, "float" => 0f, _ => "" };
        Assert.Equal(absent, property.GetValue(null));

        property.SetValue(null, value);
        Step();
        var reopened = KeyValueStore.Open(file);
        Runtime.Store = reopened;

        Assert.Equal(value, property.GetValue(null));
        // Reads by the literal key, going round the property. The fallbacks -99 and "?" occur in
        // no row, so a wrong key or a wrong stored type cannot look like success.
        object stored = type switch
        {
            "int" => reopened.GetInt(key, -99),
            "float" => reopened.GetFloat(key, -99f),
            _ => reopened.GetString(key, "?"),
        };
        Assert.Equal(value, stored);
        // A single entry shows that the setter wrote nothing under a second key.
        Assert.Equal(1, reopened.Count);
    }

    [Fact]
    public void The_table_names_every_key()
    {
        var accessors = typeof(PrefsSave).GetProperties().Select(p => p.Name).Order();
        // Both lists are sorted, so the order of rows is free; a new public property without a row
        // fails here.
        Assert.Equal(Keys.Select(row => (string)row[0]).Order(), accessors);
    }

    /// <summary>
    /// The stored type is part of the lookup: an int 1 is not converted to 1f, and a float 2f is
    /// not converted to 2.
    /// </summary>
    [Fact]
    public void A_value_stored_under_another_type_reads_as_absent()
    {
        Prefs.SetInt("Save_VolumeMusic", 1);
        Prefs.SetFloat("Level_Continue_Game", 2f);
        Assert.Equal(0f, PrefsSave.SAVEVOLUMEMUSIC);
        Assert.Equal(0, PrefsSave.LEVEL_CONTINUE_GAME);
    }

    /// <summary>
    /// Hindi has no entry in the table, as the next test asserts, so English is what a missing
    /// language gives. Both forms of Chinese share one name.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Hindi, "English")]
    [InlineData(SystemLanguage.Basque, "English")]
    [InlineData(SystemLanguage.Unknown, "English")]
    [InlineData(SystemLanguage.ChineseTraditional, "Chinese")]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese")]
    [InlineData(SystemLanguage.SerboCroatian, "SerboCroatian")]
    [InlineData(SystemLanguage.Hungarian, "Hungarian")]
    [InlineData(SystemLanguage.Vietnamese, "Vietnamese")]
    public void ToCountryCode_names_the_language(SystemLanguage language, string name) =>
        Assert.Equal(name, PreConstsSave.ToCountryCode(language));

    [Fact]
    public void The_language_table_has_every_language_but_Hindi_under_its_own_name_except_the_few()
    {
        string[] exceptions = ["Basque", "ChineseSimplified", "ChineseTraditional", "Unknown"];
        // The loop below sees just the entries that are present, so the count is what catches a
        // lost one.
        Assert.Equal(43, PreConstsSave.COUTRY_CODES.Count);
        Assert.False(PreConstsSave.COUTRY_CODES.ContainsKey(SystemLanguage.Hindi));
        foreach (var (language, name) in PreConstsSave.COUTRY_CODES.Where(e => !exceptions.Contains(e.Key.ToString())))
        {
            Assert.Equal(language.ToString(), name);
        }
    }

    [Fact]
    public void The_files_are_found_in_the_data_folder_under_their_exact_names()
    {
        Assert.Equal(Path.Join(DataPath, "mapActive.zlp"), PreConstsSave.Path_SAVE_MAP);
        Assert.Equal(Path.Join(DataPath, "fbLevelStartMap.zlp"), PreConstsSave.Path_SAVE_ANALYTICS_LEVEL_START_MAP);
        Assert.Equal(Path.Join(DataPath, "Settings.fun"), PathSave.Settings);

        // The same property worked a moment ago, so the path is built from DataPath at each read,
        // and an empty folder throws instead of giving a relative path.
        Runtime.DataPath = "";
        Assert.Throws<InvalidOperationException>(() => PreConstsSave.Path_SAVE_MAP);
    }
}
