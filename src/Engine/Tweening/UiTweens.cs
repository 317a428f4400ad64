/*
 * Builds tweens whose closures read and write one property of a UI element, then makes the element
 * their target, so Tweens.Kill, Rewind and IsTweening find them by it.
 */
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Colour, fade, fill and alpha tweens of UI elements; the element is the tweens' target.</summary>
public static class UiTweens
{
    public static Tween TweenColor(this IColorTarget target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.Color, c => target.Color = c, end, duration).SetTarget(target);
    }

    /// <summary>Fades the colour's alpha only.</summary>
    public static Tween TweenFade(this IColorTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Re-reads the colour on each write and replaces only A, so red, green and blue changed
        // meanwhile survive.
        return Tweens.To(() => target.Color.A, a => target.Color = target.Color with { A = a }, alpha, duration).SetTarget(target);
    }

    public static Tween TweenFill(this IFillTarget target, float fillAmount, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The end is passed unclamped; Image clamps on write, so from 0 to 2 it is full at eased
        // 0.5.
        return Tweens.To(() => target.FillAmount, f => target.FillAmount = f, fillAmount, duration).SetTarget(target);
    }

    public static Tween TweenAlpha(this IAlphaTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.Alpha, a => target.Alpha = a, alpha, duration).SetTarget(target);
    }
}
