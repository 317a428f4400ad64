using Game.Level.Creatures;

namespace Game.Tests.Level;

/// <summary>When a group drops its creatures, how it stops, resumes and hides them, and what a revive does to it.</summary>
public sealed class ChaseSpawnerTests : Map2Test
{
    /// <summary>
    /// Starts the group with the player in the hall, where its drops begin at once, and notes when each creature first
    /// comes out, in seconds from the start.
    /// </summary>
    private Dictionary<int, double> DropTimes(ControlGrimletOneChasePlayer group, double seconds)
    {
        PlaceAt(0f, 16f);
        var start = GameTime;
        var times = new Dictionary<int, double>();
        group.SpawnGrimletOneInTube();
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            Step();
            for (var i = 0; i < group.Creatures.Count; i++)
            {
                if (group.Creatures[i].GameObject.ActiveSelf && !times.ContainsKey(i))
                {
                    times[i] = GameTime - start;
                }
            }
        }

        return times;
    }

    private static void AssertSchedule(Dictionary<int, double> times, float every)
    {
        Assert.Equal(6, times.Count);
        Assert.Equal(0, times.MinBy(t => t.Value).Key);
        var expected = new[] { 2.5, 6.5, 6.5 + every, 6.5 + (2 * every), 6.5 + (3 * every), 6.5 + (4 * every) };
        Assert.All(times.Values.Order().Zip(expected), p => Assert.InRange(p.First, p.Second - 0.05, p.Second + 0.05));
    }

    [Fact]
    public void A_started_group_drops_creature_zero_then_every_other_once_on_schedule_and_a_revive_starts_it_over_in_the_hall()
    {
        PlaceAt(0f, -3f);
        var group = ChaseGroup;
        Host.StepSeconds(3);
        Assert.All(group.Creatures, c => Assert.False(c.GameObject.ActiveSelf));

        // Started with the player short of the hall (as the look at the holes starts it), nothing drops until the
        // player steps in.
        group.SpawnGrimletOneInTube();
        Host.StepSeconds(10);
        Assert.True(group.WaitingForPlayer);
        Assert.All(group.Creatures, c => Assert.False(c.GameObject.ActiveSelf));

        // Stopped, so the dropped ones land and stand where they fell.
        group.SetListAIGrimletOne(true);
        AssertSchedule(DropTimes(group, 20), 3f);
        Host.StepSeconds(1.5);
        Assert.All(group.Creatures, c => Assert.False(c.GetAIGrimletOne()));
        Assert.All(group.Creatures, c => Assert.InRange(c.Transform.Position.Y, -0.05f, 0.05f));

        // The kill switches the map off, the revive on: every creature back in its tube, where they wait while the
        // player is outside the hall; the drops start over as the player comes back in.
        PlaceAt(0f, -3f);
        Game.ActiveMapCurrent(false);
        Step();
        Game.ActiveMapCurrent(true);
        Host.StepSeconds(10);
        Assert.True(group.WaitingForPlayer);
        Assert.All(group.Creatures, c => Assert.False(c.GameObject.ActiveSelf));
        PlaceAt(0f, 16f);
        var again = new Dictionary<int, double>();
        var start = GameTime;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            Step();
            for (var i = 0; i < group.Creatures.Count; i++)
            {
                if (group.Creatures[i].GameObject.ActiveSelf && !again.ContainsKey(i))
                {
                    again[i] = GameTime - start;
                }
            }
        }

        AssertSchedule(again, 3f);
    }

    [Fact]
    public void Resuming_starts_only_the_creatures_that_have_landed_and_are_not_knocked_out()
    {
        PlaceAt(0f, -3f);
        var group = ChaseGroup;
        group.SetListAIGrimletOne(true);
        DropTimes(group, 7.0);

        // Creature 0 has landed, the second is in the air; then creature 0 is shot.
        var landed = group.Creatures[0];
        var inAir = group.Creatures.Single(c => c != landed && c.GameObject.ActiveSelf);
        landed.SpawnAgaigrimletOne();
        group.SetListAIGrimletOne(false);
        Assert.False(landed.GetAIGrimletOne());
        Assert.False(inAir.GetAIGrimletOne());
        Assert.All(group.Creatures.Where(c => !c.GameObject.ActiveSelf), c => Assert.False(c.GetAIGrimletOne()));

        // The one in the air chases once it is down.
        Assert.True(Host.StepUntil(() => inAir.GetAIGrimletOne(), 90));
    }

    [Fact]
    public void A_hidden_group_stays_hidden_through_a_pending_re_drop_and_a_revive()
    {
        PlaceAt(0f, -3f);
        var group = ChaseGroup;
        group.SetListAIGrimletOne(true);
        DropTimes(group, 7.0);
        group.Creatures[0].SpawnAgaigrimletOne();
        group.HideGrimletOne();
        Assert.All(group.Creatures, c => Assert.Equal(StageAnimGrimletOne.Die, c.m_stageAnimGrimletOne));

        Host.StepSeconds(5);
        Assert.All(group.Creatures, c => Assert.False(c.GameObject.ActiveSelf));
        Game.ActiveMapCurrent(false);
        Step();
        Game.ActiveMapCurrent(true);
        Host.StepSeconds(12);
        Assert.All(group.Creatures, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_creature_shot_in_the_air_never_starts_chasing_and_is_dropped_again_from_its_tube()
    {
        PlaceAt(0f, -3f);
        var group = ChaseGroup;
        var creature = group.Creatures[0];
        creature.GameObject.SetActive(true);
        creature.GrimletOneFirstActive(Node("Map/Rooms/ChaseHall/ChaseGroup/Fall0").Transform);
        Host.StepSeconds(0.8);
        creature.SpawnAgaigrimletOne();

        // The drop's end (1.2 s after it began) finds it knocked out: no agent while it waits to vanish.
        Host.StepSeconds(0.45);
        Assert.True(creature.GameObject.ActiveSelf);
        Assert.False(creature.GetAIGrimletOne());
        Assert.True(Host.StepUntil(() => !creature.GameObject.ActiveSelf, 30), "the creature never vanished");
        Assert.True(Host.StepUntil(() => creature.GameObject.ActiveSelf, 60 * 3), "the creature was never dropped again");
        Assert.True(creature.Transform.Position.Y > 3f);
        Assert.True(Host.StepUntil(() => creature.GetAIGrimletOne(), 90), "the dropped creature never chased");
    }
}
