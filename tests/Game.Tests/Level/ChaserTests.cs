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
        Assert.Equal(walks ? 3f : 0f, creature.Agent!.Speed);
        Near(walks ? Game.playerMovement.Transform.Position : creature.Transform.Position, creature.TargetMove, 0.2f);
        if (PlayerDistance(creature) > 5f)
        {
            var before = creature.Transform.Position;
            Host.StepSeconds(0.2);
            Assert.Equal(walks, Vector3.Distance(before, creature.Transform.Position) > 0.5f);
        }
    }
    [Fact]
    public void Two_chasers_in_range_at_the_same_step_make_one_kill()
    {
        PlaceAt(0f, 20f);
        var first = Stand(ChaseGroup, 0, 0f, 23.5f, immune: true);
        var second = Stand(ChaseGroup, 1, 0f, 16.5f, immune: true);
        Assert.True(Host.StepUntil(() => first.GetCamGrimletOneActive() || second.GetCamGrimletOneActive(), 10));
        Assert.NotEqual(first.GetCamGrimletOneActive(), second.GetCamGrimletOneActive());
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 200));
        Assert.False(Map.GameObject.ActiveSelf);
    }
}

/// <summary>Knock-outs by contact: the drone swooping in when the player is touched, the piloted drone's ram, and when neither counts.</summary>
public sealed class ChaserKnockOutTests : Map2Test
{
    public enum Setup
    {
        PlayerTouch,
        DroneRam,
        Immune,
        Locked,
        DroneBroken,
    }

    [Theory]
    [InlineData(Setup.PlayerTouch, true)]
    [InlineData(Setup.DroneRam, true)]
    [InlineData(Setup.Immune, false)]
    [InlineData(Setup.Locked, false)]
    [InlineData(Setup.DroneBroken, false)]
    public void A_touch_knocks_a_chaser_out_and_costs_the_drone_a_hit_unless_the_group_is_immune_the_lock_is_on_or_the_drone_broken(Setup setup, bool knocked)
    {
        PlaceAt(0f, 20f);
        switch (setup)
        {
            case Setup.Locked:
                Game.droneController.m_canColliderObstacle = true;
                break;
            case Setup.DroneBroken:
                Game.droneMovement.SetCheckDroneBroken(true);
                break;
            case Setup.DroneRam:
                Game.ChangeDrone();
                Step(2);
                break;
        }

        // Past the kill range but within the reach of its wide sphere; the piloted drone flies into it.
        var creature = Stand(ChaseGroup, 0, 0f, 25.2f, immune: setup == Setup.Immune);
        if (setup == Setup.DroneRam)
        {
            Drone.Transform.Position = creature.Transform.Position + new Vector3(0f, 1f, 0f);
            Step(2);
        }
        else
        {
            Step(2);
        }

        var beatenAt = GameTime;
        var beatenPos = creature.Transform.Position;
        Assert.Equal(knocked, creature.KnockedOut);
        if (!knocked)
        {
            Assert.Equal(0, Game.droneMovement.GetCountDroneBroken());
            Assert.True(creature.GetAIGrimletOne() || setup == Setup.Immune);
            return;
        }

        Assert.True(Game.droneController.m_canColliderObstacle, "the knock-out lock is not on");
        Assert.False(creature.GetAIGrimletOne());
        Host.StepSeconds(0.2);
        Assert.Equal(1, Sounds.Count("DroneAttackGrimletOne"));
        Assert.Equal(StageAnimGrimletOne.Die, creature.m_stageAnimGrimletOne);
        if (setup == Setup.PlayerTouch)
        {
            // The drone comes down over it.
            Host.StepSeconds(0.15);
            Near(beatenPos + GrimletOneChaseMovement.DroneSwoopOffset, Drone.Transform.Position, 0.3f);
        }

        Assert.True(Host.StepUntil(() => !creature.GameObject.ActiveSelf, 90), "the creature never vanished");
        Assert.Equal(1, Game.droneMovement.GetCountDroneBroken());
        Assert.Equal(setup == Setup.PlayerTouch, !Game.droneMovement.GetFollowPlayer());
        var model = (Engine.Core.GameObject)Interaction.ItemWorld.GetField(Game.droneController, "m_droneReal")!;
        Assert.Equal(setup == Setup.PlayerTouch ? 4f : 10f, model.Transform.LocalScale.X, 3);

        // The lock holds 3 s; the group drops the creature again 2.5 s after it vanished, from its tube.
        Assert.True(Host.StepUntil(() => !Game.droneController.m_canColliderObstacle, 60 * 3));
        Assert.InRange(GameTime - beatenAt, 2.95, 3.1);
        Assert.True(Host.StepUntil(() => creature.GameObject.ActiveSelf, 60 * 3), "the creature was never dropped again");
        Assert.InRange(GameTime - beatenAt, setup == Setup.PlayerTouch ? 3.25 : 2.95, setup == Setup.PlayerTouch ? 3.4 : 3.1);
        Assert.True(creature.Transform.Position.Y > 3f, "the re-drop did not start from the tube");
        Assert.True(Host.StepUntil(() => creature.GetAIGrimletOne(), 90), "the dropped creature never chased");
    }

    [Fact]
    public void The_fifth_knock_out_breaks_the_drone_and_a_second_creature_within_the_lock_is_let_through_to_kill()
    {
        PlaceAt(0f, 20f);
        Game.droneMovement.OnChangedCountDroneBroken(4);
        var first = Stand(ChaseGroup, 0, 0f, 25.2f);
        Step(2);
        Assert.True(first.KnockedOut);
        var second = Stand(ChaseGroup, 1, 0f, 14.8f);
        Step(2);
        Assert.False(second.KnockedOut);

        // The broken drone hangs where it was hit and fends nobody off; the second walks in and kills.
        Assert.True(Host.StepUntil(() => Game.droneMovement.GetCheckDroneBroken(), 90), "the fifth hit did not break the drone");
        Assert.True(Game.droneMovement.GetFollowPlayer());
        Assert.True(Host.StepUntil(() => second.GetCamGrimletOneActive(), 120), "the second creature never killed");
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 200));
    }
}
