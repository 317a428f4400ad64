using System.Collections;
using Engine.Core;
using Engine.Timing;
using Game.Util;

namespace Game.Interaction;

// The glow pulse that marks a selectable item.
public partial class Items
{
    public virtual void ShowGlowEffect() => ShowHighlight();

    /// <summary>Starts one more glow pulse; one already running goes on.</summary>
    public void ShowHighlight()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (m_glowEffect != null)
        {
            m_glowEffect.Enabled = true;
            m_glowEffect.InnerGlow = 0f;
        }

        m_glowRoutine = StartRoutine(IeHighlight());
    }

    public void StopHighlight()
    {
        if (m_glowEffect != null)
        {
            m_glowEffect.Enabled = false;
        }

        StopRoutine(m_glowRoutine);
    }

    public void SetNullGlowEffect() => m_glowEffect = null;

    /// <summary>A used-up point: no longer selectable, and its "use me" glow ends for good (also on a later enable).</summary>
    public void SetSpent()
    {
        GameObject.Tag = Tags.Untagged;
        StopHighlight();
        SetNullGlowEffect();
    }

    /// <summary>
    /// Pulse after pulse: a random pause of up to half a second, then the inner glow ramps up to 1 and back to 0 on
    /// game time. One routine runs all the pulses, so a glowing item allocates nothing per pulse.
    /// </summary>
    protected IEnumerator IeHighlight()
    {
        while (true)
        {
            var resume = Time.GameTime + (Runtime.Random.NextSingle() * 0.5f);
            while (Time.GameTime < resume)
            {
                yield return null;
            }

            // The glow may be forgotten at any step (a spent item); the pulse then ends.
            if (m_glowEffect == null)
            {
                yield break;
            }

            var falling = false;
            while (m_glowEffect != null && GlowPulse.Step(m_glowEffect, ref falling))
            {
                yield return null;
            }

            if (m_glowEffect == null)
            {
                yield break;
            }
        }
    }
}
