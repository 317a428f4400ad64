using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ears, usually on the player's camera: spatial sources fade and pan from where it is. The most recently
/// enabled listener is the one heard.
/// </summary>
public sealed class AudioListener : Component
{
    private AudioSystem? _system;

    /// <summary>The volume of everything heard, 0 to 1.</summary>
    public static float Volume
    {
        get => Hosting.Runtime.Require().GetSystem<AudioSystem>().ListenerVolume;
        set => Hosting.Runtime.Require().GetSystem<AudioSystem>().ListenerVolume = value;
    }

    protected override void OnEnable()
    {
        _system = Runtime.GetSystem<AudioSystem>();
        _system.Add(this);
    }

    protected override void OnDisable()
    {
        if (_system is not null)
        {
            _system.Remove(this);
            _system = null;
        }
    }
}
