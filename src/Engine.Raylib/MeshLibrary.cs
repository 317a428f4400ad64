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
    /// <summary>Items one glow draw places: the copies in each glow mesh, and the length of the shader's per-item arrays.</summary>
    public const int HaloItems = 16;

    /// <summary>Segments around the glow's round meshes, coarsest first: a small item's glow needs few.</summary>
    private static readonly int[] HaloSegments = [6, 8, 12, 16];

    /// <summary>How far (pixels) a round glow's edge may fall inside the true circle.</summary>
    private const float HaloTolerance = 0.75f;

    private readonly HaloMesh[,] _halos = new HaloMesh[Enum.GetValues<PrimitiveMesh>().Length, HaloSegments.Length];

    public MeshLibrary()
    {
        Add(PrimitiveMesh.Box, MeshBuilder.Box());
        Add(PrimitiveMesh.Sphere, MeshBuilder.Sphere());
        Add(PrimitiveMesh.Cylinder, MeshBuilder.Cylinder());
        Add(PrimitiveMesh.Capsule, MeshBuilder.Capsule());
        Add(PrimitiveMesh.Plane, MeshBuilder.Plane());
        Add(PrimitiveMesh.Quad, MeshBuilder.Quad());
        Add(PrimitiveMesh.Cone, MeshBuilder.Cone());

        // The glow's meshes, grown along normals from the centre: round ones coarser, as they are drawn once per
        // ring and only their outline shows, and coarser still for items small on the screen.
        Halo(PrimitiveMesh.Box, _ => MeshBuilder.Box());
        Halo(PrimitiveMesh.Sphere, n => MeshBuilder.Sphere(n / 2, n));
        Halo(PrimitiveMesh.Cylinder, MeshBuilder.Cylinder);
        Halo(PrimitiveMesh.Capsule, n => MeshBuilder.Capsule(n switch { <= 6 => 1, <= 12 => 2, _ => 3 }, n));
        Halo(PrimitiveMesh.Plane, _ => MeshBuilder.Plane());
        Halo(PrimitiveMesh.Quad, _ => MeshBuilder.Quad());
        Halo(PrimitiveMesh.Cone, MeshBuilder.Cone);
    }

    /// <summary>The glow's levels of detail (the same mesh at each for the flat-sided primitives).</summary>
    public static int HaloLevels => HaloSegments.Length;

    /// <summary>
    /// The coarsest level of detail whose round glow, <paramref name="radiusPixels"/> across from its centre on the
    /// screen, stays within <see cref="HaloTolerance"/> of a circle.
    /// </summary>
    public static int HaloLevel(float radiusPixels)
    {
        for (var level = 0; level < HaloSegments.Length - 1; level++)
        {
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / HaloSegments[level])) <= HaloTolerance)
            {
                return level;
            }
        }

        return HaloSegments.Length - 1;
    }

    /// <summary>Whether the glow grows the primitive round on the screen (by the length of the growth) or square.</summary>
    public static bool RoundForGlow(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule or PrimitiveMesh.Cone;

    /// <summary>The outline glow's mesh for a primitive at a level of detail: <see cref="HaloItems"/> copies of it.</summary>
    public ref readonly HaloMesh Halo(PrimitiveMesh mesh, int level) => ref _halos[(int)mesh, level];

    public ref readonly Mesh this[PrimitiveMesh mesh] => ref _meshes[(int)mesh];

    /// <summary>The vertices of a primitive as uploaded (right-handed, front faces counter-clockwise).</summary>
    public MeshData Data(PrimitiveMesh mesh) => _data[(int)mesh];

    private void Halo(PrimitiveMesh kind, Func<int, MeshBuilder> build)
    {
        for (var level = 0; level < HaloSegments.Length; level++)
        {
            if (level > 0 && !RoundForGlow(kind))
            {
                _halos[(int)kind, level] = _halos[(int)kind, 0];
                continue;
            }

            var one = MeshData.From(build(HaloSegments[level])).WithNormalsFromCentre();
            _halos[(int)kind, level] = new HaloMesh(one.Copies(HaloItems).Upload(), one.Indices.Length);
        }
    }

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

        // The flat-sided primitives share one mesh between their levels.
        for (var kind = 0; kind < _halos.GetLength(0); kind++)
        {
            for (var level = 0; level < HaloSegments.Length; level++)
            {
                if ((level == 0 || RoundForGlow((PrimitiveMesh)kind)) && _halos[kind, level].Mesh.VertexCount > 0)
                {
                    RL.UnloadMesh(_halos[kind, level].Mesh);
                }
            }
        }
    }
}
