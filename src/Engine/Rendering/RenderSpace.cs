using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Conversions between the game's frame (left-handed, Y up, +Z forward) and the right-handed frame OpenGL draws in
/// (Y up, the camera looking down -Z): the Z axis is mirrored. Matrices use row vectors, as System.Numerics does.
/// Screens: the pointer has its origin at the bottom left with y up; drawing has it at the top left with y down.
/// </summary>
public static class RenderSpace
{
    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRightHanded(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A local-to-world matrix for meshes whose vertices were mirrored the same way: mirror, transform, mirror.
    /// The determinant is unchanged, so the winding of mirrored meshes stays right.
    /// </summary>
    public static Matrix4x4 ToRightHanded(in Matrix4x4 world) => s_mirrorZ * world * s_mirrorZ;

    /// <summary>The right-handed view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eye = ToRightHanded(position);
        var forward = ToRightHanded(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = ToRightHanded(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>An OpenGL perspective projection (clip depth -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f));
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Where a game-frame world point lands on the screen, in pixels from the top left, with its clip w (negative
    /// or zero behind the camera).
    /// </summary>
    public static Vector2 ToScreen(Vector3 world, in Matrix4x4 viewProjection, Vector2 screenSize, out float w)
    {
        var clip = Vector4.Transform(new Vector4(ToRightHanded(world), 1f), viewProjection);
        w = clip.W;
        var inv = MathF.Abs(clip.W) > 1e-6f ? 1f / clip.W : 0f;
        var ndc = new Vector2(clip.X * inv, clip.Y * inv);
        return new Vector2((ndc.X + 1f) * 0.5f * screenSize.X, (1f - ndc.Y) * 0.5f * screenSize.Y);
    }

    /// <summary>A window position (top left, y down) as the pointer reports it (bottom left, y up).</summary>
    public static Vector2 ToPointer(Vector2 windowPixel, float screenHeight) => new(windowPixel.X, screenHeight - windowPixel.Y);

    /// <summary>A UI rotation (degrees, counter-clockwise) as a screen drawing angle (clockwise, y down).</summary>
    public static float ToScreenAngle(float counterClockwiseDegrees) => -counterClockwiseDegrees;
}
