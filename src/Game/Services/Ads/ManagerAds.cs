using Engine.Core;
using Engine.Routines;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Analytics;
using Engine.Services.Consent;
using Engine.Storage;
using Game.Flow;
using Game.Services.Native;
using Game.Util;

namespace Game.Services.Ads;

/// <summary>
/// The kept owner of the ad and measurement services: start-up and consent here, the ad formats and their pacing,
/// remote configuration and revenue reports in the other parts of the class.
/// </summary>
public sealed partial class ManagerAds : Behaviour
{
    public const string ConsentKey = "IABTCF_AddtlConsent";

    // The provider whose consent the mediation needs, in the consented list of the additional-consent string.
    public const string MediationProviderId = "2878";

    public static ManagerAds? ins;

    public string SDK_KEY = "";
    public string bannerAdUnitId = "YOUR_ANDROID_BANNER_AD_UNIT_ID";
    public Color colorBanner = new(1f, 1f, 1f, 1f);
    public string interstitialAdUnitId = "YOUR_ANDROID_INTERSTITIAL_AD_UNIT_ID";
    public string rewardedAdsAdUnitId = "YOUR_ANDROID_REWARDEDADS_AD_UNIT_ID";

    [NonSerializedField]
    public bool receivedRewardComplete;

    /// <summary>
    /// The ending of the interstitial on screen, stored by ShowMediationInter and taken out again
    /// by CompleteInterstitial.
    /// </summary>
    [NonSerializedField]
    public Action? OnInterstitialClosed;

    [NonSerializedField]
    public Action<bool>? OnCompleteRewardMethod;

    public int timeShowAds = DefaultTimeShowAds;
    public bool activeNative;
    public bool showBanner = true;
    public NativeInterstitial? nativeInter;
    public bool v1;
    public bool v2;
    public bool v3;
    public string ctaPos = "";
    public string setCloseButtonSize = "";
    public GameObject? canvasChe;
    public bool activeBlackBanner;

    [NonSerializedField]
    public bool isMkt;

    /// <summary>
    /// Raised when an interstitial or rewarded ad is shown, and read by OnAppStateChanged to hold
    /// back the app-open ad. Every ending has to lower it, or that ad stays blocked.
    /// </summary>
    [NonSerializedField]
    public bool isShowAds;

    public int indexTypeShow;

    [NonSerializedField]
    public int retryAttemptInterstitialAd;

    [NonSerializedField]
    public bool IsInterReady;

    [NonSerializedField]
    public int retryAttemptRewardedAds;

    /// <summary>
    /// The running countdown. While it is set, StartCountTimeShowInter does nothing.
    /// </summary>
    [NonSerializedField]
    public Routine? routine;

    [NonSerializedField]
    public float timeCountDown;

    /// <summary>
    /// Interstitials still to be shown before a native ad may follow one. Remote configuration can
    /// replace it.
    /// </summary>
    public int indexShowNative = 3;

    /// <summary>
    /// True while the direct banner has an ad, which makes ShowBanner prefer it to the mediation
    /// banner.
    /// </summary>
    [NonSerializedField]
    public bool bannerAdLoaded;

    public string _adUnitId = "ca-app-pub-3940256099942544/9257395921";

    [NonSerializedField]
    public IAppOpenAd? appOpenAd;

    [NonSerializedField]
    public int countLoadOpenAds;

    public string mrecAdUnitId = "«Android-ad-unit-ID»";

    [NonSerializedField]
    public int countLoadMrecAd;

    [NonSerializedField]
    public bool isShowMrec;

    [NonSerializedField]
    public IDirectBannerView? bannerView;

    public string _bannerAdUnitId = "ca-app-pub-3940256099942544/6300978111";

    // A copy that found the kept one destroys itself; the engine still enables it in that frame.
    private bool _duplicate;
    /// <summary>
    /// Whether this object is subscribed to the app-state event, so that it subscribes once and
    /// unsubscribes only what it added.
    /// </summary>
    private bool _appStateBound;

    // The player has answered consent (now or in an earlier launch), or it could not be asked: ads may show.
    private bool _consentDecided;

    // The mediation came up before the answer; the MREC, which shows as it is created, waits for it.
    private bool _mrecWaiting;

    private static PhoneServices Services => PhoneServices.Current;

    private static IMediationSdk Mediation => Services.Mediation;

    private static IDirectAds DirectAds => Services.DirectAds;

    private static IAnalytics Analytics => Services.Analytics;

    protected override void Awake() => _duplicate = !KeptSingleton.Claim(ref ins, this, GameObject);

    protected override void OnEnable()
    {
        // Without this test a copy would start the analytics and social services a second time.
        if (_duplicate)
        {
            return;
        }

        InitAds();
        InitAnalytics();
        InitSocial();
    }

    protected override void Start()
    {
        if (!_duplicate)
        {
            StarCMP_Direct();
        }
    }

    protected override void OnDestroy()
    {
        // The event belongs to the service and not to this object, so a subscription left behind
        // would keep calling a destroyed component.
        if (_appStateBound)
        {
            DirectAds.AppStateChanged -= OnAppStateChanged;
            _appStateBound = false;
        }
    }

    public void InitAds()
    {
        DirectAds.SetPauseAppInBackgroundOnIos(true);
        DirectAds.SetRaiseAdEventsOnMainThread(true);
    }

    public void InitAnalytics()
    {
        Analytics.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            if (task.IsCanceled)
            {
                Log.Error("Analytics initialization was canceled.");
                return;
            }

            if (task.IsFaulted)
            {
                Log.Error(task.Exception!.ToString());
                return;
            }

            // Result may be read only after the two checks above, since reading it from a
            // cancelled or faulted task throws.
            if (task.Result == DependencyStatus.Available)
            {
                Analytics.SetAnalyticsCollectionEnabled(true);
                // Remote configuration starts only on this branch; on the others the settings keep
                // their current values.
                InitRemoteConfig();
                Log.Info("Analytics initialized successfully.");
            }
            else
            {
                Log.Error(string.Format("Analytics dependencies are not available: {0}", task.Result));
            }
        });
    }

    /// <summary>
    /// Activates the app directly if the SDK is already up; otherwise InitCallback does it once
    /// initialisation has ended.
    /// </summary>
    public void InitSocial()
    {
        if (Services.Social.IsInitialized)
        {
            Services.Social.ActivateApp();
        }
        else
        {
            Services.Social.Init(InitCallback, OnHideGame);
        }
    }

    public void InitCallback()
    {
        // The callback alone does not prove success, so the state is checked again.
        if (Services.Social.IsInitialized)
        {
            Services.Social.ActivateApp();
        }
        else
        {
            Log.Info("Failed to Initialize the Social SDK");
        }
    }

    /// <summary>The social service hid or showed the game; showing it again gives back only this hold, not a pause.</summary>
    public void OnHideGame(bool isGameShown)
    {
        if (isGameShown)
        {
            GameFreeze.Release(FreezeOwner.SocialHide);
        }
        else
        {
            GameFreeze.Hold(FreezeOwner.SocialHide);
        }
    }

    /// <summary>Starts the ad services at once and asks for consent when no answer is stored yet.</summary>
    public void StarCMP_Direct()
    {
        Log.Info("CMP: START :isCMPConsent: " + BoolText(isCMPConsent()));
        InitLoadAds();
        if (isCMPConsent())
        {
            Mediation.SetHasUserConsent(HasMediationConsent());
            ConsentDecided();
        }
        else
        {
            ResetCMP_Direct();
        }
    }

    public void InitLoadAds()
    {
        DirectAds.Initialize(OnDirectInitialized);
        Log.Info("ManagerAds Mediation Start");
        InitializeMediation();
    }

    public void InitializeMediation()
    {
        Mediation.SetSdkKey(SDK_KEY);
        // Subscribed before the SDK is started, so the signal cannot be missed.
        Mediation.Initialized += OnMediationInitialized;
        Mediation.InitializeSdk();
    }

    /// <summary>
    /// Requests the first ads and binds the handlers that keep each format going. It must run once
    /// only: a second pass would attach every handler again, and each paid ad would then be
    /// reported twice.
    /// </summary>
    public void InitEvents()
    {
        LoadRewardedAd();
        var rewarded = Mediation.Rewarded;
        rewarded.Loaded += OnRewardedAdLoadedEvent;
        rewarded.LoadFailed += OnRewardedAdLoadFailedEvent;
        rewarded.RevenuePaid += OnMediationRevenuePaidEvent;
        rewarded.Hidden += OnRewardedAdHiddenEvent;
        rewarded.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        rewarded.ReceivedReward += OnRewardedAdReceivedRewardEvent;

        LoadInterstitial();
        var interstitial = Mediation.Interstitial;
        interstitial.Loaded += OnInterstitialLoadedEvent;
        interstitial.LoadFailed += OnInterstitialLoadFailedEvent;
        interstitial.Hidden += OnInterstitialHiddenEvent;
        interstitial.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        interstitial.RevenuePaid += OnMediationRevenuePaidEvent;

        // The banner's other events carry nothing the game acts on.
        Mediation.CreateBanner(bannerAdUnitId, AdPosition.Bottom);
        Mediation.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
        Mediation.SetBannerBackgroundColor(bannerAdUnitId, colorBanner);
        Mediation.Banner.RevenuePaid += OnMediationRevenuePaidEvent;
        LoadBannerMediation();
        // The banner is loaded but kept out of sight until ShowBanner chooses it.
        Mediation.HideBanner(bannerAdUnitId);
    }

    public void InitializeMRecAds()
    {
        LoadMRecAds();
        // Each failure creates the MREC again, up to the limit in the handler.
        Mediation.MRec.LoadFailed += OnMRecAdLoadFailedEvent;
        Mediation.MRec.RevenuePaid += OnMediationRevenuePaidEvent;
        Log.Info("Create MREC ADS");
    }

    /// <summary>
    /// Whether the stored additional-consent string holds an answer (outside the phone there is no form to ask).
    /// An answer is not consent: see <see cref="HasMediationConsent"/>.
    /// </summary>
    public bool isCMPConsent()
    {
        if (Services.Platform is not (ServicePlatform.Android or ServicePlatform.IOS))
        {
            return true;
        }

        var s = StoredConsentString();
        Log.Info("CMPString: " + s);
        // Tests for an answer, not for a yes. "2~" has two characters and counts as none, while
        // "2~43.46" counts as an answer although it does not list the provider.
        return s.Contains(MediationProviderId, StringComparison.Ordinal) || s.Length > 3;
    }

    /// <summary>Whether the stored answer consents to the mediation's provider.</summary>
    public bool HasMediationConsent() =>
        Services.Platform is not (ServicePlatform.Android or ServicePlatform.IOS) || IsProviderConsented(StoredConsentString(), MediationProviderId);

    /// <summary>
    /// Whether an additional-consent string ("version~consented ids~dv.disclosed ids", ids dot-separated) lists the
    /// provider among the consented ones; the disclosed-only list after "~dv." does not count.
    /// </summary>
    public static bool IsProviderConsented(string consentString, string providerId)
    {
        // For "2~43.2878~dv.70" the cut leaves "2~43.2878", and the part after the tilde splits
        // into 43 and 2878, so 2878 is consented. For "2~43~dv.2878" only 43 remains, and the
        // result is false.
        var end = consentString.IndexOf("~dv.", StringComparison.Ordinal);
        var consented = end < 0 ? consentString : consentString[..end];
        var start = consented.IndexOf('~');
        // Without a tilde there is no list of ids, which counts as no consent.
        if (start < 0)
        {
            return false;
        }

        foreach (var id in consented[(start + 1)..].Split('.'))
        {
            // Compares whole ids, so 12878 does not pass for 2878 as it would in a plain text
            // search.
            if (id == providerId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Clears the consent service's state, then requests fresh information; the flow continues in
    /// OnConsentInfoUpdated.
    /// </summary>
    public void ResetCMP_Direct()
    {
        Services.Consent.Reset();
        Services.Consent.Update(new ConsentRequestParameters(TagForUnderAgeOfConsent: false), OnConsentInfoUpdated);
    }

    /// <summary>
    /// After the consent information is updated: the form, with the game frozen meanwhile. A failure to update or
    /// to show the form is no consent; the ads load either way, without personalisation then.
    /// </summary>
    public void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Mediation.SetHasUserConsent(false);
            ConsentDecided();
            LoadAds();
            Log.Error(error.ToString());
            return;
        }

        GameFreeze.Hold(FreezeOwner.ConsentForm);
        Services.Consent.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError is not null)
            {
                GameFreeze.Release(FreezeOwner.ConsentForm);
                Mediation.SetHasUserConsent(false);
                ConsentDecided();
                LoadAds();
                Log.Error(formError.ToString());
                return;
            }

            var consent = false;
            if (Services.Consent.CanRequestAds())
            {
                Log.Info("CMP: START 03 : " + BoolText(isCMPConsent()));
                consent = HasMediationConsent();
            }

            Mediation.SetHasUserConsent(consent);
            GameFreeze.Release(FreezeOwner.ConsentForm);
            ConsentDecided();
            LoadAds();
        });
    }

    // No ad shows before the consent decision: what waited for it comes now.
    private void ConsentDecided()
    {
        _consentDecided = true;
        if (_mrecWaiting)
        {
            _mrecWaiting = false;
            InitializeMRecAds();
        }
    }

    /// <summary>
    /// Each caller sets the consent flag first, so these requests are made under the new setting.
    /// The banner is hidden again because it is only being prepared.
    /// </summary>
    public void LoadAds()
    {
        LoadBannerMediation();
        Mediation.HideBanner(bannerAdUnitId);
        LoadInterstitial();
        LoadRewardedAd();
    }

    /// <summary>
    /// The string is kept in a different store on iOS than elsewhere. A missing key gives an empty
    /// string, so callers need no null check.
    /// </summary>
    private static string StoredConsentString() => Services.Platform == ServicePlatform.IOS
        ? Prefs.GetString(ConsentKey, "")
        : NativePrefs.GetString(ConsentKey, "");

    private static string BoolText(bool value) => value ? "True" : "False";

    private void OnDirectInitialized()
    {
        // Keeps the handler attached once even if the start is reported again; a double
        // subscription would try to show the app-open ad twice per return.
        if (!_appStateBound)
        {
            DirectAds.AppStateChanged += OnAppStateChanged;
            _appStateBound = true;
        }

        LoadAppOpenAd();
        LoadDirectBanner();
        // The banner stays hidden until ShowBanner asks for it.
        HideBannerDirect();
    }

    private void OnMediationInitialized()
    {
        Mediation.Initialized -= OnMediationInitialized;
        InitEvents();
        if (_consentDecided)
        {
            InitializeMRecAds();
        }
        else
        {
            _mrecWaiting = true;
        }
    }
}
