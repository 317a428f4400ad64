using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The primitive meshes on the GPU, mirrored into OpenGL's right-handed frame, with a copy of their vertices kept
/// for merging static meshes.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly MeshData[] _data = new MeshData[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Mesh[] _halos = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];

    public MeshLibrary()
    {
        Add(PrimitiveMesh.Box, MeshBuilder.Box());
        Add(PrimitiveMesh.Sphere, MeshBuilder.Sphere());
        Add(PrimitiveMesh.Cylinder, MeshBuilder.Cylinder());
        Add(PrimitiveMesh.Capsule, MeshBuilder.Capsule());
        Add(PrimitiveMesh.Plane, MeshBuilder.Plane());
        Add(PrimitiveMesh.Quad, MeshBuilder.Quad());

        // The glow's copies of round meshes: coarser, as they are drawn once per ring, and only their outline shows.
        _halos[(int)PrimitiveMesh.Sphere] = MeshData.From(MeshBuilder.Sphere(8, 16)).Upload();
        _halos[(int)PrimitiveMesh.Cylinder] = MeshData.From(MeshBuilder.Cylinder(16)).Upload();
        _halos[(int)PrimitiveMesh.Capsule] = MeshData.From(MeshBuilder.Capsule(3, 16)).Upload();
    }

    /// <summary>Whether the glow grows the primitive along its normals (round ones) rather than shifting it.</summary>
    public static bool GrowsForGlow(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule;

    /// <summary>The mesh the outline glow draws for a primitive.</summary>
    public ref readonly Mesh Halo(PrimitiveMesh mesh) => ref GrowsForGlow(mesh) ? ref _halos[(int)mesh] : ref _meshes[(int)mesh];

    public ref readonly Mesh this[PrimitiveMesh mesh] => ref _meshes[(int)mesh];

    /// <summary>The vertices of a primitive as uploaded (right-handed, front faces counter-clockwise).</summary>
    public MeshData Data(PrimitiveMesh mesh) => _data[(int)mesh];

    private void Add(PrimitiveMesh kind, MeshBuilder b)
    {
        var data = MeshData.From(b);
        _data[(int)kind] = data;
        _meshes[(int)kind] = data.Upload();
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            RL.UnloadMesh(m);
        }

        foreach (var m in _halos)
        {
            if (m.VertexCount > 0)
            {
                RL.UnloadMesh(m);
            }
        }
    }
}
