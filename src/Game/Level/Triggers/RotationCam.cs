/*
 * Selects the sequence BoxRotationCamera.ChangeCam starts; a value without a case there starts
 * none.
 */
namespace Game.Level.Triggers;

public enum RotationCam
{
    NONE = 0,
    CamEndOngTruot1MapEnd = 1,
    CamLookStickMapEnd = 2,
    RotCamLookGrimletOne = 3,
    RotCamLookOxtilliumInfants = 4,
    CamLookGrimletOneChaiseMap2 = 5,
    CamLookSirPlonkertMoveInGlass = 6,
    LookTheNannyTalkMap3 = 7,
    LookRoomJailActiveLaser = 8,
}
