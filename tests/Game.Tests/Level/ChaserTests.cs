using System.Numerics;
using Game.Level.Creatures;

namespace Game.Tests.Level;

/// <summary>What a chaser decides each physics step, and how the drone and the player's touch knock it out.</summary>
public sealed class ChaserTests : Map2Test
{
    public enum Outcome
    {
        Walks,
        Stands,
        Kills,
    }

    /// <summary>
    /// The kill range is a straight line from the creature's feet to the player's middle, height and all; a creature
    /// that cannot reach the player (a gallery pit) stands, but still kills within range.
    /// </summary>
    [Theory]
    [InlineData("ChaseHall", 0, 20f, 0f, 28f, Outcome.Walks)]
    [InlineData("ChaseHall", 0, 20f, 0f, 23.8f, Outcome.Kills)]
    [InlineData("ChaseHall", 0, 20f, 0f, 23.9f, Outcome.Walks)]
    [InlineData("GalleryWest", -1.6f, 46f, -7f, 46f, Outcome.Stands)]
    [InlineData("GalleryWest", -1.6f, 46f, -5.2f, 46f, Outcome.Kills)]
    public void A_chaser_walks_at_the_player_stands_on_a_path_that_cannot_reach_and_kills_within_four_units(
        string group, float px, float pz, float cx, float cz, Outcome outcome)
    {
        var owner = group == "ChaseHall" ? ChaseGroup : Group("ShootingGallery", group);
        PlaceAt(px, pz);
        var creature = Stand(owner, 0, cx, cz, immune: true);

        // The first chase step decides.
        Assert.True(Host.StepUntil(() => creature.m_stageAnimGrimletOne != StageAnimGrimletOne.None || creature.GetCamGrimletOneActive(), 10));
        Assert.Equal(outcome == Outcome.Kills, creature.GetCamGrimletOneActive());
        if (outcome == Outcome.Kills)
        {
            Assert.False(creature.GetAIGrimletOne());
            Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 200), "the lose screen never came");
            Assert.False(Map.GameObject.ActiveSelf);
            return;
        }

        var walks = outcome == Outcome.Walks;
        Assert.Equal(walks ? StageAnimGrimletOne.Walk : StageAnimGrimletOne.Idle, creature.m_stageAnimGrimletOne);
        Assert.Equal(walks ? 4f : 0f, creature.Agent!.Speed);
        Near(walks ? Game.playerMovement.Transform.Position : creature.Transform.Position, creature.TargetMove, 0.2f);
        if (PlayerDistance(creature) > 5f)
        {
            var before = creature.Transform.Position;
            Host.StepSeconds(0.2);
            Assert.Equal(walks, Vector3.Distance(before, creature.Transform.Position) > 0.5f);
        }
    }
}
