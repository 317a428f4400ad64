using System.Numerics;
using Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One TTF rasterised at a few sizes, with the glyphs of the game's languages: Latin (with Vietnamese) and Cyrillic.
/// Text picks the smallest size at least as large as it is drawn.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] s_sizes = [24, 48, 96];

    private readonly Font[] _fonts;
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallback;
    private readonly bool _ownsFonts;

    public FontSet(string path)
    {
        var codepoints = Codepoints();
        for (var i = 0; i < codepoints.Length; i++)
        {
            _glyphIndex[codepoints[i]] = i;
        }

        _fallback = _glyphIndex['?'];
        _fonts = new Font[s_sizes.Length];
        if (!File.Exists(path))
        {
            Log.Error($"font not found: {path}; text falls back to raylib's built-in font, without accents or Cyrillic");
            var builtIn = RL.GetFontDefault();
            Array.Fill(_fonts, builtIn);
            _glyphIndex.Clear();
            for (var i = 0; i < builtIn.GlyphCount; i++)
            {
                _glyphIndex[builtIn.Glyphs[i].Value] = i;
            }

            _fallback = _glyphIndex.GetValueOrDefault('?');
            return;
        }

        _ownsFonts = true;

        // Stacked accents make some capitals taller than the size, which raylib reports for each one; it is expected.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        for (var i = 0; i < s_sizes.Length; i++)
        {
            _fonts[i] = RL.LoadFontEx(path, s_sizes[i], codepoints, codepoints.Length);
            RL.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public ref readonly Font Pick(float pixelSize)
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i].BaseSize >= pixelSize)
            {
                return ref _fonts[i];
            }
        }

        return ref _fonts[^1];
    }

    public int GlyphIndex(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>Horizontal advance of a codepoint in the font's own pixels; combining marks take no room.</summary>
    public float Advance(in Font font, int codepoint)
    {
        if (codepoint is >= 0x0300 and <= 0x036F)
        {
            return 0f;
        }

        var g = font.Glyphs[GlyphIndex(codepoint)];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[GlyphIndex(codepoint)].Width;
    }

    /// <summary>Source rectangle in the atlas and offset from the pen (top of the line) of a glyph, in font pixels.</summary>
    public (Rectangle Source, Vector2 Offset) Glyph(in Font font, int codepoint)
    {
        var i = GlyphIndex(codepoint);
        var rec = font.Recs[i];
        var g = font.Glyphs[i];
        float pad = font.GlyphPadding;
        return (new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad)), new Vector2(g.OffsetX - pad, g.OffsetY - pad));
    }

    /// <summary>Latin with its supplements and Vietnamese, Cyrillic, and the punctuation and signs texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }

        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x1A0, 0x1A1);
        Range(0x1AF, 0x1B0);
        Range(0x300, 0x309);
        list.Add(0x323);
        Range(0x400, 0x45F);
        Range(0x490, 0x491);
        Range(0x1EA0, 0x1EF9);
        Range(0x2010, 0x2027);
        list.AddRange([0x2030, 0x2039, 0x203A, 0x20AB, 0x20AC, 0x20BD, 0x2116, 0x2122]);
        Range(0x2190, 0x2193);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsFonts)
        {
            foreach (var f in _fonts)
            {
                RL.UnloadFont(f);
            }
        }
    }
}
