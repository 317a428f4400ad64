/*
 * Drives the in-game HUD, from its starting state to the presses on its buttons. OnEnable rebuilds
 * that state on each showing: panels closed, joystick and centre ray on, a fade in from black,
 * then ActiveUIGame to bring up the controls. OnDisable turns the ray off again and drops a
 * running speech and a waiting hint. In between, button handlers pass presses to GameController,
 * the selection ray or PopupManager. Scene references are mostly optional: ActiveObj and the null
 * checks skip whatever a scene does not supply, while the drone and jump handlers insist on a
 * GameController.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Flow;
using Game.Interaction;
using Game.Persistence;
using Game.Player;
using Game.Services.Ads;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>
/// The in-game HUD: joystick, buttons, item slots with the pick-up flight, fade panels, subtitles, tutorial
/// overlays, mini-game panels, the hint notification, the speed boost and the rate-us countdown.
/// </summary>
public sealed partial class GamePlayUI : UIControl
{
    [SerializeField]
    private List<MiniGameUI> m_lstMiniGameUi = new();

    [SerializeField]
    private List<ItemStartInMap> m_lstItemStartInMap = new();

    [SerializeField]
    private List<TextSpeech> m_lstTextSpeech = new();

    [SerializeField]
    private List<TutorialsUI> m_lstTutorialsUI = new();

    [SerializeField]
    private List<GameObject> m_lstObjItems = new();

    [SerializeField]
    private List<Image> m_lstImgItemsPick = new();

    [SerializeField]
    private List<Text> m_lstTxtItemsPick = new();

    [SerializeField]
    private List<Transform> m_lstTargetFlyItemsPick = new();

    [SerializeField]
    private List<GameObject> m_uIGame = new();

    [SerializeField]
    private List<GameObject> m_lstUiChangeDrone = new();

    [SerializeField]
    private SelectionRaycast? m_selection;

    /// <summary>The centre ray the HUD runs; null in a scene without one.</summary>
    internal SelectionRaycast? Selection => m_selection;

    [SerializeField]
    private Joystick? m_floatingJoystick;

    [SerializeField]
    private FixedTouchField? m_fixedTouchField;

    [SerializeField]
    private CanvasGroup? m_canvasGrJump;

    [SerializeField]
    private Button? m_btnPause;

    [SerializeField]
    private GameObject? m_btnChangeCamDrone;

    [SerializeField]
    private GameObject? m_btnTeleportDrone;

    [SerializeField]
    private GameObject? m_panelTextSpeech;

    [SerializeField]
    private GameObject? m_MiddleRaycast;

    [SerializeField]
    private GameObject? m_btnRewardSpeed;

    [SerializeField]
    private GameObject? m_panelSpeed;

    [SerializeField]
    private GameObject? m_panelBlack;

    [SerializeField]
    private GameObject? m_panelWhite;

    /// <summary>
    /// In spite of the name nothing here turns white: the image starts opaque black and fades to
    /// transparent, uncovering the view.
    /// </summary>
    [SerializeField]
    private Image? m_panelBlackToWhite;

    [SerializeField]
    private Image? m_panelWhiteToFaint;

    [SerializeField]
    private GameObject? m_panelNotClick;

    [SerializeField]
    private Animator? m_animNotifacation;

    [SerializeField]
    private Image? m_itemFly;

    public GameObject? BlackBanner;

    private const float SpeechEpsilon = 1e-4f;
    private bool m_speechRunning;

    private string? m_speechLine;
    private int m_speechStartFrame;
    private float m_speechEndsAt;
    private Action? m_speechCompleted;
    private Routine? m_routineSpeedX2;
    private Routine? m_routineRateUs;
    private float m_timeSpeed;
    private float m_timeShowPopRateUs;
    /// <summary>
    /// True while ButotnBatTat keeps the main panel hidden; it starts false, so the first press
    /// hides.
    /// </summary>
    private bool m_checkbtnBattat;
    private bool m_clickTutorial;
    /// <summary>
    /// Non-null marks a scaling animation on the jump button, which Jump has to stop before it
    /// restores the size.
    /// </summary>
    private Sequence? m_sequenceJump;
    private Guid m_uid;

    public override void Show(bool _value) => base.Show(_value);

    /// <summary>
    /// Showing is more than a switch. The whole list goes on first, and only then are the drone
    /// buttons and the boost offer corrected, so the loop cannot undo those corrections. Hiding
    /// needs no such second step.
    /// </summary>
    public void ActiveUIGame(bool _active)
    {
        foreach (var obj in m_uIGame)
        {
            ActiveObj(obj, _active);
        }

        if (_active)
        {
            // A stored count of 0 or 1 hides both drone buttons; 2 or more shows them, unless the
            // drone is broken.
            Active2BtnDrone(PrefsSave.SAVE_PICK_BATTERIES > 1);

            // The boost offer is one of the controls; while a boost runs its indicator stands in its place.
            if (m_routineSpeedX2 is { IsDone: false })
            {
                ActiveObj(m_btnRewardSpeed, false);
            }
        }
    }

    public void ChangeDroneOrPlayer(bool _active)
    {
        foreach (var obj in m_lstUiChangeDrone)
        {
            ActiveObj(obj, _active);
        }
    }

    /// <summary>Shows or hides the drone and call buttons; a broken drone keeps them hidden until it is repaired.</summary>
    public void Active2BtnDrone(bool _active)
    {
        _active = _active && !DroneBroken();
        ActiveObj(m_btnChangeCamDrone, _active);
        ActiveObj(m_btnTeleportDrone, _active);
    }

    /// <summary>
    /// A missing controller or drone counts as not broken, so it does not hold the buttons back.
    /// </summary>
    private static bool DroneBroken() =>
        GameController.ins != null && GameController.ins.droneMovement != null && GameController.ins.droneMovement.GetCheckDroneBroken();

    /// <summary>
    /// Clears the current input and hides the stick's background but leaves Enabled as it was, so
    /// this alone does not lock movement. The step sound is stopped along with the input.
    /// </summary>
    public void StopJoyStick()
    {
        if (m_floatingJoystick != null)
        {
            m_floatingJoystick.ResetInput();
            if (m_floatingJoystick.Background != null)
            {
                m_floatingJoystick.Background.GameObject.SetActive(false);
            }
        }

        if (AudioManager.ins != null)
        {
            AudioManager.ins.StopOther(PreConstsAudio.Step);
        }
    }

    /// <summary>
    /// Input is reset in both directions, so a push held at the moment of the switch does not carry
    /// over.
    /// </summary>
    public void SetJoyStickEnable(bool _enable)
    {
        if (m_floatingJoystick != null)
        {
            m_floatingJoystick.ResetInput();
            m_floatingJoystick.Enabled = _enable;
        }
    }

    /// <summary>
    /// Unlike SetJoyStickEnable(true), this keeps whatever input the stick currently holds.
    /// </summary>
    public void EnableJoyStick()
    {
        if (m_floatingJoystick != null)
        {
            m_floatingJoystick.Enabled = true;
        }
    }

    public void SetDistanceRaycastPlayer(float _distance)
    {
        if (m_selection != null)
        {
            m_selection.SetDistanceRaycast(_distance);
        }
    }

    public void ActivePanelBlack(bool _active) => ActiveObj(m_panelBlack, _active);

    public void ActivePanelWhite(bool _active) => ActiveObj(m_panelWhite, _active);

    public void SetActivePanelStartGame() => ActivePanelBlackToWhite(2f);

    public void ActivePanelBlackToWhite(float _time) => FadePanel(m_panelBlackToWhite, new Color(0f, 0f, 0f, 1f), _time);

    public void ActivePanelWhiteToFaint(float _time) => FadePanel(m_panelWhiteToFaint, new Color(1f, 1f, 1f, 1f), _time);

    public void SetActiveMiddleRaycast(bool _active) => ActiveObj(m_MiddleRaycast, _active);

    /// <summary>
    /// True makes the jump button catch touches and false lets them pass through it, so true is the
    /// working state that OnEnable sets.
    /// </summary>
    public void SetBlockRayJump(bool _block)
    {
        if (m_canvasGrJump != null)
        {
            m_canvasGrJump.BlocksRaycasts = _block;
        }
    }

    /// <summary>
    /// Switches off the whole HUD object, so OnDisable runs; ButotnBatTat hides only the main
    /// panel.
    /// </summary>
    public void Hide() => GameObject.SetActive(false);

    public void PauseGame()
    {
        // The hint and rate-us offers own a frozen game; a pause over them would hide them without their close.
        var popups = PopupManager.ins;
        if (IsNotifying || (popups != null && (PopupShown(popups.itemRewardsPopup) || PopupShown(popups.rateUsPopup))))
        {
            return;
        }

        // Comes after the guard, so a refused pause makes no click sound.
        Click();
        if (PopupManager.ins != null && PopupManager.ins.pausePopup != null)
        {
            PopupManager.ins.pausePopup.ShowPopup();
        }
    }

    public void BtnUsePlayer()
    {
        if (m_selection != null)
        {
            m_selection.Shooting();
        }
    }

    public void Jump()
    {
        GameController.ins.Required().playerMovement.Jump();
        if (m_sequenceJump != null)
        {
            // The running sequence must stop before the tween back to scale 1 starts, or both
            // would write the same scale.
            StopScalingJump();
            if (m_canvasGrJump != null)
            {
                m_canvasGrJump.Transform.TweenScale(1f, 1f);
            }
        }
    }

    public void BtnChangeDrone()
    {
        Click();
        var game = GameController.ins.Required();
        // A broken drone only bars switching to it. With m_moveDrone already set the change goes
        // through, so a drone that breaks in use can still be left.
        if (!game.m_moveDrone && DroneBroken())
        {
            return;
        }

        game.ChangeDrone();
        if (m_selection != null)
        {
            m_selection.SetActiveBtnUse(false);
        }

        ActiveTutorials(PreConstsTutorials.TUTORIAL_DRONE, false);
    }

    public void BtnTeleportDrone()
    {
        Click();
        var game = GameController.ins.Required();
        // At index 1 the drone is placed 5 units above the player: from (2, 0, 3) it goes to (2,
        // 5, 3). Other indices leave the spot to the map controller, and without one the drone
        // stays put. The tutorial closes in each case.
        if (PrefsSave.LEVEL_CONTINUE_GAME == 1)
        {
            game.droneMovement.SetPosDrone(game.playerMovement.Transform.Position + new Vector3(0f, 5f, 0f));
        }
        else if (game.mapController != null)
        {
            game.mapController.TeleportDrone();
        }

        ActiveTutorials(PreConstsTutorials.TUTORIAL_DRONE, false);
    }

    /// <summary>Hides the HUD's main panel on the first press, shows it on the next.</summary>
    public void ButotnBatTat()
    {
        m_checkbtnBattat = !m_checkbtnBattat;
        if (objectMain != null)
        {
            objectMain.GameObject.SetActive(!m_checkbtnBattat);
        }
    }

    protected override void OnEnable()
    {
        foreach (var row in m_lstTutorialsUI)
        {
            ActiveObj(row.objTutorials, false);
        }

        if (PrefsSave.SAVE_LEVEL_GAME == 0)
        {
            ShowSuggest();
        }

        if (AudioManager.ins != null)
        {
            AudioManager.ins.StartGame();
        }

        m_timeSpeed = 0f;
        RateUs();
        SetBlockRayJump(true);
        if (m_selection != null)
        {
            // Paired with OnDisable, which clears the flag so the ray rests while the HUD is off.
            m_selection.m_checkCanRay = true;
        }

        SetJoyStickEnable(true);
        ActivePanelBlackToWhite(2f);
        ActiveObj(m_panelTextSpeech, false);
        ActiveObj(m_panelWhite, false);
        // This is the plain black panel, not the image that the fade above has just started on, so
        // the fade carries on.
        ActiveObj(m_panelBlack, false);
        if (m_floatingJoystick != null && m_floatingJoystick.Background != null)
        {
            m_floatingJoystick.Background.GameObject.SetActive(false);
        }

        ActiveObj(m_panelSpeed, false);
        HideUIMiniGame();
        ActiveUIGame(true);
        // Without an ads manager the banner backing stays hidden.
        ActiveObj(BlackBanner, ManagerAds.ins != null && ManagerAds.ins.activeBlackBanner);
    }

    protected override void OnDisable()
    {
        // Its routine ends with the HUD: a hint offer waiting for the view is dropped, the next countdown brings one.
        m_hintWaitsForView = false;
        DropTextSpeech();
        if (m_selection != null)
        {
            m_selection.m_checkCanRay = false;
        }

        // Checked rather than required, so the HUD can still be disabled when no controller
        // exists.
        if (GameController.ins != null)
        {
            GameController.ins.SetScreenFilterTVLED(false);
            GameController.ins.SetEnGame();
        }
    }

    private void FadePanel(Image? _panel, Color _from, float _time)
    {
        if (_panel == null)
        {
            return;
        }

        _panel.GameObject.SetActive(true);
        // An older fade left running would keep writing the colour, and its completion would hide
        // the panel in the middle of the new one. Kill finds it through the SetTarget call below.
        Tweens.Kill(_panel);
        _panel.Color = _from;
        // Only alpha changes, so white goes from (1, 1, 1, 1) to (1, 1, 1, 0) without darkening.
        // The object is then switched off, so an invisible image does not stay over the screen.
        _panel.TweenColor(_from with { A = 0f }, _time).SetTarget(_panel).OnComplete(() => _panel.GameObject.SetActive(false));
    }

    private static void Click()
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.Click();
        }
    }

    /// <summary>
    /// Reads the popup's own switch, so one left on under an inactive parent still counts as shown.
    /// </summary>
    private static bool PopupShown(UIControl? _popup) => _popup != null && _popup.GameObject.ActiveSelf;

    private static void ActiveObj(GameObject? _obj, bool _active)
    {
        if (_obj != null)
        {
            _obj.SetActive(_active);
        }
    }
}
