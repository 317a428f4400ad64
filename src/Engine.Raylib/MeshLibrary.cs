using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The primitive meshes on the GPU, mirrored into OpenGL's right-handed frame.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];

    public MeshLibrary()
    {
        _meshes[(int)PrimitiveMesh.Box] = Upload(MeshBuilder.Box());
        _meshes[(int)PrimitiveMesh.Sphere] = Upload(MeshBuilder.Sphere());
        _meshes[(int)PrimitiveMesh.Cylinder] = Upload(MeshBuilder.Cylinder());
        _meshes[(int)PrimitiveMesh.Capsule] = Upload(MeshBuilder.Capsule());
        _meshes[(int)PrimitiveMesh.Plane] = Upload(MeshBuilder.Plane());
        _meshes[(int)PrimitiveMesh.Quad] = Upload(MeshBuilder.Quad());
    }

    public ref readonly Mesh this[PrimitiveMesh mesh] => ref _meshes[(int)mesh];

    /// <summary>Half extents of a primitive's bounds in its own space, for screen rectangles.</summary>
    public static Vector3 HalfExtents(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveMesh.Plane => new Vector3(5f, 0f, 5f),
        PrimitiveMesh.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    private static unsafe Mesh Upload(MeshBuilder b)
    {
        var mesh = new Mesh(b.Positions.Count, b.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < b.Positions.Count; i++)
        {
            positions[i] = RenderSpace.ToRightHanded(b.Positions[i]);
            normals[i] = RenderSpace.ToRightHanded(b.Normals[i]);
            uvs[i] = b.TexCoords[i];
        }

        // OpenGL treats counter-clockwise triangles as front faces: turn each so its face normal agrees with the
        // vertex normals.
        for (var t = 0; t < b.Indices.Count; t += 3)
        {
            int i0 = b.Indices[t], i1 = b.Indices[t + 1], i2 = b.Indices[t + 2];
            var face = Vector3.Cross(positions[i1] - positions[i0], positions[i2] - positions[i0]);
            if (Vector3.Dot(face, normals[i0] + normals[i1] + normals[i2]) < 0f)
            {
                (i1, i2) = (i2, i1);
            }

            indices[t] = (ushort)i0;
            indices[t + 1] = (ushort)i1;
            indices[t + 2] = (ushort)i2;
        }

        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            RL.UnloadMesh(m);
        }
    }
}
