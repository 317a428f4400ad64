/*
 * Starts the load routines and hands each to the loading overlay, whose dark moment shows the HUD
 * or the home screen depending on whether the player was placed. Starting anew, continuing and
 * reviving differ in the stored values they touch and the routine they start; advancing goes
 * through the game manager and then continues. During play m_moveDrone decides which body is in
 * control: the two look cameras read it each frame, ChangeDrone flips it and a spawn clears it.
 * Scripted cameras take the view by a separate path that leaves that flag alone.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Game.Camera;
using Game.Persistence;
using Game.Player;
using Game.Services.Ads;
using Game.UI.Screens;
using Game.Util;

namespace Game.Flow;

/// <summary>
/// The hub of play, kept across scene loads: starts, continues, revives and advances maps behind the loading
/// overlay, places the player and the drone, switches control between them and hands the view to scripted cameras.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>Where the player rig waits, out of every map, while a map loads.</summary>
    private static readonly Vector3 s_parkedPlayer = new(0f, -10000f, 0f);

    public static GameController? ins;

    public NumberKey[] numberKeys = [];

    public PlayerMovement playerMovement = null!;

    public PlayerController playerController = null!;

    public DroneMovement droneMovement = null!;

    public DroneController droneController = null!;

    public SetCamDrone setCamDrone = null!;

    public SetCamPlayer setCamPlayer = null!;

    /// <summary>The current map's controller: found one frame after each load, cleared when advancing.</summary>
    [NonSerializedField]
    public MapController? mapController;

    /// <summary>
    /// Base speed: spawns apply it as it is, and SetSpeedPlayer multiplies it without changing it.
    /// </summary>
    public float speedPlayer;

    public float speedDrone;

    [SerializeField]
    private CameraBrain m_cameraBrain = null!;

    [SerializeField]
    private ScreenFilter? m_screenFilter_TV_LED;

    [SerializeField]
    private Transform m_parentPlayer = null!;

    /// <summary>
    /// The latest delayed change of the ray's reach, kept so that the next switch or a spawn can
    /// stop it before it writes an outdated value.
    /// </summary>
    private Routine? m_routineDistanceLazer1;

    /// <summary>True while the drone is piloted.</summary>
    [NonSerializedField]
    public bool m_moveDrone;

    private static GamePlayUI Hud => UIManager.ins.Required().gamePlay;

    public void PlayGame()
    {
        PrefsSave.SAVE_DROP_HIDE_TUTORIALS = 0;
        PrefsSave.SAVE_LEVEL_GAME = 0;
        PrefsSave.SAVE_PICK_REMOTECONTROL = 0;
        PrefsSave.SAVE_PICK_BATTERIES = 0;
        // Stored map indices count from 0 and scene names from 1, so index 0 loads "Map1".
        ShowLoading(StartRoutine(IELoadScenePlayGame(PrefsSave.SAVE_LEVEL_GAME + 1)));
    }

    /// <summary>
    /// Continues from the stored index, which ContinueIndex has already clamped to an existing map,
    /// and brings the index of the map being played into line with it.
    /// </summary>
    public void LoadGame()
    {
        playerController.Transform.Position = s_parkedPlayer;
        var index = ContinueIndex();

        // The map Continue loads is the map being played, whose end advances from it; a stored play index that
        // says otherwise (a hand-edited or partly written file) follows it.
        var played = PrefsSave.SAVE_LEVEL_GAME;
        if (played != index)
        {
            var message = $"{GameObject.Path}: stored map being played {played} is not the continued map {index}; using {index}";
            // An out-of-range value is a warning, a valid but different one only information. With
            // 2 stored as played and 3 to continue, 3 is logged and stored, and "Map4" loads.
            if (GameManager.ClampMapIndex(played) != played)
            {
                Log.Warning(message);
            }
            else
            {
                Log.Info(message);
            }

            PrefsSave.SAVE_LEVEL_GAME = index;
        }

        ShowLoading(StartRoutine(IELoadScenePlayGame(index + 1)));
    }

    /// <summary>
    /// Revives at the current map's checkpoint without reloading its scene; the routine loads the
    /// stored map only when it finds no map at all.
    /// </summary>
    public void PlayAgain()
    {
        playerController.Transform.Position = s_parkedPlayer;
        ShowLoading(StartRoutine(IELoadSceneAgainGame()));
    }

    public void NextNewMap(Action? _loadCompleted = null)
    {
        GameManager.ins.Required().NextMap(() =>
        {
            // Runs before the next load begins and while mapController is still set, so the
            // callback must not expect the new map.
            _loadCompleted?.Invoke();
            mapController = null;
            LoadGame();
        });
    }

    /// <summary>
    /// Switches off the player and the map without unloading either; a later spawn switches the
    /// player on again. A failed load also ends here, possibly with no map, hence the null checks.
    /// </summary>
    public void SetEnGame()
    {
        if (playerController != null)
        {
            playerController.GameObject.SetActive(false);
        }

        if (mapController != null)
        {
            mapController.GameObject.SetActive(false);
        }
    }

    public void ActiveMapCurrent(bool _active)
    {
        if (mapController == null)
        {
            Log.Warning($"{GameObject.Path}: no current map to switch {(_active ? "on" : "off")}");
            return;
        }

        mapController.GameObject.SetActive(_active);
    }

    public void ChangeCam(GameObject _camera, bool _stage, float _timeMoveCam, Action? _completedCam = null) =>
        StartRoutine(IEChangeCam(_camera, _stage, _timeMoveCam, _completedCam));

    /// <summary>
    /// Hands the view to the scripted camera (<paramref name="_stage"/> false) or back to the player (true) with a
    /// blend of the given time, and calls back after that many seconds of game time.
    /// </summary>
    public IEnumerator IEChangeCam(GameObject _camera, bool _stage, float _timeMoveCam, Action? _completedCam = null)
    {
        // Continue index 1 is scene "Map2"; only there is the drone scaled to 10 on all axes at a
        // camera change.
        if (PrefsSave.LEVEL_CONTINUE_GAME == 1)
        {
            droneController.SetLocalScaleDrone(new Vector3(10f));
        }

        SetScreenFilterTVLED(false);
        // Set ahead of the camera switches below so that they blend over this time. It is not
        // restored afterwards.
        m_cameraBrain.DefaultBlendTime = _timeMoveCam;
        ActiveObj(_camera, !_stage);
        droneController.ChangeIntoPlayer();
        playerController.SetCamPlayer(_stage);
        yield return new WaitForSeconds(_timeMoveCam);
        _completedCam?.Invoke();
    }

    /// <summary>
    /// Toggles control between player and drone. The branch tests the old m_moveDrone, which is
    /// flipped last; the zero blend time makes the view cut instead of glide.
    /// </summary>
    public void ChangeDrone()
    {
        m_cameraBrain.DefaultBlendTime = 0f;
        // Without this, switching back within 0.05 s would let the drone's pending reach of 1.5
        // land while the player's ray should still be at 0.
        StopRoutine(m_routineDistanceLazer1);
        if (m_moveDrone)
        {
            SetScreenFilterTVLED(false);
            Hud.ChangeDroneOrPlayer(true);
            m_routineDistanceLazer1 = StartRoutine(IELazer2());
            playerController.ActiveCamTarget(true);
            droneMovement.canMove = false;
            droneController.ChangeIntoPlayer();
            playerController.ActiveRemoteControl(true);
            m_moveDrone = false;
        }
        else
        {
            SetScreenFilterTVLED(true);
            Hud.ChangeDroneOrPlayer(false);
            m_routineDistanceLazer1 = StartRoutine(IELazer1());
            droneMovement.canMove = true;
            playerController.ActiveCamTarget(false);
            droneController.ChangeIntoDrone();
            playerController.ActiveRemoteControl(false);
            m_moveDrone = true;
        }
    }

    /// <summary>
    /// True while either body's view is live, whichever one is in control.
    /// </summary>
    public bool GetCanAttackPlayer() => setCamPlayer.GetCamTarget() || setCamDrone.GetCamTarget();

    public bool GetCamPlayerActive() => setCamPlayer.GetCamTarget();

    public bool GetCamDroneActive() => setCamDrone.GetCamTarget();

    public bool GetMoveDrone() => m_moveDrone;

    /// <summary>
    /// The factor applies to the base speed, so calls do not compound: with a base of 4, passing
    /// 0.5 twice gives 2 both times, and 1 restores 4.
    /// </summary>
    public void SetSpeedPlayer(float _k) => playerMovement.SetSpeedPlayer(speedPlayer * _k);

    public void SetSpeedDrone(float _k) => droneMovement.SetSpeedDrone(speedDrone * _k);

    public float GetSpeedPlayer() => speedPlayer;

    /// <summary>
    /// One flag sets both the following and the drone's obstacle collision flag, so the two change
    /// together.
    /// </summary>
    public void SetDroneFollowPlayer(bool _canFollow, Vector3 _scaleDrone)
    {
        droneController.m_canColliderObstacle = _canFollow;
        droneMovement.SetFollowPlayer(_canFollow);
        droneController.SetLocalScaleDrone(_scaleDrone);
    }

    public void SetParentDefaultPlayer()
    {
        if (playerMovement != null)
        {
            playerMovement.Transform.SetParent(m_parentPlayer);
        }
    }

    public void ShakeCamMain(float _timeShake, float _vibration, Action? _conpleted = null) =>
        playerController.ShakeCamPlayer(_timeShake, _vibration, _conpleted);

    public void SetScreenFilterTVLED(bool _active)
    {
        if (m_screenFilter_TV_LED != null)
        {
            m_screenFilter_TV_LED.Enabled = _active;
        }
    }

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    /// <summary>
    /// Stays in force for later camera switches until ChangeDrone or IEChangeCam overwrites it.
    /// </summary>
    public void SetTimeCam(float _time) => m_cameraBrain.DefaultBlendTime = _time;

    public void SetRotCamPlayer(Vector2 _angles, Quaternion _rotation) => setCamPlayer.SetRotCamPlayer(_angles, _rotation);

    /// <summary>
    /// The pitch and look freeze apply at once, not at the slide's end. Passing true for _stageCam
    /// freezes the look, and nothing here releases it on completion; the caller has to.
    /// </summary>
    public void MoveSlide(SplinePath _path, float _speed, float _rotCamx, bool _stageCam, Action? _completed = null)
    {
        playerMovement.MoveSlide(_path, _speed, _completed);
        setCamPlayer.MoveSlideChangeCam(_rotCamx, _stageCam);
    }

    public bool GetStageCheckPlayerHoldItem() => playerController.CheckHoldItem();

    public bool GetStageCheckPlayerHoldItemCanUse() => playerController.CheckHoldItemCanUse();

    protected override void Awake() => KeptSingleton.Claim(ref ins, this, GameObject);

    protected override void Start()
    {
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.ShowBanner();
        }

        PrefsSave.ANALYTICS_SHOW_POPUP = 0;
    }

    /// <summary>
    /// Drops the ray's reach to 0, then gives the drone 1.5 after 0.05 s. The wait is in real time,
    /// so a time scale of 0 does not hold it up.
    /// </summary>
    private IEnumerator IELazer1()
    {
        Hud.SetDistanceRaycastPlayer(0f);
        yield return new WaitForSecondsRealtime(0.05f);
        Hud.SetDistanceRaycastPlayer(1.5f);
    }

    /// <summary>
    /// The same steps for the return to the player. The final 7 matches the reach a spawn sets, so
    /// change both together.
    /// </summary>
    private IEnumerator IELazer2()
    {
        Hud.SetDistanceRaycastPlayer(0f);
        yield return new WaitForSecondsRealtime(0.05f);
        Hud.SetDistanceRaycastPlayer(7f);
    }
}
