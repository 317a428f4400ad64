using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The mood of a scene: the light that reaches everything, fog, and how dark it is. The most recently enabled one
/// is used; without any, a dim neutral ambient and no fog.
/// </summary>
public sealed class RenderEnvironment : Component
{
    public static readonly Color DefaultAmbient = new(0.25f, 0.25f, 0.27f);

    public Color AmbientColor { get; set; } = DefaultAmbient;

    public Color FogColor { get; set; } = new(0.05f, 0.05f, 0.06f);

    /// <summary>Exponential-squared fog density per metre; 0 is no fog.</summary>
    public float FogDensity { get; set; }

    /// <summary>0..1: dims the ambient light and the background, leaving lamps and emissive surfaces as they are.</summary>
    public float Darkness { get; set; }

    protected override void OnEnable() => Runtime.GetSystem<RenderCollector>().Environments.Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderCollector>().Environments.Remove(this);
}
