using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Game.Audio;
using Game.Level.Puzzles;
using Game.Level.Triggers;
using Game.Persistence;
using Game.Services.Ads;
using Game.UI.Popups;
using Game.UI.Screens;
using Game.Util;

namespace Game.Flow;

/// <summary>
/// What is particular to one map: entry and checkpoint points with the respawn cursor, drone teleport points, the
/// counters of the numbered items carried on this map, and the switches of its hint popups.
/// </summary>
public sealed class MapController : Behaviour
{
    /// <summary>The most recently created map controller; never cleared.</summary>
    public static MapController? ins;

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

    public void PickItem(int _slot)
    {
        if (Slot(_slot) is { } row)
        {
            row.numberCurrent++;
        }
    }

    /// <summary>Takes one from the counter; the callers check that the player has one.</summary>
    public void ReleaseItem(int _slot)
    {
        if (Slot(_slot) is { } row)
        {
            row.numberCurrent--;
        }
    }

    public int NumberCurrentItems(int _slot) => Slot(_slot)?.numberCurrent ?? 0;

    public bool CheckReleaseItemNumber(int _slot) => NumberCurrentItems(_slot) > 0;

    public int CountItemPickInMap() => itemsInMaps.Count;

    public void SetShowPop(string _name, bool _canShow)
    {
        // A hint whose job is done is not armed again, whatever volume or script asks.
        _canShow = _canShow && !HintJobDone(_name);
        foreach (var row in lstNamePopupMapShow)
        {
            if (row.namePop == _name)
            {
                row.canShowPop = _canShow;
            }
        }
    }

    /// <summary>Whether the last row of that name may be offered; false when there is none.</summary>
    public bool GetCanShowPop(string _name)
    {
        for (var i = lstNamePopupMapShow.Count - 1; i >= 0; i--)
        {
            if (lstNamePopupMapShow[i].namePop == _name)
            {
                return lstNamePopupMapShow[i].canShowPop;
            }
        }

        return false;
    }

    public bool GetShowPopFirst(int _index) => _index >= 0 && _index < lstNamePopupMapShow.Count && lstNamePopupMapShow[_index].showFirst;

    /// <summary>Calls back when some hint may be offered now.</summary>
    public void CheckStopCheckShowAuto(Action? _callback)
    {
        DisarmDoneHints();
        if (_callback is not null && lstNamePopupMapShow.Exists(r => r.canShowPop))
        {
            _callback();
        }
    }

    /// <summary>
    /// Chooses the hint the hint popup offers: each offerable hint once in list order, then one of them at random.
    /// With none offerable the popup keeps its name.
    /// </summary>
    public void CheckOnchangedNamePop()
    {
        DisarmDoneHints();
        var offerable = lstNamePopupMapShow.FindAll(r => r.canShowPop);
        if (offerable.Count == 0)
        {
            return;
        }

        var first = offerable.Find(r => !r.showFirst);
        if (first is not null)
        {
            first.showFirst = true;
            SetPopupName(first.namePop);
            return;
        }

        SetPopupName(offerable[Runtime.Random.Next(offerable.Count)].namePop);
    }

    /// <summary>
    /// Whether the job a hint helps with is done on this map (armed before, the job may have been done since): the
    /// candy picked or delivered, a code lock open, the dark room finished or left behind, every wish served. Such a
    /// hint is never offered.
    /// </summary>
    public bool HintJobDone(string _name) => _name switch
    {
        Candy.PopSpeed => CandyDelivered(),

        // Its reward puts the player beside the map's candy: once that is picked, there is nothing left to fetch.
        Candy.PopNotSpeed => CandyDelivered() || (candy != null && !candy.GameObject.ActiveSelf),
        PreConstsPopup.MAP3_FIND_THE_MATH or PreConstsPopup.MAP3_THE_WALL_CAN => lockPassword != null && lockPassword.Opened,

        // The lock that turns: the only one of its kind on its map, and not the controller's (its reward is another).
        PreConstsPopup.MAP4_LOCKED_UP => GetComponentsInChildren<LockPassword>(includeInactive: true)
            .Exists(l => l.MissionAchieved == MissionAchieved.RottateObj && l.Opened),
        PreConstsPopup.MAP3_LISTEN_TO_NEEDS or PreConstsPopup.MAP3_FIND_THE_RIGHT =>
            GetComponentsInChildren<FindObjectsForOxtilliumInfants>(includeInactive: true).Exists(f => f.AllServed),
        BoxActiveLightOnOff.PopNotSpeed or BoxActiveLightOnOff.PopSpeed => boxChangePopupDontFall != null && boxChangePopupDontFall.RoomDone,
        _ => false,
    };

    private bool CandyDelivered() => GetComponentsInChildren<Candy>(includeInactive: true).Exists(c => c.Delivered);

    private void DisarmDoneHints()
    {
        foreach (var row in lstNamePopupMapShow)
        {
            if (row.canShowPop && HintJobDone(row.namePop))
            {
                row.canShowPop = false;
            }
        }
    }

    /// <summary>Turns the drone view to the current teleport point's yaw and places the drone there.</summary>
    public void TeleportDrone()
    {
        if (m_lstPosTeleportDrone.Count == 0)
        {
            Log.Warning($"{GameObject.Path}: no drone teleport points");
            return;
        }

        if (m_vtTeleportDrone < 0 || m_vtTeleportDrone >= m_lstPosTeleportDrone.Count || m_lstPosTeleportDrone[m_vtTeleportDrone] == null)
        {
            Log.Warning($"{GameObject.Path}: drone teleport point {m_vtTeleportDrone} does not exist; using the first");
            m_vtTeleportDrone = 0;
        }

        var point = m_lstPosTeleportDrone[m_vtTeleportDrone];
        if (point == null)
        {
            return;
        }

        var yaw = point.EulerAngles.Y;
        var controller = GameController.ins.Required();
        controller.setCamDrone.SetRotCamDrone(new Vector2(0f, yaw), Rotations.Euler(0f, yaw, 0f));
        controller.droneController.SetPosDrone(point.Position);
    }

    public void SetVtSpawnPlayerAgainAndDrone(int _value) => m_vtSpawnPlayerAgainAndDrone = _value;

    public int GetVtSpawnPlayerAgainAndDrone() => m_vtSpawnPlayerAgainAndDrone;

    public void SetVtTeleportDrone(int _value) => m_vtTeleportDrone = _value;

    public int GetVtTeleportDrone() => m_vtTeleportDrone;

    /// <summary>On the third map a cassette picked before comes back into the first HUD slot.</summary>
    public void InitItemPickCurrent()
    {
        if (PrefsSave.LEVEL_CONTINUE_GAME != 2 || PrefsSave.SAVE_PICK_CASSETTLE != 1 || Slot(0) is not { } row)
        {
            return;
        }

        row.numberCurrent = 1;
        UIManager.ins.Required().gamePlay.UpdateItem(row.spriteItem, 0);
    }

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    protected override void Awake() => ins = this;

    protected override void OnEnable()
    {
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.StartCountTimeShowInter();
        }
    }

    protected override void Start()
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOther("MoveElevator");
        }

        var game = GameController.ins;
        if (game != null)
        {
            game.setCamPlayer.virCam.FarClip = m_farPlayer;
            game.setCamDrone.virCam.FarClip = m_farPlayer;
        }

        StartRoutine(IEWaitInitItemPick());
    }

    // Unparents the player before the map goes off, so the player never dies with a map object.
    protected override void OnDisable()
    {
        if (GameController.ins != null)
        {
            GameController.ins.SetParentDefaultPlayer();
        }
    }

    private IEnumerator IEWaitInitItemPick()
    {
        while (!HudShown() && !(GameController.ins != null && GameController.ins.mapController != null))
        {
            yield return null;
        }

        yield return new WaitForSeconds(0.5f);
        InitItemPickCurrent();
    }

    private static bool HudShown() => UIManager.ins != null && UIManager.ins.gamePlay.GameObject.ActiveSelf;

    private static void SetPopupName(string _name) => PopupManager.ins.Required().itemRewardsPopup.namePop = _name;

    private ItemsInMap? Slot(int _slot)
    {
        if (_slot >= 0 && _slot < itemsInMaps.Count)
        {
            return itemsInMaps[_slot];
        }

        Log.Warning($"{GameObject.Path}: no item counter {_slot}");
        return null;
    }
}
