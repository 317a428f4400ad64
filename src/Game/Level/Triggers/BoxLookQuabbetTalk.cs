using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Flow;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>
/// The opening of the first map: once the HUD is up, the view goes to a scene camera, the arrival elevator sinks
/// with it, the camera turns to the gun character, the view comes back, the character talks, and the elevator
/// rises away.
/// </summary>
public sealed class BoxLookQuabbetTalk : Behaviour
{
    public const float SinkDistance = 0.2f;

    public const float SinkTime = 4f;

    public const float LookTime = 1f;

    public const float BlendBack = 0.5f;

    public const float GlassRise = 0.2f;

    public const float RiseDistance = 0.6f;

    public const float RiseTime = 4f;

    public static readonly string[] Lines =
        ["Map1_Text1_1_HEYIHAVETO", "Map1_Text1_2_YOUCANFIND", "Map1_Text1_3_JUSTGOSTRAIGHT", "Map1_Text1_4_THEGRIMLET", "Map1_Text1_5_ITSBESTTO"];

    [SerializeField]
    private GameObject m_cam = null!;

    [SerializeField]
    private GameObject m_elevator = null!;

    [SerializeField]
    private Transform m_posTelePlayer = null!;

    [SerializeField]
    private Transform? m_glass;

    [SerializeField]
    private List<Transform> m_posLookQuabbet = new();

    private BoxCollider? m_boxCollider;

    // Set while the lines play. A kill then hides the HUD, which drops the running line without its callback; the
    // next enable lets the elevator rise and go as the end of the talk would have.
    private bool m_talking;

    private int m_lineIndex;
    private Action? m_nextLine;

    public IEnumerator IEWaitActiveUI()
    {
        SetBoxCollider(false);
        while (!UIManager.ins.Required().gamePlay.GameObject.ActiveSelf)
        {
            yield return null;
        }

        GameController.ins.Required().ChangeCam(m_cam, false, 0f, Sink);
    }

    public void MoveCamOther(GameObject _obj, Transform _targetMove, float _timeMove, float _timeDelay, Action? _completed) =>
        Volume.MoveCamOther(_obj, _targetMove, _timeMove, _timeDelay, _completed);

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        if (m_talking)
        {
            RiseAway();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Volume.IsPlayer(other))
        {
            StartRoutine(IEWaitActiveUI());
        }
    }

    private void Sink()
    {
        GameController.ins.Required().playerController.SetPosPlayer(m_posTelePlayer.Position);
        var cam = m_cam.Transform;
        cam.TweenLocalMoveY(cam.LocalPosition.Y - SinkDistance, SinkTime);
        var elevator = m_elevator.Transform;
        elevator.TweenLocalMoveY(elevator.LocalPosition.Y - SinkDistance, SinkTime).OnComplete(() =>
            MoveCamOther(m_cam, m_posLookQuabbet[0], LookTime, 0f, () =>
                GameController.ins.Required().ChangeCam(m_cam, true, BlendBack, Talk)));
    }

    private void Talk()
    {
        if (m_glass != null)
        {
            m_glass.TweenLocalMoveY(m_glass.LocalPosition.Y + GlassRise, BlendBack);
        }

        m_talking = true;
        SpeakLine(0);
    }

    private void SpeakLine(int _index)
    {
        if (_index >= Lines.Length)
        {
            RiseAway();
            return;
        }

        // One callback for every line, made once, so the talk allocates nothing per line.
        m_lineIndex = _index;
        m_nextLine ??= () => SpeakLine(m_lineIndex + 1);
        UIManager.ins.Required().gamePlay.UpdateTextSpeech(Lines[_index], m_nextLine);
    }

    private void RiseAway()
    {
        m_talking = false;
        Volume.PlayOther("MoveElevator");
        var elevator = m_elevator.Transform;
        elevator.TweenLocalMoveY(elevator.LocalPosition.Y + RiseDistance, RiseTime).OnComplete(() => ActiveObj(m_elevator, false));
    }
}
