/*
 * Covers what a modal service overlay does to the game under it: the world stops stepping, the
 * pointer is taken, and the overlay says that it is simulated. The tests share s_shows, a table
 * from an overlay's kind to the calls that bring it up, and then step frames until it is on
 * screen. They end an overlay either directly, through Dismiss, or by pointer, at positions that
 * Center reads from the collected draw list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Consent;
using Engine.Services.Java;

namespace Engine.Tests.Services;

public class ModalOverlayTests : ServicesTest
{
    /// <summary>
    /// Each entry only starts the chain of callbacks that ends with the overlay; it returns before
    /// anything is shown, so callers must step frames afterwards. The keys double as the theory
    /// rows in Kinds, so a new entry is tested by the suspension test without further work,
    /// provided Dismiss can end its overlay.
    /// </summary>
    private static readonly Dictionary<string, Action<PhoneServices>> s_shows = new()
    {
        ["interstitial"] = s =>
        {
            s.Mediation.Initialized += () => s.Mediation.LoadInterstitial("i");
            s.Mediation.Interstitial.Loaded += (u, _) => s.Mediation.ShowInterstitial(u);
            s.Mediation.InitializeSdk();
        },
        ["rewarded"] = s =>
        {
            s.Mediation.Initialized += () => s.Mediation.LoadRewardedAd("r");
            s.Mediation.Rewarded.Loaded += (u, _) => s.Mediation.ShowRewardedAd(u);
            s.Mediation.InitializeSdk();
        },
        ["app-open"] = s => s.DirectAds.LoadAppOpenAd("a", new AdRequest(), (ad, _) => ad!.Show()),
        ["consent form"] = s => s.Consent.Update(new ConsentRequestParameters(), _ => s.Consent.LoadAndShowConsentFormIfRequired(_ => { })),
        ["native full-screen"] = s =>
        {
            // As the game does: load, and show when the plug-in says it has an ad.
            var ad = s.Java.NewObject(JavaClassNames.NativeFullAd);
            // The receiver exists and holds its ad before loading starts, because the load reports
            // back to the object named in the call, "Native", and onLoadSuccess uses Ad at once.
            new GameObject("Native").AddComponent<NativeShower>().Ad = ad;
            ad.Call("loadNativeFull", "Native");
        },
    };

    public static TheoryData<string> Kinds => new(s_shows.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_world_does_not_step_while_a_modal_overlay_is_up_and_the_time_scale_is_untouched(string kind)
    {
        var counter = Make("Counter").AddComponent<UpdateCounter>();
        Runtime.Time.TimeScale = 0.5f;
        s_shows[kind](Services);

        StepUntil(() => Services.TopModal is not null, kind + " on screen");
        // The baselines below are taken one frame after the overlay is first seen, so whatever
        // still ran in the frame that raised it is not held against the suspension.
        Step();
        var updates = counter.Updates;
        var gameTime = Runtime.Time.GameTime;
        var realTime = Runtime.Time.RealTime;
        StepSeconds(1);

        Assert.True(Runtime.WorldSuspended);
        Assert.Equal(updates, counter.Updates);
        Assert.Equal(gameTime, Runtime.Time.GameTime);
        // Real time runs on while game time stands still. One second was stepped, and the bound of
        // 0.9 leaves room for frame rounding.
        Assert.True(Runtime.Time.RealTime > realTime + 0.9);
        Assert.Equal(0.5f, Runtime.Time.TimeScale);

        // Once the overlay is dismissed, updates and game time must move again, and the scale of
        // 0.5 must have survived both changes.
        Dismiss(Services.TopModal!);
        Step(2);
        Assert.False(Runtime.WorldSuspended);
        Assert.True(counter.Updates > updates);
        Assert.True(Runtime.Time.GameTime > gameTime);
        Assert.Equal(0.5f, Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_button_fires_on_press_and_release_over_it_and_a_modal_overlay_takes_the_whole_pointer()
    {
        // With autoClose off the ad waits for a button, and the close button is drawn, so that
        // Center can find both labels below.
        Settings.Set("autoClose", false);
        var hidden = 0;
        Services.Mediation.Rewarded.Hidden += (_, _) => hidden++;
        s_shows["rewarded"](Services);
        StepUntil(() => Services.Find<RewardedAdOverlay>() is not null, "the ad on screen");

        var list = new UiDrawList();
        Services.CollectUi(list, new Vector2(1280, 720));
        var skip = Center(list, RewardedAdOverlay.SkipLabel);
        var close = Center(list, RewardedAdOverlay.CloseLabel);

        // Off the buttons, or a disabled one, or released elsewhere: nothing, but the pointer is still taken.
        Assert.True(Services.HandlePointer(new Vector2(5, 5), true));
        Assert.True(Services.HandlePointer(new Vector2(5, 5), false));
        Services.HandlePointer(close, true);
        Services.HandlePointer(close, false);
        // A press on skip released elsewhere does not fire, and neither does a press that began
        // elsewhere and slid onto skip before the release.
        Services.HandlePointer(skip, true);
        Services.HandlePointer(new Vector2(5, 5), false);
        Services.HandlePointer(new Vector2(5, 5), true);
        Services.HandlePointer(skip, true);
        Services.HandlePointer(skip, false);
        Assert.NotNull(Services.Find<RewardedAdOverlay>());

        // The repeated press stands for a button held over two frames: it must neither cancel the
        // click nor fire twice, hence the single Hidden event below.
        Services.HandlePointer(skip, true);
        Services.HandlePointer(skip, true);
        Services.HandlePointer(skip, false);
        Assert.Null(Services.Find<RewardedAdOverlay>());
        Step(2);
        Assert.Equal(1, hidden);
        // With no modal left, the same point that was taken before is now refused and falls
        // through to the game.
        Assert.False(Services.HandlePointer(new Vector2(5, 5), true));
    }

    [Fact]
    public void A_rewarded_ad_that_closes_by_itself_shows_no_close_button_to_reach_for()
    {
        s_shows["rewarded"](Services);
        StepUntil(() => Services.Find<RewardedAdOverlay>() is not null, "the ad on screen");

        var list = new UiDrawList();
        Services.CollectUi(list, new Vector2(1280, 720));
        // Only text commands are compared, since the labels a player could reach for are drawn as
        // text.
        var texts = Enumerable.Range(0, list.Count).Where(i => list[i].Kind == UiDrawKind.Text).Select(i => list[i].Text).ToList();
        Assert.Contains(RewardedAdOverlay.SkipLabel, texts);
        Assert.DoesNotContain(RewardedAdOverlay.CloseLabel, texts);
        Assert.Contains(texts, t => t != null && t.Contains("closes by itself", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_overlay_says_it_is_simulated()
    {
        Settings.Set("autoClose", false);
        // Subscribed before the loop, since the table entries for the two mediation ads are what
        // initialize the SDK and raise this event.
        Services.Mediation.Initialized += () =>
        {
            Services.Mediation.CreateBanner("b", AdPosition.Bottom);
            Services.Mediation.LoadBanner("b");
            Services.Mediation.CreateMRec("m", 5, 5);
        };
        foreach (var kind in new[] { "interstitial", "rewarded", "app-open", "consent form" })
        {
            s_shows[kind](Services);
        }

        StepSeconds(3);
        // Four modals from the loop plus the banner and the MRec. With autoClose off none of the
        // modals has gone by now, so all six can be checked in one draw list.
        Assert.Equal(6, Services.Overlays.Count);
        var list = new UiDrawList();
        Services.CollectUi(list, new Vector2(1920, 1080));
        var texts = Enumerable.Range(0, list.Count).Select(i => list[i]).Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text!).ToList();
        foreach (var overlay in Services.Overlays)
        {
            Assert.Contains("simulated", overlay.Title, StringComparison.Ordinal);
            Assert.Contains(overlay.Title, texts);
        }
    }

    /// <summary>
    /// Ends an overlay by the call its type offers. A type without a case here stays up, and the
    /// suspension test then fails on WorldSuspended.
    /// </summary>
    private static void Dismiss(ServiceOverlay overlay)
    {
        switch (overlay)
        {
            case FullScreenAdOverlay f:
                f.Close();
                break;
            case RewardedAdOverlay r:
                r.Skip();
                break;
            case ConsentFormOverlay c:
                c.Decline();
                break;
        }
    }

    /// <summary>
    /// Returns the centre of the first text command that matches exactly. It throws when the label
    /// is missing, so a test cannot go on to press a made-up point.
    /// </summary>
    private static Vector2 Center(UiDrawList list, string text)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == UiDrawKind.Text && list[i].Text == text)
            {
                return list[i].Center;
            }
        }

        throw new InvalidOperationException("not drawn: " + text);
    }

    private sealed class UpdateCounter : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Stands in for the game's own listener: the engine finds onLoadSuccess by its name, so
    /// renaming the method would leave the native ad loaded but not shown.
    /// </summary>
    private sealed class NativeShower : Component
    {
        public IJavaObject? Ad { get; set; }

        public void onLoadSuccess() => Ad!.Call("showNativeFull", Name);
    }
}
