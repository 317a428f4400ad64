/*
 * Turns the enabled scene components into one flat RenderFrame of plain items. Components add and
 * remove themselves in the registries as they are enabled and disabled, and Collect walks those
 * registries, either on demand or from FrameEnd. Each Collect clears the same frame and raises its
 * number, which then serves as a stamp telling which mesh renderers took part. Meshes must be
 * collected before outlines, because outlines edit draw items already written, found through the
 * range stored on each renderer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// Keeps the enabled cameras, renderers, lights and effects of a runtime and, at the end of every frame, writes
/// what is to be drawn into <see cref="Frame"/>. Collecting reuses the frame's lists and allocates nothing once they
/// have grown to the scene's size.
/// </summary>
public sealed class RenderCollector : EngineSystem
{
    internal readonly List<Camera> Cameras = new(4);
    /// <summary>
    /// A plain list rather than a RenderRegistry, because the last entry is the one used and
    /// swap-removal would lose the enable order.
    /// </summary>
    internal readonly List<RenderEnvironment> Environments = new(2);
    internal readonly RenderRegistry<MeshRenderer> Renderers = new();
    internal readonly RenderRegistry<Light> Lights = new();
    internal readonly RenderRegistry<Outline> Outlines = new();
    internal readonly RenderRegistry<LineRenderer> Lines = new();
    internal readonly RenderRegistry<ParticleSystem> Particles = new();
    internal readonly RenderRegistry<TextMesh> Texts = new();
    internal readonly RenderRegistry<SpriteRenderer> Sprites = new();
    internal readonly StaticBatcher Batcher = new();

    public RenderFrame Frame { get; } = new();

    /// <summary>
    /// Set by a renderer that draws every frame: only then is <see cref="Frame"/> built at each frame's end (a headless
    /// run has nobody to draw it and saves the work). <see cref="Collect"/> builds it on demand either way.
    /// </summary>
    public bool CollectsEachFrame { get; set; }

    /// <summary>Runs last, after every other system has finished its frame.</summary>
    public override int Order => int.MaxValue;

    /// <summary>The enabled camera on an object tagged "MainCamera", or null; the first enabled wins.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Searched afresh on each read, so a changed tag or active state counts at once; list
            // order settles ties.
            foreach (var c in Cameras)
            {
                if (c.IsActiveAndEnabled && c.CompareTag(Tags.MainCamera))
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Builds <see cref="Frame"/> from the current state of the world.</summary>
    public void Collect()
    {
        var frame = Frame;
        frame.Clear();
        // Raised before anything is collected, so the first frame is 1 and a renderer never
        // collected, whose stamp is still 0, cannot match.
        frame.Number++;
        CollectCamera(frame);
        CollectMeshes(frame);
        CollectLights(frame);
        CollectOutlines(frame);
        Batcher.Finish(frame);
        CollectLines(frame);
        for (var i = 0; i < Particles.Count; i++)
        {
            Particles[i].AddTo(frame.Particles);
        }

        for (var i = 0; i < Texts.Count; i++)
        {
            var t = Texts[i];
            // Empty text adds no item.
            if (t.Text.Length > 0)
            {
                frame.Texts.Add(new TextItem { Text = t.Text, World = t.Transform.LocalToWorld, Color = t.Color, Size = t.Size, Anchor = t.Anchor });
            }
        }

        for (var i = 0; i < Sprites.Count; i++)
        {
            var s = Sprites[i];
            frame.Sprites.Add(new SpriteItem
            {
                Sprite = s.Sprite,
                World = s.Transform.LocalToWorld,
                Color = s.Color,
                Size = s.Size,
                Mode = s.DrawMode,
                Border = s.Border,
                PixelsPerUnit = s.PixelsPerUnit,
                SortingOrder = s.SortingOrder,
            });
        }
    }

    protected internal override void FrameEnd()
    {
        if (CollectsEachFrame)
        {
            Collect();
        }
    }

    private void CollectCamera(RenderFrame frame)
    {
        var env = Environments.Count > 0 ? Environments[^1] : null;
        // Share of light left after darkness: Darkness 0.75 keeps 0.25, so an ambient channel of
        // 0.4 becomes 0.1. Values outside 0..1 are clamped, and no environment keeps everything.
        var keep = 1f - Math.Clamp(env is null ? 0f : env.Darkness, 0f, 1f);
        var ambient = env is null ? RenderEnvironment.DefaultAmbient : env.AmbientColor;
        frame.Ambient = Scale(ambient, keep);
        frame.FogColor = env is null ? Color.Black : env.FogColor;
        frame.FogDensity = env is null ? 0f : Math.Max(env.FogDensity, 0f);

        var cam = MainCamera;
        // HasCamera is already false from Clear, which leaves position, rotation and clip planes
        // at their previous values; they mean nothing on this path. Ambient and fog are set above
        // either way.
        if (cam is null)
        {
            frame.Background = Color.Black;
            return;
        }

        var t = cam.Transform;
        frame.HasCamera = true;
        frame.CameraPosition = t.Position;
        frame.CameraRotation = t.Rotation;
        frame.FieldOfView = Math.Clamp(cam.FieldOfView, 1f, 179f);
        frame.NearClip = Math.Max(cam.NearClip, 0.001f);
        // Uses the near plane as already clamped, so far always lies beyond it: near 0.1 with far
        // 0.05 gives 0.2.
        frame.FarClip = Math.Max(cam.FarClip, frame.NearClip * 2f);
        frame.Background = Scale(cam.Background, keep);
        var filter = cam.GameObject.GetComponent<ScreenFilter>();
        frame.ScreenFilter = filter is not null && filter.IsActiveAndEnabled;
    }

    /// <summary>
    /// Dims the colour channels only; alpha passes through unchanged.
    /// </summary>
    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private void CollectMeshes(RenderFrame frame)
    {
        var stamp = frame.Number;
        for (var i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            var world = r.Transform.LocalToWorld;
            // The stamp and the range starting here let MarkOutlined find this renderer's draws
            // later in the same Collect.
            r.CollectedFrame = stamp;
            r.FirstDraw = frame.Draws.Count;
            var materials = r.Materials;
            // Placed once per renderer, even with no materials, and the result is shared by all
            // its draw items.
            var batch = Batcher.Place(r, world, frame, Lights);
            for (var m = 0; m < materials.Count; m++)
            {
                var material = materials[m];
                // Null entries are skipped, so DrawCount can be smaller than the material count.
                // Outline -1 means no outline until MarkOutlined sets an index.
                if (material is not null)
                {
                    frame.Draws.Add(new DrawItem { Mesh = r.Mesh, World = world, Material = material, Glow = Color.Black, Outline = -1, Batch = batch });
                }
            }

            r.DrawCount = frame.Draws.Count - r.FirstDraw;
        }
    }

    private void CollectLights(RenderFrame frame)
    {
        for (var i = 0; i < Lights.Count; i++)
        {
            var l = Lights[i];
            // A light without strength or reach is left out of the frame.
            if (l.Intensity <= 0f || l.Range <= 0f)
            {
                continue;
            }

            var t = l.Transform;
            frame.Lights.Add(new LightItem
            {
                Kind = l.Kind,
                Position = t.Position,
                Direction = t.Forward,
                Color = l.Color,
                Intensity = l.Intensity,
                Range = l.Range,
                SpotAngle = Math.Clamp(l.SpotAngle, 1f, 179f),
            });
        }
    }

    private void CollectOutlines(RenderFrame frame)
    {
        for (var i = 0; i < Outlines.Count; i++)
        {
            var o = Outlines[i];
            var index = frame.Outlines.Count;
            frame.Outlines.Add(new OutlineItem { Color = o.Color, Width = Math.Max(o.Width, 0f) });
            // InnerGlow 1.5 with an alpha of 0.5 gives k = 0.5, so the colour's alpha weakens the
            // tint too.
            var k = Math.Clamp(o.InnerGlow, 0f, 1f) * o.Color.A;
            MarkOutlined(frame, o.Transform, index, new Color(o.Color.R * k, o.Color.G * k, o.Color.B * k));
        }
    }

    private static void MarkOutlined(RenderFrame frame, Transform t, int outline, Color glow)
    {
        var components = t.GameObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            // A renderer not collected this frame still holds an old range, which would now point
            // at other renderers' draws; the stamp rules it out.
            if (components[c] is MeshRenderer r && r.CollectedFrame == frame.Number)
            {
                for (var d = r.FirstDraw; d < r.FirstDraw + r.DrawCount; d++)
                {
                    // Taken by reference so the writes reach the stored item. Where outlines
                    // overlap, the one processed later replaces the earlier index and glow.
                    ref var item = ref frame.Draws[d];
                    item.Outline = outline;
                    item.Glow = glow;
                }
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // An inactive child ends the descent, so its whole subtree is skipped.
            if (children[i].GameObject.ActiveInHierarchy)
            {
                MarkOutlined(frame, children[i], outline, glow);
            }
        }
    }

    private void CollectLines(RenderFrame frame)
    {
        for (var i = 0; i < Lines.Count; i++)
        {
            var l = Lines[i];
            var points = l.Points;
            // A strip needs two points, so shorter lines add neither points nor an item.
            if (points.Count < 2 || l.Width <= 0f)
            {
                continue;
            }

            // All lines share one point list: after a strip of three points, the next has First =
            // 3.
            var first = frame.LinePoints.Count;
            var world = l.Transform.LocalToWorld;
            for (var p = 0; p < points.Count; p++)
            {
                frame.LinePoints.Add(l.UseWorldSpace ? points[p] : Vector3.Transform(points[p], world));
            }

            frame.Lines.Add(new LineItem { First = first, Count = points.Count, Width = l.Width, Color = l.Color });
        }
    }
}
