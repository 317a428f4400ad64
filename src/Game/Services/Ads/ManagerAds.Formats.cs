/*
 * Decides which ad is on screen and what the game does when it goes away. A show method stores the
 * caller's callback and raises isShowAds; the SDK event handlers at the end of the class later run
 * that callback, lower the flag and request the next ad. Two banners compete for the bottom edge,
 * the direct one and the mediation one, and ShowBanner picks between them by bannerAdLoaded.
 * Failed loads are retried with growing delays or a capped count, depending on the format.
 * isShowMrec keeps the banner out of the way of the MREC around app-open ads.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Device;
using Engine.Routines;
using Engine.Services;
using Engine.Services.Ads;
using Game.UI.Screens;

namespace Game.Services.Ads;

/// <summary>The ad surface the game calls: the interstitial countdown, interstitials, rewarded ads, banners, MREC, app-open ad.</summary>
public sealed partial class ManagerAds
{
    public const int DefaultTimeShowAds = 30;

    // A failed load is retried after 2, 4, ... 64 seconds of game time, then every 64 seconds.
    public const int MaxRetryExponent = 6;

    public const int MaxMrecReloads = 3;

    public const int MaxOpenAdReloads = 10;

    public const string BannerFormatName = "banner";

    private static readonly WaitForSeconds s_oneSecond = new(1f);

    public void StartCountTimeShowInter()
    {
        if (routine is not null)
        {
            return;
        }

        // A countdown that ends in its first step leaves the finished routine here, so it does not start again
        // until it is stopped.
        routine = StartRoutine(CountTimeShowInter());
    }

    /// <summary>
    /// Zeroes the counter as well, so a stopped countdown does not look as if time were left.
    /// Unlike a countdown that runs out, it shows no notification.
    /// </summary>
    public void StopCountTimeShowInter()
    {
        if (routine is not null)
        {
            StopRoutine(routine);
            routine = null;
        }

        timeCountDown = 0;
    }

    /// <summary>An interstitial, maybe followed by the native full-screen ad; then the banner and the callback.</summary>
    public void ShowInterstitial(Action? callback)
    {
        // In this mode the method ends here and the callback is not run.
        if (isMkt)
        {
            return;
        }

        Action finish = () => FinishWithoutAd(callback);
        // The native ad follows only if all four conditions hold. They are tested before
        // ShowMediationInter lowers indexShowNative: starting at 3, three shown interstitials
        // bring it to 0, and the fourth is the first that a native ad can follow.
        if (IsNotVietnam() && indexShowNative <= 0 && activeNative && indexTypeShow == 0)
        {
            SetCanvasChe(true);
            // Replaces the plain ending: the canvas goes off and Show1Native takes over the
            // callback. If no interstitial is ready, this runs at once instead of after a close.
            finish = () =>
            {
                SetCanvasChe(false);
                Show1Native(callback);
            };
        }

        ShowMediationInter(finish);
    }

    /// <summary>
    /// Shows the interstitial if the SDK has one and keeps the ending in OnInterstitialClosed until
    /// the hidden or display-failed event runs it. Without a ready ad the ending runs immediately,
    /// so the caller is not left waiting.
    /// </summary>
    public void ShowMediationInter(Action? finish)
    {
        if (IsInterstitialReady())
        {
            // Lowered only for an interstitial that is really shown, so attempts without a ready
            // ad do not bring the native ad closer.
            indexShowNative -= 1;
            // Stored before the show call, so that a close or display failure reported early still
            // finds it.
            OnInterstitialClosed = finish;
            isShowAds = true;
            Mediation.ShowInterstitial(interstitialAdUnitId);
            IsInterReady = false;
            Analytics.LogEvent("SHOW_INTER");
            return;
        }

        FinishWithoutAd(finish);
    }

    public void Show1Native(Action? callback)
    {
        // With no native ad set up or loaded, the banner and the callback follow straight away.
        if (nativeInter == null || !nativeInter.IsNativeFullLoaded())
        {
            FinishWithoutAd(callback);
            return;
        }

        // The handlers below hold this instance, so they act on the ad that was shown even if
        // nativeInter is replaced meanwhile.
        var native = nativeInter;
        SetCanvasChe(true);
        native.OnInterCloseEvent = () =>
        {
            // The failure handler belongs to this show; a later load failure must not touch the banner or flags.
            native.OnInterLoadedFailEvent = null;
            SetCanvasChe(false);
            ShowBanner();
            isShowAds = false;
            callback?.Invoke();
        };
        native.OnInterLoadedFailEvent = () =>
        {
            SetCanvasChe(false);
            ShowBanner();
            isShowAds = false;
        };
        native.ShowNativeFull();
    }

    /// <summary>A rewarded ad; the callback gets true once it has been watched to the end, and is never run otherwise.</summary>
    public void ShowRewarded(Action<bool>? callback)
    {
        if (!IsRewardedAdReady())
        {
            // Asks for an ad so that a later call can succeed; this call's callback is dropped,
            // not queued.
            LoadRewardedAd();
            return;
        }

        // Callback and flags are set before the show call because the reward event reads the
        // callback. A callback left from an ad closed early is overwritten here.
        OnCompleteRewardMethod = callback;
        receivedRewardComplete = false;
        isShowAds = true;
        Mediation.ShowRewardedAd(rewardedAdsAdUnitId);
        Analytics.LogEvent("SHOW_REWARDED");
    }

    /// <summary>
    /// Runs the stored ending at most once. The field is emptied before the call, so an ending that
    /// shows another interstitial can store its own without losing it, and a repeated close event
    /// finds nothing to run.
    /// </summary>
    public void CompleteInterstitial()
    {
        var closed = OnInterstitialClosed;
        OnInterstitialClosed = null;
        closed?.Invoke();
    }

    /// <summary>
    /// Takes the callback out before running it, for the same reason as CompleteInterstitial: one
    /// reward gives one call, and the callback may start another rewarded ad.
    /// </summary>
    public void CompleteRewardedVideo(bool complete)
    {
        var method = OnCompleteRewardMethod;
        OnCompleteRewardMethod = null;
        method?.Invoke(complete);
    }

    /// <summary>
    /// Asks the SDK itself; IsInterReady only records the load and show steps and is not consulted
    /// here.
    /// </summary>
    public bool IsInterstitialReady() => Mediation.IsInterstitialReady(interstitialAdUnitId);

    public bool IsRewardedAdReady() => Mediation.IsRewardedAdReady(rewardedAdsAdUnitId);

    public void LoadInterstitial() => Mediation.LoadInterstitial(interstitialAdUnitId);

    public void LoadRewardedAd() => Mediation.LoadRewardedAd(rewardedAdsAdUnitId);

    public void InitializeInterstitialAds() => LoadInterstitial();

    public void InitializeRewardedAds() => LoadRewardedAd();

    public void OnShowInterDone(Action? callback) => FinishWithoutAd(callback);

    public void OnShowInterFailed(Action? callback) => FinishWithoutAd(callback);

    public bool IsNotVietnam() => Application.SystemLanguage != SystemLanguage.Vietnamese;

    /// <summary>
    /// Shows one of the two banners and hides the other, since both sit at the bottom edge. The
    /// direct banner wins once it has loaded, otherwise the mediation banner fills in. With
    /// showBanner off, nothing is changed.
    /// </summary>
    public void ShowBanner()
    {
        if (!showBanner)
        {
            return;
        }

        if (bannerAdLoaded)
        {
            bannerView?.Show();
            Mediation.HideBanner(bannerAdUnitId);
        }
        else
        {
            Mediation.ShowBanner(bannerAdUnitId);
            HideBannerDirect();
        }
    }

    public void HideBanner()
    {
        if (bannerAdLoaded)
        {
            HideBannerDirect();
        }

        // Hidden whichever banner is up, because the mediation banner may have been shown before
        // the direct one finished loading.
        Mediation.HideBanner(bannerAdUnitId);
        Log.Info("Hide Banner");
    }

    public void LoadBannerMediation()
    {
        Log.Info("Load Banner Mediation");
        Mediation.LoadBanner(bannerAdUnitId);
    }

    public void ShowBannerDirect() => bannerView?.Show();

    public void HideBannerDirect()
    {
        Log.Info("Hide Banner Direct");
        bannerView?.Hide();
    }

    /// <summary>
    /// Creates the direct banner across the safe width, 50 high, and loads it. The handlers are
    /// attached before LoadAd so that no early result is missed, and they keep bannerAdLoaded
    /// current for ShowBanner.
    /// </summary>
    public void LoadDirectBanner()
    {
        var size = new AdSize(DirectAds.SafeWidthDp, 50);
        var view = DirectAds.CreateBannerView(_bannerAdUnitId, size, AdPosition.Bottom);
        bannerView = view;
        view.Loaded += () =>
        {
            bannerAdLoaded = true;
            Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
        };
        view.LoadFailed += error =>
        {
            // From now on ShowBanner falls back to the mediation banner, until a later load
            // succeeds.
            bannerAdLoaded = false;
            Log.Error("Banner view failed to load an ad with error : " + error);
        };
        view.Paid += value =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
            SendDirectRevenueToAttribution(value);
            // The format is passed explicitly because the method's default would report banner
            // income as app-open income.
            SendDirectRevenueToAnalytics(value, BannerFormatName);
        };
        view.Impression += () => Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Log.Info("Banner view was clicked.");
        view.FullScreenOpened += () => Log.Info("Banner view full screen content opened.");
        view.FullScreenClosed += () => Log.Info("Banner view full screen content closed.");
        var request = new AdRequest()
            .AddExtra("min_w", "300")
            .AddExtra("min_h", "50")
            .AddExtra("max_w", size.Width.ToString(CultureInfo.InvariantCulture))
            .AddExtra("max_h", size.Height.ToString(CultureInfo.InvariantCulture));
        view.LoadAd(request);
    }

    /// <summary>Creates (and so loads) the MREC, 5 points from the left edge and centred vertically.</summary>
    public void LoadMRecAds()
    {
        // A density of zero or less becomes 1, which avoids dividing by zero and treats pixels as
        // points.
        var density = Mediation.ScreenDensity > 0 ? Mediation.ScreenDensity : 1f;
        // Half of what remains beside a height of 250: a screen 2400 pixels high at density 3 has
        // 800 points, so the top is at (800 - 250) * 0.5 = 275.
        Mediation.CreateMRec(mrecAdUnitId, 5f, ((Services.ScreenSize.Y / density) - 250f) * 0.5f);
    }

    /// <summary>
    /// Sets isShowMrec, which stops the app-open ad code from showing or hiding the banner while
    /// the MREC is up.
    /// </summary>
    public void ShowMRecAds()
    {
        isShowMrec = true;
        Mediation.ShowMRec(mrecAdUnitId);
        Log.Info("SHOW MREC ADS");
    }

    public void HideMRecAds()
    {
        isShowMrec = false;
        Mediation.HideMRec(mrecAdUnitId);
    }

    public void DestroyMRecAds() => Mediation.DestroyMRec(mrecAdUnitId);

    /// <summary>
    /// Gives up the ad it holds before asking for a new one, so appOpenAd is null, and
    /// IsAdAvailable false, until the load succeeds. A failed load only logs; it does not retry by
    /// itself.
    /// </summary>
    public void LoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }

        Log.Info("Loading the app open ad.");
        // The load is asynchronous, so the field and the event handlers are set only once an ad
        // arrives without an error.
        DirectAds.LoadAppOpenAd(_adUnitId, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }

            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            appOpenAd = ad;
            RegisterAppOpenEvents(ad);
        });
    }

    /// <summary>
    /// Shows the ad if one is ready; otherwise the request only prepares one for a later return to
    /// the foreground. The banner is hidden under the ad, and the closed and failed handlers bring
    /// it back.
    /// </summary>
    public void ShowAppOpenAd()
    {
        if (IsAdAvailable())
        {
            Log.Info("Showing app open ad.");
            appOpenAd!.Show();
            if (!isShowMrec)
            {
                HideBanner();
            }
        }
        else
        {
            Log.Warning("App open ad is not ready yet.");
            LoadAppOpenAd();
        }
    }

    public bool IsAdAvailable() => appOpenAd is not null && appOpenAd.CanShowAd();

    /// <summary>
    /// Used after a failed display. The count is not lowered on success here, so the limit spans
    /// the whole life of the object and not one run of failures.
    /// </summary>
    public void ReLoadOpenAds()
    {
        if (countLoadOpenAds <= MaxOpenAdReloads)
        {
            countLoadOpenAds++;
            LoadAppOpenAd();
        }
    }

    /// <summary>Back in the foreground with no interstitial or rewarded ad up: the app-open ad.</summary>
    public void OnAppStateChanged(AppState state)
    {
        Log.Info("App State changed to : " + state);
        // Without the isShowAds test, coming back while another full-screen ad is up would put a
        // second one over it.
        if (state == AppState.Foreground && !isShowAds)
        {
            ShowAppOpenAd();
        }
    }

    /// <summary>Seconds of game time before the retry of the n-th load failure in a row.</summary>
    public static float RetryDelay(int failures) => (float)Math.Pow(2, Math.Min(MaxRetryExponent, failures));

    /// <summary>
    /// Counts down in whole seconds: a length of 30 takes thirty one-second waits. The notification
    /// at the end appears only if the gameplay screen exists.
    /// </summary>
    private IEnumerator CountTimeShowInter()
    {
        timeCountDown = timeShowAds;
        while (timeCountDown > 0)
        {
            yield return s_oneSecond;
            timeCountDown -= 1;
        }

        // Cleared before the notification, so that whatever the notification triggers can start a
        // new countdown.
        routine = null;
        Log.Info("aaaaaaaaaaaaaaaaaaaaaaaa");
        if (UIManager.ins != null && UIManager.ins.gamePlay != null)
        {
            UIManager.ins.gamePlay.ShowNotifacation();
        }
    }

    // The banner back, the caller's callback, and no full-screen ad of ours on screen any more.
    private void FinishWithoutAd(Action? callback)
    {
        ShowBanner();
        callback?.Invoke();
        isShowAds = false;
    }

    private void SetCanvasChe(bool active)
    {
        if (canvasChe != null)
        {
            canvasChe.SetActive(active);
        }
    }

    private void RegisterAppOpenEvents(IAppOpenAd ad)
    {
        ad.Paid += value =>
        {
            SendDirectRevenueToAttribution(value);
            SendDirectRevenueToAnalytics(value);
        };
        ad.Impression += () => Log.Info("App open ad recorded an impression.");
        ad.Clicked += () => Log.Info("App open ad was clicked.");
        ad.FullScreenOpened += () => Log.Info("App open ad full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            // A shown ad is used up; this releases it and fetches the next one.
            LoadAppOpenAd();
            ShowBannerUnlessMrec();
        };
        ad.FullScreenFailed += error =>
        {
            Log.Error("App open ad failed to open full screen content with error : " + error);
            // Goes through the capped reload, unlike a normal close, so an ad that keeps failing
            // to open cannot cause endless requests.
            ReLoadOpenAds();
            ShowBannerUnlessMrec();
        };
    }

    private void ShowBannerUnlessMrec()
    {
        if (!isShowMrec)
        {
            ShowBanner();
        }
    }

    private void OnInterstitialLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        // A success ends the run of failures, so the next failure waits 2 seconds again.
        retryAttemptInterstitialAd = 0;
        IsInterReady = true;
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        // Raised before the delay is computed, so the first failure waits 2 and not 1 second.
        // Invoke finds the method by name, so LoadInterstitial has to stay callable without
        // arguments.
        retryAttemptInterstitialAd++;
        Invoke(nameof(LoadInterstitial), RetryDelay(retryAttemptInterstitialAd));
    }

    /// <summary>
    /// Requests the next interstitial before running the stored ending, so loading does not wait
    /// for whatever the ending does.
    /// </summary>
    private void OnInterstitialHiddenEvent(string adUnitId, MediationAdInfo adInfo)
    {
        LoadInterstitial();
        CompleteInterstitial();
        isShowAds = false;
    }

    /// <summary>
    /// Handled like a close, so the game still gets its ending when the ad could not be displayed.
    /// </summary>
    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, MediationErrorInfo errorInfo, MediationAdInfo adInfo) =>
        OnInterstitialHiddenEvent(adUnitId, adInfo);

    private void OnRewardedAdLoadedEvent(string adUnitId, MediationAdInfo adInfo) => retryAttemptRewardedAds = 0;

    private void OnRewardedAdLoadFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        retryAttemptRewardedAds++;
        Invoke(nameof(LoadRewardedAd), RetryDelay(retryAttemptRewardedAds));
    }

    /// <summary>
    /// The reward is granted on this event and not when the ad closes, so closing early gives
    /// nothing.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, MediationReward reward, MediationAdInfo adInfo)
    {
        receivedRewardComplete = true;
        CompleteRewardedVideo(true);
    }

    /// <summary>
    /// Leaves the callback alone: closing the ad says nothing about whether it was watched to the
    /// end.
    /// </summary>
    private void OnRewardedAdHiddenEvent(string adUnitId, MediationAdInfo adInfo)
    {
        LoadRewardedAd();
        isShowAds = false;
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, MediationErrorInfo errorInfo, MediationAdInfo adInfo) =>
        OnRewardedAdHiddenEvent(adUnitId, adInfo);

    private void OnMRecAdLoadFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        // The first three failures create the MREC again and the fourth gives up. Successful loads
        // do not reset the count.
        countLoadMrecAd += 1;
        if (countLoadMrecAd <= MaxMrecReloads)
        {
            LoadMRecAds();
        }
    }
}
