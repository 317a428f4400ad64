using Engine.Core;
using Engine.Physics;

namespace Game.Util;

/// <summary>A test script that bursts into small physics cubes; placed in no map.</summary>
public sealed class Explosion : Behaviour
{
    public float cubeSize = 0.2f;

    public int cubesInRow = 5;

    public float explosionForce = 50f;

    public float explosionRadius = 4f;

    public float explosionUpward = 0.4f;

    public void Explode()
    {
    }

    protected override void Update()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
    }
}
