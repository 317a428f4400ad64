using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Receives the glyph quads of a laid-out text, in text space (x right, y down, in output units).</summary>
internal interface IGlyphSink
{
    void Glyph(Rectangle source, float x, float y, float width, float height);
}

/// <summary>Walks the glyphs of a <see cref="TextLayout"/> and hands their quads to a sink, aligned in a box.</summary>
internal static class GlyphEmitter
{
    public const float LineSpacing = 1.15f;

    /// <summary>Height of <paramref name="lines"/> lines of text of <paramref name="size"/>.</summary>
    public static float BlockHeight(int lines, float size) => ((lines - 1) * size * LineSpacing) + size;

    /// <summary>
    /// Emits every glyph. The box spans -width/2..width/2 and -height/2..height/2 around the origin; the text block
    /// is aligned inside it. <paramref name="snap"/> rounds line starts to whole units for crisp screen text.
    /// </summary>
    public static void Emit<TSink>(FontSet fonts, in Font font, string text, TextLayout layout, float size, float boxWidth, float boxHeight, UiTextAlign align, bool snap, ref TSink sink)
        where TSink : struct, IGlyphSink
    {
        var scale = size / font.BaseSize;
        var blockHeight = BlockHeight(layout.LineCount, size);
        var top = align switch
        {
            UiTextAlign.UpperLeft or UiTextAlign.UpperCenter or UiTextAlign.UpperRight => -boxHeight * 0.5f,
            UiTextAlign.LowerLeft or UiTextAlign.LowerCenter or UiTextAlign.LowerRight => (boxHeight * 0.5f) - blockHeight,
            _ => -blockHeight * 0.5f,
        };
        for (var l = 0; l < layout.LineCount; l++)
        {
            ref readonly var line = ref layout[l];
            var x = align switch
            {
                UiTextAlign.UpperLeft or UiTextAlign.MiddleLeft or UiTextAlign.LowerLeft => -boxWidth * 0.5f,
                UiTextAlign.UpperRight or UiTextAlign.MiddleRight or UiTextAlign.LowerRight => (boxWidth * 0.5f) - line.Width,
                _ => -line.Width * 0.5f,
            };
            var y = top + (l * size * LineSpacing);
            if (snap)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }

            for (var i = line.Start; i < line.End;)
            {
                var cp = TextLayout.Next(text, i, out var length);
                i += length;
                if (cp is ' ' or '\r')
                {
                    x += fonts.Advance(font, cp) * scale;
                    continue;
                }

                var (source, offset) = fonts.Glyph(font, cp);
                sink.Glyph(source, x + (offset.X * scale), y + (offset.Y * scale), source.Width * scale, source.Height * scale);
                x += fonts.Advance(font, cp) * scale;
            }
        }
    }
}
