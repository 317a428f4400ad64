using System.Collections;
using Engine.Core;
using Game.Level.Puzzles;
using Game.Level.Triggers;

namespace Game.Flow;

/// <summary>
/// What is particular to one map: entry and checkpoint points with the respawn cursor, drone teleport points, the
/// counters of the numbered items carried on this map, and the switches of its hint popups.
/// </summary>
public sealed class MapController : Behaviour
{
    /// <summary>The most recently created map controller; never cleared.</summary>
    public static MapController ins = null!;

    public List<ItemsInMap> itemsInMaps = new();

    public List<NamePopupMapShow> lstNamePopupMapShow = new();

    [SerializeField]
    private List<Transform> m_lstPosTeleportDrone = new();

    public Transform[] arrSpawnPlayerAgain = [];

    public Transform spawnPlayer = null!;

    public Transform[] arrSpawnDroneAgain = [];

    public Transform spawnDrone = null!;

    [SerializeField]
    private float m_farPlayer = 1000f;

    /// <summary>The respawn cursor: the index into both checkpoint arrays.</summary>
    public int m_vtSpawnPlayerAgainAndDrone;

    /// <summary>The teleport cursor: the index into the drone teleport points.</summary>
    public int m_vtTeleportDrone;

    public Candy? candy;

    public BoxActiveLightOnOff? boxChangePopupDontFall;

    public LockPassword? lockPassword;

    public void PickItem(int _slot) => itemsInMaps[_slot].numberCurrent++;

    public void ReleaseItem(int _slot) => itemsInMaps[_slot].numberCurrent--;

    public int NumberCurrentItems(int _slot) => 0;

    public bool CheckReleaseItemNumber(int _slot) => false;

    public int CountItemPickInMap() => itemsInMaps.Count;

    public void SetShowPop(string _name, bool _canShow)
    {
    }

    public bool GetCanShowPop(string _name) => false;

    public bool GetShowPopFirst(int _index) => false;

    public void CheckStopCheckShowAuto(Action? _callback)
    {
    }

    public void CheckOnchangedNamePop()
    {
    }

    public void TeleportDrone()
    {
    }

    public void SetVtSpawnPlayerAgainAndDrone(int _value) => m_vtSpawnPlayerAgainAndDrone = _value;

    public int GetVtSpawnPlayerAgainAndDrone() => m_vtSpawnPlayerAgainAndDrone;

    public void SetVtTeleportDrone(int _value) => m_vtTeleportDrone = _value;

    public int GetVtTeleportDrone() => m_vtTeleportDrone;

    public void InitItemPickCurrent()
    {
    }

    public void ActiveObj(GameObject? _obj, bool _active)
    {
    }

    private IEnumerator IEWaitInitItemPick()
    {
        yield break;
    }
}
