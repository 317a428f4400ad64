/*
 * Player contact calls ChangeCam, which disables the collider and starts the sequence named by
 * m_rotationCam. Sequences that run as routines go through StartSequenceRoutine, which records in
 * m_routineRunning and m_owedEnd that an end is still due. Such a routine calls EndSequenceRoutine
 * to clear that record just before it hands the view back. If the object is enabled while the
 * record still stands, OnEnable clears it, switches the scene camera off and has IEPayOwedEnd run
 * the owed callback.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Persistence;
using Game.Services.Analytics;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>
/// A volume that plays one scripted camera sequence the first time the player walks in: a tour of a room along
/// waypoints, the infants' room reveal, a hold on a creature group, the boss walking behind glass, the nanny's talk,
/// or the jail tour that starts the lasers.
/// </summary>
public sealed partial class BoxRotationCamera : Behaviour
{
    public const float TourBlendIn = 2f;

    /// <summary>
    /// Counted from the start of the blend, so with a 2 second blend the camera rests for 1 second
    /// before the first waypoint move is issued.
    /// </summary>
    public const float TourFirstWait = 3f;

    public const float TourLastWait = 2f;

    public const float BlendBack = 0.5f;

    [SerializeField]
    private GameObject m_cam = null!;

    [SerializeField]
    private RotationCam m_rotationCam;

    [SerializeField]
    private List<GameObject> m_lstBlood = new();

    [SerializeField]
    private List<GameObject> m_lstObjActiveTrue = new();

    [SerializeField]
    private List<GameObject> m_lstObjActiveFalse = new();

    /// <summary>
    /// Tour stops in the order they are visited; the nanny's talk uses only the first.
    /// </summary>
    [SerializeField]
    private List<Transform> m_lstPosMoveCam = new();

    [SerializeField]
    private List<Transform> m_lstTargetMoveMonsters = new();

    /// <summary>
    /// Seconds of travel to each tour waypoint, or the length of the whole hold in
    /// IEChangeCamNoEnd.
    /// </summary>
    [SerializeField]
    private float m_time = 3f;

    private BoxCollider? m_boxCollider;

    [SerializeField]
    private OxtilliumInfantsControlContainer? m_oxtilliumInfantsControlContainer;

    [SerializeField]
    private Transform? m_grimletOne;

    [SerializeField]
    private Transform? m_posTeleGrimletOne;

    [SerializeField]
    private BoxActiveLightOnOff? m_boxActiveLightOnOff;

    [SerializeField]
    private List<ControlGrimletOneChasePlayer> m_lstControlGrimletOneChasePlayer = new();

    [SerializeField]
    private Animator? m_animSirPlonkert;

    [SerializeField]
    private Animator? m_animTheNanny;

    [SerializeField]
    private List<Transform> m_lstDoor = new();

    [SerializeField]
    private List<CrystalsLaser> m_lstCrystalsLaser = new();

    [SerializeField]
    private AudioSource? m_audioLaser;

    // What a routine-driven sequence still owes once the view is back with the player. A kill switches the map off
    // and ends the routine before its hand-back; the next enable settles it, so the room's lasting changes (the
    // container show, the lasers, the music) are not lost with the tour.
    private Action? m_owedEnd;

    /// <summary>
    /// Kept apart from m_owedEnd because a tour may owe nothing, as when its callback is null, and
    /// still need its scene camera switched off after an interruption.
    /// </summary>
    private bool m_routineRunning;

    private static GameController Game => GameController.ins.Required();

    public void ChangeCam()
    {
        // Comes before the switch, so the volume is spent even when m_rotationCam has no case
        // below.
        SetBoxCollider(false);
        switch (m_rotationCam)
        {
            case RotationCam.RotCamLookGrimletOne:
                AnalyticsLog.LogEvent("ROTATE_CAM_GRIMLETONE_MAP1");
                RotCamLookRoomCircleMap1(null);
                break;
            case RotationCam.RotCamLookOxtilliumInfants:
                RotCamLookOxtilliumInfants();
                break;
            case RotationCam.CamLookGrimletOneChaiseMap2:
                Volume.SetShowPop("MAP2_DONT_LET_THEM", true);
                foreach (var group in m_lstControlGrimletOneChasePlayer)
                {
                    group.SpawnGrimletOneInTube();
                }

                // ScaleDroneAfterHold is given here for an interrupted hold; a hold that runs to
                // its end passes the same method to the camera's hand-back instead.
                StartSequenceRoutine(IEChangeCamNoEnd(), ScaleDroneAfterHold);
                break;
            case RotationCam.CamLookSirPlonkertMoveInGlass:
                RotCamLookSirPlonkertMoveInGlass();
                break;
            case RotationCam.LookTheNannyTalkMap3:
                LookTheNannyTalkStartMiniGame();
                break;
            case RotationCam.LookRoomJailActiveLaser:
                RotCamLookJail(StartLasers);
                break;
        }
    }

    /// <summary>
    /// The callback goes both to the routine and into the record. A finished tour clears the record
    /// and calls it; an interrupted one leaves it for OnEnable.
    /// </summary>
    public void RotCamLookRoomCircleMap1(Action? _completedCam) => StartSequenceRoutine(IERotCamLookRoomCircleMap1(_completedCam), _completedCam);

    public void RotCamLookJail(Action? _completedCam) => StartSequenceRoutine(IERotCamLookJail(_completedCam), _completedCam);

    /// <summary>
    /// The waits add up to the tour's length: with 4 waypoints and m_time at 3, it is 3 + 4 × (3 +
    /// 1) + 2 = 21 seconds before the view starts back. An empty waypoint list leaves 5 seconds on
    /// the starting view.
    /// </summary>
    public IEnumerator IERotCamLookRoomCircleMap1(Action? _completedCam)
    {
        Game.ChangeCam(m_cam, false, TourBlendIn);
        yield return new WaitForSeconds(TourFirstWait);
        foreach (var waypoint in m_lstPosMoveCam)
        {
            MoveCamOther(m_cam, waypoint, m_time, 1f, null);
            // Covers the move's 1 second delay plus its travel time, so the next move is not
            // issued while this one is running.
            yield return new WaitForSeconds(m_time + 1f);
        }

        yield return new WaitForSeconds(TourLastWait);
        // Cleared before the callback runs, so an enable after this point cannot run it a second
        // time.
        EndSequenceRoutine();
        Game.ChangeCam(m_cam, true, BlendBack);
        // Runs as soon as the hand-back is requested, without waiting for the blend to finish.
        _completedCam?.Invoke();
    }

    /// <summary>
    /// Has no yield of its own, so the body runs at the call: the laser sound is muted before the
    /// routine starts, and the tour's enumerator is returned for StartSequenceRoutine to run. A
    /// yield added here would put the muting off until the first step.
    /// </summary>
    public IEnumerator IERotCamLookJail(Action? _completedCam)
    {
        if (m_audioLaser != null)
        {
            m_audioLaser.Volume = 0f;
        }

        return IERotCamLookRoomCircleMap1(_completedCam);
    }

    public IEnumerator IEChangeCamNoEnd()
    {
        Game.ChangeCam(m_cam, false, BlendBack);
        yield return new WaitForSeconds(m_time);
        EndSequenceRoutine();
        // Unlike the tour, the hold passes its closing step to the hand-over as a callback instead
        // of calling it directly.
        Game.ChangeCam(m_cam, true, BlendBack, ScaleDroneAfterHold);
    }

    public void RotCamLookOxtilliumInfants()
    {
        AnalyticsLog.LogEvent("ROTATE_CAM_OXTILLIUM_MAP1");
        // The talk runs beside the tour: the first line is due after 2 seconds, and each later
        // line starts from the callback of the one before it.
        DelayTime(2f, () => Speech("Map1_Text2_1_MOMPAPA", () => Speech("Map1_Text2_2_IWANTTOGO", () => Speech("Map1_Text2_3_CANDYWANT", null))));
        Volume.SetShowPop("MAP1_THE_DARK_NSPEED", false);
        Volume.SetShowPop("MAP1_THE_DARK_SPEED", false);
        Volume.SetShowPop("MAP1_CONTAINERS_NSPEED", true);
        Volume.SetShowPop("MAP1_CANDIES_NSPEED", true);
        if (m_boxActiveLightOnOff != null)
        {
            m_boxActiveLightOnOff.SetCanShowPopupDontFall(true);
            m_boxActiveLightOnOff.StopCorCountDownPopDontFall();
        }

        // The room is changed before the tour is started, while the container show is left for the
        // tour's end.
        ActiveListObj(m_lstObjActiveTrue, true);
        ActiveListObj(m_lstObjActiveFalse, false);
        if (m_grimletOne != null && m_posTeleGrimletOne != null)
        {
            m_grimletOne.SetPos(m_posTeleGrimletOne.Position);
        }

        Volume.PlayOther("LightOn");
        RotCamLookRoomCircleMap1(StartContainerShow);
    }

    public void MoveCamOther(GameObject _obj, Transform _targetMove, float _timeMove, float _timeDelay, Action? _completed) =>
        Volume.MoveCamOther(_obj, _targetMove, _timeMove, _timeDelay, _completed);

    public void DelayTime(float _time, Action? _comple) => Volume.DelayTime(_time, _comple);

    public void OnChangedAnimMonsters(Animator? _animMonster, string _nameAnim)
    {
        if (_animMonster != null)
        {
            _animMonster.SetTrigger(_nameAnim);
        }
    }

    public void SetTagObj(GameObject? _obj, string _nameTag) => Volume.SetTagObj(_obj, _nameTag);

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveListObj(List<GameObject>? _lst, bool _active) => Volume.ActiveListObj(_lst, _active);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        // True only between StartSequenceRoutine and EndSequenceRoutine, so an ordinary enable,
        // including the first, leaves here.
        if (!m_routineRunning)
        {
            return;
        }

        // Back from a kill in the middle of the sequence: the view is the player's again, the scene camera goes off
        // and what the sequence would have done at its end is done on the next frame, once the whole map is back on.
        var owed = m_owedEnd;
        // The owed callback has to be copied out first, because this call sets the field to null.
        EndSequenceRoutine();
        ActiveObj(m_cam, false);
        if (owed != null)
        {
            StartRoutine(IEPayOwedEnd(owed));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Volume.IsPlayer(other))
        {
            ChangeCam();
        }
    }

    /// <summary>
    /// Both fields are written before the routine starts, so its own EndSequenceRoutine always
    /// comes after them. There is room for one record: a second start replaces the callback of the
    /// first.
    /// </summary>
    private void StartSequenceRoutine(IEnumerator _routine, Action? _owedEnd)
    {
        m_routineRunning = true;
        m_owedEnd = _owedEnd;
        StartRoutine(_routine);
    }

    /// <summary>
    /// Takes the callback as an argument because OnEnable has already cleared m_owedEnd by the time
    /// this runs.
    /// </summary>
    private static IEnumerator IEPayOwedEnd(Action _owed)
    {
        yield return null;
        _owed();
    }

    private void EndSequenceRoutine()
    {
        m_routineRunning = false;
        m_owedEnd = null;
    }

    /// <summary>
    /// With no UI manager the line is skipped and _completed is not called, so whatever hangs on
    /// the end of that line does not follow.
    /// </summary>
    private static void Speech(string _key, Action? _completed)
    {
        if (UIManager.ins != null)
        {
            UIManager.ins.Required().gamePlay.UpdateTextSpeech(_key, _completed);
        }
    }

    /// <summary>
    /// Passed to the tour as its closing callback, so it also serves as the owed end. The show's
    /// routine is started on the container's own behaviour instead of this volume, and the music
    /// changes even when no container is assigned.
    /// </summary>
    private void StartContainerShow()
    {
        if (m_oxtilliumInfantsControlContainer != null)
        {
            m_oxtilliumInfantsControlContainer.StartMoveContainer();
            m_oxtilliumInfantsControlContainer.StartRoutine(m_oxtilliumInfantsControlContainer.IERandomOxtilliumInfantsControl());
        }

        Volume.PlayOther("BGMRoom1AndRom3Map1");
        Volume.StopOther("BGMGrimletOneMap1");
    }

    /// <summary>
    /// Closing callback of the jail tour: it brings back the sound that IERotCamLookJail muted,
    /// then starts the countdown of each laser in the list.
    /// </summary>
    private void StartLasers()
    {
        if (m_audioLaser != null)
        {
            m_audioLaser.Volume = 1f;
        }

        foreach (var laser in m_lstCrystalsLaser)
        {
            laser.StartCountDownEvolveMonsterEvil();
        }
    }

    /// <summary>
    /// Scales the drone only when the saved LEVEL_CONTINUE_GAME is 1 and the drone is not following
    /// the player. The saved value is tested first, so with any other number the drone is not
    /// asked.
    /// </summary>
    private void ScaleDroneAfterHold()
    {
        if (PrefsSave.LEVEL_CONTINUE_GAME == 1 && !Game.droneMovement.GetFollowPlayer())
        {
            Game.droneController.SetLocalScaleDrone(new Vector3(4f));
        }
    }
}
