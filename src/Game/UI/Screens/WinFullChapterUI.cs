using Game.Util;

namespace Game.UI.Screens;

/// <summary>After the last map: the chapter is complete, and its button leads home.</summary>
public sealed class WinFullChapterUI : UIControl
{
    public void NoThanks()
    {
        UiAudio.Click();
        UIManager.ins.Required().ShowUI(MenuUI.HomeUI);
    }

    protected override void OnEnable() => UiAudio.Do(a =>
    {
        a.StopAllSound();
        a.StopAllSoundSpeech();
        a.StopBackGroundIngame();
        a.PlayOther("WinScreen");
    });

    protected override void OnDisable() => UiAudio.Do(a => a.StopOther("WinScreen"));
}
