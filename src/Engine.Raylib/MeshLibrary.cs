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
        Add(PrimitiveMesh.Cone, MeshBuilder.Cone());

        // The glow's copies, grown along normals from the centre: round ones coarser, as they are drawn once per
        // ring and only their outline shows.
        Halo(PrimitiveMesh.Box, MeshBuilder.Box());
        Halo(PrimitiveMesh.Sphere, MeshBuilder.Sphere(8, 16));
        Halo(PrimitiveMesh.Cylinder, MeshBuilder.Cylinder(16));
        Halo(PrimitiveMesh.Capsule, MeshBuilder.Capsule(3, 16));
        Halo(PrimitiveMesh.Plane, MeshBuilder.Plane());
        Halo(PrimitiveMesh.Quad, MeshBuilder.Quad());
        Halo(PrimitiveMesh.Cone, MeshBuilder.Cone(16));
    }

    /// <summary>Whether the glow grows the primitive round on the screen (by the length of the growth) or square.</summary>
    public static bool RoundForGlow(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule or PrimitiveMesh.Cone;

    /// <summary>The mesh the outline glow draws for a primitive.</summary>
    public ref readonly Mesh Halo(PrimitiveMesh mesh) => ref _halos[(int)mesh];

    public ref readonly Mesh this[PrimitiveMesh mesh] => ref _meshes[(int)mesh];

    /// <summary>The vertices of a primitive as uploaded (right-handed, front faces counter-clockwise).</summary>
    public MeshData Data(PrimitiveMesh mesh) => _data[(int)mesh];

    private void Halo(PrimitiveMesh kind, MeshBuilder b) => _halos[(int)kind] = MeshData.From(b).WithNormalsFromCentre().Upload();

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
