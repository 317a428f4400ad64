using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Game.Camera;
using Game.Player;

namespace Game.Flow;

/// <summary>
/// The hub of play, kept across scene loads: starts, continues, revives and advances maps behind the loading
/// overlay, places the player and the drone, switches control between them and hands the view to scripted cameras.
/// </summary>
public sealed class GameController : Behaviour
{
    public static GameController ins = null!;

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

    public float speedPlayer;

    public float speedDrone;

    [SerializeField]
    private CameraBrain m_cameraBrain = null!;

    [SerializeField]
    private ScreenFilter? m_screenFilter_TV_LED;

    [SerializeField]
    private Transform m_parentPlayer = null!;

    private Routine? m_routineDistanceLazer1;

    /// <summary>True while the drone is piloted.</summary>
    [NonSerializedField]
    public bool m_moveDrone;

    public void PlayGame()
    {
    }

    public void LoadGame()
    {
    }

    public void PlayAgain()
    {
    }

    public void NextNewMap(Action? _loadCompleted = null)
    {
    }

    public void SetEnGame()
    {
    }

    public void ActiveMapCurrent(bool _active)
    {
    }

    public void ChangeCam(GameObject _camera, bool _stage, float _timeMoveCam, Action? _completedCam = null)
    {
    }

    public IEnumerator IEChangeCam(GameObject _camera, bool _stage, float _timeMoveCam, Action? _completedCam = null)
    {
        yield break;
    }

    public void ChangeDrone()
    {
    }

    public bool GetCanAttackPlayer() => false;

    public bool GetCamPlayerActive() => false;

    public bool GetCamDroneActive() => false;

    public bool GetMoveDrone() => m_moveDrone;

    public void SetSpeedPlayer(float _k)
    {
    }

    public void SetSpeedDrone(float _k)
    {
    }

    public float GetSpeedPlayer() => speedPlayer;

    public void SetDroneFollowPlayer(bool _canFollow, Vector3 _scaleDrone)
    {
    }

    public void SetParentDefaultPlayer()
    {
    }

    public void ShakeCamMain(float _timeShake, float _vibration, Action? _conpleted = null)
    {
    }

    public void SetScreenFilterTVLED(bool _active)
    {
    }

    public void ActiveObj(GameObject? _obj, bool _active)
    {
    }

    public void SetTimeCam(float _time)
    {
    }

    public void SetRotCamPlayer(Vector2 _angles, Quaternion _rotation)
    {
    }

    public void MoveSlide(SplinePath _path, float _speed, float _rotCamx, bool _stageCam, Action? _completed = null)
    {
    }

    public bool GetStageCheckPlayerHoldItem() => false;

    public bool GetStageCheckPlayerHoldItemCanUse() => false;

    private IEnumerator IELoadScenePlayGame(int _index)
    {
        yield break;
    }

    private IEnumerator IELoadSceneAgainGame()
    {
        yield break;
    }

    private void OnSpawnPlayer()
    {
    }

    private void OnSpawnAgainPlayer()
    {
    }

    private IEnumerator IELazer1()
    {
        yield break;
    }

    private IEnumerator IELazer2()
    {
        yield break;
    }
}
