/*
 * Checks that stepping physics and navigation settles to zero managed allocations on the calling
 * thread. Both tests follow one pattern: build a scene, run the work once so that reused buffers
 * grow, then read the thread's allocation counter on either side of a second run. The small
 * behaviours at the end supply the load, moving a character, a door and a ring of chasers, while
 * contact counts prove that the scene was really active.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Support;
using Engine.Timing;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class SteadyStateAllocationTests : PhysicsTest
{
    [Fact]
    public void Physics_and_navigation_allocate_nothing_per_step_once_warmed_up()
    {
        TestLayers.WalkFloors(Runtime);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), layer: "Ground");
        // Fifteen columns by ten rows, leaving out the cells within 9 m of the centre on both
        // axes, so the walker's circle and the creatures' ring start clear of crates.
        for (var i = 0; i < 150; i++)
        {
            var x = -25f + (i % 15 * 3.5f);
            var z = -25f + (i / 15 * 5f);
            if (MathF.Abs(x) > 9f || MathF.Abs(z) > 9f)
            {
                Box("Crate" + i, new Vector3(x, 0.5f, z), Vector3.One, Rotations.Euler(0f, i * 7f, 0f));
            }
        }

        var volume = Box("Volume", new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f), layer: "NotAffectRaycast", trigger: true);
        volume.GameObject.AddComponent<ContactCounter>();
        var resting = Place("Resting", new Vector3(-3f, 2f, 3f)).AddComponent<BoxCollider>();
        resting.GameObject.AddComponent<Rigidbody>();
        var door = Box("Door", new Vector3(0f, 1f, 8f), new Vector3(2f, 2f, 0.2f));
        door.GameObject.AddComponent<Swing>();

        var player = Controller("Player", new Vector3(5f, 1.05f, 0f));
        player.GameObject.AddComponent<Walker>();
        player.GameObject.AddComponent<ContactCounter>();
        // Baked before the creatures are placed, and needed before the first step because every
        // chaser searches for a path from then on.
        NavMesh.Bake();

        var target = player.Transform;
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12f;
            var creature = Place("Creature" + i, new Vector3(MathF.Cos(angle) * 7f, 0f, MathF.Sin(angle) * 7f));
            creature.AddComponent<Rigidbody>().IsKinematic = true;
            creature.AddComponent<SphereCollider>().IsTrigger = true;
            creature.AddComponent<NavMeshAgent>().Speed = 1f;
            creature.AddComponent<Chaser>().Target = target;
        }

        // Warm-up: the shared path searches, broad-phase cells and contact tables reach their sizes.
        Steps(1500);
        // Without this check a scene in which nothing moved would also pass the zero-allocation
        // test.
        Assert.True(volume.GetComponent<ContactCounter>()!.Enters > 0, "the walker never went through the volume");

        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The count is never reset, so it includes the warm-up entries.
        Assert.True(volume.GetComponent<ContactCounter>()!.Enters > 2);
    }

    [Fact]
    public void Path_searches_keep_their_buffers_over_new_targets_and_a_new_bake()
    {
        TestLayers.WalkFloors(Runtime);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: "Ground");
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(20f, 2f, 1f));
        NavMesh.Bake();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -15f), new Vector3(0f, 0f, 15f), path));

        // The map loaded again: the same ground baked anew.
        NavMesh.Bake();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 8; i++)
        {
            // Targets run from x = -16 to 15.5. A straight line to them crosses z = 0 at half
            // that, -8 to 7.75, inside the wall's 10 m half-width, so each search has to go round.
            NavMesh.CalculatePath(new Vector3(0f, 0f, -15f), new Vector3(-16f + (i * 4.5f), 0f, 15f), path);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(0, allocated);
    }

    /// <summary>Walks a circle through the volume the way the player moves, with a ground check and a look ray.</summary>
    private sealed class Walker : Behaviour
    {
        private static readonly int Ground = Layers.GetMask("Ground");
        private static readonly int Selectable = ~Layers.GetMask("Player", "NotAffectRaycast");
        private float _angle;

        protected override void Update()
        {
            var cc = GetComponent<CharacterController>()!;
            var dt = Time.DeltaTime;
            // Turning at 0.8 rad/s while moving at 4 m/s gives a circle of radius 4 / 0.8 = 5 m;
            // starting at (5, 0) heading +Z centres it on the origin and brings it back through
            // the volume each lap.
            _angle += dt * 0.8f;
            var dir = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle));
            cc.Move(((dir * 4f) + new Vector3(0f, 0.4f, 0f)) * dt);
            // The results of this check and of the ray below are dropped: the queries run only to
            // be part of the measured load.
            PhysicsApi.CheckSphere(Transform.Position - new Vector3(0f, 1f, 0f), 0.3f, Ground);
            cc.Move(new Vector3(0f, -50f, 0f) * dt);
            PhysicsApi.Raycast(Transform.Position, dir, out _, 7f, Selectable);
        }
    }

    private sealed class Chaser : Behaviour
    {
        /// <summary>
        /// One path object per chaser, refilled each fixed step, so that the search has no new
        /// result to allocate.
        /// </summary>
        private readonly NavMeshPath _path = new();

        /// <summary>
        /// Must be set before the first fixed step, which reads it without a null check.
        /// </summary>
        public Transform? Target;

        protected override void FixedUpdate()
        {
            var agent = GetComponent<NavMeshAgent>()!;
            var goal = Target!.Position;
            NavMesh.CalculatePath(Transform.Position, goal, _path);
            agent.SetPath(_path);
            agent.SetDestination(goal);
        }
    }

    private sealed class Swing : Behaviour
    {
        protected override void Update() => Transform.Rotation = Rotations.Euler(0f, MathF.Sin(Time.GameTime) * 80f, 0f);
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Enters;

        protected override void OnTriggerEnter(Collider other) => Enters++;
    }
}
