using Engine.Core;
using Engine.Hosting;

namespace Engine.Cameras;

/// <summary>
/// A view the camera brain can take: its object's world pose with its own lens. It is live while enabled and active;
/// of the live ones the most recently activated is shown.
/// </summary>
public sealed class VirtualCamera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public bool IsLive => IsActiveAndEnabled;

    public CameraState State => new(Transform.Position, Transform.Rotation, FieldOfView, NearClip, FarClip);

    protected override void OnEnable() => Runtime.GetSystem<CameraSystem>().Activated(this);

    protected override void OnDisable() => Runtime.GetSystem<CameraSystem>().Deactivated(this);
}
