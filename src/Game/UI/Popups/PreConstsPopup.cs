/*
 * Holds the shared string keys that tie a hint to its panel, its reward and its map switch.
 * ItemRewardsPopup compares its namePop with each row's namePopup by exact, case-sensitive
 * equality; a name without a matching row is logged and the popup closes at once, giving the game
 * back. The same text ends up in the analytics event names, so changing a value changes those
 * events too. Being compile-time constants, the names can serve as case labels in GiveReward.
 */
namespace Game.UI.Popups;

/// <summary>The hint names: the hint popup's panels, the maps' hint switches and the hint trigger volumes.</summary>
public static class PreConstsPopup
{
    public const string MAP1_THE_BUTTON = "MAP1_THE_BUTTON";
    public const string MAP1_THE_GLOW = "MAP1_THE_GLOW";
    public const string MAP1_THE_DARK_SPEED = "MAP1_THE_DARK_SPEED";
    /// <summary>
    /// GiveReward has its own case for this name, MAP1_CONTAINERS_NSPEED, MAP1_CANDIES_NSPEED and
    /// MAP3_FIND_THE_MATH; the other names fall through to the HUD's speed boost.
    /// </summary>
    public const string MAP1_THE_DARK_NSPEED = "MAP1_THE_DARK_NSPEED";
    public const string MAP1_CONTAINERS_SPEED = "MAP1_CONTAINERS_SPEED";
    /// <summary>
    /// Its reward switches this hint off on the map and MAP1_CONTAINERS_SPEED on, so the two names
    /// work as a pair.
    /// </summary>
    public const string MAP1_CONTAINERS_NSPEED = "MAP1_CONTAINERS_NSPEED";
    public const string MAP1_CANDIES_SPEED = "MAP1_CANDIES_SPEED";
    public const string MAP1_CANDIES_NSPEED = "MAP1_CANDIES_NSPEED";
    public const string MAP2_THE_HOLES = "MAP2_THE_HOLES";
    public const string MAP2_DONT_LET_THEM = "MAP2_DONT_LET_THEM";
    public const string MAP2_PLONKERT_JUMPING = "MAP2_PLONKERT_JUMPING";
    public const string MAP2_DESTROY_STATUES = "MAP2_DESTROY_STATUES";
    public const string MAP2_NOTICE_AVOID = "MAP2_NOTICE_AVOID";
    public const string MAP2_WAIT_THE = "MAP2_WAIT_THE";
    public const string MAP3_LISTEN_TO_NEEDS = "MAP3_LISTEN_TO_NEEDS";
    public const string MAP3_FIND_THE_RIGHT = "MAP3_FIND_THE_RIGHT";
    public const string MAP3_THE_WALL_CAN = "MAP3_THE_WALL_CAN";
    public const string MAP3_FIND_THE_MATH = "MAP3_FIND_THE_MATH";
    public const string MAP3_FIX_THE_STREET = "MAP3_FIX_THE_STREET";
    public const string MAP3_DONT_DO_IT = "MAP3_DONT_DO_IT";
    public const string MAP4_PROCESS_OF = "MAP4_PROCESS_OF";
    public const string MAP4_STOP_PROCESS = "MAP4_STOP_PROCESS";
    public const string MAP4_LOCKED_UP = "MAP4_LOCKED_UP";
    public const string MAP4_RESCUE = "MAP4_RESCUE";
    public const string MAP4_HOW_TO = "MAP4_HOW_TO";
    public const string MAP4_ACTIVE_THE = "MAP4_ACTIVE_THE";

    /// <summary>Every hint name, in the order the popup's panels are made.</summary>
    public static readonly IReadOnlyList<string> ALL =
    [
        MAP1_THE_BUTTON, MAP1_THE_GLOW, MAP1_THE_DARK_SPEED, MAP1_THE_DARK_NSPEED, MAP1_CONTAINERS_SPEED,
        MAP1_CONTAINERS_NSPEED, MAP1_CANDIES_SPEED, MAP1_CANDIES_NSPEED, MAP2_THE_HOLES, MAP2_DONT_LET_THEM,
        MAP2_PLONKERT_JUMPING, MAP2_DESTROY_STATUES, MAP2_NOTICE_AVOID, MAP2_WAIT_THE, MAP3_LISTEN_TO_NEEDS,
        MAP3_FIND_THE_RIGHT, MAP3_THE_WALL_CAN, MAP3_FIND_THE_MATH, MAP3_FIX_THE_STREET, MAP3_DONT_DO_IT,
        MAP4_PROCESS_OF, MAP4_STOP_PROCESS, MAP4_LOCKED_UP, MAP4_RESCUE, MAP4_HOW_TO, MAP4_ACTIVE_THE,
    ];
}
