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
    /// Continue on the second map, as the game saves it, and on through the chase and the gallery to just past the
    /// boss room's checkpoint.
    /// </summary>
    private void ContinueToBossCheckpoint()
    {
        PrefsSave.SAVE_LEVEL_GAME = 1;
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        Press(Node("UI/Home/Main/Continue"));
        FinishLoad();
        WaitOutOpening();
        Assert.Equal("Map2", ActiveScene);
        Runtime.Random = new Random(2);
        PlayMap2ToTheBoss();
    }

    [Fact]
    public void The_boss_is_fought_by_input_to_its_defeat_and_the_end_elevator_carries_the_player_to_the_third_map()
    {
        ContinueToBossCheckpoint();
        PlayMap2Boss();
        Assert.Equal(0, BossDeaths);
        Assert.Equal("Map3", ActiveScene);
        Assert.Equal(2, PrefsSave.LEVEL_CONTINUE_GAME);
    }

    [Fact]
    public void A_run_that_dies_to_the_boss_revives_at_its_checkpoint_and_still_wins()
    {
        ContinueToBossCheckpoint();
        var floor = Player.Transform.Position.Y;
        WalkTo(new Vector3(6f, floor, 61f));

        // Up at the arena's parapet, where the boss's charge ends in reach.
        Assert.True(Host.StepUntil(() => Plonkert.Fighting, 60 * 60));
        WalkTo(new Vector3(6f, floor, 66.5f));
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 60 * 10), "the boss never caught the player");
        ReviveByAd();
        Assert.Equal(3, Map.m_vtSpawnPlayerAgainAndDrone);
        Assert.True(Player.Transform.Position.Z is > 57f and < 59f);

        PlayMap2Boss();
        Assert.Equal("Map3", ActiveScene);
    }
}
