using Engine.Core;
using Engine.Physics;
using Game.Util;

namespace Game.Flow;

/// <summary>A checkpoint trigger volume: the player entering it moves the map's respawn cursor here, once.</summary>
public sealed class SpawnAgainPlayer : Behaviour
{
    /// <summary>This checkpoint's index into the map's two checkpoint arrays.</summary>
    [SerializeField]
    private int m_vtSpawn;

    /// <summary>The next checkpoint's object, switched on when this one fires; may be empty.</summary>
    [SerializeField]
    private GameObject? m_objNext;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameSetup.TagPlayer))
        {
            return;
        }

        // The current map's controller, or while it is not yet known (just after a load) the one this sits in.
        var map = GameController.ins != null && GameController.ins.mapController != null
            ? GameController.ins.mapController
            : GetComponentInParent<MapController>();
        if (map == null)
        {
            Log.Warning($"{GameObject.Path}: checkpoint outside any map");
            return;
        }

        map.m_vtSpawnPlayerAgainAndDrone = m_vtSpawn;
        GameObject.SetActive(false);
        m_objNext.SetActiveIfAlive(true);
    }
}
