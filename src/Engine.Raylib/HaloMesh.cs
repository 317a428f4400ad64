using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A glow mesh: copies of one primitive, <paramref name="IndicesPerCopy"/> indices each.</summary>
internal readonly record struct HaloMesh(Mesh Mesh, int IndicesPerCopy);
