namespace Engine.Core;

/// <summary>
/// One runtime's 32 named object layers. The engine names only its own (0 Default, 1 TransparentFX, 2 Ignore
/// Raycast, 4 Water, 5 UI); the game names the rest through <see cref="Layers.Define"/> before its scenes load.
/// </summary>
public sealed class LayerTable
{
    private readonly string?[] _names = new string?[32];
    private readonly object _lock = new();

    public LayerTable()
    {
        _names[Layers.Default] = "Default";
        _names[1] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[4] = "Water";
        _names[Layers.UI] = "UI";
    }

    /// <summary>Names a layer; naming it again the same way changes nothing, giving a name two layers throws.</summary>
    public void Define(int index, string name)
    {
        if (index is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        lock (_lock)
        {
            var existing = Array.IndexOf(_names, name);
            if (existing >= 0 && existing != index)
            {
                throw new InvalidOperationException($"Layer \"{name}\" is already layer {existing}");
            }

            _names[index] = name;
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name)
    {
        lock (_lock)
        {
            return Array.IndexOf(_names, name);
        }
    }

    public string LayerToName(int layer)
    {
        lock (_lock)
        {
            return layer is >= 0 and < 32 ? _names[layer] ?? "" : "";
        }
    }

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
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
}
