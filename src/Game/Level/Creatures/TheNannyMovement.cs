using Engine.Audio;
using Engine.Core;

namespace Game.Level.Creatures;

/// <summary>The nanny's footsteps, played when her walk asks for one.</summary>
public sealed class TheNannyMovement : Behaviour
{
    [SerializeField]
    private AudioSource? m_stepTheNanny;

    public void PlaySoundStepTheNanny()
    {
        if (m_stepTheNanny != null)
        {
            m_stepTheNanny.Play();
        }
    }
}
