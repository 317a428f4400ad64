/*
 * Checks the countdown that each caged monster's crystal runs, in a small jail built for the test.
 * A count starts from a base length plus a random offset, which the tests pin with FixedRandom to
 * make every number predictable. When it runs out, a ten-second leave countdown follows, and at
 * its end the cage's button is told that the monster is out. Glass brought by the drone, or
 * closing the cage, stops a crystal before that. Build comes first, then SetTime where a test
 * needs its own length, and only then the start, which reads both.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Flow;
using Game.Level.Puzzles;

namespace Game.Tests.Level;

public class CrystalsLaserTests : JailTest
{
    private Jail _jail = null!;

    public CrystalsLaserTests()
        : base(LockPassword.PopLockedUp)
    {
    }

    /// <summary>
    /// The random source is replaced before the jail exists, so the draws made later use the chosen
    /// offset. The index points into -5, -4, -3, 3, 4, 5: with a base of 60, index 0 gives 55 and
    /// index 5 gives 65.
    /// </summary>
    private Jail Build(int _cages, int _offsetIndex)
    {
        Runtime.Random = new FixedRandom(_offsetIndex);
        _jail = new Jail(_cages);
        Step();
        return _jail;
    }

    // Half a second past each tick, so a check never sits on the boundary of a one-second wait.
    private void StartAll()
    {
        foreach (var c in _jail.Crystals)
        {
            c.StartCountDownEvolveMonsterEvil();
        }

        Host.StepSeconds(0.5);
    }

    // base length, offset index (-5, -4, -3, 3, 4, 5), the count it starts from
    public static TheoryData<int, int, int> Counts => new()
    {
        { 60, 0, 55 },
        { 60, 5, 65 },
        { 42, 2, 39 },
        { 8, 5, 13 },
        { 12, 1, 8 },
        { 5, 3, 8 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_countdown_ticks_each_second_turns_red_from_ten_allows_the_hint_at_forty_and_ends_in_the_leave_countdown(int _base, int _offset, int _start)
    {
        Build(1, _offset).SetTime(0, _base);
        StartAll();
        var text = _jail.Text(0);
        Assert.Equal(_start.ToString(), text.Text);
        Assert.Equal(Color.White, text.Color);
        Assert.True(_jail.Beam(0).ActiveSelf);
        Assert.Equal(1f, _jail.Hum.Volume);

        var hintSeen = false;
        // Stops at 1, because the second after that does not show 0: the text jumps to 10 as the
        // leave countdown takes over.
        for (var left = _start - 1; left > 0; left--)
        {
            Host.StepSeconds(1);
            Assert.Equal(left.ToString(), text.Text);
            // Red needs a count that began above ten. A start of 13 turns red at 10, while a start
            // of 8 stays white to the end.
            Assert.Equal(left <= 10 && _start > 10 ? Color.Red : Color.White, text.Color);
            hintSeen |= CanShowPop(LockPassword.PopLockedUp);
            // The hint likewise needs a start above forty: 55 and 65 arm it on reaching 40, but 39
            // begins below the mark and never does.
            Assert.Equal(left <= 40 && _start > 40, CanShowPop(LockPassword.PopLockedUp));
        }

        Assert.Equal(_start > 40, hintSeen);
        Host.StepSeconds(1);
        Assert.Equal("10", text.Text);
        Assert.Equal(CrystalsLaser.Magenta, text.Color);
        Assert.True(_jail.Crystals[0].m_waitLeaveTheCage);
        Assert.False(_jail.Beam(0).ActiveSelf);
        // With the count used up, the monster's tint has gone all the way from white to its evil
        // colour.
        var tint = _jail.Tint(0);
        Assert.Equal(0.2f, tint.R, 3);
        Assert.Equal(0f, tint.G, 3);
        Assert.Equal(0.6f, tint.B, 3);

        Host.StepSeconds(9);
        Assert.Equal("1", text.Text);
        Assert.False(_jail.Buttons[0].m_monsterLeaveTheCage);
        Host.StepSeconds(1);
        Assert.Equal("0", text.Text);
        Assert.True(_jail.Buttons[0].m_monsterLeaveTheCage);
        // A monster getting out is not a stopped crystal: the stop flag belongs to blocking and
        // closing.
        Assert.False(_jail.Crystals[0].m_stopAllLaser);
    }

    // base lengths of five or less can start at zero or below: the leave countdown starts at once
    [Theory]
    [InlineData(5, 0)]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void A_count_of_zero_or_less_starts_the_leave_countdown_at_once(int _base, int _offset)
    {
        // The sums are 5 - 5 = 0, 3 - 3 = 0 and 1 - 5 = -4, so both zero and a negative count are
        // covered.
        Build(1, _offset).SetTime(0, _base);
        _jail.Crystals[0].StartCountDownEvolveMonsterEvil();
        Assert.Equal("10", _jail.Text(0).Text);
        Assert.Equal(CrystalsLaser.Magenta, _jail.Text(0).Color);
        // Still white, since no second has passed in which the tint could change.
        Assert.Equal(Color.White, _jail.Tint(0));
        Assert.False(_jail.Beam(0).ActiveSelf);
    }

    [Fact]
    public void The_hint_is_not_offered_again_once_the_lock_is_open()
    {
        // Made inactive so that the code is in place before the lock is switched on.
        var lockObject = Make("Lock", active: false);
        var lockPassword = lockObject.AddComponent<LockPassword>();
        Set(lockPassword, "m_textCode", "1234");
        lockObject.SetActive(true);
        Runtime.Random = new FixedRandom(0);
        _jail = new Jail(1, lockPassword);
        // 46 - 5 = 41, so two ticks bring the count to 39, just past the forty at which a closed
        // lock would have its hint armed.
        _jail.SetTime(0, 46);
        Step();
        lockPassword.RewardsAll();

        StartAll();
        Host.StepSeconds(2);
        Assert.Equal("39", _jail.Text(0).Text);
        Assert.False(CanShowPop(LockPassword.PopLockedUp));
    }

    [Fact]
    public void Glass_flown_in_by_the_drone_blocks_the_beam_and_the_monster_turns_white_again_over_ten_seconds()
    {
        Build(2, 0);
        StartAll();
        Host.StepSeconds(20);
        var evil = _jail.Tint(0);

        var glass = Glass();
        World.Controller.droneController.PickItemHold(glass, null);
        // Starts away from the crystals, which shows that holding glass does nothing until the
        // drone reaches one.
        var drone = Drone(new Vector3(-10f, 1f, 20f));
        Host.StepSeconds(0.5);
        Assert.False(_jail.Crystals[0].m_stopAllLaser);
        drone.Transform.Position = _jail.Crystals[0].Transform.Position;
        Host.StepSeconds(0.1);

        var crystal = _jail.Crystals[0];
        Assert.True(crystal.m_stopAllLaser);
        Assert.True(crystal.m_blockLaserBeams);
        Assert.False(World.Controller.droneController.CheckHoldItem());
        Assert.Equal(crystal.Transform.Find("Seat"), glass.Transform.Parent);
        Assert.Equal(Vector3.Zero, glass.Transform.LocalPosition);
        Assert.Equal("", _jail.Text(0).Text);
        Assert.False(_jail.Beam(0).ActiveSelf);
        Assert.False(crystal.GetComponent<BoxCollider>()!.Enabled);
        // The hum plays on because the second crystal is still counting.
        Assert.Equal(1f, _jail.Hum.Volume);

        Host.StepSeconds(5);
        // Halfway through the ten seconds the red channel must lie strictly between the evil tint
        // and white, which rules out a jump at either end.
        Assert.InRange(_jail.Tint(0).R, evil.R + 0.01f, 0.99f);
        Host.StepSeconds(5);
        Assert.Equal(Color.White, _jail.Tint(0));
        // About 91 seconds after the start the untouched second cage has let its monster out,
        // while the blocked one has not.
        Host.StepSeconds(60);
        Assert.False(_jail.Buttons[0].m_monsterLeaveTheCage);
        Assert.True(_jail.Buttons[1].m_monsterLeaveTheCage);
    }

    [Fact]
    public void A_drone_with_empty_hands_and_a_drone_during_the_leave_countdown_change_nothing()
    {
        Build(1, 0).SetTime(0, 2);
        var drone = Drone(_jail.Crystals[0].Transform.Position);
        // 65 - 5 = 60, a long count, so the drone resting on the crystal with empty hands meets it
        // while the beam is running.
        _jail.SetTime(0, 65);
        StartAll();
        Host.StepSeconds(1);
        Assert.False(_jail.Crystals[0].m_stopAllLaser);

        // The drone is moved off before it gets the glass, so that its return is a fresh contact
        // made with full hands.
        drone.Transform.Position = new Vector3(-10f, 1f, 20f);
        // 2 - 5 = -3 starts the leave countdown at once. Glass arriving now blocks nothing and
        // stays with the drone.
        _jail.SetTime(0, 2);
        _jail.Crystals[0].StartCountDownEvolveMonsterEvil();
        World.Controller.droneController.PickItemHold(Glass(), null);
        drone.Transform.Position = _jail.Crystals[0].Transform.Position;
        Host.StepSeconds(1);
        Assert.False(_jail.Crystals[0].m_blockLaserBeams);
        Assert.True(World.Controller.droneController.CheckHoldItem());
    }

    [Fact]
    public void A_revive_restarts_only_live_crystals_that_had_started_with_a_fresh_count()
    {
        Build(3, 0);
        _jail.Crystals[0].StartCountDownEvolveMonsterEvil();
        _jail.Crystals[1].StartCountDownEvolveMonsterEvil();
        // By now crystal 0 is live and well into its count, crystal 1 is about to be closed, and
        // crystal 2 was never started: the three states a revive has to tell apart.
        Host.StepSeconds(20.5);
        _jail.Crystals[1].CheckCloseCages();

        _jail.Revive();
        Host.StepSeconds(0.5);
        // A count that had merely gone on would show about 35; 55 proves a new start.
        Assert.Equal("55", _jail.Text(0).Text);
        Assert.Equal("X", _jail.Text(1).Text);
        Assert.Equal("", _jail.Text(2).Text);
        Assert.False(_jail.Beam(2).ActiveSelf);
        Assert.Equal(Color.White, _jail.Tint(0));
    }

    [Fact]
    public void The_hum_is_silenced_only_when_the_last_crystal_stops_and_a_new_countdown_turns_it_on()
    {
        Build(2, 0);
        StartAll();
        _jail.Crystals[0].CheckCloseCages();
        Assert.Equal(1f, _jail.Hum.Volume);
        _jail.Crystals[1].CheckCloseCages();
        Assert.Equal(0f, _jail.Hum.Volume);
        Assert.Equal("X", _jail.Text(1).Text);
        Assert.Equal(Color.Red, _jail.Text(1).Color);

        // Cleared by hand to make the closed crystal live again before its restart.
        _jail.Crystals[1].m_stopAllLaser = false;
        _jail.Crystals[1].StartCountDownEvolveMonsterEvil();
        Assert.Equal(1f, _jail.Hum.Volume);
        Assert.True(Playing(PreConstsAudio.BGMWuffet4));
    }

    /// <summary>
    /// Puts the machine straight into the glass stage, without running it through the steps before.
    /// </summary>
    private GlassMakingMachine Glass()
    {
        var glass = Make("Glass").AddComponent<GlassMakingMachine>();
        glass.m_stageMachine = StageMachine.GlassMaking;
        return glass;
    }

    /// <summary>
    /// Supplies only the contact: a tagged, kinematic body that stays where a test puts it. What
    /// the drone holds is recorded on World.Controller.droneController, so a test needs both.
    /// </summary>
    private GameObject Drone(Vector3 _at)
    {
        var drone = Make("Drone");
        drone.Tag = GameSetup.TagDrone;
        drone.Transform.Position = _at;
        drone.AddComponent<BoxCollider>();
        drone.AddComponent<Rigidbody>().IsKinematic = true;
        return drone;
    }
}
