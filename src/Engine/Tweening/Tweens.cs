using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tweening;

/// <summary>The tween library of the current runtime: value tweens, delayed calls, sequences, kill and rewind.</summary>
public static class Tweens
{
    public static TweenSystem System => Runtime.Require().GetSystem<TweenSystem>();

    /// <summary>The ease of tweens that name none (project setting, out-quad).</summary>
    public static Ease DefaultEase
    {
        get => System.DefaultEase;
        set => System.DefaultEase = value;
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float>(System, getter, setter, end, duration, Lerp);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2>(System, getter, setter, end, duration, Vector2.Lerp);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3>(System, getter, setter, end, duration, Vector3.Lerp);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color>(System, getter, setter, end, duration, Color.Lerp);

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds: real seconds by default, so it also
    /// fires while the game is paused. It is tied to no object and fires while its caller's object is off.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool realTime = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new IntervalTween(System, delay) { Completed = callback };
        call.UseRealTime(realTime);
        return call;
    }

    /// <summary>An empty sequence, playing; append to it before the next update.</summary>
    public static Sequence Sequence() => new(System);

    /// <summary>Kills every tween whose id or target is <paramref name="targetOrId"/>; with <paramref name="complete"/> they jump to their end and complete first.</summary>
    public static int Kill(object targetOrId, bool complete = false) => System.Kill(targetOrId, complete);

    /// <summary>Rewinds every tween whose id or target is <paramref name="targetOrId"/> to its start values and pauses it.</summary>
    public static int Rewind(object targetOrId, bool includeDelay = true) => System.Rewind(targetOrId, includeDelay);

    public static bool IsTweening(object targetOrId) => System.IsTweening(targetOrId);

    internal static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
