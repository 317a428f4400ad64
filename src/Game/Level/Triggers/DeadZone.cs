using Engine.Core;
using Engine.Device;
using Engine.Physics;
using Game.Level.Creatures;

namespace Game.Level.Triggers;

/// <summary>A kill zone: every entry ends the run on the lose screen with the map root off.</summary>
public sealed class DeadZone : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Volume.IsPlayer(other))
        {
            return;
        }

        Application.Vibrate(KillSequence.VibrateMilliseconds);
        KillSequence.End(null, null, null);
    }
}
