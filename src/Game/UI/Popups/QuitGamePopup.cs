using System.Numerics;
using Engine.Device;
using Engine.Tweening;
using Game.UI.Screens;

namespace Game.UI.Popups;

/// <summary>Asks before the application quits.</summary>
public sealed class QuitGamePopup : UIControl
{
    public void QuitGame()
    {
        UiAudio.Click();
        Application.Quit();
    }

    /// <summary>Slides the panel away off the top, then hides the popup.</summary>
    public void BackToHome()
    {
        UiAudio.Click();
        if (objectMain == null)
        {
            GameObject.SetActive(false);
            return;
        }

        objectMain.TweenLocalMove(new Vector3(0f, 850f, 0f), 0.3f).SetEase(Ease.OutExpo).OnComplete(() => GameObject.SetActive(false));
    }

    // The slide leaves the panel off screen: each showing brings it back.
    protected override void OnEnable()
    {
        if (objectMain != null)
        {
            objectMain.KillTweens();
            objectMain.LocalPosition = Vector3.Zero;
        }
    }
}
