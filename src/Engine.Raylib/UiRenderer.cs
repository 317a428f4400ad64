using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws a <see cref="UiDrawList"/> in order over the 3D view. Each element is drawn in its own frame (centre,
/// rotation) so fills and text stay inside a rotated rectangle.
/// </summary>
/// <remarks>Fill origins are those of <see cref="Engine.UI.UiFillGeometry"/>.</remarks>
internal sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    /// <summary>
    /// Reused by the text commands: Build fills it just before Emit reads it, so its contents count
    /// only within one DrawText call.
    /// </summary>
    private readonly TextLayout _layout = new();

    public UiRenderer(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(UiDrawList list)
    {
        // With culling off, the winding of quads and fans does not matter.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            // Negative sizes and fully transparent colours draw nothing. A size of exactly 0
            // passes this test.
            if (c.Color.A <= 0f || c.Size.X < 0f || c.Size.Y < 0f)
            {
                continue;
            }

            Rlgl.PushMatrix();
            // Translation comes before rotation so that the element turns about its own centre,
            // not about the screen origin.
            Rlgl.Translatef(c.Center.X, c.Center.Y, 0f);
            if (c.Rotation != 0f)
            {
                Rlgl.Rotatef(RenderSpace.ToScreenAngle(c.Rotation), 0f, 0f, 1f);
            }

            if (c.Kind == UiDrawKind.Text)
            {
                DrawText(c);
            }
            else
            {
                DrawImage(c);
            }

            Rlgl.PopMatrix();
        }

        Rlgl.SetTexture(0);
        // Rlgl queues vertices while culling switches at once, so the queue must be drawn before
        // culling comes back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
        {
            return;
        }

        ref readonly var font = ref _fonts.Pick(c.FontSize);
        // The scale is the wanted size over the font's base size: 24 from a base of 48 gives 0.5.
        // Text that does not wrap passes a width of 0.
        _layout.Build(_fonts, font, c.Text, c.FontSize / font.BaseSize, c.Wrap ? c.Size.X : 0f);
        var sink = new ScreenGlyphSink(font.Texture.Width, font.Texture.Height);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var color = c.Color.ToRaylib();
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Snapping is asked for only when the rotation is exactly 0, since a turned element's axes
        // do not follow the pixel grid.
        GlyphEmitter.Emit(_fonts, font, c.Text, _layout, c.FontSize, c.Size.X, c.Size.Y, c.Align, snap: c.Rotation == 0f, ref sink);
        Rlgl.End();
    }

    private void DrawImage(in UiDrawCommand c)
    {
        // Without a sprite name the white texture is used, so the quad shows the plain colour.
        var texture = string.IsNullOrEmpty(c.Sprite) ? _textures.White : _textures.Get(c.Sprite);
        var color = c.Color.ToRaylib();
        float hw = c.Size.X * 0.5f, hh = c.Size.Y * 0.5f;
        var amount = Math.Clamp(c.FillAmount, 0f, 1f);
        // A full amount needs no cropping and takes the whole-quad path. A fill of None ignores
        // the amount, so it is drawn whole even at 0.
        var fill = amount >= 1f ? UiFillMethod.None : c.Fill;
        if (fill != UiFillMethod.None && amount <= 0f)
        {
            return;
        }

        Rlgl.SetTexture(texture.Id);
        switch (fill)
        {
            // Grows from the right edge. With hw 50 and amount 0.25 the quad spans x 25 to 50 and
            // u 0.75 to 1, so the image is cropped, not squeezed.
            case UiFillMethod.Horizontal when c.FillOrigin == 1:
                Quad(hw - (2f * hw * amount), -hh, hw, hh, 1f - amount, 0f, 1f, 1f, color);
                break;
            case UiFillMethod.Horizontal:
                Quad(-hw, -hh, -hw + (2f * hw * amount), hh, 0f, 0f, amount, 1f, color);
                break;
            // Origin 1 grows down from the top edge, which is -hh because y points down.
            case UiFillMethod.Vertical when c.FillOrigin == 1:
                Quad(-hw, -hh, hw, -hh + (2f * hh * amount), 0f, 0f, 1f, amount, color);
                break;
            case UiFillMethod.Vertical:
                // Grows up from the bottom: hh 20 and amount 0.25 give y 10 to 20 and v 0.75 to 1.
                Quad(-hw, hh - (2f * hh * amount), hw, hh, 0f, 1f - amount, 1f, 1f, color);
                break;
            case UiFillMethod.Radial90 or UiFillMethod.Radial180 or UiFillMethod.Radial360:
                RadialFill(c, hw, hh, amount, color);
                break;
            default:
                Quad(-hw, -hh, hw, hh, 0f, 0f, 1f, 1f, color);
                break;
        }
    }

    /// <summary>An axis-aligned quad in the element's frame (y down), with texture coordinates (v down).</summary>
    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
    }

    private static void RadialFill(in UiDrawCommand c, float hw, float hh, float amount, Raylib_cs.Color color)
    {
        Span<Vector2> fan = stackalloc Vector2[Engine.UI.UiFillGeometry.MaxPoints];
        var n = Engine.UI.UiFillGeometry.Build(c.Fill, amount, c.FillOrigin, c.FillClockwise, fan);

        // Each triangle as a quad with its last corner twice: a change of draw mode starts a draw on the default
        // texture, which dropped the image's sprite (a disc's sector came out a square's).
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < n; i++)
        {
            FanVertex(fan[0], hw, hh);
            FanVertex(fan[i], hw, hh);
            FanVertex(fan[i + 1], hw, hh);
            FanVertex(fan[i + 1], hw, hh);
        }

        Rlgl.End();
    }

    /// <summary>A fan vertex in the image's unit square (y up); the element's frame is centred with y down.</summary>
    private static void FanVertex(Vector2 unit, float hw, float hh)
    {
        // Both v and y are flipped: the unit point (1, 1) is the top right corner, with u 1, v 0,
        // x hw and y -hh.
        Rlgl.TexCoord2f(unit.X, 1f - unit.Y);
        Rlgl.Vertex2f(((unit.X * 2f) - 1f) * hw, (1f - (unit.Y * 2f)) * hh);
    }

    /// <summary>Glyph quads of screen text: text space is the element's frame, in pixels.</summary>
    private readonly struct ScreenGlyphSink(float atlasWidth, float atlasHeight) : IGlyphSink
    {
        public void Glyph(Rectangle source, float x, float y, float width, float height)
        {
            // The source rectangle is in atlas pixels, so it is divided by the atlas size: 64 in
            // an atlas 256 wide gives u 0.25.
            Rlgl.TexCoord2f(source.X / atlasWidth, source.Y / atlasHeight);
            Rlgl.Vertex2f(x, y);
            Rlgl.TexCoord2f(source.X / atlasWidth, (source.Y + source.Height) / atlasHeight);
            Rlgl.Vertex2f(x, y + height);
            Rlgl.TexCoord2f((source.X + source.Width) / atlasWidth, (source.Y + source.Height) / atlasHeight);
            Rlgl.Vertex2f(x + width, y + height);
            Rlgl.TexCoord2f((source.X + source.Width) / atlasWidth, source.Y / atlasHeight);
            Rlgl.Vertex2f(x + width, y);
        }
    }
}
