using Engine.Storage;

namespace Game.Persistence;

/// <summary>
/// Progress and settings in the key-value store, one property per key. Every read goes to the store; an absent key
/// reads 0, 0.0 or the empty string. Writes reach the disk at the end of the frame.
/// </summary>
public static class PrefsSave
{
    /// <summary>Unused.</summary>
    public static int LEVEL_START
    {
        get => Prefs.GetInt(PreConstsSave.LEVEL_START);
        set => Prefs.SetInt(PreConstsSave.LEVEL_START, value);
    }

    /// <summary>0-based index of the map that Continue loads; also the current map for per-map special cases.</summary>
    public static int LEVEL_CONTINUE_GAME
    {
        get => Prefs.GetInt(PreConstsSave.LEVEL_CONTINUE_GAME);
        set => Prefs.SetInt(PreConstsSave.LEVEL_CONTINUE_GAME, value);
    }

    /// <summary>0-based index of the map being played.</summary>
    public static int SAVE_LEVEL_GAME
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_LEVEL_GAME);
        set => Prefs.SetInt(PreConstsSave.SAVE_LEVEL_GAME, value);
    }

    /// <summary>Rewarded ads watched toward unlocking chapter 1.</summary>
    public static int SAVE_MAP_1
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_MAP_1);
        set => Prefs.SetInt(PreConstsSave.SAVE_MAP_1, value);
    }

    /// <summary>Rewarded ads watched toward unlocking chapter 2.</summary>
    public static int SAVE_MAP_2
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_MAP_2);
        set => Prefs.SetInt(PreConstsSave.SAVE_MAP_2, value);
    }

    /// <summary>Rewarded ads watched toward unlocking chapter 3.</summary>
    public static int SAVE_MAP_3
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_MAP_3);
        set => Prefs.SetInt(PreConstsSave.SAVE_MAP_3, value);
    }

    /// <summary>Rewarded ads watched toward unlocking chapter 4.</summary>
    public static int SAVE_MAP_4
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_MAP_4);
        set => Prefs.SetInt(PreConstsSave.SAVE_MAP_4, value);
    }

    /// <summary>Rewarded ads watched toward unlocking chapter 5.</summary>
    public static int SAVE_MAP_5
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_MAP_5);
        set => Prefs.SetInt(PreConstsSave.SAVE_MAP_5, value);
    }

    /// <summary>Rewarded ads watched toward unlocking chapter 6.</summary>
    public static int SAVE_MAP_6
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_MAP_6);
        set => Prefs.SetInt(PreConstsSave.SAVE_MAP_6, value);
    }

    /// <summary>1 once the touch hint was dismissed.</summary>
    public static int SAVE_DROP_HIDE_TUTORIALS
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_DROP_HIDE_TUTORIALS);
        set => Prefs.SetInt(PreConstsSave.SAVE_DROP_HIDE_TUTORIALS, value);
    }

    /// <summary>Index of the chosen language in the language lists.</summary>
    public static int SAVE_Languages
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_Languages);
        set => Prefs.SetInt(PreConstsSave.SAVE_Languages, value);
    }

    /// <summary>Name of the chosen language; empty until the first run chose one.</summary>
    public static string SAVE_Name_Languages
    {
        get => Prefs.GetString(PreConstsSave.SAVE_Name_Languages);
        set => Prefs.SetString(PreConstsSave.SAVE_Name_Languages, value);
    }

    /// <summary>1 once a rate-us star was pressed.</summary>
    public static int SAVE_RateUs
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_RateUs);
        set => Prefs.SetInt(PreConstsSave.SAVE_RateUs, value);
    }

    /// <summary>Length in seconds of the rate-us countdown.</summary>
    public static int SAVE_Time_Rate_Us
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_Time_Rate_Us);
        set => Prefs.SetInt(PreConstsSave.SAVE_Time_Rate_Us, value);
    }

    /// <summary>1 once the intro was completed.</summary>
    public static int SAVE_INTRO
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_INTRO);
        set => Prefs.SetInt(PreConstsSave.SAVE_INTRO, value);
    }

    /// <summary>1.0 = sound effects muted, else on; a stored value outside 0..1 reads as 0, with a warning.</summary>
    public static float SAVEVOLUMESOUND
    {
        get => StoredRange.Flag(PreConstsSave.SAVE_VOLUMESOUND, "sound flag", nameof(PrefsSave));
        set => Prefs.SetFloat(PreConstsSave.SAVE_VOLUMESOUND, value);
    }

    /// <summary>1.0 = music muted, else on; a stored value outside 0..1 reads as 0, with a warning.</summary>
    public static float SAVEVOLUMEMUSIC
    {
        get => StoredRange.Flag(PreConstsSave.SAVE_VOLUMEMUSIC, "music flag", nameof(PrefsSave));
        set => Prefs.SetFloat(PreConstsSave.SAVE_VOLUMEMUSIC, value);
    }

    /// <summary>Look sensitivity of the settings slider, 0..1; a stored value outside is clamped with a warning.</summary>
    public static float SAVESENDITIVITY
    {
        get => StoredRange.Clamp(PreConstsSave.SAVE_SENSITIVITY, "sensitivity", 0f, 1f, nameof(PrefsSave));
        set => Prefs.SetFloat(PreConstsSave.SAVE_SENSITIVITY, value);
    }

    /// <summary>1 once the drone's remote control is owned.</summary>
    public static int SAVE_PICK_REMOTECONTROL
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_PICK_REMOTECONTROL);
        set => Prefs.SetInt(PreConstsSave.SAVE_PICK_REMOTECONTROL, value);
    }

    /// <summary>Batteries put into the remote.</summary>
    public static int SAVE_PICK_BATTERIES
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_PICK_BATTERIES);
        set => Prefs.SetInt(PreConstsSave.SAVE_PICK_BATTERIES, value);
    }

    /// <summary>1 once the cassette was picked up.</summary>
    public static int SAVE_PICK_CASSETTLE
    {
        get => Prefs.GetInt(PreConstsSave.SAVE_PICK_CASSETTLE);
        set => Prefs.SetInt(PreConstsSave.SAVE_PICK_CASSETTLE, value);
    }

    /// <summary>0 until the home screen ran its first-run set-up, then 1.</summary>
    public static int FIRSTGAME
    {
        get => Prefs.GetInt(PreConstsSave.FIRST_GAME);
        set => Prefs.SetInt(PreConstsSave.FIRST_GAME, value);
    }

    /// <summary>Hint popups shown since launch.</summary>
    public static int ANALYTICS_SHOW_POPUP
    {
        get => Prefs.GetInt("SHOW_POPUP");
        set => Prefs.SetInt("SHOW_POPUP", value);
    }
}
