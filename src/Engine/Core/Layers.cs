namespace Engine.Core;

/// <summary>The 32 named object layers and bit masks over them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string?[] s_names = new string?[32];
    private static readonly object s_lock = new();

    static Layers()
    {
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";

        // The game's own layers: the player and drone bodies, trigger volumes kept out of the rays, walkable
        // floors, and the boss room's walls.
        s_names[8] = "Player";
        s_names[9] = "NotAffectRaycast";
        s_names[10] = "Ground";
        s_names[11] = "Wall";
    }

    /// <summary>Names a layer; the project's layers are set up once at start.</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        lock (s_lock)
        {
            var existing = Array.IndexOf(s_names, name);
            if (existing >= 0 && existing != index)
            {
                throw new InvalidOperationException($"Layer \"{name}\" is already layer {existing}");
            }

            s_names[index] = name;
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (s_lock)
        {
            return Array.IndexOf(s_names, name);
        }
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    public const int Everything = ~0;
}
