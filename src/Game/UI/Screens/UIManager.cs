using Engine.Core;
using Game.UI.Popups;

namespace Game.UI.Screens;

/// <summary>The kept screen manager: shows exactly one of the seven screens.</summary>
public sealed class UIManager : UIControl
{
    public static UIManager ins = null!;

    [SerializeField]
    private GameObject m_keptRoot = null!;

    public IntroUI introUI = null!;

    public HomeUI homeUI = null!;

    public GamePlayUI gamePlay = null!;

    public LoadSceneUI loadSceneUI = null!;

    public LoseUI loseUI = null!;

    public WinUI winUI = null!;

    public WinFullChapterUI winFullChapterUI = null!;

    public void ShowUI(MenuUI _menu)
    {
    }

    protected override void Awake()
    {
    }

    protected override void Start()
    {
    }
}
