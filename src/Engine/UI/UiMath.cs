/*
 * Clamps fractions and multiplies colours channel by channel, alpha included, without clamping the
 * product.
 */
using Engine.Core;

namespace Engine.UI;

internal static class UiMath
{
    /// <summary>Clamps to 0..1; NaN becomes 0.</summary>
    public static float Clamp01(float value) => value >= 0f ? MathF.Min(value, 1f) : 0f;

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
