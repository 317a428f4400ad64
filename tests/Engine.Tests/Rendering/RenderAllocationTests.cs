/*
 * Builds a scene with most kinds of renderable component, lets it warm up, then measures the bytes
 * allocated by 300 direct collections and by 300 whole engine steps. Both must be exactly zero.
 * The warm-up has to come before the first reading, and the assertions after the last one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class RenderAllocationTests : EngineTest
{
    [Fact]
    public void Collecting_a_populated_scene_allocates_nothing_once_warm()
    {
        var cam = Make("Main Camera");
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>();
        cam.AddComponent<ScreenFilter>();
        Make("Mood").AddComponent<RenderEnvironment>().FogDensity = 0.05f;
        for (var i = 0; i < 40; i++)
        {
            var item = Make("Item " + i);
            item.Transform.Position = new Vector3(i, 0f, i * 0.5f);
            var r = item.AddComponent<MeshRenderer>();
            // Cycles through mesh values 0 to 5, so the draws don't all share one mesh.
            r.Mesh = (PrimitiveMesh)(i % 6);
            r.Materials.Add(new Material { Texture = "tiles" });
            var part = Make("Part", item);
            part.AddComponent<MeshRenderer>();
            // Ten of the 40 items get the costlier components; among their lights, multiples of 8
            // are spots and the rest points.
            if (i % 4 == 0)
            {
                item.AddComponent<Outline>().InnerGlow = 0.5f;
                item.AddComponent<Light>().Kind = i % 8 == 0 ? LightType.Spot : LightType.Point;
                var line = item.AddComponent<LineRenderer>();
                line.UseWorldSpace = false;
                line.Points.AddRange([Vector3.Zero, Vector3.UnitY, Vector3.UnitZ]);
                part.AddComponent<TextMesh>().Text = "04:27";
                part.AddComponent<SpriteRenderer>().DrawMode = SpriteDrawMode.Sliced;
                var dust = part.AddComponent<ParticleSystem>();
                dust.EmissionRate = 30f;
                dust.Gravity = 1f;
            }
        }

        var collector = Runtime.GetSystem<RenderCollector>();
        collector.CollectsEachFrame = true;
        var spinner = Runtime.World.FindObjectOfType<Outline>()!;
        // Lets one-time allocations, such as growing buffers, happen before measuring.
        Step(240);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            // Changes a pose and a glow each frame, so collecting is measured on changing input.
            spinner.Transform.Rotate(new Vector3(0f, 3f, 0f));
            spinner.InnerGlow = frame % 60 / 60f;
            collector.Collect();
        }

        var collecting = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        var stepping = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each item has two materials and its part one: 40 x 3 = 120 draws.
        Assert.True(collector.Frame.Particles.Count > 0 && collector.Frame.Draws.Count == 120);
        Assert.Equal(0, collecting);
        Assert.Equal(0, stepping);
    }
}
