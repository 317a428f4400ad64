using Engine.Core;
using Game.Flow;
using Game.Services.Ads;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>The win screen with the multiplier light bar; its decline starts a new game from the first map.</summary>
public sealed class WinUI : UIControl
{
    /// <summary>The seven lights of the bar.</summary>
    public GameObject?[] rewardsPre = [];

    public AnimRewards? animRewards;

    public float valueRw;

    public int rewardReceived;

    public void NoThanks()
    {
        UiAudio.Click();
        UIManager.ins.Required().gamePlay.ShowUI();
        GameController.ins.Required().PlayGame();
    }

    protected override void OnEnable()
    {
        UiAudio.Do(a =>
        {
            a.StopAllSound();
            a.StopAllSoundSpeech();
            a.StopBackGroundIngame();
            a.PlayOther("WinScreen");
        });

        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.StopCountTimeShowInter();
        }
    }

    protected override void OnDisable() => UiAudio.Do(a => a.StopOther("WinScreen"));
}
