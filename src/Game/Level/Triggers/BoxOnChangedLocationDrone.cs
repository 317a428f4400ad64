/*
 * Player contact switches this object off and the next object on, then hands this link's number to
 * the map controller, so a link fires once each time it is switched on.
 */
using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>A link of the chain that moves the drone's teleport point along with the player.</summary>
public sealed class BoxOnChangedLocationDrone : Behaviour
{
    [SerializeField]
    private GameObject? m_objChangedVt;

    [SerializeField]
    private int m_vtTeleportDrone;

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        GameObject.SetActive(false);
        ActiveObj(m_objChangedVt, true);
        var map = GameController.ins.Required().mapController;
        // Without a map controller the chain still advances; only the teleport number goes
        // nowhere.
        if (map != null)
        {
            map.SetVtTeleportDrone(m_vtTeleportDrone);
        }
    }
}
