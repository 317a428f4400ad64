using Engine.Audio;
using Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>Opens the audio device for the window build.</summary>
public static class RaylibAudio
{
    /// <summary>
    /// A backend on the default audio device, or the silent backend (with a warning) when none opens or the native
    /// library is missing. Hand it to <c>runtime.GetSystem&lt;AudioSystem&gt;().Backend</c>.
    /// </summary>
    public static IAudioBackend TryCreate()
    {
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                return new RaylibAudioBackend();
            }

            Log.Warning("audio: no audio device opened; the game runs silent");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"audio: the native audio library cannot be loaded ({ex.Message}); the game runs silent");
        }

        return new SilentAudioBackend();
    }
}
