using Engine.Rendering;
using Engine.Timing;

namespace Game.Util;

/// <summary>
/// One glow pulse, a frame at a time: the inner glow ramps up to 1 and back to 0 on game time. A step, not a routine
/// of its own, so a glowing object allocates nothing per pulse.
/// </summary>
public static class GlowPulse
{
    /// <summary>Advances the pulse by one frame; false once it is back at 0.</summary>
    public static bool Step(Outline _glow, ref bool _falling)
    {
        if (!_falling)
        {
            if (_glow.InnerGlow <= 1f)
            {
                _glow.InnerGlow += Time.DeltaTime;
                return true;
            }

            _falling = true;
        }

        if (_glow.InnerGlow > 0f)
        {
            _glow.InnerGlow -= Time.DeltaTime;
            return true;
        }

        return false;
    }
}
