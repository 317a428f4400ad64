using Engine.Core;
using Engine.Tweening;

namespace Engine.Cameras;

/// <summary>Shakes a camera's transform by position or rotation, on game time, and calls back at the end.</summary>
public static class CameraShaker
{
    /// <summary>
    /// Puts the transform back where its running tweens started (a shake still going snaps to rest), then shakes it
    /// for <paramref name="duration"/> seconds: vibrato 10, randomness 90, fading out, linear.
    /// </summary>
    public static Tween Shake(Transform target, bool byPosition, float duration, float strength, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.RewindTweens();
        target.KillTweens();
        var shake = byPosition
            ? target.TweenShakePosition(duration, strength, 10f, 90f, fadeOut: true)
            : target.TweenShakeRotation(duration, strength, 10f, 90f, fadeOut: true);
        return shake.SetEase(Ease.Linear).OnComplete(onComplete);
    }
}
