using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public struct LightItem
{
    public LightType Kind;
    public Vector3 Position;

    /// <summary>Unit direction a spot light points to.</summary>
    public Vector3 Direction;

    public Color Color;
    public float Intensity;
    public float Range;

    /// <summary>Full cone angle in degrees.</summary>
    public float SpotAngle;
}
