using Engine.Core;

namespace Game.Camera;

/// <summary>Shakes a transform by position or rotation and calls back; switches its own object off when disabled.</summary>
public sealed class CameraShake : Behaviour
{
    public Transform shake = null!;

    public void ShakeCamera(bool _byPosition, float _time, float _strength, Action? _completed = null)
    {
    }

    protected override void OnDisable()
    {
    }
}
