using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.PlayThrough;

/// <summary>The fourth map played through with the player's input only, from its arrival to the next map.</summary>
public sealed class Map4PlayThroughTests : PlayTest
{
    /// <summary>Booted as a launch is (a revive has its rewarded ad), the fourth chapter loaded at its arrival.</summary>
    private void ArriveInMap4()
    {
        // This draw of the countdowns lets a cage break out just before the death, while its door still opens.
        Runtime.Random = new Random(2);
        AddAdsWithoutHintOffer();
        // A save with the first three chapters won.
        PrefsSave.SAVE_LEVEL_GAME = 3;
        PrefsSave.LEVEL_CONTINUE_GAME = 3;
        Game.LoadGame();
        FinishLoad();
        Assert.Equal("Map4", ActiveScene);
    }

    [Fact]
    public void The_jail_is_powered_glass_blocks_crystals_the_cages_are_worked_and_the_rescued_ride_down_to_the_next_map()
    {
        ArriveInMap4();
        PlayMap4();
    }

    [Fact]
    public void Countdowns_left_to_run_out_free_the_monsters_which_kill_and_after_the_revive_the_jail_is_played_to_its_end()
    {
        ArriveInMap4();
        Map4WatchJailTour();

        // Nobody stops the crystals: the monsters break out and come for the player by the arrival.
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 60 * 200), "no monster ever got the player");
        Assert.Contains(Enumerable.Range(0, 6), c => Map4CageButton(c).m_monsterLeaveTheCage);

        ReviveByAd();
        Assert.True(Map.GameObject.ActiveSelf);
        for (var c = 0; c < 6; c++)
        {
            Assert.False(Map4CageButton(c).m_monsterLeaveTheCage);
            Assert.False(Map4Monster(c).GetAIMonster());
            Assert.True(int.Parse(Map4CountText(c), System.Globalization.CultureInfo.InvariantCulture) > 100, $"cage {c} reads {Map4CountText(c)}");
        }

        PlayMap4();
    }
}
