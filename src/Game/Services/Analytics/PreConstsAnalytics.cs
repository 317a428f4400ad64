/*
 * Keeps the analytics event names as compile-time constants, some complete and some to be extended
 * by the caller. A trailing underscore in the text marks a prefix that takes a suffix directly.
 */
namespace Game.Services.Analytics;

/// <summary>Analytics event names and name prefixes.</summary>
public static class PreConstsAnalytics
{
    public const string ANALYTICS_INTER_AD_SHOW = "INTER_AD_SHOW";
    public const string ANALYTICS_VIDEO_REWARD_AD_SHOW = "VIDEO_REWARD_AD_SHOW";
    /// <summary>
    /// With 3 appended this gives "LOSE_LEVEL_3"; the prefix already brings the underscore.
    /// </summary>
    public const string ANALYTICS_LOSE_LEVEL = "LOSE_LEVEL_";
    public const string ANALYTICS_WIN_LEVEL = "WIN_LEVEL_";
    public const string ANALYTICS_START_LEVEL = "START_LEVEL_";
    /// <summary>
    /// Also the beginning of the START, CONTINUE and WHEN_WIN names below, so a search for events
    /// by this prefix finds those too.
    /// </summary>
    public const string ANALYTICS_PLAY_LEVEL = "PLAY_LEVEL_";
    public const string ANALYTICS_PLAY_LEVEL_START_ = "PLAY_LEVEL_START_";
    public const string ANALYTICS_PLAY_LEVEL_CONTINUE_ = "PLAY_LEVEL_CONTINUE_";
    public const string ANALYTICS_PLAY_LEVEL_WHEN_WIN_ = "PLAY_LEVEL_WHEN_WIN_";
    public const string ANALYTICS_CHOOSE_LEVEL_ = "CHOOSE_LEVEL_";
    public const string ANALYTICS_REWARD_CHOOSE_LEVEL_ = "REWARD_CHOOSE_LEVEL_";

    // The names sent carry an underscore after these two ("CHECK_REVIVE_" + map, "SHOW_POPUP_" + k or name).
    public const string ANALYTICS_CHECK_REVIVE = "CHECK_REVIVE";
    /// <summary>
    /// Adding "_" and the name "CONNECTION_LOST" would give the same event as
    /// ANALYTICS_SHOW_POPUP_CONNECTION_LOST.
    /// </summary>
    public const string ANALYTICS_SHOW_POPUP = "SHOW_POPUP";

    public const string ANALYTICS_CLICK_POPUP_REWARDS_ = "CLICK_POPUP_REWARDS_";
    public const string ANALYTICS_CHECK_CONNECT_INTERNET_FALSE = "CHECK_CONNECT_INTERNET_FALSE";
    public const string ANALYTICS_CHECK_CONNECT_INTERNET_TRUE = "CHECK_CONNECT_INTERNET_TRUE";
    public const string ANALYTICS_CLICK_BUTTON_RECONNECT_TRUE = "CLICK_BUTTON_RECONNECT_TRUE";
    public const string ANALYTICS_SHOW_POPUP_CONNECTION_LOST = "SHOW_POPUP_CONNECTION_LOST";
    public const string ANALYTICS_CHECK_SPEEDUP = "CHECK_SPEEDUP";
    public const string ANALYTICS_PICK_UP_CANDY = "PICK_UP_CANDY";
    public const string ANALYTICS_RELEASE_CANDY = "RELEASE_CANDY";
    /// <summary>
    /// The map number is part of this fixed name; nothing is appended.
    /// </summary>
    public const string ANALYTICS_ROTATE_CAM_GRIMLETONE_MAP1 = "ROTATE_CAM_GRIMLETONE_MAP1";
    public const string ANALYTICS_ROTATE_CAM_OXTILLIUM_MAP1 = "ROTATE_CAM_OXTILLIUM_MAP1";
}
