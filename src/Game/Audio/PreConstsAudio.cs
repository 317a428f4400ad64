/*
 * Holds the sound names as constants, so that callers and the catalogue agree on the spelling.
 * AudioManager looks an effect up by comparing its name with the name of each catalogue row, and
 * the first exact match, case included, gives the row and its source. A name without a row is
 * skipped with no warning, so a string changed here but not in the catalogue just goes silent. A
 * new effect needs its constant, an entry in EFFECTS and a catalogue row with a source.
 */
namespace Game.Audio;

/// <summary>The clip names of the sound catalogue: the effects code plays by name, the music and the click.</summary>
public static class PreConstsAudio
{
    public const string LoseScreen = "LoseScreen";
    public const string WinScreen = "WinScreen";
    /// <summary>
    /// AudioManager.StartGame also stops this effect by name, so footsteps do not carry over from
    /// the menus into play.
    /// </summary>
    public const string Step = "Step";
    public const string Jump = "Jump";
    public const string PickItem = "PickItem";
    public const string OpenDoor = "OpenDoor";
    public const string Wrong = "Wrong";
    public const string LightOn = "LightOn";
    public const string Wipers = "Wipers";
    public const string Correct = "Correct";
    /// <summary>
    /// An effect like its neighbours, played by name; it is separate from Click, which belongs to
    /// the manager's own click source and is not in EFFECTS.
    /// </summary>
    public const string ClickButton3D = "ClickButton3D";
    public const string NotificationPopup = "NotificationPopup";
    public const string RotSteeringWheel = "RotSteeringWheel";
    public const string SpikeAttackPlayer = "SpikeAttackPlayer";
    /// <summary>
    /// Despite the BGM prefix this is listed in EFFECTS, as are the two other BGM names in this
    /// group. Played as an effect, it is stopped by StopAllSound, which leaves the menu and in-game
    /// music sources running.
    /// </summary>
    public const string BGMWuffet4 = "BGMWuffet4";
    public const string JumpingCushion = "JumpingCushion";
    public const string BGMGrimletOneMap1 = "BGMGrimletOneMap1";
    public const string BGMRoom1AndRom3Map1 = "BGMRoom1AndRom3Map1";
    public const string GrimletOneDisplay = "GrimletOneDisplay";
    /// <summary>
    /// Names are compared whole, so this one and the Rot2 variant below cannot be taken for each
    /// other.
    /// </summary>
    public const string ObstacleColliderDroneRotMap1 = "ObstacleColliderDroneRotMap1";
    public const string ObstacleColliderDroneMoveMap1 = "ObstacleColliderDroneMoveMap1";
    public const string ObstacleColliderDroneRot2Map1 = "ObstacleColliderDroneRot2Map1";
    public const string GrimletOneAttack = "GrimletOneAttack";
    public const string MoveElevator = "MoveElevator";
    public const string SirPlonkertStabStatue = "SirPlonkertStabStatue";
    public const string QuabbetShoot = "QuabbetShoot";
    public const string HitByBulletsQuabbet = "HitByBulletsQuabbet";
    public const string SirPlonkertAttack = "SirPlonkertAttack";
    public const string SirPlonkertLandfall = "SirPlonkertLandfall";
    public const string DroneAttackGrimletOne = "DroneAttackGrimletOne";
    public const string SirPlonkertRushForward = "SirPlonkertRushForward";
    public const string SirPlonkertScreaming = "SirPlonkertScreaming";
    public const string FixStreetLightPoleWrong = "FixStreetLightPoleWrong";
    public const string ClosedCages = "ClosedCages";
    public const string CageDoor = "CageDoor";

    /// <summary>Clip of the menu music source.</summary>
    public const string BGMMenu = "BGMMenu";

    /// <summary>Clip of the in-game music source.</summary>
    public const string BGMInGame = "BGMInGame";

    /// <summary>Clip of the button click source.</summary>
    public const string Click = "Click";

    /// <summary>Every effect the catalogue holds a row for, in catalogue order.</summary>
    public static readonly IReadOnlyList<string> EFFECTS =
    [
        LoseScreen, WinScreen, Step, Jump, PickItem, OpenDoor, Wrong, LightOn, Wipers, Correct, ClickButton3D,
        NotificationPopup, RotSteeringWheel, SpikeAttackPlayer, BGMWuffet4, JumpingCushion, BGMGrimletOneMap1,
        BGMRoom1AndRom3Map1, GrimletOneDisplay, ObstacleColliderDroneRotMap1, ObstacleColliderDroneMoveMap1,
        ObstacleColliderDroneRot2Map1, GrimletOneAttack, MoveElevator, SirPlonkertStabStatue, QuabbetShoot,
        HitByBulletsQuabbet, SirPlonkertAttack, SirPlonkertLandfall, DroneAttackGrimletOne, SirPlonkertRushForward,
        SirPlonkertScreaming, FixStreetLightPoleWrong, ClosedCages, CageDoor,
    ];
}
