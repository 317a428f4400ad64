/*
 * Checks when trigger enter, stay and exit messages are sent, and to whom. A test places a volume
 * and something that moves, changes a position or a switch, and calls StepEvents, which clears the
 * shared Journal, runs one physics step and returns the trigger messages written in it. Only
 * objects carrying a Recorder appear as receivers, so the expected lists depend on who was given
 * one. Where a list is compared as a whole, the order of messages matters too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class TriggerTests : PhysicsTest
{
    /// <summary>
    /// The default centre of a volume; Outside is 5 units to the left, well clear of it.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 1f, 0f);
    private static readonly Vector3 Outside = new(-5f, 1f, 0f);

    /// <summary>A 2x2x2 trigger box centred at (0, 1, 0) that records its contacts.</summary>
    private BoxCollider Volume(string name = "Volume", Vector3? center = null)
    {
        var box = Box(name, center ?? new Vector3(0f, 1f, 0f), new Vector3(2f), layer: "NotAffectRaycast", trigger: true);
        box.GameObject.AddComponent<Recorder>();
        return box;
    }

    /// <summary>
    /// By default the player has no Recorder, so the expected lists hold only what the volume
    /// hears.
    /// </summary>
    private CharacterController Player(Vector3 at, bool record = false)
    {
        var cc = Controller("Player", at);
        if (record)
        {
            cc.GameObject.AddComponent<Recorder>();
        }

        return cc;
    }

    /// <summary>One physics step; returns the trigger events it produced, as "Who.Phase:Other".</summary>
    private List<string> StepEvents()
    {
        // Clearing first keeps messages of earlier steps out of the result; the filter below then
        // drops journal entries that are not about triggers.
        Journal.Clear();
        Steps(1);
        return Journal.Where(e => e.Contains(".Trigger", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Walking_through_gives_enter_with_stay_on_the_first_overlapping_step_stay_inside_and_exit_on_the_first_step_out()
    {
        Volume();
        var player = Player(new Vector3(-3f, 1f, 0f), record: true);
        var trace = new List<string>();
        for (var step = 1; step <= 24; step++)
        {
            // After the move of step n the player is at x = -3 + 0.25 * n, and the physics step
            // that follows judges the overlap from there.
            player.Move(new Vector3(0.25f, 0f, 0f));
            foreach (var e in StepEvents())
            {
                trace.Add($"{step} {e}");
            }
        }

        // The shell (radius 0.45 + skin 0.05) first reaches the box (x >= -1) at x = -1.5, step 6; it leaves past x = 1.5.
        Assert.Equal("6 Volume.TriggerEnter:Player", trace[0]);
        Assert.Contains("6 Player.TriggerEnter:Volume", trace);
        // Steps 6 to 18 make 13 stays: the first comes with the enter, and at step 18 the player
        // is at x = 1.5, still touching. Step 19 puts it at 1.75, which gives the exit and no
        // stay.
        Assert.Equal(13, trace.Count(e => e.Contains("Volume.TriggerStay:Player", StringComparison.Ordinal)));
        Assert.Equal(["19 Volume.TriggerExit:Player", "19 Player.TriggerExit:Volume"], trace.Where(e => e.Contains("Exit", StringComparison.Ordinal)));
        Assert.DoesNotContain(trace, e => e.StartsWith("20 ", StringComparison.Ordinal) || e.StartsWith("5 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Teleports_in_and_out_count_and_a_teleport_across_the_volume_does_not()
    {
        Volume();
        var player = Player(Outside);
        Assert.Empty(StepEvents());

        player.Transform.Position = Inside;
        Assert.Equal(["Volume.TriggerEnter:Player", "Volume.TriggerStay:Player"], StepEvents());
        Assert.Equal(["Volume.TriggerStay:Player"], StepEvents());

        player.Transform.Position = Outside;
        Assert.Equal(["Volume.TriggerExit:Player"], StepEvents());

        // Jumps from x = -5 to 5 between two steps. Overlap is judged where the player stands at
        // the step, not along the way, so the volume hears nothing.
        player.Transform.Position = new Vector3(5f, 1f, 0f);
        Assert.Empty(StepEvents());
    }

    public static TheoryData<string> SwitchedOff => new() { "volume collider", "volume object", "player controller", "player object" };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void Switching_either_side_off_inside_sends_no_exit_and_switching_it_back_on_inside_sends_a_new_enter(string what)
    {
        var volume = Volume();
        var player = Player(Inside);
        // Sets up the contact that is switched off next; its messages are not of interest.
        StepEvents();

        Action<bool> set = what switch
        {
            "volume collider" => on => volume.Enabled = on,
            "volume object" => on => volume.GameObject.SetActive(on),
            "player controller" => on => player.Enabled = on,
            _ => on => player.GameObject.SetActive(on),
        };

        set(false);
        // Checked over two steps, so that an exit sent one step late would be caught as well.
        Assert.Empty(StepEvents());
        Assert.Empty(StepEvents());

        set(true);
        Assert.Equal(["Volume.TriggerEnter:Player", "Volume.TriggerStay:Player"], StepEvents());
    }

    [Fact]
    public void A_destroyed_occupant_ends_its_contacts_without_an_exit()
    {
        Volume();
        var player = Player(Inside);
        StepEvents();

        EngineObject.Destroy(player.GameObject);
        // Destroying does not end the contact immediately: the next step still sends one stay, and
        // after that there is silence, with no exit.
        Assert.Equal(["Volume.TriggerStay:Player"], StepEvents());
        Assert.Empty(StepEvents());
        Assert.Empty(StepEvents());
    }

    [Fact]
    public void Two_overlapping_volumes_each_see_the_player_enter_and_leave_on_its_own()
    {
        Volume("A", new Vector3(0f, 1f, 0f));
        Volume("B", new Vector3(1.5f, 1f, 0f));
        // A spans x = -1 to 1 and B spans 0.5 to 2.5, so a player 0.5 wide to each side overlaps
        // both at 0.75. At -0.8 it reaches only to -0.3, which is out of B but still in A.
        var player = Player(new Vector3(0.75f, 1f, 0f));

        var first = StepEvents();
        Assert.Contains("A.TriggerEnter:Player", first);
        Assert.Contains("B.TriggerEnter:Player", first);

        player.Transform.Position = new Vector3(-0.8f, 1f, 0f);
        Assert.Equal(["B.TriggerExit:Player", "A.TriggerStay:Player"], StepEvents());
    }

    [Fact]
    public void A_handler_that_switches_its_own_collider_off_ends_the_contact_at_once()
    {
        var volume = Box("OneShot", Inside, new Vector3(2f), trigger: true);
        // Added before the Recorder, which then hears neither the enter nor the stay of the same
        // step, because the contact ends inside this handler.
        volume.GameObject.AddComponent<SwitchOffOnEnter>();
        volume.GameObject.AddComponent<Recorder>();
        Player(Inside);

        Assert.Empty(StepEvents());
        Assert.Equal(1, volume.GetComponent<SwitchOffOnEnter>()!.Calls);
        Assert.False(volume.Enabled);
        Assert.Empty(StepEvents());
    }

    [Fact]
    public void A_moving_trigger_on_a_kinematic_body_meets_a_static_trigger_and_both_hear_of_it()
    {
        Volume("Statue");
        var boss = Place("Boss", new Vector3(0f, 6f, 0f));
        boss.AddComponent<Rigidbody>().IsKinematic = true;
        boss.AddComponent<Recorder>();
        var sphere = Make("StatueSphere", boss);
        var s = sphere.AddComponent<SphereCollider>();
        s.IsTrigger = true;
        s.Radius = 1f;

        Assert.Empty(StepEvents());
        // The sphere's underside drops to 2.5 - 1 = 1.5, below the statue's top at 2. The statue
        // is told of the child that holds the collider, while the message for that child reaches
        // the Recorder on the body's object.
        boss.Transform.Position = new Vector3(0f, 2.5f, 0f);
        var events = StepEvents();
        Assert.Contains("Statue.TriggerEnter:StatueSphere", events);
        Assert.Contains("Boss.TriggerEnter:Statue", events);
    }

    [Fact]
    public void Colliders_without_a_mover_never_pair()
    {
        // All three boxes overlap, but none has a Rigidbody or a controller, and a pair needs at
        // least one side that has.
        Volume();
        Box("Wall", Inside, Vector3.One);
        var other = Box("OtherVolume", Inside, Vector3.One, trigger: true);
        other.GameObject.AddComponent<Recorder>();
        Assert.Empty(StepEvents());
    }

    [Fact]
    public void A_controller_with_a_second_capsule_on_its_object_enters_once()
    {
        Volume();
        var player = Player(Outside);
        // Both the controller and this capsule overlap the volume, yet the player must be reported
        // once and not once per collider.
        var capsule = player.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        player.Transform.Position = Inside;
        Assert.Equal(["Volume.TriggerEnter:Player", "Volume.TriggerStay:Player"], StepEvents());

        // With the controller off, the capsule alone is no mover: the volume hears nothing more.
        player.Enabled = false;
        Assert.Empty(StepEvents());
        Assert.Empty(StepEvents());
    }

    [Fact]
    public void A_collider_under_a_rigid_body_reports_to_the_bodys_object_too()
    {
        Volume();
        var crate = Place("Crate", Outside);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        crate.AddComponent<Recorder>();
        var part = Make("Part", crate);
        part.AddComponent<BoxCollider>();
        part.AddComponent<Recorder>();

        // The child and the body's object both get the enter, but the volume is told only of the
        // object that holds the collider, here "Part".
        crate.Transform.Position = Inside;
        var events = StepEvents();
        Assert.Contains("Part.TriggerEnter:Volume", events);
        Assert.Contains("Crate.TriggerEnter:Volume", events);
        Assert.Contains("Volume.TriggerEnter:Part", events);
    }

    [Fact]
    public void Nothing_is_reported_while_time_stands_still()
    {
        Volume();
        var player = Player(Outside);
        Runtime.Time.TimeScale = 0f;
        player.Transform.Position = Inside;
        Journal.Clear();
        // Frames run, but no physics step does, so the overlap goes unnoticed until time moves
        // again. It is then reported as a normal enter.
        Step(30);
        Assert.DoesNotContain(Journal, e => e.Contains("Trigger", StringComparison.Ordinal));

        Runtime.Time.TimeScale = 1f;
        Assert.Equal(["Volume.TriggerEnter:Player", "Volume.TriggerStay:Player"], StepEvents());
    }

    [Fact]
    public void A_volume_moved_and_resized_at_run_time_gives_the_right_exit_and_enter()
    {
        var volume = Volume();
        var player = Player(Inside);
        var creature = Place("Creature", new Vector3(10f, 1f, 0f));
        creature.Tag = "Enemy";
        creature.AddComponent<Rigidbody>().IsKinematic = true;
        creature.AddComponent<SphereCollider>().Radius = 0.3f;
        StepEvents();

        // Here the volume moves and the player stays. The exit for the occupant left behind comes
        // before the enter for the creature at the new place.
        volume.Transform.Position = new Vector3(10f, 1f, 0f);
        volume.Size = new Vector3(1f, 1f, 1f);
        Assert.Equal(["Volume.TriggerExit:Player", "Volume.TriggerEnter:Creature", "Volume.TriggerStay:Creature"], StepEvents());
        Assert.Equal(new Vector3(0f, 1f, 0f), player.Transform.Position);
    }

    [Fact]
    public void Player_layer_pairs_are_left_out_by_the_layer_matrix()
    {
        var volume = Volume();
        // Puts the volume on the player's own layer, whose pairs the matrix leaves out. Changing
        // the layer back is enough for the next step to report the enter; nobody has to move.
        volume.GameObject.Layer = Layers.NameToLayer("Player");
        Player(Inside);
        Assert.Empty(StepEvents());

        volume.GameObject.Layer = Layers.NameToLayer("NotAffectRaycast");
        Assert.Equal(["Volume.TriggerEnter:Player", "Volume.TriggerStay:Player"], StepEvents());
    }

    private sealed class SwitchOffOnEnter : Behaviour
    {
        public int Calls;

        protected override void OnTriggerEnter(Collider other)
        {
            Calls++;
            // Runs while the enter is still being delivered, so the contact has to cope with its
            // collider vanishing midway. Calls shows that the handler ran exactly once.
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }
}
