using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.PlayThrough;

/// <summary>The fourth map played through with the player's input only, from its arrival to the next map.</summary>
public sealed class Map4PlayThroughTests : PlayTest
{
    /// <summary>Booted as a launch is (a revive has its rewarded ad), the fourth chapter loaded at its arrival.</summary>
    private void ArriveInMap4()
    {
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
}
