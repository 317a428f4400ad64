/*
 * Checks the cage puzzle on a three-cage jail: what each button offers, what pressing it does, and
 * how a revive resets the cages. Most tests power the panel first, since the lever and buttons are
 * dead until a key card is spent on the reader. They then put crystals into a chosen state, pick a
 * mode with the lever and press cage buttons. After power-up the buttons cover cages; one lever
 * use switches them to opening doors. Results are read as a button's texture and tag together, and
 * timed moves are awaited by stepping the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Puzzles;

namespace Game.Tests.Level;

public class CageTests : JailTest
{
    private readonly Jail _jail;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own jail. The fixed
    /// random goes in before the jail is built, and one step runs before the test body touches
    /// anything.
    /// </summary>
    public CageTests()
    {
        Runtime.Random = new FixedRandom(0);
        _jail = new Jail(3);
        Step();
    }

    private BtnCagesMoving Lever => _jail.Lever;

    private BtnCagesMoving Button(int _cage) => _jail.Buttons[_cage];

    /// <summary>
    /// At 65 the crystal is left running, neither stopped nor leaving, so in cover mode its button
    /// shows Off.
    /// </summary>
    private void Evolve(int _cage)
    {
        _jail.SetTime(_cage, 65);
        _jail.Crystals[_cage].StartCountDownEvolveMonsterEvil();
    }

    // A count below zero goes straight into the leave countdown.
    private void Leave(int _cage)
    {
        _jail.SetTime(_cage, 2);
        _jail.Crystals[_cage].StartCountDownEvolveMonsterEvil();
    }

    /// <summary>
    /// Tests read the button straight after this without a step, so the recolouring has to happen
    /// within these calls.
    /// </summary>
    private void Block(int _cage)
    {
        var crystal = _jail.Crystals[_cage];
        crystal.m_stopAllLaser = true;
        crystal.m_blockLaserBeams = true;
        crystal.SetAudioLaser();
    }

    /// <summary>
    /// The card must be in the slot before the reader is used; without one the reader only plays
    /// the wrong sound and the lever stays untagged.
    /// </summary>
    private void PowerPanel()
    {
        World.Map.PickItem(Jail.KeyCardSlot);
        _jail.Reader.ReleaseItemNumber();
    }

    /// <summary>
    /// The lever's collider is off while it moves, and the buttons are untagged until the move
    /// ends, so the wait runs slightly past the lever time.
    /// </summary>
    private void UseLever()
    {
        Lever.ReleaseItemNotNumber();
        Host.StepSeconds(BtnCagesMoving.LeverTime + 0.05);
    }

    private (string? Texture, string Tag) Look(int _cage) => (_jail.Texture(Button(_cage)), Button(_cage).Tag);

    private static readonly (string, string) Usable = (Jail.Red, GameSetup.TagItems);
    private static readonly (string, string) Off = (Jail.Black, Tags.Untagged);
    private static readonly (string, string) Done = (Jail.Green, Tags.Untagged);

    // lever mode after the move, crystal of cage 0, crystal of cage 1, state of cage 0, colour and tag of button 0
    public static TheoryData<bool, string, string, string, string, string> Recolours => new()
    {
        { true, "stopped", "live", "jailed", Jail.Black, Tags.Untagged },
        { true, "stopped", "leaving", "opened", Jail.Black, Tags.Untagged },
        { true, "stopped", "stopped", "opened", Jail.Green, Tags.Untagged },
        { true, "stopped", "stopped", "closed", Jail.Black, Tags.Untagged },
        { true, "stopped", "stopped", "escaped", Jail.Black, Tags.Untagged },
        { true, "stopped", "stopped", "jailed", Jail.Red, GameSetup.TagItems },
        { false, "stopped", "live", "closed", Jail.Green, Tags.Untagged },
        { false, "live", "live", "jailed", Jail.Black, Tags.Untagged },
        { false, "leaving", "live", "escaped", Jail.Black, Tags.Untagged },
        { false, "leaving", "live", "opened", Jail.Black, Tags.Untagged },
        { false, "leaving", "stopped", "jailed", Jail.Red, GameSetup.TagItems },
    };

    /// <summary>
    /// In open mode a crystal still running anywhere blacks out the button, even for an opened
    /// cage; after that opened gives green, closed or escaped black, and jailed red. In cover mode
    /// closed gives green first, then the cage's own live crystal, an escape or an open door gives
    /// black, and a jailed cage whose crystal is leaving gives red.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recolours))]
    public void The_lever_recolours_each_button_by_the_first_rule_that_holds(bool _openMode, string _crystal0, string _crystal1, string _cage0, string _texture, string _tag)
    {
        void SetCrystal(int i, string state)
        {
            _jail.Crystals[i].m_stopAllLaser = state == "stopped";
            _jail.Crystals[i].m_waitLeaveTheCage = state == "leaving";
        }

        SetCrystal(0, _crystal0);
        SetCrystal(1, _crystal1);
        // Crystal 2 is kept stopped so that only the two crystals in the row can decide the
        // colour.
        SetCrystal(2, "stopped");
        Button(0).m_checkOpenCageDoor = _cage0 == "opened";
        Button(0).m_checkMoveClosedCage = _cage0 == "closed";
        Button(0).m_monsterLeaveTheCage = _cage0 == "escaped";
        // No card is spent here, so the lever is tagged by hand. Its mode is set to the opposite
        // of the wanted one because the release flips it.
        Lever.GameObject.Tag = GameSetup.TagItems;
        Lever.m_openCageDoor = !_openMode;

        Lever.ReleaseItemNotNumber();
        Assert.Equal(_openMode, Lever.m_openCageDoor);
        Assert.All(_jail.Buttons, b => Assert.Equal(Tags.Untagged, b.Tag));
        Assert.False(Lever.GetComponent<BoxCollider>()!.Enabled);
        Host.StepSeconds(BtnCagesMoving.LeverTime + 0.05);

        Assert.Equal((_texture, _tag), Look(0));
        Assert.True(Lever.GetComponent<BoxCollider>()!.Enabled);
        // Wrapping matters because a turn of -45 degrees may be read back as 315.
        Assert.Equal(_openMode ? -45f : 45f, Rotations.Wrap180(Lever.Transform.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void The_panel_is_dead_until_a_key_card_is_spent_on_the_reader_which_then_shows_the_cages()
    {
        Assert.Equal(Tags.Untagged, Lever.Tag);
        _jail.Reader.ReleaseItemNumber();
        Assert.True(Playing(PreConstsAudio.Wrong));
        Assert.Equal(GameSetup.TagItems, _jail.Reader.Tag);
        Assert.Equal(Tags.Untagged, Lever.Tag);

        // The three cages are put in different states before power arrives, so the reader has to
        // work out each look itself. An escaped cage shows green here, whereas a lever move turns
        // it black.
        Evolve(0);
        Leave(1);
        Button(2).m_monsterLeaveTheCage = true;
        PowerPanel();
        Assert.Equal(0, World.Map.NumberCurrentItems(Jail.KeyCardSlot));
        Assert.Equal(Tags.Untagged, _jail.Reader.Tag);
        Assert.Equal(Jail.Green, _jail.Reader.GetComponent<Engine.Rendering.MeshRenderer>()!.Materials[1].Texture);
        Assert.Equal(GameSetup.TagItems, Lever.Tag);
        Assert.Equal(Off, Look(0));
        Assert.Equal(Usable, Look(1));
        Assert.Equal(Done, Look(2));
    }

    [Fact]
    public void Covering_a_leaving_cage_stops_its_crystal_before_the_monster_breaks_out()
    {
        PowerPanel();
        Evolve(0);
        // Cages 0 and 2 stay uncovered, so the trap for covering every cage cannot free monster 1
        // and spoil the check.
        Evolve(2);
        Leave(1);
        Assert.Equal(Usable, Look(1));
        Assert.Equal(Off, Look(0));

        Button(1).ReleaseItemNotNumber();
        Assert.Equal(Done, Look(1));
        Assert.True(Playing(PreConstsAudio.ClosedCages));
        Assert.Equal("X", _jail.Text(1).Text);
        Assert.Equal(BtnCagesMoving.IconClosed, _jail.Icon(1));
        Assert.True(_jail.Covers[1].GameObject.ActiveSelf);
        Host.StepSeconds(12);
        Assert.Equal(2.0f, _jail.Covers[1].LocalPosition.Y, 3);
        Assert.False(Button(1).m_monsterLeaveTheCage);
        Assert.True(Button(1).m_checkMoveClosedCage);
    }

    [Fact]
    public void Open_mode_with_a_live_crystal_offers_nothing_and_a_blocked_crystal_is_offered_at_once()
    {
        PowerPanel();
        Evolve(0);
        Evolve(1);
        Evolve(2);
        UseLever();
        Assert.All(_jail.Buttons.Select((_, i) => Look(i)), l => Assert.Equal(Off, l));

        // Crystals 1 and 2 are still live, which would black out every button on a lever move;
        // blocking a crystal offers its own cage regardless.
        Block(0);
        Assert.Equal(Usable, Look(0));
        Assert.Equal(Off, Look(1));
    }

    [Fact]
    public void A_rescue_opens_the_door_sends_the_monster_to_the_elevator_and_swaps_the_elevator_once()
    {
        PowerPanel();
        Evolve(1);
        Evolve(2);
        UseLever();
        Block(0);
        Block(1);
        Button(0).ReleaseItemNotNumber();
        Assert.Equal(Done, Look(0));
        Assert.True(Playing(PreConstsAudio.CageDoor));
        Assert.Equal(BtnCagesMoving.IconOpened, _jail.Icon(0));
        Assert.False(_jail.ElevatorBefore.ActiveSelf);
        Assert.True(_jail.ElevatorAfter.ActiveSelf);
        Host.StepSeconds(1.05);
        Assert.Equal(90f, _jail.Doors[0].LocalEulerAngles.Y, 1);
        Assert.Equal(StageMonster.MoveElevator, _jail.Monsters[0].m_stageMonster);
        Assert.True(_jail.Monsters[0].GetAIMonster());


        // The second rescue leaves the elevator objects as the first left them.
        Button(1).ReleaseItemNotNumber();
        Assert.False(_jail.ElevatorBefore.ActiveSelf);
        Assert.True(_jail.ElevatorAfter.ActiveSelf);
    }

    [Fact]
    public void A_rescued_cage_is_not_offered_again_when_another_crystal_is_blocked_or_closed()
    {
        PowerPanel();
        Evolve(1);
        Evolve(2);
        UseLever();
        Block(0);
        Button(0).ReleaseItemNotNumber();
        Host.StepSeconds(1.1);

        Block(1);
        Assert.Equal(Done, Look(0));
        Assert.Equal(Usable, Look(1));
        // Closing is a second route to a recolour, and the rescued cage must stay green through it
        // as well.
        _jail.Crystals[2].CheckCloseCages();
        Assert.Equal(Done, Look(0));
    }

    [Fact]
    public void Covering_every_cage_springs_the_trap_and_after_a_revive_one_cover_does_not_spring_it_again()
    {
        PowerPanel();
        for (var i = 0; i < 3; i++)
        {
            Leave(i);
        }

        for (var i = 0; i < 3; i++)
        {
            Button(i).ReleaseItemNotNumber();
        }

        // The two waits bracket the trap: nothing is out at 1.4 s, everything is by 1.6 s.
        Host.StepSeconds(1.4);
        Assert.All(_jail.Buttons, b => Assert.False(b.m_monsterLeaveTheCage));
        Host.StepSeconds(0.2);
        Assert.True(Playing(PreConstsAudio.Wrong));
        Assert.All(_jail.Buttons, b => Assert.True(b.m_monsterLeaveTheCage));
        Assert.All(_jail.Crystals, c => Assert.False(c.m_stopAllLaser));
        Host.StepSeconds(1.2);
        Assert.All(_jail.Covers, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(_jail.Monsters, m => Assert.Equal(StageMonster.ChasePlayer, m.m_stageMonster));

        // The revive puts every monster back; the crystals count down again.
        _jail.Revive();
        Step();
        Assert.All(_jail.Buttons, b => Assert.True(b.Jailed));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(BtnCagesMoving.IconJailed, _jail.Icon(i)));
        Assert.All(_jail.Doors, d => Assert.Equal(Quaternion.Identity, d.LocalRotation));
        Assert.All(_jail.Monsters, m => Assert.False(m.GetAIMonster()));

        // The fresh countdowns run out at once here; one cover leaves the others leaving, not released.
        Button(0).ReleaseItemNotNumber();
        // Two seconds outlasts the 1.6 s by which the trap sprang above, so a trap set off by a
        // single cover would show.
        Host.StepSeconds(2);
        Assert.False(Button(0).m_monsterLeaveTheCage);
        Assert.False(Button(1).m_monsterLeaveTheCage);
        Assert.Equal(Usable, Look(1));
    }

    [Fact]
    public void A_revive_while_a_broken_out_door_still_opens_keeps_the_monster_caged_and_the_door_shut()
    {
        Leave(0);
        // The limit is in frames at 60 a second, one second more than the leave countdown.
        Assert.True(Host.StepUntil(() => Button(0).m_monsterLeaveTheCage, 60 * (CrystalsLaser.LeaveSeconds + 1)));
        Host.StepSeconds(BtnCagesMoving.DoorTime / 2);
        Assert.NotEqual(StageMonster.ChasePlayer, _jail.Monsters[0].m_stageMonster);

        // Back in play before the door's swing would have ended.
        _jail.Revive();
        // Waits beyond the end of the interrupted swing, so a leftover door move or monster
        // release would be caught.
        Host.StepSeconds(BtnCagesMoving.DoorTime + 0.5);
        Assert.True(Button(0).Jailed);
        Assert.False(_jail.Monsters[0].GetAIMonster());
        Assert.Equal(Quaternion.Identity, _jail.Doors[0].LocalRotation);
    }

    [Fact]
    public void The_marked_plate_shows_on_cages_whose_number_is_in_the_code()
    {
        // The lock stays inactive until its code is set, so it never starts up without one.
        var lockObject = Make("Lock", active: false);
        var lockPassword = lockObject.AddComponent<LockPassword>();
        Set(lockPassword, "m_textCode", "3125");
        lockObject.SetActive(true);
        foreach (var b in _jail.Buttons)
        {
            Set(b, "m_lockPassword", lockPassword);
        }

        // Marking runs 0.1 s after each button's first frame, so a button made now marks itself.
        var jail = new Jail(4, lockPassword);
        Host.StepSeconds(0.2);
        // Cages count from 1: 3125 contains 1, 2 and 3 but not 4, and the order of digits does not
        // matter. Each cage shows exactly one of its two plates.
        Assert.Equal([true, true, true, false], jail.Markers.Select(m => m[1].ActiveSelf));
        Assert.Equal([false, false, false, true], jail.Markers.Select(m => m[0].ActiveSelf));
    }
}
