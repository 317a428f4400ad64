using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One mesh to draw with one material.</summary>
public struct DrawItem
{
    public PrimitiveMesh Mesh;

    /// <summary>Local to world, in the game's frame (row vectors, as <see cref="Transform.LocalToWorld"/>).</summary>
    public Matrix4x4 World;

    public Material Material;

    /// <summary>Inner glow added to the surface (black when none).</summary>
    public Color Glow;

    /// <summary>Index into <see cref="RenderFrame.Outlines"/>, or -1.</summary>
    public int Outline;

    /// <summary>Index into <see cref="RenderFrame.Batches"/> of the static batch this draw belongs to, or -1.</summary>
    public int Batch;

    public readonly bool IsTransparent => Material.Color.A < 0.999f;
}
