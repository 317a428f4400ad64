using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Vertex data in OpenGL's right-handed frame, ready to upload.</summary>
internal sealed class MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
{
    public readonly Vector3[] Positions = positions;
    public readonly Vector3[] Normals = normals;
    public readonly Vector2[] Uvs = uvs;
    public readonly ushort[] Indices = indices;

    /// <summary>A builder's mesh mirrored into the right-handed frame.</summary>
    public static MeshData From(MeshBuilder b)
    {
        var positions = new Vector3[b.Positions.Count];
        var normals = new Vector3[b.Positions.Count];
        var indices = new ushort[b.Indices.Count];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = RenderSpace.ToRightHanded(b.Positions[i]);
            normals[i] = RenderSpace.ToRightHanded(b.Normals[i]);
        }

        // OpenGL treats counter-clockwise triangles as front faces: turn each so its face normal agrees with the
        // vertex normals.
        for (var t = 0; t < indices.Length; t += 3)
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

        return new MeshData(positions, normals, b.TexCoords.ToArray(), indices);
    }

    /// <summary>
    /// The same triangles with each normal pointing from the centre to its vertex: vertices at one place then share
    /// a normal, so the mesh grown along its normals stays closed (for the outline glow).
    /// </summary>
    public MeshData WithNormalsFromCentre()
    {
        var normals = new Vector3[Positions.Length];
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = Positions[i].LengthSquared() > 1e-12f ? Vector3.Normalize(Positions[i]) : Vector3.UnitY;
        }

        return new MeshData(Positions, normals, Uvs, Indices);
    }

    /// <summary>
    /// <paramref name="count"/> copies of the triangles in one mesh, each vertex's first texture coordinate the number
    /// of its copy, so one draw can place every copy by its own matrix (the glow's copies of many items).
    /// </summary>
    public MeshData Copies(int count)
    {
        var n = Positions.Length;
        var positions = new Vector3[n * count];
        var normals = new Vector3[n * count];
        var uvs = new Vector2[n * count];
        var indices = new ushort[Indices.Length * count];
        for (var c = 0; c < count; c++)
        {
            Positions.CopyTo(positions, c * n);
            Normals.CopyTo(normals, c * n);
            uvs.AsSpan(c * n, n).Fill(new Vector2(c, 0f));
            for (var i = 0; i < Indices.Length; i++)
            {
                indices[(c * Indices.Length) + i] = (ushort)(Indices[i] + (c * n));
            }
        }

        return new MeshData(positions, normals, uvs, indices);
    }

    public Mesh Upload()
    {
        var mesh = new Mesh(Positions.Length, Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Positions.CopyTo(mesh.VerticesAs<Vector3>());
        Normals.CopyTo(mesh.NormalsAs<Vector3>());
        Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        Indices.CopyTo(mesh.IndicesAs<ushort>());
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
