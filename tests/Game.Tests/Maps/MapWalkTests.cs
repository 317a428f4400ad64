using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Tests.Support;

namespace Game.Tests.Maps;

/// <summary>The maps as walked: floors under every point, the way from the arrival to the end elevator, reach.</summary>
public sealed class MapWalkTests : MapTest
{
    /// <summary>The player's points are its body's centre, this far over the floor (the skin included).</summary>
    private static readonly float Body = PlayerBody.FromContent.CentreOverFloor;

    // The walker is a little slimmer and shorter than the player's body, and the ground is baked for one slightly
    // wider than the walker, so paths keep clear of door jambs.
    private const float Radius = 0.4f;
    private const float Eye = 1.65f;
    private const float Reach = 7f;

    private void LoadWalkable(int number)
    {
        LoadMap(number);
        NavMesh.Settings.AgentRadius = Radius + 0.05f;
        NavMesh.Settings.AgentHeight = 1.8f;
        NavMesh.Settings.StepHeight = 0.3f;
        NavMesh.Bake();
    }

    /// <summary>The floor under the arrival point, where walks and paths start.</summary>
    private Vector3 Spawn => Feet(Map.spawnPlayer);

    private static Vector3 Feet(Transform point) => point.Position - new Vector3(0f, Body, 0f);

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Every_player_point_stands_on_the_floor_and_every_drone_point_hangs_free_above_it(int number)
    {
        LoadWalkable(number);
        OpenPuzzleDoors();

        foreach (var p in Map.arrSpawnPlayerAgain.Prepend(Map.spawnPlayer))
        {
            Assert.True(GroundBelow(p.Position, Body + 0.3f, out var hit), $"{p.GameObject.Path} has no floor under it");
            Assert.InRange(p.Position.Y - hit.Point.Y, Body - 0.01f, Body + 0.01f);
            var path = new NavMeshPath();
            NavMesh.CalculatePath(Spawn, Feet(p), path);
            Assert.True(path.Status == NavMeshPathStatus.Complete, $"{p.GameObject.Path} cannot be walked to from the arrival");
        }

        foreach (var p in Map.arrSpawnDroneAgain.Prepend(Map.spawnDrone).Concat(Field<List<Transform>>(Map, "m_lstPosTeleportDrone")))
        {
            Assert.True(GroundBelow(p.Position, 6f, out _), $"{p.GameObject.Path} is over no floor");
            Assert.False(Physics.CheckSphere(p.Position, 0.35f, Physics.AllLayers, QueryTriggerInteraction.Ignore), $"{p.GameObject.Path} is inside something");
        }
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Every_selectable_object_can_be_walked_up_to_and_aimed_at_within_reach(int number)
    {
        LoadWalkable(number);
        OpenPuzzleDoors();
        var path = new NavMeshPath();

        foreach (var item in All<global::Game.Interaction.Items>().Where(i => i.CompareTag(GameSetup.TagItems)))
        {
            var collider = item.GetComponent<BoxCollider>()!;
            var target = item.Transform.TransformPoint(collider.Center);
            var seen = false;
            for (var i = 0; i < 24 && !seen; i++)
            {
                // Spots around the item, nearest first, that the arrival reaches; the eye there must see the item.
                var angle = i * MathF.PI / 4f;
                var r = 1.2f + (0.6f * (i / 8));
                var probe = target + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                if (!NavMesh.CalculatePath(Spawn, probe, path) || path.Status != NavMeshPathStatus.Complete)
                {
                    continue;
                }

                var eye = path.Corners[^1] + new Vector3(0f, Eye, 0f);
                var to = target - eye;
                seen = to.Length() < Reach
                    && Physics.Raycast(eye, Vector3.Normalize(to), out var hit, Reach, RayMask)
                    && hit.Transform == item.Transform;
            }

            Assert.True(seen, $"{item.GameObject.Path} cannot be aimed at from the way through the map");
        }
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void Walking_from_the_arrival_to_the_end_elevator_fires_every_checkpoint_in_order(int number)
    {
        LoadWalkable(number);

        // A door that a code lock keeps shut is opened as its right code would.
        foreach (var codeLock in All<LockPassword>())
        {
            codeLock.CompletedOpenLock();
        }

        Host.StepSeconds(3);
        OpenPuzzleDoors();
        var end = EndPoint();
        var path = new NavMeshPath();
        NavMesh.CalculatePath(Spawn, end, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);

        var walker = new GameObject("Walker") { Tag = GameSetup.TagPlayer, Layer = Layers.NameToLayer("Player") };
        var body = walker.AddComponent<CharacterController>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Radius = Radius;
        body.Height = 1.8f;
        body.StepOffset = 0.35f;
        walker.Transform.Position = Spawn;
        var fired = new List<int>();
        var volumes = Checkpoints();
        var wasOn = volumes.Select(v => v.GameObject.ActiveSelf).ToArray();

        foreach (var corner in path.Corners.ToArray().Skip(1))
        {
            for (var frames = 0; Flat(corner - walker.Transform.Position).Length() > 0.05f; frames++)
            {
                Assert.True(frames < 2000, $"the walker got stuck at {walker.Transform.Position} on the way to {corner}");
                var way = Flat(corner - walker.Transform.Position);
                body.Move((way.Length() > 0.1f ? Vector3.Normalize(way) * 0.1f : way) - new Vector3(0f, 0.05f, 0f));
                Step();
                for (var i = 0; i < volumes.Count; i++)
                {
                    var on = volumes[i].GameObject.ActiveSelf;
                    if (wasOn[i] && !on)
                    {
                        fired.Add(Field<int>(volumes[i], "m_vtSpawn"));
                    }

                    wasOn[i] = on;
                }
            }
        }

        Assert.Equal(Enumerable.Range(1, volumes.Count), fired);
        Assert.Equal(volumes.Count, Map.m_vtSpawnPlayerAgainAndDrone);
        Assert.True(Flat(end - walker.Transform.Position).Length() < 0.3f && MathF.Abs(end.Y + 0.05f - walker.Transform.Position.Y) < 0.2f,
            $"the walk ended at {walker.Transform.Position}, not on the elevator at {end}");
    }

    [Theory]
    [MemberData(nameof(AllMaps))]
    public void A_closed_door_shuts_its_room_off_and_the_opened_door_leaves_the_doorway_free(int number)
    {
        LoadWalkable(number);
        var rooms = new[] { Find("Rooms/Storeroom").Position, Find("Rooms/Closet").Position };
        var path = new NavMeshPath();
        Assert.All(rooms, room => Assert.Equal(NavMeshPathStatus.Partial, Status(room)));

        // Where the door moves leave the parts: wings slid apart along the door, a wing turned on its hinge.
        foreach (var door in All<global::Game.Interaction.Items>().Where(i => i.statusItem == global::Game.Interaction.StatusItem.ANIM))
        {
            var parts = door.lstAnimMove;
            if (door.movePosition == global::Game.Interaction.MovePosition.MOVEX)
            {
                parts[0].LocalPosition -= new Vector3(door.distanceMove, 0f, 0f);
                parts[1].LocalPosition += new Vector3(door.distanceMove, 0f, 0f);
            }
            else
            {
                parts[0].LocalRotation = Rotations.Euler(0f, door.distanceMove, 0f);
            }
        }

        NavMesh.Bake();
        Assert.All(rooms, room => Assert.Equal(NavMeshPathStatus.Complete, Status(room)));

        NavMeshPathStatus Status(Vector3 to)
        {
            NavMesh.CalculatePath(Spawn, to, path);
            return path.Status;
        }
    }

    /// <summary>A watched corridor is walked straight down its middle: the band of lines along it on which the player
    /// stays clear of its walls, shelves and every lurker's attack volume all the way is at least 2 m wide (narrower, a
    /// newcomer hesitated to pass the creatures).</summary>
    [Theory]
    [InlineData(1, "LurkerCorridor")]
    [InlineData(5, "LongCorridor")]
    [InlineData(6, "Archive")]
    public void A_watched_corridor_leaves_a_wide_straight_way_between_its_lurkers(int number, string room)
    {
        LoadMap(number);
        const float step = 0.05f;
        var radius = PlayerBody.FromContent.Radius;
        var floor = Find($"Rooms/{room}/Floor");
        var (centre, half) = (floor.Position, floor.LossyScale / 2f);
        var lines = (int)(2f * half.X / step);
        var clear = Enumerable.Repeat(true, lines + 1).ToArray();
        var hits = new Collider[16];
        // Clear of the end walls, whose doorways are narrower than the way.
        for (var z = centre.Z - half.Z + 1f; z <= centre.Z + half.Z - 1f; z += 0.25f)
        {
            for (var i = 0; i <= lines; i++)
            {
                var at = new Vector3(centre.X - half.X + (i * step), centre.Y + 1.2f, z);
                var n = Physics.OverlapSphereNonAlloc(at, radius, hits, Physics.AllLayers, QueryTriggerInteraction.Collide);
                clear[i] &= !hits.Take(n).Any(c => !c.IsTrigger || IsAttackVolume(c));
            }
        }

        var (run, widest) = (0, 0);
        foreach (var free in clear)
        {
            run = free ? run + 1 : 0;
            widest = Math.Max(widest, run);
        }

        Assert.True((widest - 1) * step >= 2f, $"the straight way down {room} is only {(widest - 1) * step:F2} m wide");
    }

    /// <summary>A volume that sends lurkers at the player; one that only shows a lurker is walked through.</summary>
    private static bool IsAttackVolume(Collider c) =>
        c.GetComponent<BoxGrimletOneAttackPlayer>() is { } box && !Field<bool>(box, "m_boxActiveGrimletOne");

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Slides the wings of the doors that puzzles open (the infants' room, the street, the candy shutters, the boss room) to where the solved puzzle leaves them.</summary>
    private void OpenPuzzleDoors()
    {
        var wings = All<FindObjectsForOxtilliumInfants>().Select(p => Field<List<Transform>>(p, "m_lstDoor"))
            .Concat(All<FixStreetLightPole>().Select(p => Field<List<Transform>>(p, "m_lstDoor")))
            .Concat(All<Statue>().Take(1).Select(p => Field<List<Transform>>(p, "m_lstDoor")));
        foreach (var pair in wings)
        {
            pair[0].LocalPosition += new Vector3(0f, 0f, FixStreetLightPole.DoorWingTravel);
            pair[1].LocalPosition -= new Vector3(0f, 0f, FixStreetLightPole.DoorWingTravel);
        }

        // A shutter that a delivered candy opens parts as its feeder would part it.
        foreach (var feeder in All<Candy>().Where(c => c.statusItem == global::Game.Interaction.StatusItem.RELEASE && c.lstAnimMove.Count == 2))
        {
            feeder.lstAnimMove[0].LocalPosition -= new Vector3(feeder.distanceMove, 0f, 0f);
            feeder.lstAnimMove[1].LocalPosition += new Vector3(feeder.distanceMove, 0f, 0f);
        }

        // The drone's door buttons pressed, the gallery's game won: its glass up and its doors apart.
        foreach (var button in All<ButtonDoor>())
        {
            button.MoveDoor();
        }

        foreach (var gallery in All<BoxCheckGameShootGrimletOne>())
        {
            var glass = Field<Transform>(gallery, "m_glass");
            glass.LocalPosition += new Vector3(0f, BoxCheckGameShootGrimletOne.GlassRise, 0f);
            var doors = Field<List<Transform>>(gallery, "m_lstDoor");
            doors[0].LocalPosition += new Vector3(0f, 0f, BoxCheckGameShootGrimletOne.DoorSlide);
            doors[1].LocalPosition -= new Vector3(0f, 0f, BoxCheckGameShootGrimletOne.DoorSlide);
        }

        Host.StepSeconds(2);
        NavMesh.Bake();
    }
}
