/*
 * Checks what breaking the boss room's four statues leads to: the sign and its lamps, the start of
 * the defeat, the boss's walk to the middle, the cut scene and the opening of the exit doors.
 * Statues are broken either by Touch, which goes through the boss's collider, or by calling
 * CompletedStatue directly when only the outcome matters. The tests then step the host until the
 * cut-scene camera comes on and measure game time from the break or from that cut.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Level.Creatures;

namespace Game.Tests.Level;

public sealed class BossDefeatTests : BossRoomTest
{
    private static readonly string[] FightHints = ["MAP2_PLONKERT_JUMPING", "MAP2_DESTROY_STATUES", "MAP2_NOTICE_AVOID"];

    private static GameObject LiftLight => Node("Map/Rooms/EndElevator/LiftLight");

    /// <summary>The boss's statue sphere, on, brought to the statue for a couple of physics steps.</summary>
    private void Touch(Statue statue)
    {
        Boss.SetSphereColliderStatue(true);
        Boss.Transform.Position = statue.Transform.Position + new Vector3(0f, 0.05f, 0f);
        Step(3);
        // Switched off again so that the boss, which stays where it was put, breaks nothing in
        // later steps.
        Boss.SetSphereColliderStatue(false);
    }

    /// <summary>
    /// Measured from a closed position the caller has to read before the defeat starts, as the wing
    /// moves afterwards.
    /// </summary>
    private static float ExitOffset(Vector3 closed) => ExitWing0.LocalPosition.Z - closed.Z;

    [Fact]
    public void The_statue_sign_counts_the_statues_standing_and_darkens_the_lamp_of_each_one_broken()
    {
        var sign = Room + "StatueSign/";
        var count = Node(sign + "Standing").GetComponent<Engine.Rendering.TextMesh>()!;
        bool[] Lit() => Enumerable.Range(0, 4).Select(i => Node(sign + $"Lamp{i}").ActiveSelf).ToArray();
        PlaceAt(0f, 48f);
        Assert.Equal("4 / 4", count.Text);
        Assert.Equal([true, true, true, true], Lit());

        // Lamp and statue share an index: breaking statue 1 darkens lamp 1 and leaves the others
        // lit, whatever the order of breaking.
        Touch(Statues[1]);
        Assert.Equal("3 / 4", count.Text);
        Assert.Equal([true, false, true, true], Lit());

        Touch(Statues[3]);
        Touch(Statues[0]);
        Assert.Equal("1 / 4", count.Text);
        Assert.Equal([false, false, true, false], Lit());
    }

    [Fact]
    public void Only_the_boss_breaks_a_statue_once_and_the_last_one_starts_the_defeat_once()
    {
        PlaceAt(-9f, 62.5f);
        Assert.All(Statues, s => Assert.True(s.GetBoxCollider()));

        // The player walking into one does nothing.
        PlaceAt(-9f, 64f);
        Assert.True(Statues[0].GetBoxCollider());
        PlaceAt(0f, 48f);

        Touch(Statues[0]);
        Assert.False(Statues[0].GetBoxCollider());
        Assert.Equal(1, Sounds.Count("SirPlonkertStabStatue"));
        var stones = Statues[0].GetComponentsInChildren<Rigidbody>();
        Assert.All(stones, r => Assert.False(r.IsKinematic));
        // A second contact with a broken statue must not play the stab sound again, so the count
        // stays at 1.
        Touch(Statues[0]);
        Assert.Equal(1, Sounds.Count("SirPlonkertStabStatue"));

        Touch(Statues[1]);
        Touch(Statues[2]);
        // Three of the four are down, which is not enough: neither the defeat nor the lift light
        // has come on.
        Assert.False(Boss.Defeated);
        Assert.False(LiftLight.ActiveSelf);

        // The last two in one step: the first finds the other standing.
        var closed = ExitWing0.LocalPosition;
        Statues[3].CompletedStatue();
        Statues[2].CompletedStatue();
        Assert.True(Boss.Defeated);
        Assert.True(LiftLight.ActiveSelf);
        Assert.All(FightHints, h => Assert.False(Hint(h)));
        Assert.True(Hint("MAP2_WAIT_THE"));

        Assert.True(Host.StepUntil(() => CutSceneCam.ActiveSelf, 900));
        // Gives the doors time to slide all the way, so the offset can be compared with the full
        // DoorOffset. A single OpenDoor sound shows that the defeat ran once.
        Host.StepSeconds(3);
        Assert.Equal(1, Sounds.Count("OpenDoor"));
        Near(Statue.DoorOffset, ExitOffset(closed), 1e-3f);
    }

    [Fact]
    public void The_defeat_walks_the_boss_to_the_middle_for_the_stab_and_the_view_comes_back_as_the_lamps_go_out()
    {
        PlaceAt(0f, 48f);
        Boss.SkillJumpAndFall();
        Assert.True(Host.StepUntil(() => Circle.ActiveSelf, 60));
        PlaceAt(20f, 96f);
        Assert.True(Host.StepUntil(() => !Circle.ActiveSelf, 200));
        var broken = GameTime;
        foreach (var s in Statues)
        {
            s.CompletedStatue();
        }

        Step();
        // The flag is set by the defeat although the player is alive, as the lose screen stays
        // hidden further down. It is Fighting that tells the defeat from a fight still going on.
        Assert.True(Boss.GetkPlayerDie());
        Assert.False(Boss.Fighting);
        Assert.True(Host.StepUntil(() => CutSceneCam.ActiveSelf, 900));
        var cut = GameTime;
        // The cut scene waits for the walk: by the time its camera is on, the boss already stands
        // in the middle, more than 3.2 s after the break.
        Near(Flat(Middle.Position), Flat(Boss.Transform.Position), 0.05f);
        Assert.False(Node(Room + "Boss/StatueSphere").GetComponent<SphereCollider>()!.IsTrigger);
        Assert.True(cut - broken > 3.2);

        // Within reach of the defeated boss nothing happens.
        PlaceAt(Middle.Position.X + 5f, Middle.Position.Z);
        var wuffet = Node(Room + "Wuffet").Transform;
        Assert.True(Host.StepUntil(() => Game.GetCamPlayerActive(), 900));
        Assert.InRange(GameTime - cut, 8.6, 9.4);
        Assert.False(LoseShown);
        Assert.Same(Node(Room + "Boss/Rig/Body/Seat").Transform, wuffet.Parent);
        Assert.Equal(1, Sounds.Count("SirPlonkertScreaming"));

        // The lamps: off, on with the scream, off for good.
        Host.StepSeconds(3.5);
        Assert.Equal(2, Sounds.Count("SirPlonkertScreaming"));
        Assert.All(Lamps, l => Assert.False(l.ActiveSelf));
    }

    [Fact]
    public void The_last_statue_broken_while_the_boss_walks_to_the_middle_starts_the_cut_scene_7_s_after_the_break()
    {
        PlaceAt(0f, 48f);
        // Far from the middle, so the walk started below is still under way when the statues
        // break.
        Boss.Transform.Position = new Vector3(-60f, 0.05f, 70f);
        typeof(SirPlonkertMovement).GetMethod("MoveMiddleAndJump2ndFloor", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(Boss, null);
        Assert.True(Host.StepUntil(() => Boss.MovingToMiddle, 60));
        var broken = GameTime;
        foreach (var s in Statues)
        {
            s.CompletedStatue();
        }

        Assert.True(Host.StepUntil(() => CutSceneCam.ActiveSelf, 900));
        // Seven seconds from the break, with a little room for the frame in which the camera comes
        // on. The time runs from the break and not from the start of the walk.
        Assert.InRange(GameTime - broken, 6.95, 7.1);

        // The walk ended in the middle and its jump up never came.
        Near(Flat(Middle.Position), Flat(Boss.Transform.Position), 0.05f);
    }

    [Fact]
    public void A_death_before_the_cut_scene_does_not_lose_the_defeat_the_revive_walks_the_boss_on_and_the_doors_open()
    {
        PlaceAt(0f, 48f);
        var closed = ExitWing0.LocalPosition;
        foreach (var s in Statues)
        {
            s.CompletedStatue();
        }

        // Something else kills the player in the first seconds of the defeat.
        Host.StepSeconds(1);
        // Map off and lose screen up imitate a death one second into the defeat, before the cut
        // scene is due.
        Game.ActiveMapCurrent(false);
        Ui.ShowUI(global::Game.UI.Screens.MenuUI.LoseUI);
        Step();
        ReviveByAd();

        Assert.True(Host.StepUntil(() => CutSceneCam.ActiveSelf, 900), "the defeat was lost to the death");
        Host.StepSeconds(3);
        Near(Statue.DoorOffset, ExitOffset(closed), 1e-3f);
        Assert.True(Boss.Defeated);
        // A revive during a fight makes the boss jump at the player again; after the defeat it
        // must carry on with the walk and leave the fight off.
        Assert.False(Boss.Fighting);
    }
}
