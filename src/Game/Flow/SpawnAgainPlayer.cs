using Engine.Core;
using Engine.Physics;

namespace Game.Flow;

/// <summary>A checkpoint trigger volume: the player entering it moves the map's respawn cursor here, once.</summary>
public sealed class SpawnAgainPlayer : Behaviour
{
    /// <summary>This checkpoint's index into the map's two checkpoint arrays.</summary>
    [SerializeField]
    private int m_vtSpawn;

    /// <summary>The next checkpoint's object, switched on when this one fires; may be empty.</summary>
    [SerializeField]
    private GameObject? m_objNext;

    protected override void OnTriggerEnter(Collider other)
    {
    }
}
