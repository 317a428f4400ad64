/*
 * Does the rectangle arithmetic for overlays, from a corner and a size.
 */
using System.Numerics;

namespace Engine.Services;

/// <summary>A screen rectangle in pixels, origin top left.</summary>
internal readonly record struct OverlayBox(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// All four edges count as inside, so touching boxes share their border points.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static OverlayBox Centered(Vector2 center, Vector2 size) =>
        new(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y);
}
