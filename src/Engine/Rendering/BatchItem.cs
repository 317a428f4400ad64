using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Static meshes of one look close together, which the window may draw as one merged mesh: the draws of its
/// members point at it with <see cref="DrawItem.Batch"/>.
/// </summary>
public struct BatchItem
{
    /// <summary>Stays the same for the batch's whole life, across frames.</summary>
    public int Id;

    /// <summary>Grows whenever a member joins or leaves: the merged mesh is then out of date.</summary>
    public int Version;

    /// <summary>Members, all with draws in this frame.</summary>
    public int Count;

    /// <summary>The world box around the members (the game's frame).</summary>
    public Vector3 Min;

    public Vector3 Max;

    /// <summary>The look every member has this frame.</summary>
    public Material Material;

    /// <summary>A member is outlined this frame: its members are drawn one by one.</summary>
    public bool Split;
}
