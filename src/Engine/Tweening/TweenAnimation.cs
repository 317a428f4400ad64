using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A tween authored on an object in a scene (a spinning propeller, a pulsing sign). It plays from the object's current
/// value each time the component is enabled and, when disabled, puts the start value back and stops.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.LocalRotate;

    /// <summary>End position, Euler angles or scale (or, with <see cref="Relative"/>, the change).</summary>
    public Vector3 To { get; set; }

    /// <summary>End alpha or fill amount.</summary>
    public float ToValue { get; set; }

    public Color ToColor { get; set; } = Color.White;

    /// <summary>The end is the start plus <see cref="To"/>; rotations then turn through the Euler angles given, so 360 spins a full turn.</summary>
    public bool Relative { get; set; }

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.Default;

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public RotateMode RotateMode { get; set; } = RotateMode.Shortest;

    public bool RealTime { get; set; }

    /// <summary>An id to kill or rewind it by; empty for none.</summary>
    public string Id { get; set; } = "";

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The running tween, or null.</summary>
    public Tween? Tween { get; private set; }

    /// <summary>Starts the animation from the current value, replacing a running one.</summary>
    public void Play()
    {
        Stop();
        var tween = Make();
        if (tween is null)
        {
            return;
        }

        tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetRealTime(RealTime).SetId(Id.Length > 0 ? Id : null);
        Tween = tween;
    }

    /// <summary>Puts the start value back and ends the animation.</summary>
    public void Stop()
    {
        if (Tween is not null)
        {
            Tween.Rewind();
            Tween.Kill();
            Tween = null;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private Tween? Make()
    {
        var t = Transform;
        var relative = Relative;
        return Kind switch
        {
            TweenAnimationKind.Move => t.TweenMove(relative ? t.Position + To : To, Duration),
            TweenAnimationKind.LocalMove => t.TweenLocalMove(relative ? t.LocalPosition + To : To, Duration),
            TweenAnimationKind.Rotate => relative
                ? t.TweenRotate(t.EulerAngles + To, Duration, RotateMode.Euler)
                : t.TweenRotate(To, Duration, RotateMode),
            TweenAnimationKind.LocalRotate => relative
                ? t.TweenLocalRotate(t.LocalEulerAngles + To, Duration, RotateMode.Euler)
                : t.TweenLocalRotate(To, Duration, RotateMode),
            TweenAnimationKind.Scale => t.TweenScale(relative ? t.LocalScale + To : To, Duration),
            TweenAnimationKind.Color => Find<IColorTarget>() is { } c ? c.TweenColor(ToColor, Duration) : null,
            TweenAnimationKind.Fade => Find<IColorTarget>() is { } f ? f.TweenFade(ToValue, Duration) : null,
            TweenAnimationKind.Fill => Find<IFillTarget>() is { } fill ? fill.TweenFill(ToValue, Duration) : null,
            TweenAnimationKind.Alpha => Find<IAlphaTarget>() is { } a ? a.TweenAlpha(ToValue, Duration) : null,
            _ => null,
        };
    }

    private T? Find<T>()
        where T : class
    {
        var found = GetComponent<T>();
        if (found is null)
        {
            Log.Warning($"{GameObject.Path} (TweenAnimation): {Kind} needs a component that is a {typeof(T).Name}");
        }

        return found;
    }
}
