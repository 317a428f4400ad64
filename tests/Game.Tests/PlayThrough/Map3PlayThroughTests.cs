using Engine.Input;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.PlayThrough;

/// <summary>
/// The third map from a save at its arrival, continued from the home screen as a player would, played to the end
/// elevator; once cleanly, and once with the wishes and the repairs each failed into a revive.
/// </summary>
public sealed class Map3PlayThroughTests : PlayTest
{
    /// <summary>A save on the third map with the first map's cassette picked, continued from the home screen.</summary>
    private void ContinueOnMap3()
    {
        // Booted as a launch does, so the revives have the scene's own ad manager to show their rewarded ads.
        AddAdsWithoutHintOffer();
        PrefsSave.SAVE_LEVEL_GAME = 2;
        PrefsSave.LEVEL_CONTINUE_GAME = 2;
        PrefsSave.SAVE_PICK_CASSETTLE = 1;
        Press(Node("UI/Home/Main/Continue"));
        FinishLoad();
    }

    [Fact]
    public void The_third_map_plays_from_its_arrival_to_the_elevator_down_to_the_fourth()
    {
        ContinueOnMap3();
        PlayMap3();
        Assert.Equal(3, PrefsSave.LEVEL_CONTINUE_GAME);
    }

    [Fact]
    public void A_run_that_fails_the_wishes_and_the_repairs_three_times_each_revives_and_still_reaches_the_fourth_map()
    {
        ContinueOnMap3();
        PlayMap3(failWishes: true, failRepairs: true);
        Assert.Equal(3, PrefsSave.LEVEL_CONTINUE_GAME);
    }

    // The creature's attack ends on the lose screen; an Escape pressed for a pause as it comes up is not its "no thanks".
    [Fact]
    public void Escape_pressed_as_the_creature_attack_brings_the_lose_screen_does_not_go_home()
    {
        ContinueOnMap3();
        Driver.PlayMap3ToTheLastTryOfTheFirstPole();
        Driver.FailThePole();
        var lose = Ui.loseUI.GameObject;
        Assert.True(Host.StepUntil(() => lose.ActiveSelf, 60 * 10), "the third failure did not end the run");

        Tap(Key.Escape);
        Step(30);
        Assert.True(lose.ActiveSelf);
        Assert.False(Ui.homeUI.GameObject.ActiveSelf);

        Host.StepSeconds(global::Game.UI.Screens.LoseUI.KeySettleSeconds);
        Tap(Key.Escape);
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
    }

    private void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }
}
