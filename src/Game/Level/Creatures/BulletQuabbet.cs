/*
 * Each enabling of the object is one shot: it finds the gallery zone and starts the LifeTime
 * countdown. Trigger and collision contacts both lead to Hit, which knocks the creature out,
 * reports it to the zone and switches the bullet off.
 */
using Engine.Core;
using Engine.Physics;
using Game.Flow;
using Game.Level.Triggers;

namespace Game.Level.Creatures;

/// <summary>The gun character's bullet: a creature it hits is knocked out and counted; it goes out a second after the shot.</summary>
public sealed class BulletQuabbet : Behaviour
{
    public const float LifeTime = 1f;

    private BoxCheckGameShootGrimletOne? m_boxCheckGameShootGrimletOne;

    public void SwitchOff() => Volume.ActiveObj(GameObject, false);

    protected override void OnEnable()
    {
        m_boxCheckGameShootGrimletOne = FindObjectOfType<BoxCheckGameShootGrimletOne>();

        // On game time, as the flight is.
        CancelInvoke(nameof(SwitchOff));
        Invoke(nameof(SwitchOff), LifeTime);
    }

    /// <summary>
    /// Drops the pending switch-off, so a bullet that hit early and is enabled again gets its full
    /// second.
    /// </summary>
    protected override void OnDisable() => CancelInvoke(nameof(SwitchOff));

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    private void Hit(Collider? _other)
    {
        // The active check stops a bullet already switched off by one contact from counting again
        // on another.
        if (_other == null || !GameObject.ActiveSelf || !_other.CompareTag(GameSetup.TagEnemy))
        {
            return;
        }

        var creature = _other.GetComponent<GrimletOneChaseMovement>();
        if (creature == null)
        {
            SwitchOff();
            return;
        }

        if (creature.GetCamGrimletOneActive())
        {
            return;
        }

        Volume.PlayOther("HitByBulletsQuabbet");
        creature.SpawnAgaigrimletOne();
        if (m_boxCheckGameShootGrimletOne != null)
        {
            // Passes the collider's transform, the same one the zone stored on entry, so its
            // removal finds the match.
            m_boxCheckGameShootGrimletOne.OnChangedCountGrimletOneDie(_other.Transform);
        }

        SwitchOff();
    }
}
