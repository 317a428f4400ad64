/*
 * Builds a repeatable physics and navigation scene in its constructor, on a headless host that it
 * owns and disposes. The static geometry comes first, then the player, then the navigation bake,
 * and the agents last. The random generator is seeded, so benchmarks that each build a scene with
 * the same arguments measure against the same layout. Two short steps at the end run the new
 * objects before a caller sees them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Bench;

/// <summary>
/// A map-sized greybox: a 160 x 160 floor, a few thousand static boxes (crates, pillars, wall pieces, some turned),
/// a raised walkway with a ramp, the player's controller and a dozen agents, baked for navigation.
/// </summary>
internal sealed class MapScene : IDisposable
{
    public const int Agents = 12;

    public MapScene(int boxes = 3000, int seed = 7)
    {
        Host = new HeadlessHost();
        var random = new Random(seed);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(160f, 1f, 160f), Quaternion.Identity, "Ground");
        Box("Walkway", new Vector3(40f, 1.5f, 0f), new Vector3(8f, 1f, 60f), Quaternion.Identity, "Ground");
        var ramp = Rotations.Euler(0f, 0f, 20f);
        Box("Ramp", new Vector3(32.5f, 0.6f, 0f), new Vector3(6f, 1f, 6f), ramp, "Ground");
        for (var i = 0; i < boxes; i++)
        {
            var at = new Vector3((float)((random.NextDouble() * 150) - 75), 0f, (float)((random.NextDouble() * 150) - 75));
            // Keeps box centres out of the 12 x 12 square round the player's start. A skipped box
            // is not placed elsewhere, so the scene can hold fewer than the requested number.
            if (MathF.Abs(at.X) < 6f && MathF.Abs(at.Z) < 6f)
            {
                continue;
            }

            var size = new Vector3(0.5f + (float)random.NextDouble() * 2f, 0.5f + (float)random.NextDouble() * 3f, 0.5f + (float)random.NextDouble() * 2f);
            // The floor's top is at height 0, so half the box's height makes it stand on the
            // floor.
            at.Y = size.Y / 2f;
            // Boxes 0, 3, 6 and so on are turned. Only they draw this extra random number, so
            // changing the condition shifts every later box.
            var turn = i % 3 == 0 ? Rotations.Euler(0f, (float)random.NextDouble() * 360f, 0f) : Quaternion.Identity;
            Box("Box" + i, at, size, turn, "Default");
        }

        var player = new GameObject("Player") { Layer = Layers.NameToLayer("Player"), Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 1.05f, 0f);
        Player = player.AddComponent<CharacterController>();
        Player.Radius = 0.45f;
        Player.Height = 2f;
        Player.StepOffset = 0.35f;

        NavMesh.Bake();
        for (var i = 0; i < Agents; i++)
        {
            // Spreads the agents evenly on a circle of radius 30: agent 3 of 12 is a quarter turn
            // round, at about (0, 0, 30).
            var angle = i * MathF.Tau / Agents;
            var creature = new GameObject("Creature" + i);
            creature.Transform.Position = new Vector3(MathF.Cos(angle) * 30f, 0f, MathF.Sin(angle) * 30f);
            creature.AddComponent<Rigidbody>().IsKinematic = true;
            creature.AddComponent<SphereCollider>().IsTrigger = true;
            var agent = creature.AddComponent<NavMeshAgent>();
            agent.Speed = 3f;
            AgentList.Add(agent);
        }

        Host.StepFrames(2, 0.02);
    }

    public HeadlessHost Host { get; }

    public CharacterController Player { get; }

    public List<NavMeshAgent> AgentList { get; } = new();

    public void Dispose() => Host.Dispose();

    private static void Box(string name, Vector3 centre, Vector3 size, Quaternion rotation, string layer)
    {
        var go = new GameObject(name) { Layer = Layers.NameToLayer(layer) };
        go.Transform.Position = centre;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
