/*
 * Draws a frame's unlit effects through rlgl's immediate mode, after DrawEffects has set blending,
 * depth writes and culling for all of them. Sprites, texts, particles and lines follow in that
 * order, and as none writes depth, a later kind blends over an earlier one where they overlap.
 * Sprites and glyphs lie in their object's plane and go through WorldQuad; particles and lines
 * face the viewer and go through Corner. Sprite sorting overwrites the _keys and _order buffers
 * shared with the mesh passes.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>Sprites, 3D texts, particles and lines: unlit, blended over the meshes, not writing depth.</summary>
    private void DrawEffects(RenderFrame frame)
    {
        SeeThroughBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawSprites(frame);
        DrawTexts(frame);
        DrawParticles(frame);
        DrawLines(frame);
        Rlgl.SetTexture(0);
        // rlgl collects vertices until a flush, so the batch goes out here while this blend and
        // depth state still holds.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawSprites(RenderFrame frame)
    {
        var sprites = frame.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var distance = Vector3.Distance(sprites[i].World.Translation, frame.CameraPosition);
            // Ascending keys put lower sorting orders first and, within one order, the farther
            // sprite first. Order 1 at 50 units gives 9,999,950 and order 0 at 2 units gives -2,
            // so order 1 is painted last although it is farther away.
            Sortable(i, i, (sprites[i].SortingOrder * 1e7) - distance);
        }

        Array.Sort(_keys, _order, 0, sprites.Count);
        for (var i = 0; i < sprites.Count; i++)
        {
            ref readonly var s = ref sprites[_order[i]];
            var texture = _textures.Get(s.Sprite);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            var c = s.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            float hw = s.Size.X * 0.5f, hh = s.Size.Y * 0.5f;
            if (s.Mode != SpriteDrawMode.Sliced || s.Sprite is null)
            {
                WorldQuad(s.World, -hw, hh, hw, -hh, 0f, 0f, 1f, 1f);
            }
            else
            {
                SlicedQuads(s, texture, hw, hh);
            }

            Rlgl.End();
        }
    }

    /// <summary>Nine quads: corners at their border size, edges stretched one way, the middle both ways.</summary>
    private static void SlicedQuads(in SpriteItem s, Texture2D texture, float hw, float hh)
    {
        var ppu = s.PixelsPerUnit > 0f ? s.PixelsPerUnit : 100f;
        // Borders are in texture pixels, as left, bottom, right, top: 20 pixels at 100 per unit
        // make 0.2 units.
        float left = s.Border.X / ppu, bottom = s.Border.Y / ppu, right = s.Border.Z / ppu, top = s.Border.W / ppu;

        // Borders wider than the sprite shrink together so the pieces never overlap.
        var fitX = MathF.Min(1f, (2f * hw) / MathF.Max(left + right, 1e-6f));
        // Borders of 0.2 and 0.2 on a sprite 0.2 high give a fit of 0.5, so each takes 0.1. The
        // 1e-6 floor avoids dividing by zero without borders.
        var fitY = MathF.Min(1f, (2f * hh) / MathF.Max(top + bottom, 1e-6f));
        Span<float> xs = [-hw, -hw + (left * fitX), hw - (right * fitX), hw];
        Span<float> ys = [hh, hh - (top * fitY), -hh + (bottom * fitY), -hh];
        float tw = MathF.Max(texture.Width, 1), th = MathF.Max(texture.Height, 1);
        // The texture cuts keep the full border even when the quads shrink, so a squeezed corner
        // still shows all of its art. V runs downwards, so vs starts with the top border (W).
        Span<float> us = [0f, s.Border.X / tw, 1f - (s.Border.Z / tw), 1f];
        Span<float> vs = [0f, s.Border.W / th, 1f - (s.Border.Y / th), 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                WorldQuad(s.World, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1]);
            }
        }
    }

    /// <summary>A quad in an object's XY plane, from its top-left (x0, y0) to its bottom-right (x1, y1).</summary>
    private static void WorldQuad(in Matrix4x4 world, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Vertex(world, x0, y0, u0, v0);
        Vertex(world, x0, y1, u0, v1);
        Vertex(world, x1, y1, u1, v1);
        Vertex(world, x1, y0, u1, v0);
    }

    private static void Vertex(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = RenderSpace.ToRightHanded(Vector3.Transform(new Vector3(x, y, 0f), world));
        // rlgl gives each vertex the texture coordinate current at that moment, so it is set
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Each text from the atlas nearest the size it covers in the view: one far off or at a reduced render scale
    /// spans a few pixels, and the largest atlas squeezed that small drops the thin strokes of its glyphs.
    /// </summary>
    private void DrawTexts(RenderFrame frame)
    {
        // Dividing by 360 turns degrees into radians and halves the angle: 60 degrees in a view
        // 1080 pixels high gives about 935 pixels for one metre seen at one metre.
        var pixelsAtOneMetre = _viewHeight / (2f * MathF.Tan(frame.FieldOfView * MathF.PI / 360f));
        for (var i = 0; i < frame.Texts.Count; i++)
        {
            ref readonly var t = ref frame.Texts[i];
            if (t.Size <= 0f)
            {
                continue;
            }

            // The length of the matrix's second row is the object's scale along Y, so an enlarged
            // text asks for a larger atlas.
            var height = t.Size * new Vector3(t.World.M21, t.World.M22, t.World.M23).Length();
            // The floor keeps the division below finite when the camera sits on the text.
            var distance = MathF.Max(Vector3.Distance(t.World.Translation, frame.CameraPosition), 0.01f);
            ref readonly var font = ref _fonts.Pick(height * pixelsAtOneMetre / distance);
            _layout.Build(_fonts, font, t.Text, t.Size / font.BaseSize, 0f);
            var sink = new WorldGlyphSink(t.World, font.Texture.Width, font.Texture.Height);
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            var c = t.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            GlyphEmitter.Emit(_fonts, font, t.Text, _layout, t.Size, 0f, 0f, t.Anchor, snap: false, ref sink);
            Rlgl.End();
        }
    }

    private void DrawParticles(RenderFrame frame)
    {
        var particles = frame.Particles;
        if (particles.Count == 0)
        {
            return;
        }

        // The particles share the camera's axes, so their quads lie parallel to the view instead
        // of each turning towards the eye.
        var right = RenderSpace.ToRightHanded(Vector3.Transform(Vector3.UnitX, frame.CameraRotation));
        var up = RenderSpace.ToRightHanded(Vector3.Transform(Vector3.UnitY, frame.CameraRotation));
        Rlgl.SetTexture(_textures.SoftDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Count; i++)
        {
            ref readonly var p = ref particles[i];
            var c = p.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var centre = RenderSpace.ToRightHanded(p.Position);
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            Corner(centre - r + u, 0f, 0f);
            Corner(centre - r - u, 0f, 1f);
            Corner(centre + r - u, 1f, 1f);
            Corner(centre + r + u, 1f, 0f);
        }

        Rlgl.End();
    }

    private void DrawLines(RenderFrame frame)
    {
        if (frame.Lines.Count == 0)
        {
            return;
        }

        var eye = RenderSpace.ToRightHanded(frame.CameraPosition);
        Rlgl.SetTexture(_textures.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < frame.Lines.Count; i++)
        {
            ref readonly var line = ref frame.Lines[i];
            var c = line.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // A line of n points has n - 1 segments: First 10 and Count 4 visit 10, 11 and 12. A
            // single point draws nothing.
            for (var p = line.First; p < line.First + line.Count - 1; p++)
            {
                var a = RenderSpace.ToRightHanded(frame.LinePoints[p]);
                var b = RenderSpace.ToRightHanded(frame.LinePoints[p + 1]);

                // Each segment is a strip turned to face the eye.
                var side = Vector3.Cross(b - a, eye - ((a + b) * 0.5f));
                // The cross product vanishes when the two points coincide or the eye lies in line
                // with the segment; normalizing it would then give NaN corners.
                if (side.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                side = Vector3.Normalize(side) * (line.Width * 0.5f);
                Corner(a + side, 0f, 0f);
                Corner(a - side, 0f, 1f);
                Corner(b - side, 1f, 1f);
                Corner(b + side, 1f, 0f);
            }
        }

        Rlgl.End();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Glyph quads of a 3D text: text space (metres, y down) onto the object's XY plane.</summary>
    private readonly struct WorldGlyphSink(Matrix4x4 world, float atlasWidth, float atlasHeight) : IGlyphSink
    {
        public void Glyph(Rectangle source, float x, float y, float width, float height)
        {
            float u0 = source.X / atlasWidth, v0 = source.Y / atlasHeight;
            float u1 = (source.X + source.Width) / atlasWidth, v1 = (source.Y + source.Height) / atlasHeight;
            // Text runs down while the object's Y runs up, hence the signs: y 0.2 and height 0.5
            // span -0.2 to -0.7.
            WorldQuad(world, x, -y, x + width, -(y + height), u0, v0, u1, v1);
        }
    }
}
