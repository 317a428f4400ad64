using System.Collections;
using Engine.Routines;
using Game.Audio;
using Game.Flow;
using Game.Util;

namespace Game.UI.Screens;

// The least of the speech lines, the drone hint and the hint notification that the level scripts need until the
// HUD's own panels land: a line waits its time on the game clock and then calls back, a line started while the HUD
// is hidden never calls back, a new line cancels the running one, and hiding the HUD ends a line without its callback.
public sealed partial class GamePlayUI
{
    /// <summary>How long a line without a subtitle row of its own stays up, in game seconds.</summary>
    public const float PendingSpeechSeconds = 2f;

    private Routine? m_routineSpeech;

    public void UpdateTextSpeech(string _nameTextSpeech, Action? _completed = null)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        StopRoutine(m_routineSpeech);
        m_routineSpeech = StartRoutine(IEUpdateTextSpeech(_nameTextSpeech, _completed));
    }

    public void ActiveTutorialDrone() => Active2BtnDrone(true);

    /// <summary>Lets the map choose the hint to offer when any may show; the banner and the freeze are the HUD's.</summary>
    public void ShowNotifacation()
    {
        var map = GameController.ins != null ? GameController.ins.Required().mapController : null;
        if (!GameObject.ActiveInHierarchy || map == null)
        {
            return;
        }

        map.CheckStopCheckShowAuto(map.CheckOnchangedNamePop);
    }

    private IEnumerator IEUpdateTextSpeech(string _name, Action? _completed)
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.Required().PlayOtherSoundSpeech(_name);
        }

        yield return new WaitForSeconds(PendingSpeechSeconds);
        m_routineSpeech = null;
        _completed?.Invoke();
    }
}
