using Engine.Core;
using Engine.Device;
using Engine.Physics;
using Game.Flow;
using Game.Level.Creatures;
using Game.UI.Screens;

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
        UIManager.ins.loseUI.ShowUI();
        if (GameController.ins != null)
        {
            GameController.ins.ActiveMapCurrent(false);
        }
    }
}
