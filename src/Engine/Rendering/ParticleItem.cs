/*
 * Holds one live particle as ParticleSystem.AddTo writes it, alpha already faded.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public struct ParticleItem
{
    public Vector3 Position;

    /// <summary>Diameter in metres.</summary>
    public float Size;

    public Color Color;
}
