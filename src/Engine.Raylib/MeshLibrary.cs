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

    public MeshLibrary()
    {
        Add(PrimitiveMesh.Box, MeshBuilder.Box());
        Add(PrimitiveMesh.Sphere, MeshBuilder.Sphere());
        Add(PrimitiveMesh.Cylinder, MeshBuilder.Cylinder());
        Add(PrimitiveMesh.Capsule, MeshBuilder.Capsule());
        Add(PrimitiveMesh.Plane, MeshBuilder.Plane());
        Add(PrimitiveMesh.Quad, MeshBuilder.Quad());
        Add(PrimitiveMesh.Cone, MeshBuilder.Cone());
    }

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
    }
}
