using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Game.Flow;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>
/// The first map's dark room: walking in flickers the room's lights on, lights the player's lamp and arms the
/// dark-room hint, whose reward hides the room's creature for 90 seconds.
/// </summary>
public sealed class BoxActiveLightOnOff : Behaviour
{
    public const string PopNotSpeed = "MAP1_THE_DARK_NSPEED";

    public const string PopSpeed = "MAP1_THE_DARK_SPEED";

    public const float FlickerStep = 0.2f;

    public const float RewardTime = 90f;

    [SerializeField]
    private List<GameObject> m_lstObjActiveTrue = new();

    [SerializeField]
    private List<GameObject> m_lstObjActiveFalse = new();

    [SerializeField]
    private ObstacleUseDrone? m_obstacleUseDrone;

    [SerializeField]
    private GameObject? m_grimletOne;

    [SerializeField]
    private bool m_activeLightPlayer;

    [NonSerializedField]
    public bool m_canShowPopupDontFall;

    // The checkpoint past the room (0: none); once the player has reached it the room is left behind.
    [SerializeField]
    private int m_checkpointPastRoom;

    private Routine? m_corCountDownPopDontFall;

    private BoxCollider? m_boxCollider;

    public void OnChangedPopDontFall()
    {
        StopCorCountDownPopDontFall();
        m_corCountDownPopDontFall = StartRoutine(IEOnChangedPopDontFall());
    }

    public IEnumerator IEOnChangedPopDontFall()
    {
        ActiveObj(m_grimletOne, false);
        ActiveObjFlicker(false);
        SetShowPopupDontFall(false, true);
        yield return new WaitForSeconds(RewardTime);
        m_corCountDownPopDontFall = null;
        if (!m_canShowPopupDontFall)
        {
            Volume.PlayOther("GrimletOneDisplay");
            SetShowPopupDontFall(true, false);
            ActiveObj(m_grimletOne, true);
            ActiveObjFlicker(true);
        }
    }

    public void StopCorCountDownPopDontFall()
    {
        if (m_corCountDownPopDontFall != null)
        {
            StopRoutine(m_corCountDownPopDontFall);
            m_corCountDownPopDontFall = null;
        }
    }

    public void SetShowPopupDontFall(bool _stageNotSpeed, bool _stageSpeed)
    {
        Volume.SetShowPop(PopNotSpeed, _stageNotSpeed);
        Volume.SetShowPop(PopSpeed, _stageSpeed);
    }

    public void SetCanShowPopupDontFall(bool _stage) => m_canShowPopupDontFall = _stage;

    public bool GetCanShowPopupDontFall() => m_canShowPopupDontFall;

    /// <summary>The room needs no more help: finished, or left behind for the checkpoint past it.</summary>
    public bool RoomDone
    {
        get
        {
            var map = GameController.ins != null ? GameController.ins.mapController : null;
            return m_canShowPopupDontFall || (m_checkpointPastRoom > 0 && map != null && map.m_vtSpawnPlayerAgainAndDrone >= m_checkpointPastRoom);
        }
    }

    public IEnumerator IEActiveFlickerLight()
    {
        Volume.PlayOther("LightOn");
        ActiveObjFlicker(true);
        yield return new WaitForSeconds(FlickerStep);
        Volume.PlayOther("LightOn");
        ActiveObjFlicker(false);
        yield return new WaitForSeconds(FlickerStep);
        Volume.PlayOther("LightOn");
        ActiveObjFlicker(true);
    }

    /// <summary>True: the lit room (set A on, set B off); false: the reward's look.</summary>
    public void ActiveObjFlicker(bool _stage)
    {
        ActiveListObj(m_lstObjActiveTrue, _stage);
        ActiveListObj(m_lstObjActiveFalse, !_stage);
    }

    public void ActiveListObj(List<GameObject>? _lst, bool _active) => Volume.ActiveListObj(_lst, _active);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        if (m_obstacleUseDrone == null || m_canShowPopupDontFall || m_boxCollider == null || m_boxCollider.Enabled)
        {
            return;
        }

        // A kill during the reward ended its countdown halfway: the room comes back lit with its creature, as the
        // countdown's end would have left it, so the hint that is offered again matches what the player sees.
        if (m_corCountDownPopDontFall != null)
        {
            ActiveObj(m_grimletOne, true);
            ActiveObjFlicker(true);
        }

        StopCorCountDownPopDontFall();
        SetShowPopupDontFall(true, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        SetBoxCollider(false);
        StartRoutine(IEActiveFlickerLight());
        if (!m_activeLightPlayer)
        {
            return;
        }

        if (m_obstacleUseDrone != null)
        {
            SetShowPopupDontFall(true, false);
            m_obstacleUseDrone.ActiveTutorialDrone();
        }

        GameController.ins.Required().playerController.SetLightPlayer(true);
    }
}
