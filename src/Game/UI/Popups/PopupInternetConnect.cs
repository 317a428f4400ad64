using System.Collections;
using Engine.Core;
using Engine.Device;
using Engine.Routines;
using Game.Audio;
using Game.Flow;
using Game.Services.Analytics;
using Game.Util;

namespace Game.UI.Popups;

/// <summary>
/// Watches the internet for the whole run: offline, a connection-lost popup freezes the game until the player
/// reconnects while online again.
/// </summary>
public sealed class PopupInternetConnect : Behaviour
{
    private const string BootScene = "Init";
    private const float PollSeconds = 5f;

    private static readonly WaitForSecondsRealtime s_poll = new(PollSeconds);

    public static PopupInternetConnect ins = null!;

    private static PopupInternetConnect? s_live;

    [SerializeField]
    private GameObject? m_popInternetConnect;

    public bool checkMang;

    private bool m_checkAudio;

    // A loss was found before the launch report went out.
    private bool m_lostBeforeReport;

    /// <summary>The connection-lost popup of the live watcher is up.</summary>
    public static bool IsLostShown =>
        KeptSingleton.IsLive(s_live, Engine.Hosting.Runtime.Current?.World) && s_live.m_popInternetConnect != null
        && s_live.m_popInternetConnect.ActiveInHierarchy;

    private static bool Online => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>The connection-lost popup is up over <paramref name="_element"/>, which is not a part of it.</summary>
    public static bool Covers(GameObject _element) =>
        IsLostShown && !_element.Transform.IsChildOf(s_live!.m_popInternetConnect!.Transform);

    private static bool InBoot => SceneManager.GetActiveScene().Name == BootScene;

    public void BtnReconnect()
    {
        if (!Online)
        {
            if (!InBoot && AudioManager.ins != null)
            {
                AudioManager.ins.PlayOther(PreConstsAudio.Wrong);
            }

            return;
        }

        ActivePopupInternetConnect(false);

        // The game goes on only when nothing else holds it: an owner from before the loss, or one that came up
        // during it, keeps the game and gives it back itself.
        var release = GameFreeze.Release(FreezeOwner.ConnectionLost);

        if (!InBoot && AudioManager.ins != null)
        {
            if (release)
            {
                AudioManager.ins.ContinueSound();
            }

            AudioManager.ins.Click();
        }

        AnalyticsLog.LogEvent("CLICK_BUTTON_RECONNECT_TRUE");
        m_checkAudio = false;
        StartRoutine(IECheckInternet(PollSeconds));
    }

    public void CheckInternet(float _seconds) => StartRoutine(IECheckInternet(_seconds));

    public void ActivePopupInternetConnect(bool _on)
    {
        if (m_popInternetConnect != null)
        {
            m_popInternetConnect.SetActive(_on);
        }
    }

    protected override void Awake()
    {
        s_live = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        StartRoutine(IECheckLogInternet());
        StartRoutine(IECheckInternet(0f));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_live, this))
        {
            s_live = null;
        }
    }

    private IEnumerator IECheckLogInternet()
    {
        // The wait is on game time, which a loss freezes: an offline launch is reported only after its reconnect,
        // and must still be reported offline.
        yield return new WaitForSeconds(1f);
        AnalyticsLog.LogEvent(Online && !m_lostBeforeReport ? "CHECK_CONNECT_INTERNET_TRUE" : "CHECK_CONNECT_INTERNET_FALSE");
    }

    // One routine polls for as long as the device stays online, on one wait, so watching allocates nothing.
    private IEnumerator IECheckInternet(float _seconds)
    {
        yield return _seconds == PollSeconds ? s_poll : new WaitForSecondsRealtime(_seconds);
        while (Online)
        {
            yield return s_poll;
        }

        m_lostBeforeReport = true;
        StartRoutine(IEShowPopLost());
        ActivePopupInternetConnect(true);
        // Another owner's freeze has already paused the sounds.
        if (GameFreeze.IsFrozen)
        {
            m_checkAudio = true;
        }

        if (!InBoot && AudioManager.ins != null)
        {
            if (!m_checkAudio)
            {
                AudioManager.ins.PauseSound();
            }

            AudioManager.ins.PlayOther(PreConstsAudio.NotificationPopup);
        }

        GameFreeze.Hold(FreezeOwner.ConnectionLost);
    }

    private IEnumerator IEShowPopLost()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        AnalyticsLog.LogEvent("SHOW_POPUP_CONNECTION_LOST");
    }
}
