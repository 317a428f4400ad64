/*
 * Maps a progress value to an eased one by pure arithmetic, with no state. Evaluate clamps the
 * input and picks the formula; the in-out power curves share InOut, while the bounce curves all
 * come from OutBounce, mirrored for the "in" direction and halved in size for each side of the
 * in-out one.
 */
namespace Engine.Tweening;

/// <summary>The ease curves: each maps 0 to 0 and 1 to 1 (back and elastic overshoot in between).</summary>
public static class Eases
{
    /// <summary>
    /// Sets how far the back curves overshoot without moving their ends: InBack at 1 is 2.70158 -
    /// 1.70158 = 1, while at 0.5 it dips to about -0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackInOut = BackOvershoot * 1.525f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The curve's value at <paramref name="t"/> (clamped to 0..1). <see cref="Ease.Default"/> is linear here:
    /// tweens resolve it to the project default when they are made.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The circular curves rely on this clamp: at 1.1, InCirc would take the root of -0.21 and
        // return NaN.
        t = Math.Clamp(t, 0f, 1f);
        // The exponential and elastic arms test the ends explicitly because their powers never
        // reach zero: at 1, OutExpo's formula alone would give 1 - 2^-10, about 0.999.
        return ease switch
        {
            Ease.Default or Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => MathF.Pow(t, 4f),
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => MathF.Pow(t, 5f),
            Ease.OutQuint => 1f - MathF.Pow(1f - t, 5f),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t <= 0f ? 0f : t >= 1f ? 1f : t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)) + (BackOvershoot * MathF.Pow(t - 1f, 2f)),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2f * t, 2f) * (((BackInOut + 1f) * 2f * t) - BackInOut) / 2f
                : ((MathF.Pow((2f * t) - 2f, 2f) * (((BackInOut + 1f) * ((t * 2f) - 2f)) + BackInOut)) + 2f) / 2f,
            Ease.InElastic => t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * TwoPi / 3f),
            Ease.OutElastic => t <= 0f ? 0f : t >= 1f ? 1f : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * TwoPi / 3f)) + 1f,
            Ease.InOutElastic => t <= 0f ? 0f : t >= 1f ? 1f : t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * TwoPi / 4.5f)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * TwoPi / 4.5f) / 2f) + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease"),
        };
    }

    /// <summary>
    /// Both halves meet at 0.5 and mirror each other: with power 2, 0.25 gives 2 * 0.0625 = 0.125
    /// and 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - (MathF.Pow((-2f * t) + 2f, power) / 2f);

    /// <summary>
    /// Four arcs of one parabola, each touching 1 where the next begins: at 1/d, 2/d, 2.5/d and
    /// finally at 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        // n is d squared, which is what makes the first arc reach exactly 1 at 1/d; change them
        // only together.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Moves the arc's lowest point to zero, then lifts it: 0.5 becomes about -0.0455,
            // giving 0.0156 + 0.75 = 0.7656.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        // The last arc dips only to 0.984375 and ends at 1.
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
