using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Persistence;
using Game.UI.Screens;
using Game.Util;

namespace Game.UI.Popups;

/// <summary>Music and sound on or off, and the look sensitivity, each stored as it changes.</summary>
public sealed class SettingsPopup : UIControl
{
    [SerializeField]
    private Slider? m_sliderSensitivity;

    /// <summary>Shown while the music is on.</summary>
    [SerializeField]
    private GameObject? m_objMusic;

    /// <summary>Shown while the sound effects are on.</summary>
    [SerializeField]
    private GameObject? m_objSound;

    /// <summary>True while the music is muted.</summary>
    [NonSerializedField]
    public bool checkOnMusic;

    /// <summary>True while the sound effects are muted.</summary>
    [NonSerializedField]
    public bool checkOnSound;

    public void SettingsMusic()
    {
        UiAudio.Click();
        checkOnMusic = !checkOnMusic;
        m_objMusic.SetActiveIfAlive(!checkOnMusic);
        PrefsSave.SAVEVOLUMEMUSIC = checkOnMusic ? 1f : 0f;
        var mute = checkOnMusic;
        UiAudio.Do(a => a.SettingsMusic(mute));
    }

    public void SettingsSound()
    {
        UiAudio.Click();
        checkOnSound = !checkOnSound;
        m_objSound.SetActiveIfAlive(!checkOnSound);
        PrefsSave.SAVEVOLUMESOUND = checkOnSound ? 1f : 0f;
        var mute = checkOnSound;
        UiAudio.Do(a => a.SettingsSound(mute));
    }

    public void HideSettings()
    {
        UiAudio.Click();
        if (objectMain == null)
        {
            GameObject.SetActive(false);
            return;
        }

        objectMain.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => GameObject.SetActive(false));
    }

    protected override void OnEnable()
    {
        // The close leaves the panel at scale 0: each showing opens it at full size.
        if (objectMain != null)
        {
            objectMain.KillTweens();
            objectMain.LocalScale = Vector3.One;
        }

        checkOnMusic = PrefsSave.SAVEVOLUMEMUSIC != 0f;
        m_objMusic.SetActiveIfAlive(!checkOnMusic);
        checkOnSound = PrefsSave.SAVEVOLUMESOUND != 0f;
        m_objSound.SetActiveIfAlive(!checkOnSound);
        if (m_sliderSensitivity != null)
        {
            m_sliderSensitivity.SetValueWithoutNotify(PrefsSave.SAVESENDITIVITY);
        }
    }

    protected override void Update()
    {
        if (m_sliderSensitivity != null)
        {
            PrefsSave.SAVESENDITIVITY = m_sliderSensitivity.Value;
        }
    }
}
