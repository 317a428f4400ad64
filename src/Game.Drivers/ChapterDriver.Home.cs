using System.Numerics;
using Engine.Services.Consent;
using Game.Services.Ads;
using Game.UI.Screens;

namespace Game.Drivers;

/// <summary>
/// A chapter from the launch, as a player starts it: the consent form a first launch asks, the home screen, then
/// New game for the first chapter or the chapter's card (its rewarded ads watched while it is locked); and each
/// chapter's driver from its arrival into the next one.
/// </summary>
public sealed partial class ChapterDriver
{
    public const int Chapters = 6;

    private static bool HomeShowing => UIManager.ins != null && UIManager.ins.homeUI.GameObject.ActiveSelf && ActiveScene == "InGame";

    /// <summary>
    /// Chapter <paramref name="chapter"/> from the launch, as the desktop's --play-chapter plays it: the home screen
    /// reached, the chapter started from it, and played into the next one.
    /// </summary>
    public void PlayFromLaunch(int chapter)
    {
        ReachHome();
        HoldOffHintOffers();
        StartFromHome(chapter);
        PlayChapter(chapter);
    }

    /// <summary>
    /// As in the headless play-throughs: the hint offer the ad countdown brings would stop a route mid-way, so its
    /// countdown is stopped and set out of reach.
    /// </summary>
    public static void HoldOffHintOffers()
    {
        var ads = ManagerAds.ins ?? throw new PlayFailedException("the game runs without its ad manager");
        ads.timeShowAds = int.MaxValue;
        ads.StopCountTimeShowInter();
    }

    /// <summary>
    /// From the boot to the home screen, the consent form answered with a tap on its accept button when this launch
    /// asks it, and past the app-open ad that comes over the home screen.
    /// </summary>
    public void ReachHome()
    {
        Expect.True(StepUntil(() => Services.TopModal is ConsentFormOverlay || HomeShowing, 1200), "neither the consent form nor the home screen showed");
        if (Services.TopModal is ConsentFormOverlay form)
        {
            Expect.True(StepUntil(() => form.ButtonCenter(ConsentFormOverlay.AcceptLabel) is not null, 600), "the consent form never offered its accept button");
            var at = form.ButtonCenter(ConsentFormOverlay.AcceptLabel)!.Value;
            Tap(new Vector2(at.X, Services.ScreenSize.Y - at.Y));
            Expect.True(StepUntil(() => !form.IsOpen, 120), "the tap on the consent form's accept button did not close it");
        }

        Expect.True(StepUntil(() => HomeShowing, 1200), "the home screen never showed");

        // The launch's app-open ad comes over the home screen for a few seconds.
        StepSeconds(6);
        AwaitAd();
    }

    /// <summary>
    /// From the home screen to chapter <paramref name="chapter"/>'s arrival: New game (the intro skipped, the first
    /// map's opening waited out) for the first, else the chapter's card, pressed for a rewarded ad each until it
    /// unlocks, then pressed to start it.
    /// </summary>
    public void StartFromHome(int chapter)
    {
        Expect.True(HomeShowing, "the home screen is not showing");
        if (chapter == 1)
        {
            Press(Node("UI/Home/Main/NewGame"));
            SkipIntro();
            FinishLoad();
            WaitOutOpening();
        }
        else
        {
            var card = Node($"UI/Home/Main/Chapters/Card{chapter}").GetComponent<ChooseChapter>()!;
            for (var ads = 0; !card.GetUnlockChapter(); ads++)
            {
                Expect.True(ads < card.countRewarded, $"chapter {chapter}'s card is still locked after {ads} rewarded ads");
                AwaitAd();
                Press(card.GameObject);
                WatchAd();
            }

            Press(card.GameObject);
            FinishLoad();
        }

        Expect.Equal($"Map{chapter}", ActiveScene);
    }

    /// <summary>
    /// Chapter <paramref name="chapter"/> from its arrival into the next one (the last: to the full-chapter win
    /// screen). A failure names the chapter.
    /// </summary>
    public void PlayChapter(int chapter)
    {
        try
        {
            switch (chapter)
            {
                case 1:
                    PlayMap1();
                    break;
                case 2:
                    Map2Arrive();
                    PlayMap2();
                    break;
                case 3:
                    PlayMap3();
                    break;
                case 4:
                    PlayMap4();
                    break;
                case 5:
                    PlayMap5();
                    break;
                case 6:
                    PlayMap6();
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(chapter), chapter, $"chapters are 1 to {Chapters}");
            }
        }
        catch (PlayFailedException ex)
        {
            throw new PlayFailedException($"chapter {chapter}, {Runtime.Time.GameTime:F1} s into the launch: {ex.Message}", ex);
        }
    }

    /// <summary>The second map's opening waited out, with its creatures' chance seeded as its route was laid out on.</summary>
    public void Map2Arrive()
    {
        Expect.Equal("Map2", ActiveScene);
        WaitOutOpening();
        Runtime.Random = new Random(2);
    }
}
