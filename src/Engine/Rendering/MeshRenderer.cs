using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a primitive mesh with the object's world transform. A primitive has one surface, so each further material
/// draws the same mesh again over the first.
/// </summary>
public sealed class MeshRenderer : Component, IRenderSlot
{
    private List<Material> _materials = [new Material()];

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>The first material; setting it replaces the first entry.</summary>
    public Material Material
    {
        get
        {
            if (_materials.Count == 0)
            {
                _materials.Add(new Material());
            }

            return _materials[0];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_materials.Count == 0)
            {
                _materials.Add(value);
            }
            else
            {
                _materials[0] = value;
            }
        }
    }

    public List<Material> Materials
    {
        get => _materials;
        set => _materials = value ?? throw new ArgumentNullException(nameof(value));
    }

    int IRenderSlot.Slot { get; set; } = -1;

    /// <summary>Frame stamp and range of this renderer's draw items in the frame being built.</summary>
    internal int CollectedFrame;
    internal int FirstDraw;
    internal int DrawCount;

    /// <summary>Whether and where it is merged with other static meshes, and how it was when it joined.</summary>
    internal StaticShape Shape;
    internal StaticBatcher.Group? BatchGroup;
    internal int Rejoins;
    internal int BatchedVersion;
    internal PrimitiveMesh BatchedMesh;
    internal Material? BatchedMaterial;
    internal MaterialLook BatchedLook;
    internal Vector3 BatchedMin;
    internal Vector3 BatchedMax;

    protected override void OnEnable() => Runtime.GetSystem<RenderCollector>().Renderers.Add(this);

    protected override void OnDisable()
    {
        var collector = Runtime.GetSystem<RenderCollector>();
        collector.Renderers.Remove(this);
        collector.Batcher.Disabled(this);
    }
}
