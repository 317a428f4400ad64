/*
 * Keeps one reference per full screen and switches them by comparing each screen's own MenuUI
 * value with the requested one. Start opens the home screen; later changes come through ShowUI,
 * also from a screen's parameterless ShowUI, which passes its menuUI here.
 */
using Engine.Core;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>The kept screen manager: shows exactly one of the seven screens.</summary>
public sealed class UIManager : UIControl
{
    public static UIManager? ins;

    [SerializeField]
    private GameObject m_keptRoot = null!;

    public IntroUI introUI = null!;

    public HomeUI homeUI = null!;

    public GamePlayUI gamePlay = null!;

    public LoadSceneUI loadSceneUI = null!;

    public LoseUI loseUI = null!;

    public WinUI winUI = null!;

    public WinFullChapterUI winFullChapterUI = null!;

    /// <summary>Switches the matching screen on and every other off; <see cref="MenuUI.None"/> switches all off.</summary>
    public void ShowUI(MenuUI _menu)
    {
        Show(introUI, _menu == MenuUI.IntroUI);
        Show(homeUI, _menu == MenuUI.HomeUI);
        Show(gamePlay, _menu == MenuUI.GamePlay);
        Show(loadSceneUI, _menu == MenuUI.LoadSceneUI);
        Show(loseUI, _menu == MenuUI.LoseUI);
        Show(winUI, _menu == MenuUI.WinUI);
        Show(winFullChapterUI, _menu == MenuUI.WinFullChapterUI);
    }

    /// <summary>
    /// Replaces the base Awake, so the base's DontDestroyOnLoad call on this object does not run;
    /// Claim receives the root instead.
    /// </summary>
    protected override void Awake() => KeptSingleton.Claim(ref ins, this, m_keptRoot);

    protected override void Start() => ShowUI(MenuUI.HomeUI);

    private static void Show(UIControl? _screen, bool _value)
    {
        // An unassigned screen is skipped, so the remaining ones still switch.
        if (_screen != null)
        {
            _screen.Show(_value);
        }
    }
}
