using Game.Audio;

namespace Game.UI.Screens;

/// <summary>The screens' calls on the sound catalogue; none of them fails while it does not exist yet.</summary>
internal static class UiAudio
{
    public static void Do(Action<AudioManager> _action)
    {
        if (AudioManager.ins != null)
        {
            _action(AudioManager.ins);
        }
    }

    public static void Click() => Do(a => a.Click());

    /// <summary>Every effect and every speech line stops.</summary>
    public static void StopEffectsAndSpeech() => Do(a =>
    {
        a.StopAllSound();
        a.StopAllSoundSpeech();
    });
}
