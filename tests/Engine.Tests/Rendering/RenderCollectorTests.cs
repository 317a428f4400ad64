/*
 * Checks what RenderCollector copies from live components into its RenderFrame. Each test builds
 * objects through the EngineTest helpers, calls Step to advance the engine, and then reads the
 * frame's lists. The constructor switches on collection for each step, so a change to a component
 * shows in Frame only after another Step or an explicit Collect. Indices link the lists: a draw
 * names its outline by index, and a line names its first point in a point list shared by the
 * lines.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class RenderCollectorTests : EngineTest
{
    /// <summary>
    /// Runs before each test, since xUnit makes a new instance per test. Without this flag Step
    /// leaves the frame empty, and tests that read Frame would find nothing.
    /// </summary>
    public RenderCollectorTests() => Runtime.GetSystem<RenderCollector>().CollectsEachFrame = true;

    private RenderFrame Frame => Runtime.GetSystem<RenderCollector>().Frame;

    private T Add<T>(string name, GameObject? parent = null)
        where T : Component, new() => Make(name, parent).AddComponent<T>();

    /// <summary>
    /// Rotations built from Euler angles leave small rounding errors, so positions are compared
    /// within a distance of 0.0001 and not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Without_a_renderer_asking_frames_are_built_only_on_demand()
    {
        var collector = Runtime.GetSystem<RenderCollector>();
        collector.CollectsEachFrame = false;
        Add<MeshRenderer>("Box");
        Step(3);
        // Number counts the frames built, not the steps run: three steps leave it at 0, one
        // Collect makes it 1, and two collecting steps bring it to 3.
        Assert.Equal(0, Frame.Number);
        Assert.Equal(0, Frame.Draws.Count);

        collector.Collect();
        Assert.Equal(1, Frame.Draws.Count);

        collector.CollectsEachFrame = true;
        Step(2);
        Assert.Equal(3, Frame.Number);
    }

    [Fact]
    public void Renderers_are_drawn_with_their_world_matrices()
    {
        var parent = Make("Parent");
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = Add<MeshRenderer>("Child", parent);
        child.Mesh = PrimitiveMesh.Sphere;
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var box = Add<MeshRenderer>("Box");
        Step();

        Assert.Equal(2, Frame.Draws.Count);
        var sphere = Frame.Draws.Span.ToArray().Single(d => d.Mesh == PrimitiveMesh.Sphere);

        // One metre forward under a parent scaled 2 and turned to face +X: two metres along +X from the parent.
        AssertNear(new Vector3(3f, 2f, 3f), Vector3.Transform(Vector3.Zero, sphere.World));
        // TransformNormal ignores translation, so this checks only the turn from +Z to +X and the
        // parent's scale of 2.
        AssertNear(new Vector3(2f, 0f, 0f), Vector3.TransformNormal(Vector3.UnitZ, sphere.World));
        Assert.Same(child.Material, sphere.Material);
        Assert.Equal(-1, sphere.Outline);
        Assert.Contains(Frame.Draws.Span.ToArray(), d => d.Mesh == PrimitiveMesh.Box && d.World == Matrix4x4.Identity);
        Assert.NotNull(box);
    }

    [Fact]
    public void Each_material_draws_the_mesh_once_and_an_empty_slot_draws_nothing()
    {
        // A new renderer already holds one material. With "green" and an empty slot added it has
        // three slots but two draws, in slot order, which puts "green" at index 1.
        var r = Add<MeshRenderer>("Door Button");
        r.Materials.Add(new Material { Texture = "green" });
        r.Materials.Add(null!);
        Step();

        Assert.Equal(2, Frame.Draws.Count);
        Assert.Equal("green", Frame.Draws[1].Material.Texture);
        Assert.Equal(Frame.Draws[0].World, Frame.Draws[1].World);
    }

    /// <summary>
    /// The ways a component can leave the frame. The first three can be undone; Destroyed can't, so
    /// the test ends early for it.
    /// </summary>
    public enum SwitchOff
    {
        ObjectInactive,
        ParentInactive,
        ComponentDisabled,
        Destroyed,
    }

    /// <summary>
    /// Pairs seven kinds with four ways of switching off, 28 cases in all. A new kind needs its own
    /// arm both in the test's switch and in Count, because a name unknown to them falls through to
    /// the outline arm.
    /// </summary>
    public static TheoryData<string, SwitchOff> Kinds()
    {
        var data = new TheoryData<string, SwitchOff>();
        foreach (var kind in new[] { "mesh", "light", "line", "text", "sprite", "particles", "outline" })
        {
            foreach (var off in Enum.GetValues<SwitchOff>())
            {
                data.Add(kind, off);
            }
        }

        return data;
    }

    /// <summary>
    /// Expects a count of one, then zero, then one again, with a Step before each reading so that
    /// the frame is rebuilt. The thing sits under a parent so that switching off an ancestor can be
    /// tested as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void What_is_switched_off_is_absent_and_comes_back_when_switched_on(string kind, SwitchOff off)
    {
        var parent = Make("Parent");
        var go = Make("Thing", parent);
        Component c = kind switch
        {
            "mesh" => go.AddComponent<MeshRenderer>(),
            "light" => go.AddComponent<Light>(),
            "line" => Line(go),
            "text" => Text(go),
            "sprite" => go.AddComponent<SpriteRenderer>(),
            "particles" => Particles(go),
            _ => go.AddComponent<Outline>(),
        };
        Step();
        Assert.Equal(1, Count(kind));

        switch (off)
        {
            case SwitchOff.ObjectInactive:
                go.SetActive(false);
                break;
            case SwitchOff.ParentInactive:
                parent.SetActive(false);
                break;
            case SwitchOff.ComponentDisabled:
                c.Enabled = false;
                break;
            default:
                EngineObject.Destroy(go);
                break;
        }

        Step();
        Assert.Equal(0, Count(kind));
        if (off == SwitchOff.Destroyed)
        {
            return;
        }

        // Turns on all three switches whichever one was off; for the other two this sets the value
        // they already have.
        go.SetActive(true);
        parent.SetActive(true);
        c.Enabled = true;
        Step();
        Assert.Equal(1, Count(kind));

        // Two points are the least that make a line; with one the renderer would be left out and
        // the first count would be zero.
        static LineRenderer Line(GameObject go)
        {
            var l = go.AddComponent<LineRenderer>();
            l.Points.AddRange([Vector3.Zero, Vector3.One]);
            return l;
        }

        static TextMesh Text(GameObject go)
        {
            var t = go.AddComponent<TextMesh>();
            t.Text = "X";
            return t;
        }

        // With no emission, the burst is the sole source of particles, so the count is exactly 1.
        // The same particle must also outlast being switched off, as nothing would replace it.
        static ParticleSystem Particles(GameObject go)
        {
            var p = go.AddComponent<ParticleSystem>();
            p.EmissionRate = 0f;
            p.Burst(1);
            p.Lifetime = 100f;
            return p;
        }
    }

    /// <summary>
    /// Maps each kind to the list in the frame where its component should appear. The arms must
    /// match those that create the components.
    /// </summary>
    private int Count(string kind) => kind switch
    {
        "mesh" => Frame.Draws.Count,
        "light" => Frame.Lights.Count,
        "line" => Frame.Lines.Count,
        "text" => Frame.Texts.Count,
        "sprite" => Frame.Sprites.Count,
        "particles" => Frame.Particles.Count,
        _ => Frame.Outlines.Count,
    };

    [Fact]
    public void Lights_carry_their_pose_and_a_light_without_reach_is_left_out()
    {
        var spot = Add<Light>("Lamp");
        spot.Kind = LightType.Spot;
        spot.SpotAngle = 40f;
        spot.Intensity = 2f;
        spot.Transform.Position = new Vector3(0f, 3f, 0f);
        // A pitch of 90 turns the forward axis from +Z to straight down, which is the direction
        // expected below.
        spot.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        // Zero intensity or zero range each keeps a light out of the frame, so the spot is the one
        // light left and sits at index 0.
        Add<Light>("Dead").Intensity = 0f;
        Add<Light>("Nowhere").Range = 0f;
        Step();

        Assert.Equal(1, Frame.Lights.Count);
        ref readonly var l = ref Frame.Lights[0];
        Assert.Equal(LightType.Spot, l.Kind);
        AssertNear(new Vector3(0f, 3f, 0f), l.Position);
        AssertNear(-Vector3.UnitY, l.Direction);
        Assert.Equal(40f, l.SpotAngle);
        Assert.Equal(2f, l.Intensity);
    }

    [Fact]
    public void An_outline_marks_the_renderers_below_it_with_its_index_and_clamped_inner_glow()
    {
        var item = Make("Item");
        var outline = item.AddComponent<Outline>();
        outline.Color = new Color(1f, 0.5f, 0f);
        // Above the upper limit on purpose. Clamped to 1, the glow equals the outline colour (1,
        // 0.5, 0); unclamped, its red would be 1.4.
        outline.InnerGlow = 1.4f;
        var own = item.AddComponent<MeshRenderer>();
        var part = Add<MeshRenderer>("Part", item);
        var other = Add<MeshRenderer>("Other");
        Step();

        Assert.Equal(1, Frame.Outlines.Count);
        var draws = Frame.Draws.Span.ToArray();
        foreach (var d in draws)
        {
            // The draws are matched to their renderers by material reference, which works because
            // each renderer here has its own material object.
            var marked = ReferenceEquals(d.Material, own.Material) || ReferenceEquals(d.Material, part.Material);
            // Outline is an index into Frame.Outlines: 0 is the one outline in the scene, and -1
            // means none.
            Assert.Equal(marked ? 0 : -1, d.Outline);
            Assert.Equal(marked ? new Color(1f, 0.5f, 0f) : Color.Black, d.Glow);
        }

        Assert.NotNull(other);
        outline.Enabled = false;
        Step();
        Assert.Equal(0, Frame.Outlines.Count);
        Assert.All(Frame.Draws.Span.ToArray(), d => Assert.Equal(-1, d.Outline));
    }

    [Fact]
    public void The_main_camera_is_the_view_and_its_filter_and_the_environment_are_read()
    {
        Step();
        Assert.False(Frame.HasCamera);

        // A camera without the MainCamera tag doesn't become the view, even when it is the only
        // one.
        var untagged = Add<Camera>("Security Camera");
        Step();
        Assert.False(Frame.HasCamera);

        var cam = Add<Camera>("Main Camera");
        cam.GameObject.Tag = Tags.MainCamera;
        cam.FieldOfView = 50f;
        cam.Background = new Color(0.4f, 0.2f, 0.2f);
        cam.Transform.Position = new Vector3(0f, 1.6f, -5f);
        var filter = cam.GameObject.AddComponent<ScreenFilter>();
        var env = Add<RenderEnvironment>("Mood");
        env.AmbientColor = new Color(0.2f, 0.4f, 0.6f);
        // Darkness of 0.5 halves both colours: ambient (0.2, 0.4, 0.6) becomes (0.1, 0.2, 0.3),
        // and background (0.4, 0.2, 0.2) becomes (0.2, 0.1, 0.1).
        env.Darkness = 0.5f;
        env.FogDensity = 0.05f;
        Step();

        Assert.True(Frame.HasCamera);
        Assert.Equal(new Vector3(0f, 1.6f, -5f), Frame.CameraPosition);
        Assert.Equal(50f, Frame.FieldOfView);
        Assert.True(Frame.ScreenFilter);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), Frame.Ambient);
        Assert.Equal(new Color(0.2f, 0.1f, 0.1f), Frame.Background);
        Assert.Equal(0.05f, Frame.FogDensity);

        // With the filter disabled and the environment's object inactive, the frame must return to
        // its defaults and not keep the values of the step before.
        filter.Enabled = false;
        env.GameObject.SetActive(false);
        Step();
        Assert.False(Frame.ScreenFilter);
        Assert.Equal(RenderEnvironment.DefaultAmbient, Frame.Ambient);
        Assert.Equal(0f, Frame.FogDensity);
        Assert.Same(cam, Camera.Main);
        Assert.NotNull(untagged);
    }

    [Fact]
    public void A_camera_of_another_runtime_is_never_the_main_camera()
    {
        // Creating the host makes its runtime the current one, so the new object and Camera.Main
        // both belong to it inside this block.
        using (var other = new HeadlessHost())
        {
            var go = new GameObject("Elsewhere") { Tag = Tags.MainCamera };
            go.AddComponent<Camera>();
            Assert.NotNull(Camera.Main);
        }

        // Camera.Main looks in the current runtime, so this test's own runtime must be made
        // current again before the check. It has no camera, hence null.
        Runtime.MakeCurrent();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Line_points_are_taken_in_world_space_or_through_the_object()
    {
        var world = Add<LineRenderer>("Laser");
        world.Points.AddRange([new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 5f)]);
        // Moving the object must not move its points, as they are already in world space.
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        var local = Add<LineRenderer>("Beam");
        local.UseWorldSpace = false;
        local.Points.AddRange([Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 0f, 2f)]);
        local.Transform.Position = new Vector3(0f, 2f, 0f);
        // Yaw 90 turns the local point (0, 0, 2) into (2, 0, 0), and the position lifts it to (2,
        // 2, 0).
        local.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Add<LineRenderer>("Single Point").Points.Add(Vector3.One);
        var grown = Add<LineRenderer>("Grown");
        // Setting the count makes room for two points, so index 1 can be set next. Dropping it to
        // 1 later removes the line from the frame.
        grown.PositionCount = 2;
        grown.SetPosition(1, new Vector3(0f, 0f, 3f));
        Step();

        Assert.Equal(3, Frame.Lines.Count);
        // Points of all lines share one list; First is where a line's own run starts and Count is
        // its length.
        Assert.Contains(Frame.Lines.Span.ToArray(), l => l.Count == 2 && Frame.LinePoints[l.First + 1] == new Vector3(0f, 0f, 3f));
        grown.PositionCount = 1;
        Step();
        Assert.Equal(2, Frame.Lines.Count);
        var beam = Frame.Lines.Span.ToArray().Single(l => l.Count == 3);
        // A fixed index works here because the laser's points come first in the shared list.
        AssertNear(new Vector3(0f, 1f, 5f), Frame.LinePoints[1]);
        AssertNear(new Vector3(2f, 2f, 0f), Frame.LinePoints[beam.First + 2]);
    }

    [Fact]
    public void Particles_burst_move_fade_and_die_on_game_time()
    {
        var p = Add<ParticleSystem>("Sparks");
        p.EmissionRate = 0f;
        p.Lifetime = 1f;
        p.Speed = 2f;
        p.Spread = 0f;
        p.MaxParticles = 4;
        p.Transform.Position = new Vector3(0f, 1f, 0f);
        // The burst is cut to the limit of 4 and takes effect at once, before any step.
        p.Burst(10);
        Assert.Equal(4, p.ParticleCount);

        // Half a second at speed 2 with no spread moves each particle 1 along +Z from its start.
        // Half of the one-second lifetime has gone, so alpha is 0.5.
        Step(2, 0.25);
        Assert.Equal(4, Frame.Particles.Count);
        AssertNear(new Vector3(0f, 1f, 1f), Frame.Particles[0].Position);
        Assert.Equal(0.5f, Frame.Particles[0].Color.A, 3);

        // Ten steps of 0.25 s would outlast the lifetime if particles aged in real time; with the
        // time scale at zero they don't age.
        Runtime.Time.TimeScale = 0f;
        Step(10, 0.25);
        Assert.Equal(4, Frame.Particles.Count);

        Runtime.Time.TimeScale = 1f;
        // Brings the age from 0.5 to 1.1 seconds, past the lifetime of 1.
        Step(2, 0.3);
        Assert.Equal(0, Frame.Particles.Count);
    }

    [Fact]
    public void Emission_follows_the_rate_until_stopped()
    {
        var p = Add<ParticleSystem>("Dust");
        p.EmissionRate = 10f;
        p.Lifetime = 100f;
        // One second at 10 per second gives 10 particles, and the long lifetime keeps any from
        // dying during the test.
        Step(10, 0.1);
        Assert.Equal(10, p.ParticleCount);

        // A plain stop ends emission but leaves living particles; only clear: true removes them.
        p.Stop();
        Step(10, 0.1);
        Assert.Equal(10, p.ParticleCount);
        Assert.False(p.IsPlaying);
        p.Stop(clear: true);
        Assert.Equal(0, p.ParticleCount);
    }

    /// <summary>
    /// Covers enums by name, hex colours, vectors as arrays, nested materials and a disabled
    /// component. The two listed materials replace the one a renderer starts with, so the capsule
    /// gives two draws and not three.
    /// </summary>
    [Fact]
    public void Rendering_components_bind_from_a_scene_file()
    {
        Runtime.Scenes.Register("Look", """
            {
                "objects": [
                    {
                        "name": "Lamp",
                        "components": [
                            { "type": "Light", "kind": "Spot", "color": "#FF8000", "range": 4, "spotAngle": 50 },
                            { "type": "MeshRenderer", "mesh": "Capsule", "materials": [ { "color": "#00FF00", "emission": "#FFFFFF" }, { "texture": "red", "mainTextureOffset": [0.5, 0] } ] },
                            { "type": "Outline", "width": 3, "innerGlow": 0.5, "enabled": false }
                        ]
                    },
                    { "name": "Laser", "components": [ { "type": "LineRenderer", "points": [[0, 0, 0], [1, 2, 3]], "width": 0.1 } ] },
                    { "name": "Sign", "components": [ { "type": "SpriteRenderer", "sprite": "frame", "drawMode": "Sliced", "border": [4, 4, 4, 4] } ] },
                    { "name": "Clock", "components": [ { "type": "TextMesh", "text": "10", "anchor": "UpperLeft" } ] }
                ]
            }
            """);
        Runtime.Scenes.Load("Look");
        Step();

        ref readonly var light = ref Frame.Lights[0];
        Assert.Equal((LightType.Spot, 4f, 50f), (light.Kind, light.Range, light.SpotAngle));
        Assert.Equal(2, Frame.Draws.Count);
        Assert.Equal(PrimitiveMesh.Capsule, Frame.Draws[0].Mesh);
        Assert.Equal(Color.White, Frame.Draws[0].Material.Emission);
        Assert.Equal(new Vector2(0.5f, 0f), Frame.Draws[1].Material.MainTextureOffset);
        Assert.Equal(0, Frame.Outlines.Count);
        Assert.Equal(new Vector3(1f, 2f, 3f), Frame.LinePoints[1]);
        Assert.Equal(SpriteDrawMode.Sliced, Frame.Sprites[0].Mode);
        Assert.Equal(UiTextAlign.UpperLeft, Frame.Texts[0].Anchor);
    }

    [Fact]
    public void Copies_of_a_renderer_own_their_materials()
    {
        var original = Add<MeshRenderer>("Crate");
        original.Material.Color = Color.Red;
        // The copy must get its own material object; were it shared, turning the copy blue would
        // turn the original blue too. Its list must hold just the copied material, without a
        // default one beside it.
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        copy.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, original.Material.Color);
        Assert.Equal(Color.Blue, copy.Material.Color);
        Assert.Single(copy.Materials);
    }
}
