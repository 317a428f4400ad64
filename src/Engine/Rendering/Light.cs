using Engine.Core;

namespace Engine.Rendering;

/// <summary>A point or spot light. It shines while its object is active and the component enabled.</summary>
public sealed class Light : Component, IRenderSlot
{
    public LightType Kind { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    int IRenderSlot.Slot { get; set; } = -1;

    protected override void OnEnable() => Runtime.GetSystem<RenderCollector>().Lights.Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderCollector>().Lights.Remove(this);
}
