namespace Engine.Core;

/// <summary>The current runtime's named object layers (see <see cref="LayerTable"/>) and bit masks over them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Everything = ~0;

    private static LayerTable Table => Hosting.Runtime.Require().Layers;

    /// <summary>Names a layer of the current runtime; the game names its layers once at start.</summary>
    public static void Define(int index, string name) => Table.Define(index, name);

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    public static string LayerToName(int layer) => Table.LayerToName(layer);

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names) => Table.GetMask(names);
}
