using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A view into the scene: perspective with a vertical field of view. The one tagged "MainCamera" is drawn.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public Color Background { get; set; } = new(0.02f, 0.02f, 0.03f);

    /// <summary>The enabled camera on an object tagged "MainCamera" in the current runtime, or null.</summary>
    public static Camera? Main => Hosting.Runtime.Current?.FindSystem<RenderCollector>()?.MainCamera;

    /// <summary>The world ray through a viewport point (0..1 from the bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport, float aspect)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        var x = ((viewport.X * 2f) - 1f) * tan * aspect;
        var y = ((viewport.Y * 2f) - 1f) * tan;
        var dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return (Transform.Position, dir);
    }

    // Cameras are kept per runtime, so a camera left over from another runtime is never the main one.
    protected override void OnEnable() => Runtime.GetSystem<RenderCollector>().Cameras.Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderCollector>().Cameras.Remove(this);
}
