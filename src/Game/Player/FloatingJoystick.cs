using Engine.UI;

namespace Game.Player;

/// <summary>The HUD's walking and flying stick: letting go of it silences the footsteps.</summary>
public sealed class FloatingJoystick : Joystick
{
    protected override void OnReleased() => RigParts.Stop("Step");
}
