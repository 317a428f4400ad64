/*
 * Looks up the particle system on its own object in Awake and exposes it.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.Util;

/// <summary>Holds its own particle system.</summary>
public sealed class Sides : Behaviour
{
    [NonSerializedField]
    public ParticleSystem? particleSystem;

    protected override void Awake() => particleSystem = GetComponent<ParticleSystem>();
}
