/*
 * Holds a local position and Euler rotation that callers apply separately to one target transform,
 * which they can also show or hide; with no target set, each call does nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Util;

namespace Game.Level.Puzzles;

/// <summary>A kept pose for an object, applied on request.</summary>
public sealed class SavePosItem : Behaviour
{
    public Vector3 localPos;

    public Vector3 localRot;

    public Transform? objTransform;

    public Transform? posSpawn;

    public NavMeshAgent? navKangarooMap2;

    public Item nameItem;

    public bool checkSpawnFirst;

    public void Pos()
    {
        if (objTransform != null)
        {
            objTransform.LocalPosition = localPos;
        }
    }

    public void Rot()
    {
        if (objTransform != null)
        {
            // The kept angles are Euler values, so they are converted to a rotation before being
            // assigned.
            objTransform.LocalRotation = Rotations.Euler(localRot);
        }
    }

    public void DisplayAndHide(bool _active)
    {
        if (objTransform != null)
        {
            objTransform.GameObject.SetActiveIfAlive(_active);
        }
    }
}
