using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Breaks a text into lines: at '\n', and with a wrap width also at the last space that fits (or inside a word
/// too long for a line). Reused between texts, so laying out allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private Line[] _lines = new Line[16];

    public int LineCount { get; private set; }

    public ref readonly Line this[int index] => ref _lines[index];

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public static int Next(string text, int i, out int length)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[i + 1]);
        }

        length = 1;
        return c;
    }

    /// <summary>Lays out <paramref name="text"/> with advances scaled by <paramref name="scale"/>; wrap 0 breaks at '\n' only.</summary>
    public void Build(FontSet fonts, in Font font, string text, float scale, float wrap)
    {
        LineCount = 0;
        Width = 0f;
        var lineStart = 0;
        var width = 0f;
        var space = -1;
        var widthToSpace = 0f;
        for (var i = 0; i < text.Length;)
        {
            var cp = Next(text, i, out var length);
            if (cp == '\n')
            {
                Add(lineStart, i, width);
                i += length;
                lineStart = i;
                width = 0f;
                space = -1;
                continue;
            }

            if (cp == '\r')
            {
                i += length;
                continue;
            }

            var w = fonts.Advance(font, cp) * scale;
            while (wrap > 0f && cp != ' ' && width + w > wrap && i > lineStart)
            {
                if (space >= lineStart)
                {
                    // Break at the last space: it ends this line and starts nothing.
                    Add(lineStart, space, widthToSpace);
                    width -= widthToSpace + (fonts.Advance(font, ' ') * scale);
                    lineStart = space + 1;
                    space = -1;
                }
                else
                {
                    Add(lineStart, i, width);
                    lineStart = i;
                    width = 0f;
                }
            }

            if (cp == ' ')
            {
                space = i;
                widthToSpace = width;
            }

            width += w;
            i += length;
        }

        Add(lineStart, text.Length, width);
    }

    private void Add(int start, int end, float width)
    {
        if (LineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[LineCount++] = new Line(start, end, width);
        Width = MathF.Max(Width, width);
    }

    public readonly record struct Line(int Start, int End, float Width);
}
