using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Game.Persistence;
using Game.UI.Screens;
using Game.Util;

namespace Game.Flow;

// Map loads and spawns. A load never leaves the black overlay up: a bad stored index is clamped, a bad checkpoint
// cursor falls back to the first checkpoint, and a map without a controller (or a step that throws) ends the load
// on the home screen instead of the HUD, each with a warning.
public sealed partial class GameController
{
    /// <summary>Set when the last load or revive placed the player; the overlay's dark moment reads it.</summary>
    private bool m_loadOk;

    private void ShowLoading(Routine _load) => UIManager.ins.Required().loadSceneUI.OnShow(_load, OnLoadDark, null);

    private void OnLoadDark()
    {
        if (m_loadOk)
        {
            Hud.ShowUI();
            return;
        }

        Log.Warning($"{GameObject.Path}: the map could not be entered; back to the home screen");
        SetEnGame();
        UIManager.ins.Required().ShowUI(MenuUI.HomeUI);
    }

    /// <summary>The stored continue index, clamped into the maps that exist (and stored back when it was not).</summary>
    private int ContinueIndex() => GameManager.StoredMapIndex(PreConstsSave.LEVEL_CONTINUE_GAME, GameObject.Path);

    private IEnumerator IELoadScenePlayGame(int _index)
    {
        m_loadOk = false;
        var scene = "Map" + _index;
        var load = Runtime.Scenes.Load(scene);
        yield return null;

        // A load asked for between frames is made at the end of the next one.
        while (load is not null && !load.IsDone)
        {
            yield return null;
        }

        mapController = FindObjectOfType<MapController>();
        if (mapController == null || mapController.GameObject.Scene?.Name != scene)
        {
            Log.Warning($"{GameObject.Path}: scene \"{scene}\" has no active map controller");
            mapController = null;
            yield break;
        }

        OnSpawnPlayer();
        m_loadOk = true;
    }

    private IEnumerator IELoadSceneAgainGame()
    {
        m_loadOk = false;
        yield return null;

        var map = mapController != null ? mapController : FindObjectOfType<MapController>(includeInactive: true);
        if (map == null)
        {
            Log.Warning($"{GameObject.Path}: no map to revive in; loading the stored map");
            yield return IELoadScenePlayGame(ContinueIndex() + 1);
            yield break;
        }

        map.GameObject.SetActive(true);
        var found = FindObjectOfType<MapController>();
        mapController = found != null ? found : map;
        OnSpawnAgainPlayer();
        m_loadOk = true;
    }

    private void OnSpawnPlayer()
    {
        var map = mapController!;
        Spawn(PointOr(map.spawnPlayer, map, "player spawn"), PointOr(map.spawnDrone, map, "drone spawn"), _again: false);
    }

    private void OnSpawnAgainPlayer()
    {
        var map = mapController!;
        var k = map.m_vtSpawnPlayerAgainAndDrone;
        if (!IsPoint(map.arrSpawnPlayerAgain, k) || !IsPoint(map.arrSpawnDroneAgain, k))
        {
            Log.Warning($"{map.GameObject.Path}: checkpoint {k} is not in both checkpoint lists; using the first");
            k = 0;
            map.m_vtSpawnPlayerAgainAndDrone = 0;
        }

        var player = IsPoint(map.arrSpawnPlayerAgain, k) ? map.arrSpawnPlayerAgain[k] : PointOr(map.spawnPlayer, map, "player spawn");
        var drone = IsPoint(map.arrSpawnDroneAgain, k) ? map.arrSpawnDroneAgain[k] : PointOr(map.spawnDrone, map, "drone spawn");
        Spawn(player, drone, _again: true);
    }

    private void Spawn(Transform _player, Transform _drone, bool _again)
    {
        var yawPlayer = _player.EulerAngles.Y;
        var yawDrone = _drone.EulerAngles.Y;

        // A switch to the drone just before the death must not set the ray's reach after this spawn, and the
        // player's own controls come back even when the death came while piloting.
        StopRoutine(m_routineDistanceLazer1);
        m_moveDrone = false;
        droneMovement.canMove = false;
        Hud.ChangeDroneOrPlayer(true);
        Hud.SetDistanceRaycastPlayer(7f);
        playerController.GameObject.SetActive(true);
        if (_again)
        {
            playerController.OnPlayAgainPlayer(true, _player.Position);
        }
        else
        {
            playerController.OnStartPlayer(_player.Position);
        }

        playerMovement.SetStartPlayer(speedPlayer, !_again);
        droneController.OnStartDrone(false, _drone.Position, _again);
        droneMovement.SetSpeedDrone(speedDrone);
        droneMovement.RepairDrone();
        setCamPlayer.SetRotCamFirstGame(new(0f, yawPlayer), Rotations.Euler(0f, yawPlayer, 0f));
        setCamDrone.SetRotCamFirstGame(new(0f, yawDrone), Rotations.Euler(0f, yawDrone, 0f));
    }

    private static bool IsPoint(Transform[] _points, int _k) => _k >= 0 && _k < _points.Length && _points[_k] != null;

    private static Transform PointOr(Transform? _point, MapController _map, string _what)
    {
        if (_point != null)
        {
            return _point;
        }

        Log.Warning($"{_map.GameObject.Path}: no {_what} point; using the map root");
        return _map.Transform;
    }
}
