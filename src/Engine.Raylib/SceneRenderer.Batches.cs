using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>The merged mesh of each static batch by its id, rebuilt when the batch's members change.</summary>
    private readonly Dictionary<int, MergedMesh> _merged = new();
    private readonly List<int> _staleMerged = new();

    /// <summary>Per batch of the frame: its members are drawn through the merged mesh rather than one by one.</summary>
    private bool[] _batchMerged = new bool[64];

    /// <summary>Per batch of the frame: the lights reaching any of its members, one bit per light.</summary>
    private uint[] _batchLights = new uint[64];

    /// <summary>
    /// Decides for each static batch of the frame whether it is drawn merged: not while a member is outlined, nor
    /// when its members together are reached by more lights than one draw takes. A merged batch is lit by the lights
    /// of its members, so none of them is lit differently than drawn alone.
    /// </summary>
    private void PrepareBatches(RenderFrame frame)
    {
        var batches = frame.Batches;
        if (_batchMerged.Length < batches.Count)
        {
            var size = Math.Max(batches.Count, _batchMerged.Length * 2);
            Array.Resize(ref _batchMerged, size);
            Array.Resize(ref _batchLights, size);
        }

        Array.Clear(_batchLights, 0, batches.Count);
        var draws = frame.Draws;
        for (var i = 0; i < draws.Count; i++)
        {
            ref readonly var d = ref draws[i];
            if (d.Batch >= 0)
            {
                _batchLights[d.Batch] |= LightsReaching(d);
            }
        }

        for (var b = 0; b < batches.Count; b++)
        {
            var built = MergedFor(frame, b).VertexCount > 0;
            _batchMerged[b] = built && !batches[b].Split && BitOperations.PopCount(_batchLights[b]) <= Shaders.MaxDrawLights;
        }

        // Each batch of the frame has its own id, so more meshes than batches means some batch is gone.
        if (_merged.Count > batches.Count)
        {
            DropStaleMerged(frame.Number);
        }
    }

    private MergedMesh MergedFor(RenderFrame frame, int b)
    {
        ref readonly var batch = ref frame.Batches[b];
        if (!_merged.TryGetValue(batch.Id, out var merged))
        {
            merged = new MergedMesh();
            _merged.Add(batch.Id, merged);
        }

        merged.Seen = frame.Number;
        if (merged.Version != batch.Version)
        {
            merged.Version = batch.Version;
            merged.Unload();
            Merge(frame, b, merged);
        }

        return merged;
    }

    /// <summary>The members' meshes put into world space (right-handed) as one mesh; none when too big for 16-bit indices.</summary>
    private void Merge(RenderFrame frame, int b, MergedMesh merged)
    {
        var draws = frame.Draws;
        int vertices = 0, indices = 0;
        for (var i = 0; i < draws.Count; i++)
        {
            if (draws[i].Batch == b)
            {
                var data = _meshes.Data(draws[i].Mesh);
                vertices += data.Positions.Length;
                indices += data.Indices.Length;
            }
        }

        if (vertices == 0 || vertices > ushort.MaxValue + 1)
        {
            return;
        }

        var mesh = new Mesh(vertices, indices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var triangles = mesh.IndicesAs<ushort>();
        int v = 0, t = 0;
        for (var i = 0; i < draws.Count; i++)
        {
            ref readonly var d = ref draws[i];
            if (d.Batch != b)
            {
                continue;
            }

            // As the vertex shader would place them: the model matrix for points, its inverse transpose for normals.
            var data = _meshes.Data(d.Mesh);
            var world = RenderSpace.ToRightHanded(d.World);
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            for (var k = 0; k < data.Positions.Length; k++)
            {
                positions[v + k] = Vector3.Transform(data.Positions[k], world);
                normals[v + k] = Vector3.Normalize(Vector3.TransformNormal(data.Normals[k], normalMatrix));
                uvs[v + k] = data.Uvs[k];
            }

            for (var k = 0; k < data.Indices.Length; k++)
            {
                triangles[t + k] = (ushort)(data.Indices[k] + v);
            }

            v += data.Positions.Length;
            t += data.Indices.Length;
        }

        RL.UploadMesh(ref mesh, false);
        merged.Mesh = mesh;
    }

    private void DropStaleMerged(int frameNumber)
    {
        foreach (var (id, merged) in _merged)
        {
            if (merged.Seen != frameNumber)
            {
                _staleMerged.Add(id);
            }
        }

        foreach (var id in _staleMerged)
        {
            _merged[id].Unload();
            _merged.Remove(id);
        }

        _staleMerged.Clear();
    }

    private bool InView(in BatchItem b) =>
        ScreenBounds.InView((b.Max - b.Min) * 0.5f, Matrix4x4.CreateTranslation(Centre(b)), _viewProjection);

    private void DrawBatch(RenderFrame frame, int b)
    {
        ref readonly var batch = ref frame.Batches[b];
        SetLook(batch.Material, Engine.Core.Color.Black, -1);
        UseLights(_batchLights[b]);
        Record(_merged[batch.Id].Mesh, Matrix4x4.Identity);
        RL.DrawMesh(_merged[batch.Id].Mesh, _material, Matrix4x4.Identity);
    }

    private static Vector3 Centre(in BatchItem b) => (b.Min + b.Max) * 0.5f;

    /// <summary>Squared distance from the camera to the nearest point of the batch's box.</summary>
    private static float DistanceSquared(in BatchItem b, Vector3 eye) => Vector3.DistanceSquared(Vector3.Clamp(eye, b.Min, b.Max), eye);

    private void DisposeMerged()
    {
        foreach (var merged in _merged.Values)
        {
            merged.Unload();
        }

        _merged.Clear();
    }

    private sealed class MergedMesh
    {
        public Mesh Mesh;
        public int Version;
        public int Seen;

        public int VertexCount => Mesh.VertexCount;

        public void Unload()
        {
            if (Mesh.VertexCount > 0)
            {
                RL.UnloadMesh(Mesh);
            }

            Mesh = default;
        }
    }
}
