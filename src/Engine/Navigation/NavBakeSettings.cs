using Engine.Core;

namespace Engine.Navigation;

/// <summary>How the walkable grid is made from the scene's floors.</summary>
public sealed class NavBakeSettings
{
    private float _cellSize = 0.4f;
    private float _agentRadius = 0.3f;
    private float _agentHeight = 1f;
    private float _stepHeight = 0.4f;
    private float _maxSlope = 45f;

    /// <summary>Edge of a grid cell, 0.25 to 0.5 units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = Math.Clamp(Finite(value, 0.4f), 0.25f, 0.5f);
    }

    /// <summary>How far walkable ground keeps from walls.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set => _agentRadius = Math.Max(Finite(value, 0.3f), 0f);
    }

    /// <summary>Free height needed above walkable ground; never less than twice the step height.</summary>
    public float AgentHeight
    {
        get => Math.Max(_agentHeight, 2f * _stepHeight);
        set => _agentHeight = Math.Max(Finite(value, 1f), 0.05f);
    }

    /// <summary>The largest rise between neighbouring cells that still connects them.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set => _stepHeight = Math.Max(Finite(value, 0.4f), 0.01f);
    }

    /// <summary>Degrees; steeper surfaces are not walkable.</summary>
    public float MaxSlope
    {
        get => _maxSlope;
        set => _maxSlope = Math.Clamp(Finite(value, 45f), 0f, 89f);
    }

    /// <summary>Layers whose static solid colliders are walked on; every layer until the game names its floors.</summary>
    public int GroundLayers { get; set; } = Layers.Everything;

    /// <summary>
    /// Layers whose static solid colliders keep walkers away (walls, props, and the floors themselves); every layer
    /// until the game leaves out its bodies.
    /// </summary>
    public int ObstacleLayers { get; set; } = Layers.Everything;

    /// <summary>How far below a queried point walkable ground is looked for (at least 5 units).</summary>
    public float ProjectDown => 5f;

    /// <summary>How far above a queried point walkable ground may be and still count.</summary>
    public float ProjectUp => _stepHeight + 0.1f;

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
