using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Level.Triggers;
using Game.Tests.Integration;
using Game.Tests.Maps;
using Game.UI.Screens;

namespace Game.Tests.PlayThrough;

/// <summary>
/// A revive at any checkpoint of any map gives a fair start: once awake, no creature can reach the player standing
/// at the checkpoint within three seconds, and none can be on the first three seconds of the way on before the
/// player walking it. Each map is
/// set up as badly as play could leave it: every creature group that can run is running, the boss is fighting, the
/// street's creature has been shown.
/// </summary>
public sealed class FairReviveTests : PlayTest
{
    private const float Grace = 3f;

    /// <summary>A startled step from where the revive stands the player must not reach a creature's volume either.</summary>
    private const float StartleStep = 0.8f;

    public static TheoryData<int, int> Checkpoints()
    {
        var rows = new TheoryData<int, int>();
        foreach (var map in new[] { 1, 2, 3, 4, 5, 6 })
        {
            for (var k = 0; k <= 3; k++)
            {
                rows.Add(map, k);
            }
        }

        return rows;
    }

    /// <summary>
    /// What can kill the player after the revive. A walker (chaser, jail monster) walks the walkable ground at its
    /// speed and kills within its reach; the boss kills within its reach and otherwise lands on the player after its
    /// restart breath and jump; a still one (a lurker's box, the street's creature) kills inside its volume.
    /// </summary>
    private sealed record Threat(string Name, Vector3 At, float Reach, float Speed, Collider? Volume = null, float Leap = 0f);

    [Theory]
    [MemberData(nameof(Checkpoints))]
    public void A_revive_at_every_checkpoint_is_out_of_every_creatures_reach_for_three_seconds_with_the_way_on_clear(int map, int checkpoint)
    {
        LoadChapter(map);
        Assert.InRange(checkpoint, 0, Map.arrSpawnPlayerAgain.Length - 1);
        WakeEverything();

        Map.m_vtSpawnPlayerAgainAndDrone = checkpoint;
        Game.ActiveMapCurrent(false);
        Ui.ShowUI(MenuUI.LoseUI);
        ReviveByAd();
        Assert.True(Map.GameObject.ActiveSelf);

        var respawn = Map.arrSpawnPlayerAgain[checkpoint].Position;
        var feet = Floor(respawn);
        var way = WayOn(checkpoint, feet);
        var problems = new List<string>();
        foreach (var threat in Threats())
        {
            var toPlayer = TimeToReach(threat, feet, StartleStep);
            if (toPlayer < Grace)
            {
                problems.Add($"{threat.Name} at {threat.At} reaches the checkpoint {feet} in {toPlayer:F1} s");
            }

            // On the way on, a creature counted awake from the revive gets to a point no sooner than the player walking there.
            foreach (var (p, walked) in way)
            {
                var first = TimeToReach(threat, p);
                if (first < walked / Game.speedPlayer)
                {
                    problems.Add($"{threat.Name} at {threat.At} is on the way on at {p} after {first:F1} s, before the player");
                    break;
                }
            }
        }

        Assert.True(problems.Count == 0, $"Map{map}, checkpoint {checkpoint}:\n" + string.Join("\n", problems));
    }

    /// <summary>Every group that is not hidden for good starts dropping, the boss starts its fight, the street's creature is shown at each of its spots.</summary>
    private void WakeEverything()
    {
        foreach (var group in All<ControlGrimletOneChasePlayer>())
        {
            if (group.GetAutoSpawnGrimletOne() || group.Creatures.All(c => !c.GetStopAIGrimletOne()))
            {
                group.SpawnGrimletOneInTube();
            }
        }

        foreach (var boss in All<SirPlonkertMovement>().Where(b => b.GameObject.ActiveInHierarchy && !b.Defeated))
        {
            boss.SkillJumpAndFall();
        }

        Step(2);
    }

    private static List<T> All<T>() where T : Component => Map.GetComponentsInChildren<T>(includeInactive: true);

    private static List<Threat> Threats()
    {
        var threats = new List<Threat>();
        foreach (var group in All<ControlGrimletOneChasePlayer>())
        {
            var falls = MapTest.Field<List<Transform>>(group, "m_lstPosFallGrimletOne");
            foreach (var chaser in group.Creatures)
            {
                var speed = MapTest.Field<int>(chaser, "m_speedGrimletOne");
                if (chaser.GameObject.ActiveInHierarchy && !chaser.KnockedOut)
                {
                    threats.Add(new Threat(Path(chaser), chaser.Transform.Position, GrimletOneChaseMovement.KillDistance, speed));
                }
            }

            // A running group's first drop lands in the revive's first seconds; the next comes 4 s after it.
            if (group.GetAutoSpawnGrimletOne() && group.Count > 0)
            {
                threats.Add(new Threat(Path(group.Creatures[0]) + " (first drop)", Floor(falls[0].Position), GrimletOneChaseMovement.KillDistance,
                    MapTest.Field<int>(group.Creatures[0], "m_speedGrimletOne")));
            }
        }

        foreach (var monster in All<SixMonsterInTheJail>().Where(m => m.GameObject.ActiveInHierarchy))
        {
            var agent = MapTest.Field<NavMeshAgent?>(monster, "m_aiMonster");
            if (agent != null && agent.Enabled)
            {
                threats.Add(new Threat(Path(monster), monster.Transform.Position, SixMonsterInTheJail.AttackDistance, MapTest.Field<int>(monster, "m_speedMonster")));
            }
        }

        foreach (var boss in All<SirPlonkertMovement>().Where(b => b.GameObject.ActiveInHierarchy && b.Fighting))
        {
            threats.Add(new Threat(Path(boss), boss.Transform.Position, SirPlonkertMovement.KillRange, 0f, Leap: SirPlonkertMovement.RestartWait + 1.3f));
        }

        foreach (var box in All<BoxGrimletOneAttackPlayer>())
        {
            var lurkers = MapTest.Field<List<GrimletOneMovement>>(box, "m_lstGrimletOneMovement");
            var collider = box.GetComponent<BoxCollider>();
            if (!MapTest.Field<bool>(box, "m_boxActiveGrimletOne") && collider != null && collider.Enabled && box.GameObject.ActiveInHierarchy && lurkers.Count > 0)
            {
                threats.Add(new Threat(Path(box), box.Transform.Position, 0f, 0f, collider));
            }
        }

        // The street's creature stays where a failed pole showed it, across revives: at any pole's spot.
        foreach (var pole in All<StreetLightPole>())
        {
            var creature = MapTest.Field<GrimletOneBrightChase?>(pole, "m_grimletOne");
            var spot = MapTest.Field<Transform?>(pole, "m_posSpawnGrimletOneLook");
            var sphere = creature != null ? creature.GetComponent<SphereCollider>() : null;
            if (spot != null && sphere != null)
            {
                var radius = sphere.Radius * MathF.Max(creature!.Transform.LossyScale.X, creature.Transform.LossyScale.Z);
                threats.Add(new Threat(Path(creature) + " shown by " + Path(pole), Floor(spot.Position), radius, 0f));
            }
        }

        foreach (var zone in All<DeadZone>().Where(z => z.GameObject.ActiveInHierarchy))
        {
            var collider = zone.GetComponent<Collider>();
            if (collider != null && collider.Enabled)
            {
                threats.Add(new Threat(Path(zone), zone.Transform.Position, 0f, 0f, collider));
            }
        }

        return threats;
    }

    /// <summary>Seconds an awake threat needs to have the player standing at <paramref name="at"/> within its reach.</summary>
    private static float TimeToReach(Threat threat, Vector3 at, float margin = 0f)
    {
        if (threat.Volume != null)
        {
            return Inside(threat.Volume, at, margin) ? 0f : float.PositiveInfinity;
        }

        var straight = Vector3.Distance(threat.At, at);
        if (straight <= threat.Reach + BodyRadius)
        {
            return 0f;
        }

        if (threat.Leap > 0f)
        {
            return threat.Leap;
        }

        if (threat.Speed <= 0f)
        {
            return float.PositiveInfinity;
        }

        var path = new NavMeshPath();
        NavMesh.CalculatePath(threat.At, at, path);
        if (path.Status != NavMeshPathStatus.Complete)
        {
            // A walker that cannot get there stands where it is.
            return float.PositiveInfinity;
        }

        return (Length(path) - threat.Reach) / threat.Speed;
    }

    /// <summary>
    /// The first three seconds of the walk on, as points half a metre apart with the length walked to each: along the
    /// walkable ground from the checkpoint towards the next checkpoint's volume (after the last one, the end elevator).
    /// </summary>
    private static List<(Vector3 Point, float Walked)> WayOn(int checkpoint, Vector3 from)
    {
        var next = All<SpawnAgainPlayer>().FirstOrDefault(c => MapTest.Field<int>(c, "m_vtSpawn") == checkpoint + 1);
        var goal = next != null ? next.Transform.Position
            : All<BoxMoveElevatorEndMap>().Single().Transform.Position;
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, Floor(goal), path);
        Assert.True(path.Status != NavMeshPathStatus.Invalid && path.CornerCount > 0, $"no way on from {from} towards {goal}");
        var stretch = Grace * Game.speedPlayer;
        var points = new List<(Vector3, float)>();
        var corners = path.Corners;
        var walked = 0f;
        for (var i = 1; i < corners.Length && walked < stretch; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var leg = Vector3.Distance(a, b);
            for (var s = 0f; s < leg && walked + s <= stretch; s += 0.5f)
            {
                points.Add((Vector3.Lerp(a, b, leg > 0f ? s / leg : 0f), walked + s));
            }

            walked += leg;
        }

        return points;
    }

    private static float BodyRadius => Player.GetComponent<CharacterController>()!.Radius;

    private static bool Inside(Collider volume, Vector3 feet, float margin)
    {
        var reach = BodyRadius + margin;
        // The player's capsule from the feet up to head height, widened by its radius.
        for (var y = 0.2f; y <= 1.8f; y += 0.4f)
        {
            var point = feet + new Vector3(0f, y, 0f);
            if (volume is BoxCollider box)
            {
                var local = box.Transform.InverseTransformPoint(point) - box.Center;
                var scale = box.Transform.LossyScale;
                var half = (box.Size / 2f) + new Vector3(reach / MathF.Max(scale.X, 1e-4f), 0f, reach / MathF.Max(scale.Z, 1e-4f));
                if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z)
                {
                    return true;
                }
            }
            else if (volume is SphereCollider sphere)
            {
                var radius = sphere.Radius * MathF.Max(sphere.Transform.LossyScale.X, sphere.Transform.LossyScale.Z);
                if (Vector3.Distance(sphere.Transform.TransformPoint(sphere.Center), point) <= radius + reach)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static float Length(NavMeshPath path)
    {
        var total = 0f;
        var corners = path.Corners;
        for (var i = 1; i < corners.Length; i++)
        {
            total += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return total;
    }

    /// <summary>The floor under a point (the point itself where there is none).</summary>
    private static Vector3 Floor(Vector3 p) =>
        Physics.Raycast(p + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 12f, Layers.GetMask("Ground"), QueryTriggerInteraction.Ignore) ? hit.Point : p;

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null && t != Map.Transform; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return string.Join('/', names);
    }
}
