/*
 * Resolves a texture name through a dictionary that remembers the outcome of the first request,
 * failures included, so repeats touch neither disk nor log. Get screens the name, Load probes the
 * candidate paths, and a failure on either route yields the shared White. The cache owns the
 * textures it returns, so callers must not unload them, and raylib's window must be open from
 * construction through Dispose.
 */
using Engine.Content;
using Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Textures by name, loaded on first use from content/textures/&lt;name&gt;.png (or a path under content/). A missing
/// or broken file is reported once and drawn as plain white.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public TextureCache()
    {
        var white = RL.GenImageColor(4, 4, Raylib_cs.Color.White);
        White = RL.LoadTextureFromImage(white);
        // The upload copied the pixels to the GPU, so the CPU image can go.
        RL.UnloadImage(white);
        var soft = RL.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        SoftDot = RL.LoadTextureFromImage(soft);
        RL.UnloadImage(soft);
        RL.SetTextureFilter(SoftDot, TextureFilter.Bilinear);
    }

    public Texture2D White { get; }

    /// <summary>A round spot fading to its rim, for particles.</summary>
    public Texture2D SoftDot { get; }

    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return White;
        }

        if (_textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        // Names come from content; one that climbs out of the content folder is refused.
        texture = Path.IsPathRooted(name) || name.Contains("..", StringComparison.Ordinal) ? Refuse(name) : Load(name);
        // A failed name is stored as White, so a file added later under it is not picked up.
        _textures[name] = texture;
        return texture;
    }

    private Texture2D Load(string name)
    {
        foreach (var path in Candidates(name))
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var texture = RL.LoadTexture(path);
            // Id 0 is raylib's failed load; it ends the search without trying the next candidate.
            if (texture.Id == 0)
            {
                Log.Warning($"texture \"{name}\" could not be read from {path}");
                return White;
            }

            // Mipmaps come first because trilinear filtering needs them; ref lets raylib record
            // the new level count in the struct.
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            RL.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }

        Log.Warning($"texture \"{name}\" not found under {ContentPaths.Root}");
        return White;
    }

    private Texture2D Refuse(string name)
    {
        Log.Warning($"texture name \"{name}\" is not a name under content/");
        return White;
    }

    private static IEnumerable<string> Candidates(string name)
    {
        // "crate" tries textures/crate.png, then crate.png; "ui/logo.jpg" keeps its extension.
        var file = Path.HasExtension(name) ? name : name + ".png";
        yield return ContentPaths.Combine("textures", file);
        yield return ContentPaths.Combine(file);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            // Several failed names may share White, so it is skipped here and released once below.
            if (t.Id != White.Id)
            {
                RL.UnloadTexture(t);
            }
        }

        RL.UnloadTexture(White);
        RL.UnloadTexture(SoftDot);
    }
}
