using System.Numerics;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.PlayThrough;

public sealed class Map2BossPlayThroughTests : PlayTest
{
    public Map2BossPlayThroughTests()
    {
        AddAdsWithoutHintOffer();
    }

    /// <summary>
    /// Continue on the second map, as the game saves it.
    /// </summary>
    private void ContinueOnMap2()
    {
        PrefsSave.SAVE_LEVEL_GAME = 1;
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        Press(Node("UI/Home/Main/Continue"));
        FinishLoad();
        WaitOutOpening();
        Assert.Equal("Map2", ActiveScene);
        Runtime.Random = new Random(2);
    }

    [Fact]
    public void The_map_is_played_by_input_through_the_boss_and_the_gallery_and_the_end_elevator_carries_the_player_to_the_third_map()
    {
        ContinueOnMap2();
        PlayMap2();
        Assert.Equal(0, BossDeaths);
        Assert.Equal("Map3", ActiveScene);
        Assert.Equal(2, PrefsSave.LEVEL_CONTINUE_GAME);
    }

    /// <summary>
    /// Standing still on the walkway while the boss fights: behind the yellow line (20 from the middle) it never
    /// reaches the player, on the axes behind a statue, off them and at a corner; at the parapet it does.
    /// </summary>
    [Theory]
    [InlineData(20.5f, 0f, false)]
    [InlineData(0f, -20.5f, false)]
    [InlineData(20.5f, -10f, false)]
    [InlineData(20.5f, 20.5f, false)]
    [InlineData(15f, 0f, true)]
    [InlineData(18.5f, 0f, true)]
    [InlineData(17f, 12f, true)]
    public void Behind_the_yellow_line_the_boss_never_reaches_a_player_who_stands_still(float dx, float dz, bool caught)
    {
        ContinueOnMap2();
        PlayMap2ToTheBoss();
        var floor = Player.Transform.Position.Y;
        var middle = Node("Map/Rooms/BossArena/Middle").Transform.Position;
        WalkTo(new Vector3(6f, floor, 49f));
        Assert.True(Host.StepUntil(() => Plonkert.Fighting, 60 * 60));

        // Out along the south line's far side, then up the east one (or straight on to the south spot).
        var spot = new Vector3(middle.X + dx, floor, middle.Z + dz);
        if (dx > 0f)
        {
            WalkTo(new Vector3(middle.X + 20.5f, floor, 49f));
            WalkTo(new Vector3(middle.X + 20.5f, floor, spot.Z));
        }

        try
        {
            WalkTo(spot);
        }
        catch (Game.Drivers.PlayFailedException) when (caught)
        {
            // Caught on the last steps, in front of the line, before standing still there.
        }

        Assert.False(!caught && Ui.loseUI.GameObject.ActiveSelf, "caught on the way");
        Assert.Equal(caught, Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 60 * 60));
    }

    [Fact]
    public void A_run_that_dies_to_the_boss_revives_at_its_checkpoint_and_still_wins()
    {
        ContinueOnMap2();
        PlayMap2ToTheBoss();
        var floor = Player.Transform.Position.Y;
        WalkTo(new Vector3(6f, floor, 49f));

        // Up at the arena's parapet, where the boss's charge ends in reach.
        Assert.True(Host.StepUntil(() => Plonkert.Fighting, 60 * 60));
        WalkTo(new Vector3(6f, floor, 54.5f));
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 60 * 10), "the boss never caught the player");
        ReviveByAd();
        Assert.Equal(2, Map.m_vtSpawnPlayerAgainAndDrone);
        Assert.True(Player.Transform.Position.Z is > 45f and < 47f);

        PlayMap2Boss();
        PlayMap2Gallery();
        Assert.Equal("Map3", ActiveScene);
    }
}
