/*
 * Replaces its object with a cube-shaped grid of small physics pieces and pushes the bodies around
 * it outwards. Pressing T or touching a trigger partner named "Floor" leads to Explode, which
 * builds the pieces through MakePiece before it searches for bodies, so the new pieces can be
 * pushed too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Util;

/// <summary>A test script that bursts into small physics cubes; placed in no map.</summary>
public sealed class Explosion : Behaviour
{
    public float cubeSize = 0.2f;

    public int cubesInRow = 5;

    public float explosionForce = 50f;

    public float explosionRadius = 4f;

    public float explosionUpward = 0.4f;

    /// <summary>Hides this object, leaves a grid of small cubes in its place and blows every body in range away.</summary>
    public void Explode()
    {
        GameObject.SetActive(false);
        var centre = Transform.Position;
        // Half the grid's edge: 5 cubes of 0.2 give 0.5, so the first piece sits 0.5 below the
        // centre on each axis.
        var pivot = new Vector3(cubeSize * cubesInRow / 2f);
        for (var x = 0; x < cubesInRow; x++)
        {
            for (var y = 0; y < cubesInRow; y++)
            {
                for (var z = 0; z < cubesInRow; z++)
                {
                    MakePiece(centre + (new Vector3(x, y, z) * cubeSize) - pivot);
                }
            }
        }

        // The query fills a fixed buffer, so it is sized for twice the pieces, 250 for the default
        // 125, with a floor of 64 for small grids.
        var hits = new Collider[Math.Max(64, cubesInRow * cubesInRow * cubesInRow * 2)];
        var count = Physics.OverlapSphereNonAlloc(centre, explosionRadius, hits);
        for (var i = 0; i < count; i++)
        {
            // Colliders without a body, such as plain scenery, are passed over.
            var body = hits[i].AttachedRigidbody;
            if (body != null)
            {
                body.AddExplosionForce(explosionForce, centre, explosionRadius, explosionUpward);
            }
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.T))
        {
            Explode();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "Floor")
        {
            Explode();
        }
    }

    private void MakePiece(Vector3 _position)
    {
        var piece = new GameObject("Piece");
        piece.Transform.Position = _position;
        piece.Transform.LocalScale = new Vector3(cubeSize);
        piece.AddComponent<MeshRenderer>();
        piece.AddComponent<BoxCollider>();
        piece.AddComponent<Rigidbody>();
    }
}
