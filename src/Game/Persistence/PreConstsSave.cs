/*
 * Holds the names under which progress and settings are stored, builds the paths of the save files
 * and turns a system language into the language name the game uses. PrefsSave passes these keys to
 * the store, so each constant ties a property to its saved value. The file paths go through
 * DataFile, which asks the runtime for its data folder on every read and throws while that folder
 * is empty. The keys and the language table need no runtime.
 */
using Engine.Device;
using Engine.Hosting;

namespace Game.Persistence;

/// <summary>The stored key names, the two save-file paths and the system-language table of the first run.</summary>
public static class PreConstsSave
{
    /// <summary>
    /// The key texts are what players' stores already hold, uneven casing included; changing one
    /// makes the old value unreachable, and the setting reads as absent.
    /// </summary>
    public const string FIRST_GAME = "First_Game";
    public const string LEVEL_START = "Level_Start";
    /// <summary>
    /// Kept apart from SAVE_LEVEL_GAME: this is the map Continue loads, that one the map being
    /// played. Both are 0-based, so an absent key means the first map.
    /// </summary>
    public const string LEVEL_CONTINUE_GAME = "Level_Continue_Game";
    public const string SAVE_DROP_HIDE_TUTORIALS = "Save_Drop_Hide_Tutorials";
    public const string SAVE_LEVEL_GAME = "Save_level_Game";
    /// <summary>
    /// Despite the name, this and the sound key hold a mute flag, not a loudness: 1 is muted, and
    /// an absent key reads 0, which is on.
    /// </summary>
    public const string SAVE_VOLUMEMUSIC = "Save_VolumeMusic";
    public const string SAVE_VOLUMESOUND = "Save_VolumeSound";
    public const string SAVE_SENSITIVITY = "Save_Sensitivity";
    /// <summary>
    /// Holds the index in the language lists, while the next key holds the name; a change of
    /// language concerns both.
    /// </summary>
    public const string SAVE_Languages = "SAVE_Languages";
    public const string SAVE_Name_Languages = "SAVE_Name_Languages";
    public const string SAVE_RateUs = "SAVE_RateUs";
    public const string SAVE_Time_Rate_Us = "SAVE_Time_Rate_Us";

    /// <summary>Prefix of the rate-us star events, not a key.</summary>
    public const string SAVE_RATE_US_ = "RATE_US_";

    public const string SAVE_CHECK_COMPLETED_REWARDS = "SAVE_CHECK_COMPLETED_REWARDS";
    public const string SAVE_INTRO = "SAVE_INTRO";
    public const string SAVE_PICK_REMOTECONTROL = "SAVE_PICK_REMOTECONTROL";
    /// <summary>
    /// A count, unlike the 0 or 1 flags of the remote control and the cassette.
    /// </summary>
    public const string SAVE_PICK_BATTERIES = "SAVE_PICK_BATTERIES";
    public const string SAVE_PICK_CASSETTLE = "SAVE_PICK_CASSETTLE";
    /// <summary>
    /// These six texts must match what SaveMapKey builds: chapter 0 gives SAVE_MAP_1 and chapter 5
    /// gives SAVE_MAP_6. It does not check the range, so chapter 6 would give a key with no
    /// constant here.
    /// </summary>
    public const string SAVE_MAP_1 = "SAVE_MAP_1";
    public const string SAVE_MAP_2 = "SAVE_MAP_2";
    public const string SAVE_MAP_3 = "SAVE_MAP_3";
    public const string SAVE_MAP_4 = "SAVE_MAP_4";
    public const string SAVE_MAP_5 = "SAVE_MAP_5";
    public const string SAVE_MAP_6 = "SAVE_MAP_6";

    /// <summary>The key of the ads watched toward a chapter (0-based): <see cref="SAVE_MAP_1"/> for the first.</summary>
    public static string SaveMapKey(int _chapter) => "SAVE_MAP_" + (_chapter + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Several languages share a name: both Chinese scripts give Chinese, and Basque gives English.
    /// The Unknown entry must stay, because ToCountryCode indexes it directly as its fallback and
    /// would throw without it.
    /// </summary>
    public static readonly IReadOnlyDictionary<SystemLanguage, string> COUTRY_CODES = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.Afrikaans] = "Afrikaans",
        [SystemLanguage.Arabic] = "Arabic",
        [SystemLanguage.Basque] = "English",
        [SystemLanguage.Belarusian] = "Belarusian",
        [SystemLanguage.Bulgarian] = "Bulgarian",
        [SystemLanguage.Catalan] = "Catalan",
        [SystemLanguage.Chinese] = "Chinese",
        [SystemLanguage.Czech] = "Czech",
        [SystemLanguage.Danish] = "Danish",
        [SystemLanguage.Dutch] = "Dutch",
        [SystemLanguage.English] = "English",
        [SystemLanguage.Estonian] = "Estonian",
        [SystemLanguage.Faroese] = "Faroese",
        [SystemLanguage.Finnish] = "Finnish",
        [SystemLanguage.French] = "French",
        [SystemLanguage.German] = "German",
        [SystemLanguage.Greek] = "Greek",
        [SystemLanguage.Hebrew] = "Hebrew",
        [SystemLanguage.Icelandic] = "Icelandic",
        [SystemLanguage.Indonesian] = "Indonesian",
        [SystemLanguage.Italian] = "Italian",
        [SystemLanguage.Japanese] = "Japanese",
        [SystemLanguage.Korean] = "Korean",
        [SystemLanguage.Latvian] = "Latvian",
        [SystemLanguage.Lithuanian] = "Lithuanian",
        [SystemLanguage.Norwegian] = "Norwegian",
        [SystemLanguage.Polish] = "Polish",
        [SystemLanguage.Portuguese] = "Portuguese",
        [SystemLanguage.Romanian] = "Romanian",
        [SystemLanguage.Russian] = "Russian",
        [SystemLanguage.SerboCroatian] = "SerboCroatian",
        [SystemLanguage.Slovak] = "Slovak",
        [SystemLanguage.Slovenian] = "Slovenian",
        [SystemLanguage.Spanish] = "Spanish",
        [SystemLanguage.Swedish] = "Swedish",
        [SystemLanguage.Thai] = "Thai",
        [SystemLanguage.Turkish] = "Turkish",
        [SystemLanguage.Ukrainian] = "Ukrainian",
        [SystemLanguage.Vietnamese] = "Vietnamese",
        [SystemLanguage.ChineseSimplified] = "Chinese",
        [SystemLanguage.ChineseTraditional] = "Chinese",
        [SystemLanguage.Unknown] = "English",
        [SystemLanguage.Hungarian] = "Hungarian",
    };

    /// <summary>The unlocked-map file.</summary>
    // A property, not a field fixed at start-up: each runtime (and each test) has its own data folder.
    public static string Path_SAVE_MAP => DataFile("mapActive.zlp");

    /// <summary>The file of level-start events already sent.</summary>
    public static string Path_SAVE_ANALYTICS_LEVEL_START_MAP => DataFile("fbLevelStartMap.zlp");

    /// <summary>The language name for a system language; one without an entry gets that of Unknown.</summary>
    public static string ToCountryCode(SystemLanguage _language) =>
        COUTRY_CODES.TryGetValue(_language, out var name) ? name : COUTRY_CODES[SystemLanguage.Unknown];

    /// <summary>A file in the app data folder.</summary>
    internal static string DataFile(string _name)
    {
        var folder = Runtime.Require().DataPath;
        // Joining an empty folder would yield the bare file name, a relative path that resolves
        // against the process's current directory, so this stops with an error instead.
        if (folder.Length == 0)
        {
            throw new InvalidOperationException("the app data folder is not set (Runtime.DataPath)");
        }

        // Only builds the path; the file may not exist yet.
        return Path.Join(folder, _name);
    }
}
