using Engine.Cameras;
using Engine.Core;

namespace Game.Camera;

/// <summary>Shakes a transform by position or rotation and calls back; switches its own object off when disabled.</summary>
public sealed class CameraShake : Behaviour
{
    public Transform? shake;

    /// <summary>A shake still running snaps back to rest first; the new one runs on game time.</summary>
    public void ShakeCamera(bool _byPosition, float _time, float _strength, Action? _completed = null)
    {
        if (shake == null)
        {
            _completed?.Invoke();
            return;
        }

        CameraShaker.Shake(shake, _byPosition, _time, _strength, _completed);
    }

    // The object stays off when its parent comes back; whoever needs it (a kill camera) switches it on itself.
    protected override void OnDisable() => GameObject.SetActive(false);
}
