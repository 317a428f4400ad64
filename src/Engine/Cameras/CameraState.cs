/*
 * Holds a camera view as an immutable value and blends two of them, rotation along the arc and the
 * rest linearly: fields of view 60 and 40 at t 0.25 give 55.
 */
using System.Numerics;

namespace Engine.Cameras;

/// <summary>What a camera shows: a world pose and a lens.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip)
{
    public static CameraState Lerp(CameraState a, CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t),
        a.NearClip + ((b.NearClip - a.NearClip) * t),
        a.FarClip + ((b.FarClip - a.FarClip) * t));
}
