using System.Numerics;

namespace Engine.Rendering;

/// <summary>Screen rectangles of boxes in the view, for effects that only need to touch the pixels an object covers.</summary>
public static class ScreenBounds
{
    /// <summary>
    /// The screen rectangle (pixels from the top left, clamped to the screen) covered by a box of
    /// <paramref name="halfExtents"/> around the origin of <paramref name="world"/> (the game's frame), seen through
    /// the right-handed <paramref name="viewProjection"/>. The part behind the near plane is clipped away, so a box
    /// reaching past the camera still gives the rectangle of what shows. False when no part of it is in view.
    /// </summary>
    public static bool OfBox(Vector3 halfExtents, in Matrix4x4 world, in Matrix4x4 viewProjection, Vector2 screen, out Vector2 min, out Vector2 max)
    {
        Span<Vector4> clip = stackalloc Vector4[8];
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (!ToClip(halfExtents, world, viewProjection, clip))
        {
            return false;
        }

        for (var c = 0; c < 8; c++)
        {
            if (InFront(clip[c]))
            {
                Include(clip[c], screen, ref min, ref max);
            }

            // The three edges to corners with one more bit set, so each of the twelve is seen once.
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((c & bit) == 0 && InFront(clip[c]) != InFront(clip[c | bit]))
                {
                    var a = clip[c];
                    var b = clip[c | bit];
                    var t = (a.Z + a.W) / ((a.Z + a.W) - (b.Z + b.W));
                    Include(Vector4.Lerp(a, b, t), screen, ref min, ref max);
                }
            }
        }

        min = Vector2.Clamp(min, Vector2.Zero, screen);
        max = Vector2.Clamp(max, Vector2.Zero, screen);
        return max.X > min.X && max.Y > min.Y;
    }

    /// <summary>
    /// False when the box is surely out of view: all its corners lie beyond the same side of the view. (A box
    /// across a corner of the view, outside it but not beyond one side, counts as in view.)
    /// </summary>
    public static bool InView(Vector3 halfExtents, in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        Span<Vector4> clip = stackalloc Vector4[8];
        return ToClip(halfExtents, world, viewProjection, clip);
    }

    /// <summary>The box's corners in clip space; false when all are beyond the same side of the view.</summary>
    private static bool ToClip(Vector3 halfExtents, in Matrix4x4 world, in Matrix4x4 viewProjection, Span<Vector4> clip)
    {
        var outsideAll = 0x3f;
        for (var c = 0; c < 8; c++)
        {
            var local = new Vector3((c & 1) == 0 ? -halfExtents.X : halfExtents.X, (c & 2) == 0 ? -halfExtents.Y : halfExtents.Y, (c & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            clip[c] = Vector4.Transform(new Vector4(RenderSpace.ToRightHanded(Vector3.Transform(local, world)), 1f), viewProjection);
            outsideAll &= Outside(clip[c]);
        }

        return outsideAll == 0;
    }

    /// <summary>On or in front of the near plane (OpenGL clip depth z >= -w).</summary>
    private static bool InFront(Vector4 p) => p.Z + p.W >= 0f;

    /// <summary>Bits of the view's sides a clip-space point lies beyond: left, right, bottom, top, near, far.</summary>
    private static int Outside(Vector4 p) =>
        (p.X < -p.W ? 1 : 0) | (p.X > p.W ? 2 : 0) | (p.Y < -p.W ? 4 : 0) | (p.Y > p.W ? 8 : 0) | (p.Z < -p.W ? 16 : 0) | (p.Z > p.W ? 32 : 0);

    private static void Include(Vector4 p, Vector2 screen, ref Vector2 min, ref Vector2 max)
    {
        // In front of the near plane w is at least the near distance, so the division is safe.
        var s = new Vector2((p.X / p.W + 1f) * 0.5f * screen.X, (1f - p.Y / p.W) * 0.5f * screen.Y);
        min = Vector2.Min(min, s);
        max = Vector2.Max(max, s);
    }
}
