using Game.Flow;
using Game.Level.Puzzles;
using Game.Services.Ads;
using Game.Tests.Integration;
using Game.UI.Popups;
using Game.UI.Screens;

namespace Game.Tests.PlayThrough;

/// <summary>
/// The later chapters' hint switches and creatures, met as a player meets them: a hint armed on the way is the one
/// offered, and watching its ad gives its reward; a lurker stepped up to kills, and the revive is at the checkpoint.
/// </summary>
public sealed class LaterChapterHintTests : PlayTest
{
    /// <summary>Booted as a launch is, with the ad countdown held off, into the chapter from its card.</summary>
    private void PlayChapter(int _map)
    {
        AddAdsWithoutHintOffer();
        GameManager.ins!.SaveMap(_map - 1);
        Ui.ShowUI(MenuUI.GamePlay);
        Ui.ShowUI(MenuUI.HomeUI);
        Press(Node($"UI/Home/Main/Chapters/Card{_map}"));
        FinishLoad();
        Assert.Equal($"Map{_map}", ActiveScene);
        SendTouchHintAway();
    }

    /// <summary>Lets the ad countdown run out now; its hint offer comes, the ad is watched, the offer closes.</summary>
    private void TakeTheOfferedHint(string _expected)
    {
        var ads = ManagerAds.ins!;
        // The map's start began a countdown of the held-off length.
        ads.StopCountTimeShowInter();
        ads.timeShowAds = 1;
        ads.StartCountTimeShowInter();
        var popup = Node("UI/ItemRewards");
        Assert.True(Host.StepUntil(() => popup.ActiveSelf, 300), "no hint was offered");
        Assert.Equal(_expected, popup.GetComponent<ItemRewardsPopup>()!.GetNamePopup());
        ads.timeShowAds = int.MaxValue;
        // The panel pops in over a second of real time.
        Host.StepSeconds(1.3);
        AwaitAd();
        Press(Node($"UI/ItemRewards/{_expected}/WatchAd"));
        WatchAd();
        Assert.True(Host.StepUntil(() => !popup.ActiveSelf, 120), "the hint popup never closed");
    }

    [Fact]
    public void At_the_warehouse_keypad_the_code_hint_is_offered_and_its_ad_opens_the_lock()
    {
        PlayChapter(5);
        PlayMap5ToTheWarehouse();
        WalkTo(Stand(8.6f, 49.1f));
        Assert.True(Map.GetCanShowPop(PreConstsPopup.MAP3_FIND_THE_MATH));

        TakeTheOfferedHint(PreConstsPopup.MAP3_FIND_THE_MATH);

        Assert.True(Node("Map/Rooms/Warehouse/Lock").GetComponent<LockPassword>()!.Opened);
        Assert.False(Map.GetCanShowPop(PreConstsPopup.MAP3_FIND_THE_MATH));
        // The way on is open without a key pressed.
        Host.StepSeconds(2);
        WalkRoute(Stand(9f, 51f), Stand(16.5f, 51f));
        Assert.Equal(3, Map.m_vtSpawnPlayerAgainAndDrone);
    }

    [Fact]
    public void In_the_lit_gallery_the_dark_hint_is_offered_and_its_ad_sends_the_creature_away_for_a_while()
    {
        PlayChapter(6);
        PlayMap6ToTheGallery();
        var creature = Node("Map/Rooms/Gallery/DarkLurker");
        Assert.True(creature.ActiveSelf);
        Assert.True(Map.GetCanShowPop(PreConstsPopup.MAP1_THE_DARK_NSPEED));

        TakeTheOfferedHint(PreConstsPopup.MAP1_THE_DARK_NSPEED);

        Assert.False(creature.ActiveSelf);
        Assert.False(Map.GetCanShowPop(PreConstsPopup.MAP1_THE_DARK_NSPEED));
        Host.StepSeconds(95);
        Assert.True(creature.ActiveSelf);
    }

    [Fact]
    public void Stepping_up_to_a_corridor_lurker_kills_and_the_revive_is_at_the_corridor_checkpoint_with_the_candy_kept()
    {
        PlayChapter(5);
        WalkRoute(Stand(0f, 0.5f), Stand(0f, 4.6f));
        AimAndUse(Node("Map/Rooms/Lobby/Candy1"));
        WalkRoute(Stand(0f, 9.5f), Stand(0f, 15f));
        Assert.Equal(1, Map.m_vtSpawnPlayerAgainAndDrone);

        // Toward the lurker on the east side.
        Turn(0f, 45f);
        Hold(1.5, Engine.Input.Key.W);
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 600), "the lurker never attacked");

        ReviveByAd();
        Assert.True(Ui.gamePlay.GameObject.ActiveSelf);
        Near(Map.arrSpawnPlayerAgain[1].Position, Player.Transform.Position, 0.2f);
        Assert.Equal(1, Map.NumberCurrentItems(0));
        WalkRoute(Stand(0f, 20f), Stand(0f, 33.3f));
        Assert.False(Ui.loseUI.GameObject.ActiveSelf);
    }
}
