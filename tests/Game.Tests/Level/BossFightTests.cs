using System.Numerics;
using System.Reflection;
using Game.Level.Creatures;

namespace Game.Tests.Level;

public sealed class BossFightTests : BossRoomTest
{
    private static void Run(string method) =>
        typeof(SirPlonkertMovement).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(Boss, null);

    /// <summary>Lets the jump at the player land where the circle shows while the player stands at (x, z).</summary>
    private void DodgeJump(float x, float z)
    {
        Assert.True(Host.StepUntil(() => Circle.ActiveSelf, 60), "no landing circle");
        PlaceAt(x, z);
        Assert.True(Host.StepUntil(() => !Circle.ActiveSelf, 120), "the jump never landed");
    }

    // in the arena or not, the jump counter before the jump, whether a charge (the arrow) comes next rather than a
    // jump up to the second floor
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 0, true)]
    public void After_a_landing_the_stage_and_the_jump_counter_choose_the_charge_or_the_second_floor(bool inArena, int counter, bool charge)
    {
        Set(Boss, "m_countCheckAttack", counter);
        if (!inArena)
        {
            // Out of the arena after being in it.
            PlaceAt(0f, 68f);
        }

        StartFight(inArena ? -10f : -20f, inArena ? 60f : 44f);
        DodgeJump(inArena ? 20f : -22f, inArena ? 92f : 43f);
        var landed = Flat(Boss.Transform.Position);
        Near(inArena ? new Vector3(-10f, 0f, 60f) : Flat(Middle.Position), landed, 0.05f);

        Assert.True(Host.StepUntil(() => Arrow.ActiveSelf || Boss.Transform.Position.Y > 3f, 300));
        Assert.Equal(charge, Arrow.ActiveSelf);
        if (!charge)
        {
            Assert.InRange(Get<int>(Boss, "m_countCheckAttack"), 1, 2);
        }
    }

    // the boss's place and the player's, which it turns to, and where a charge stops (none: it walks to the middle):
    // the room's wall ahead far, the arena's parapet ahead, the wall near, a doorway with no wall behind
    [Theory]
    [InlineData(0f, 88f, 10f, 88f, 22.8f, 88f)]
    [InlineData(0f, 70f, 0f, 48f, 0f, 63.15f)]
    [InlineData(24f, 88f, 29f, 88f, null, null)]
    [InlineData(0f, 92f, 0f, 96f, null, null)]
    public void A_charge_stops_7_short_of_the_wall_ahead_and_with_7_or_less_to_go_the_boss_walks_to_the_middle(
        float bx, float bz, float px, float pz, float? stopX, float? stopZ)
    {
        PlaceAt(px, pz);
        Boss.Transform.Position = new Vector3(bx, 0.05f, bz);
        Run("SkillEnergyRegenerationAndPunch");
        Assert.True(Host.StepUntil(() => Arrow.ActiveSelf || Boss.MovingToMiddle, 120));
        Assert.Equal(stopX.HasValue, Arrow.ActiveSelf);
        if (stopX is { } x && stopZ is { } z)
        {
            Assert.True(Host.StepUntil(() => !Arrow.ActiveSelf, 120));
            Host.StepSeconds(0.45);
            Near(new Vector3(x, 0f, z), Flat(Boss.Transform.Position), 0.1f);
            Assert.Equal("Punch", Boss.GetComponentInChildren<Engine.Animation.Animator>()!.CurrentState);
        }
    }

    // where the boss charges from and at, and whether it then stands in the arena (so it charges again at the player,
    // who has stepped aside) or beyond it (so, with the player out of the arena, it walks back to the middle)
    [Theory]
    [InlineData(0f, 70f, 0f, 48f, true)]
    [InlineData(0f, 88f, 10f, 88f, false)]
    public void After_a_punch_in_the_arena_the_boss_charges_again_and_beyond_it_walks_back_to_the_middle(float bx, float bz, float px, float pz, bool again)
    {
        PlaceAt(px, pz);
        Boss.Transform.Position = new Vector3(bx, 0.05f, bz);
        Run("SkillEnergyRegenerationAndPunch");
        Assert.True(Host.StepUntil(() => Arrow.ActiveSelf, 120));
        Assert.True(Host.StepUntil(() => !Arrow.ActiveSelf, 120));
        PlaceAt(-22f, 63f);
        Assert.True(Host.StepUntil(() => Arrow.ActiveSelf || Boss.MovingToMiddle, 180));
        Assert.Equal(again, Arrow.ActiveSelf);
        Assert.Equal(again, Boss.GetCanPunchlayer());
    }

    // The second charge would start where the first stopped, on the same line, with the wall just over 7 ahead.
    [Fact]
    public void A_second_charge_at_a_player_who_stood_still_is_no_charge_and_the_boss_walks_to_the_middle()
    {
        PlaceAt(0f, 48f);
        Boss.Transform.Position = new Vector3(0f, 0.05f, 70f);
        Run("SkillEnergyRegenerationAndPunch");
        Assert.True(Host.StepUntil(() => Arrow.ActiveSelf, 120));
        Assert.True(Host.StepUntil(() => !Arrow.ActiveSelf, 120));
        Assert.True(Host.StepUntil(() => Arrow.ActiveSelf || Boss.MovingToMiddle, 180), "the boss neither charged nor walked");
        Assert.False(Arrow.ActiveSelf);
    }

    [Fact]
    public void A_kill_during_a_jump_lets_it_land_where_it_aimed_and_nothing_follows()
    {
        StartFight(20f, 92f);
        Assert.True(Host.StepUntil(() => Circle.ActiveSelf, 60));

        // Once it is off the ground, in its reach.
        Host.StepSeconds(0.35);
        PlaceAt(0f, 74f);
        Assert.True(Boss.GetkPlayerDie());
        Assert.True(Host.StepUntil(() => !Circle.ActiveSelf, 120));
        Near(Flat(Middle.Position), Flat(Boss.Transform.Position), 0.05f);
        var landed = Boss.Transform.Position;
        Host.StepSeconds(4);
        Near(landed, Boss.Transform.Position, 1e-3f);
        Assert.False(Arrow.ActiveSelf);
    }

    [Fact]
    public void The_boss_kills_within_reach_only_while_the_fight_is_on_and_a_revive_restarts_it_from_its_pose()
    {
        // Idle before the fight, it is only a figure.
        PlaceAt(0f, 74f);
        Host.StepSeconds(1);
        Assert.False(LoseShown);

        Boss.SkillJumpAndFall();
        Step(2);
        Assert.True(Node(Room + "Boss/KillCam").ActiveSelf);
        Assert.True(Boss.GetkPlayerDie());
        Assert.True(Host.StepUntil(() => LoseShown, 180));
        Assert.Equal(1, Sounds.Count("SirPlonkertAttack"));
        Assert.False(Map.GameObject.ActiveSelf);

        // The revive puts the boss back and it jumps at the player 2 s after the map came back.
        ReviveByAd();
        Near(new Vector3(0f, 0.05f, 80f), Boss.Transform.Position, 0.01f);
        Assert.False(Arrow.ActiveSelf || Circle.ActiveSelf);
        Assert.True(Host.StepUntil(() => Circle.ActiveSelf, 300));
        Assert.InRange(GameTime - Revived, 1.95, 2.2);
    }

    [Fact]
    public void A_quick_revive_runs_only_the_cycle_it_restarts_and_clears_what_the_death_left_showing()
    {
        StartFight(20f, 92f);
        DodgeJump(0f, 48f);
        Set(Boss, "m_countCheckAttack", 2);

        // A death while the boss waits after its landing, and the map back on at once.
        Game.ActiveMapCurrent(false);
        Step();
        Game.ActiveMapCurrent(true);
        Step();
        var restart = Boss.Transform.Position;
        Near(new Vector3(0f, 0.05f, 80f), restart, 0.01f);

        // The wait begun before the death would have started a charge or a jump by now.
        Host.StepSeconds(1.8);
        Near(restart, Boss.Transform.Position, 0.01f);
        Assert.False(Arrow.ActiveSelf);
        Assert.True(Host.StepUntil(() => Circle.ActiveSelf, 60));
    }

    [Fact]
    public void The_arena_tells_the_boss_where_the_player_is_and_a_death_inside_leaves_it_outside_until_the_next_entry()
    {
        // The room has the player come in from outside the arena.
        PlaceAt(0f, 44f);
        Assert.Equal(StageAttackSirPlonkert.JumpFallAndEnergyRegenerationAndPunch, Boss.GetStageAttackSirPlonkert());
        PlaceAt(0f, 68f);
        Assert.Equal(StageAttackSirPlonkert.JumpAndFall, Boss.GetStageAttackSirPlonkert());
        PlaceAt(0f, 44f);
        Assert.Equal(StageAttackSirPlonkert.JumpFallAndEnergyRegenerationAndPunch, Boss.GetStageAttackSirPlonkert());

        PlaceAt(0f, 68f);
        Game.ActiveMapCurrent(false);
        Step();
        Assert.Equal(StageAttackSirPlonkert.JumpFallAndEnergyRegenerationAndPunch, Boss.GetStageAttackSirPlonkert());
        Game.ActiveMapCurrent(true);
        Step(3);
        Assert.Equal(StageAttackSirPlonkert.JumpAndFall, Boss.GetStageAttackSirPlonkert());

        // The boss itself inside the arena is what lets it punch again.
        Boss.Transform.Position = new Vector3(0f, 0.05f, 70f);
        Step(3);
        Assert.True(Boss.GetCanPunchlayer());
        Boss.Transform.Position = new Vector3(0f, 0.05f, 94f);
        Step(3);
        Assert.False(Boss.GetCanPunchlayer());
    }

    private double Revived => Sounds.Played.Last(p => p.Name == "BGMRoom1AndRom3Map1").At;
}
