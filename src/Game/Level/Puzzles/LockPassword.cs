using Engine.Core;
using Engine.Rendering;
using Game.Audio;
using Game.Flow;
using Game.Interaction;

namespace Game.Level.Puzzles;

/// <summary>
/// A four-digit code lock: its keys type into a display that fills from the right; the right code opens a door or
/// turns an object, a wrong one shows "WRONG" and clears. The code is scene data or four different random digits
/// from 1 to 6, shown one per clue text around the map.
/// </summary>
public sealed class LockPassword : Items
{
    public const int CodeLength = 4;

    public const string Wrong = "WRONG";

    public const string Pass = "PASS";

    public const string Empty = "----";

    public const float CheckDelay = 0.5f;

    public const float WrongShowTime = 1f;

    public const float PassShowTime = 0.5f;

    public const string PopLockedUp = "MAP4_LOCKED_UP";

    public const string PopTheWallCan = "MAP3_THE_WALL_CAN";

    public const string PopFindTheMath = "MAP3_FIND_THE_MATH";

    [SerializeField]
    private MissionAchieved m_missionAchieved;

    [SerializeField]
    private List<GameObject> m_lstObjNumberPass = new();

    [SerializeField]
    private List<TextMesh> m_lstTextNumber = new();

    [SerializeField]
    private List<int> m_lstNumberCode = new() { 0, 0, 0, 0 };

    [SerializeField]
    private TextMesh? m_textMeshCode;

    [SerializeField]
    private string m_textCode = "";

    [SerializeField]
    private bool m_randomPassword;

    [SerializeField]
    private string m_nameSound = "";

    [NonSerializedField]
    private int m_checkNumberPress;

    // Presses between the fourth digit and the end of the WRONG display would type over a code being checked.
    [NonSerializedField]
    private bool m_checking;

    // The reward and the code can both open the lock; a door that slides twice leaves its frame.
    [NonSerializedField]
    private bool m_opened;

    public MissionAchieved MissionAchieved => m_missionAchieved;

    public bool Opened => m_opened;

    public string GetTextCode() => m_textCode;

    /// <summary>Types one digit; the fourth is checked half a second later.</summary>
    public void PressNumberPass(int _number)
    {
        if (m_checking || m_opened)
        {
            return;
        }

        if (AudioManager.ins != null)
        {
            AudioManager.ins.Click();
        }

        m_lstNumberCode[m_checkNumberPress] = _number;
        var typed = TextCode(m_checkNumberPress + 1);
        SetText(new string('-', CodeLength - 1 - m_checkNumberPress) + typed, Color.White, null);

        if (m_checkNumberPress + 1 < CodeLength)
        {
            m_checkNumberPress++;
            return;
        }

        m_checking = true;
        ActiveNumerCode(Tags.Untagged);
        DelayTime(CheckDelay, () =>
        {
            if (typed != m_textCode)
            {
                ShowWrong();
            }
            else
            {
                ShowPass();
            }
        });
    }

    public void CompletedOpenLock()
    {
        if (m_opened)
        {
            return;
        }

        m_opened = true;
        ActiveNumerCode(Tags.Untagged);
        switch (m_missionAchieved)
        {
            case MissionAchieved.RottateObj:
                PlayOther(m_nameSound);
                SetShowPop(PopLockedUp, false);
                RotationObj();
                break;
            case MissionAchieved.OPENDOOR:
                PlayOther(PreConstsAudio.OpenDoor);
                MoveDoor();
                SetShowPop(PopTheWallCan, false);
                SetShowPop(PopFindTheMath, false);
                break;
        }
    }

    public override void RewardsAll()
    {
        base.RewardsAll();
        CompletedOpenLock();
    }

    protected override void Start()
    {
        base.Start();
        NormaliseTypedList();
        if (m_randomPassword || !IsFourDigits(m_textCode))
        {
            if (!m_randomPassword)
            {
                Log.Error($"{GameObject.Path}: code \"{m_textCode}\" is not {CodeLength} digits; drawing one");
            }

            m_textCode = DrawCode(Runtime.Random);
        }

        for (var i = 0; i < m_lstTextNumber.Count && i < m_textCode.Length; i++)
        {
            if (m_lstTextNumber[i] != null)
            {
                m_lstTextNumber[i].Text = m_textCode[i].ToString();
            }
        }
    }

    /// <summary>Four different digits from 1 to 6, each drawn again until it differs from those before it.</summary>
    public static string DrawCode(Random _random)
    {
        Span<int> digits = stackalloc int[CodeLength];
        for (var i = 0; i < CodeLength; i++)
        {
            int d;
            do
            {
                d = _random.Next(1, 7);
            }
            while (digits[..i].Contains(d));

            digits[i] = d;
        }

        return (digits[0] * 1000 + digits[1] * 100 + digits[2] * 10 + digits[3]).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool IsFourDigits(string? _code) => _code is { Length: CodeLength } && _code.All(char.IsAsciiDigit);

    private void ShowWrong()
    {
        SetText(Wrong, Color.Red, PreConstsAudio.Wrong);
        DelayTime(WrongShowTime, () =>
        {
            if (m_opened)
            {
                return;
            }

            ActiveNumerCode(GameSetup.TagItems);
            SetText(Empty, Color.White, null);
            m_checkNumberPress = 0;
            m_checking = false;
        });
    }

    private void ShowPass()
    {
        SetText(Pass, Color.Green, PreConstsAudio.Correct);
        DelayTime(PassShowTime, CompletedOpenLock);
    }

    // The scene list holds the typed digits; it must have exactly one entry per digit of the code.
    private void NormaliseTypedList()
    {
        if (m_lstNumberCode.Count == CodeLength)
        {
            return;
        }

        Log.Warning($"{GameObject.Path}: {m_lstNumberCode.Count} typed-digit entries, using {CodeLength}");
        m_lstNumberCode = new List<int>(new int[CodeLength]);
    }

    private string TextCode(int _count)
    {
        var text = "";
        for (var i = 0; i < _count; i++)
        {
            text += m_lstNumberCode[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return text;
    }

    private void ActiveNumerCode(string _tag)
    {
        foreach (var key in m_lstObjNumberPass)
        {
            if (key != null)
            {
                key.Tag = _tag;
            }
        }
    }

    private void SetText(string _text, Color _color, string? _sound)
    {
        if (m_textMeshCode != null)
        {
            m_textMeshCode.Text = _text;
            m_textMeshCode.Color = _color;
        }

        if (_sound != null)
        {
            PlayOther(_sound);
        }
    }


    private static void SetShowPop(string _name, bool _show)
    {
        var map = GameController.ins != null ? GameController.ins.mapController : null;
        if (map != null)
        {
            map.SetShowPop(_name, _show);
        }
    }
}
