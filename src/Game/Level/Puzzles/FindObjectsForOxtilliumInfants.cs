using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Game.Flow;
using Game.UI.Screens;
using Game.Level.Triggers;
using Game.Util;

namespace Game.Level.Puzzles;

/// <summary>
/// The infants' room: deals every infant its wish, counts the right and wrong deliveries, and when the last wish is
/// served opens the door, brings the nanny in to talk and lights the code lock's clue.
/// </summary>
public sealed class FindObjectsForOxtilliumInfants : Behaviour
{
    public const float DoorWingTravel = 0.077f;

    /// <summary>
    /// The nanny's three lines normally lead the view back; if another line cuts the chain short, the clue and the
    /// hand-back still come after this many game seconds, so the player is never left on the cut-scene camera.
    /// </summary>
    public const float TalkTimeout = 30f;

    /// <summary>The wrong delivery that makes the infant attack.</summary>
    public const int WrongAllowed = 3;

    [SerializeField]
    private List<ObjectsOxtilliumInfants> m_lstObjectsOxtilliumInfantRelease = new();

    [SerializeField]
    private List<GameObject> m_lstOxtilliumInfants = new();

    [SerializeField]
    private List<GameObject> m_lstCamEndMiniGame = new();

    [SerializeField]
    private List<Animator> m_lstAnimOxtilliumInfants = new();

    [SerializeField]
    private List<Transform> m_lstDoor = new();

    [SerializeField]
    private GameObject? m_passwordDark;

    [SerializeField]
    private GameObject? m_passwordBright;

    [SerializeField]
    private Animator? m_animTheNanny;

    [SerializeField]
    private Transform? m_posSpawnTheNanny;

    [SerializeField]
    private Transform? m_targetTalkTheNanny;

    private readonly Queue<int> m_queueRdNumberOxtillium = new();

    private int m_numberCheckComplete;

    private int m_countGiveObjects;

    private bool m_clueShown;

    /// <summary>Wrong deliveries since the room was last enabled.</summary>
    public int WrongDeliveries => m_countGiveObjects;

    /// <summary>The infant that spoke last, whose face lights while its line plays; null once the nanny talks.</summary>
    public ObjectsOxtilliumInfants? Speaker { get; set; }

    /// <summary>Whether every infant has been given what it wished for.</summary>
    public bool AllServed => m_lstObjectsOxtilliumInfantRelease.Count > 0 && m_numberCheckComplete >= m_lstObjectsOxtilliumInfantRelease.Count;

    /// <summary>Deals a random permutation of 0..N-1; numbers dealt before are never dealt again.</summary>
    public void RandomNumberOxtillium()
    {
        var count = m_lstObjectsOxtilliumInfantRelease.Count;
        var left = Enumerable.Range(0, count).Where(n => !m_queueRdNumberOxtillium.Contains(n)).ToList();
        foreach (var infant in m_lstObjectsOxtilliumInfantRelease)
        {
            // Drawing only among the numbers left keeps the odds of redrawing until unused, without its endless loop once all are dealt.
            if (left.Count == 0)
            {
                break;
            }

            var pick = Runtime.Random.Next(left.Count);
            var wish = left[pick];
            left.RemoveAt(pick);
            m_queueRdNumberOxtillium.Enqueue(wish);
            if (infant == null)
            {
                continue;
            }

            infant.idNotNumber = wish;
            infant.RandomActiveObjOxtillium();
        }
    }

    /// <summary>A wrong delivery: the first two get a line, the third and later run <paramref name="_acAttack"/>.</summary>
    public void CheckOxtilliumAttack(Action? _acAttack)
    {
        var before = m_countGiveObjects;
        m_countGiveObjects++;
        if (before == 0)
        {
            Speak("Map3_Text7_1_HAVENTFOUND", null);
        }
        else if (before == 1)
        {
            Speak("Map3_Text8_1_PLEASEHELPME", null);
        }

        if (_acAttack != null && m_countGiveObjects >= WrongAllowed)
        {
            _acAttack();
        }
    }

    /// <summary>A right delivery; the last one starts the completion.</summary>
    public void CheckFindObjectForOxtillium()
    {
        m_numberCheckComplete++;
        if (m_numberCheckComplete != m_lstObjectsOxtilliumInfantRelease.Count)
        {
            return;
        }

        Volume.SetShowPop("MAP3_LISTEN_TO_NEEDS", false);
        Volume.SetShowPop("MAP3_FIND_THE_RIGHT", false);
        var cam = CamEnd(0);
        if (cam == null)
        {
            OpenRoom();
            return;
        }

        GameController.ins.Required().ChangeCam(cam, false, 0.5f, OpenRoom);
    }

    /// <summary>Runs <paramref name="_comple"/> after <paramref name="_timeDelay"/> real seconds, paused or not.</summary>
    public void DelayTime(float _timeDelay, Action? _comple) => Volume.DelayTime(_timeDelay, _comple);

    public void OnChangedAnimaton(Animator? _anim, string _nameAnim)
    {
        if (_anim != null)
        {
            _anim.SetTrigger(_nameAnim);
        }
    }

    public void ActiveListObj(List<GameObject>? _lst, bool _active) => Volume.ActiveListObj(_lst, _active);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    /// <summary>The key of the line the HUD is playing, or null.</summary>
    internal static string? SpeechLine => UIManager.ins != null && UIManager.ins.gamePlay != null ? UIManager.ins.gamePlay.SpeechLine : null;

    /// <summary>Plays a speech line through the HUD; without a HUD the line is silent and never calls back.</summary>
    internal static void Speak(string _key, Action? _completed)
    {
        if (UIManager.ins != null && UIManager.ins.gamePlay != null)
        {
            UIManager.ins.gamePlay.UpdateTextSpeech(_key, _completed);
        }
    }

    protected override void Start() => RandomNumberOxtillium();

    protected override void OnEnable() => m_countGiveObjects = 0;

    private GameObject? CamEnd(int _index) => _index < m_lstCamEndMiniGame.Count ? m_lstCamEndMiniGame[_index] : null;

    private void OpenRoom()
    {
        ActiveObj(m_animTheNanny != null ? m_animTheNanny.GameObject : null, true);
        ActiveListObj(m_lstOxtilliumInfants, true);
        foreach (var anim in m_lstAnimOxtilliumInfants)
        {
            var animator = anim;
            DelayTime(Runtime.Random.NextSingle() * 0.5f, () => OnChangedAnimaton(animator, "Jump"));
        }

        Volume.PlayOther("OpenDoor");
        for (var i = 0; i < m_lstDoor.Count && i < 2; i++)
        {
            var wing = m_lstDoor[i];
            if (wing != null)
            {
                wing.TweenLocalMoveZ(wing.LocalPosition.Z + (i == 0 ? DoorWingTravel : -DoorWingTravel), 2.5f);
            }
        }

        if (m_animTheNanny == null || m_posSpawnTheNanny == null || m_targetTalkTheNanny == null)
        {
            TalkTheNanny();
            return;
        }

        var nanny = m_animTheNanny.Transform;
        nanny.Position = m_posSpawnTheNanny.Position;
        nanny.LocalEulerAngles = new System.Numerics.Vector3(0f, m_posSpawnTheNanny.EulerAngles.Y, 0f);
        OnChangedAnimaton(m_animTheNanny, "Walk");
        nanny.TweenLocalMove(m_targetTalkTheNanny.LocalPosition, 7f).SetEase(Ease.Linear).OnComplete(TalkTheNanny);
    }

    private void TalkTheNanny()
    {
        Speaker = null;
        foreach (var anim in m_lstAnimOxtilliumInfants)
        {
            OnChangedAnimaton(anim, "Idle");
        }

        OnChangedAnimaton(m_animTheNanny, "Idle");
        Tweens.DelayedCall(TalkTimeout, ShowClue, realTime: false);
        Speak("Map3_Text13_1_THEWAYTO", () =>
            Speak("Map3_Text13_2_YOUNEEDTO", () =>
                Speak("Map3_Text13_3_REMEMBERTOFIX", ShowClue)));
    }

    private void ShowClue()
    {
        if (m_clueShown)
        {
            return;
        }

        m_clueShown = true;
        ActiveObj(m_passwordDark, false);
        ActiveObj(m_passwordBright, true);
        ActiveObj(CamEnd(0), false);
        var clueCam = CamEnd(1);
        ActiveObj(clueCam, true);
        Volume.SetShowPop("MAP3_FIND_THE_MATH", true);
        DelayTime(3f, () =>
        {
            if (clueCam != null && GameController.ins != null)
            {
                GameController.ins.ChangeCam(clueCam, true, 0.5f);
            }
        });
    }
}
