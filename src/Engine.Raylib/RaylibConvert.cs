using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Value conversions at the raylib boundary.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Core.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor Opaque(this Core.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255);

    public static Vector3 Rgb(this Core.Color c) => new(c.R, c.G, c.B);

    /// <summary>raylib reads matrices with the translation in the last column: the transpose of System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
