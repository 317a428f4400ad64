/*
 * Runs the boss room's opening as a chain in which each stage starts the next. The player's entry
 * starts a routine that sets up the room, shuts the doors and lights the lamps; the end of the
 * camera blend then starts the speech, and each line's completion callback asks for the next.
 * After the last line the camera is released, and that callback rescales the drone and schedules
 * the boss's first jump.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Engine.Tweening;
using Game.Flow;
using Game.Level.Creatures;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>
/// The boss room's entrance: the first walk in wakes the room. The chasers vanish, the doors close behind, the lamps
/// light one by one, the boss talks from a scene camera, and two seconds after the view comes back it jumps.
/// </summary>
public sealed class BoxDisplaySirPlonkert : Behaviour
{
    public const float DoorOffset = 0.077f;

    public const float DoorTime = 0.2f;

    public const float LampWait = 0.5f;

    public const float Blend = 0.5f;

    public const float FirstJumpDelay = 2f;

    public static readonly string[] Lines =
        ["Map2_Text1_1_HELLOIVEWAITEDSO", "Map2_Text1_2_THATCRAZYRED", "Map2_Text1_3_THESHERIFFHAS", "Map2_Text1_4_ANDIMCOMPLETELY"];

    [SerializeField]
    private GameObject m_cam = null!;

    [SerializeField]
    private List<GameObject> m_lstObjActiveFalse = new();

    [SerializeField]
    private List<GameObject> m_lstObjActiveTrue = new();

    [SerializeField]
    private List<Transform> m_lstDoor = new();

    [SerializeField]
    private List<GameObject> m_lightRoomPlonkert = new();

    [SerializeField]
    private List<ControlGrimletOneChasePlayer> m_lstControlGrimletOneChasePlayer = new();

    [SerializeField]
    private SirPlonkertMovement m_sirPlonkertMovement = null!;

    private BoxCollider? m_boxCollider;

    private static GameController Game => GameController.ins.Required();

    public IEnumerator IEDisplayPlonkertRoomPlonkert()
    {
        // Turned off before the first wait, so walking out and in again while the lamps light
        // cannot start a second run.
        SetBoxCollider(false);
        ActiveListObj(m_lstObjActiveTrue, true);
        ActiveListObj(m_lstObjActiveFalse, false);
        Volume.SetShowPop("MAP2_PLONKERT_JUMPING", true);
        Volume.SetShowPop("MAP2_DESTROY_STATUES", true);
        Volume.SetShowPop("MAP2_NOTICE_AVOID", true);
        Volume.SetShowPop("MAP2_THE_HOLES", false);
        Volume.SetShowPop("MAP2_DONT_LET_THEM", false);
        foreach (var group in m_lstControlGrimletOneChasePlayer)
        {
            if (group != null)
            {
                group.HideGrimletOne();
            }
        }

        // The first two entries are the door wings, and they slide in opposite directions along
        // local Z: from 1.0 each, they would end at 0.923 and 1.077. Nothing waits for these
        // tweens, so the lamps start lighting while the doors still move.
        if (m_lstDoor.Count >= 2)
        {
            var wing0 = m_lstDoor[0];
            var wing1 = m_lstDoor[1];
            wing0.TweenLocalMoveZ(wing0.LocalPosition.Z - DoorOffset, DoorTime);
            wing1.TweenLocalMoveZ(wing1.LocalPosition.Z + DoorOffset, DoorTime);
        }

        foreach (var lamp in m_lightRoomPlonkert)
        {
            ActiveObj(lamp, true);
            Volume.PlayOther("LightOn");
            // The wait follows every lamp, the last included, so four lamps put two seconds
            // between the first light and the camera change.
            yield return new WaitForSeconds(LampWait);
        }

        Game.ChangeCam(m_cam, false, Blend, () => SpeakLine(0));
    }

    public void ActiveListObj(List<GameObject> _lst, bool _active) => Volume.ActiveListObj(_lst, _active);

    public void DelayTime(float _timeDelay, Action? _conple) => Volume.DelayTime(_timeDelay, _conple);

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Awake() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnEnable() => Volume.PlayOther("BGMRoom1AndRom3Map1");

    protected override void OnTriggerEnter(Collider other)
    {
        // The enabled check backs up the one-time rule, and without a collider component the scene
        // never starts.
        if (Volume.IsPlayer(other) && m_boxCollider != null && m_boxCollider.Enabled)
        {
            StartRoutine(IEDisplayPlonkertRoomPlonkert());
        }
    }

    private static void Speech(string _key, Action? _completed)
    {
        if (UIManager.ins != null)
        {
            UIManager.ins.Required().gamePlay.UpdateTextSpeech(_key, _completed);
        }
    }

    /// <summary>
    /// Steps through the lines by calling itself from each line's completion: indexes 0 to 3 speak,
    /// and index 4 falls through to the camera's return.
    /// </summary>
    private void SpeakLine(int _index)
    {
        if (_index < Lines.Length)
        {
            Speech(Lines[_index], () => SpeakLine(_index + 1));
            return;
        }

        Game.ChangeCam(m_cam, true, Blend, () =>
        {
            Game.droneController.SetLocalScaleDrone(new Vector3(4f));
            // The delay counts from the end of the blend back, not from the last spoken line.
            DelayTime(FirstJumpDelay, m_sirPlonkertMovement.SkillJumpAndFall);
        });
    }
}
