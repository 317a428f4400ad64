using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Flow;
using Game.Persistence;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>
/// The picture story before the first chapter: the clock steps to the next picture, the skip button ends the story,
/// and the end starts a new game behind the loading overlay (the HUD then replaces this screen).
/// </summary>
public sealed class IntroUI : UIControl
{
    private const float ClockRest = 0.7f;

    /// <summary>One clock hand per picture; its length is the number of pictures.</summary>
    [SerializeField]
    private GameObject?[] m_arrImageNeedleHours = [];

    [SerializeField]
    private string[] m_arrSpriteIntro = [];

    [SerializeField]
    private Image m_bgChangeColor = null!;

    [SerializeField]
    private Button m_btnClock = null!;

    [SerializeField]
    private Button m_btnSkipAll = null!;

    [SerializeField]
    private Image m_imageIntro = null!;

    [SerializeField]
    private Image m_imageClock = null!;

    [NonSerializedField]
    public int numberIntro;

    public int PictureCount => Math.Min(m_arrImageNeedleHours.Length, m_arrSpriteIntro.Length);

    public void SkipOneImageIntro()
    {
        numberIntro++;
        m_btnClock.Interactable = false;
        if (numberIntro > PictureCount - 1)
        {
            m_bgChangeColor.GameObject.SetActive(true);
            m_bgChangeColor.TweenColor(Color.Black, 0.5f).SetEase(Ease.InQuad)
                .OnComplete(() => CompletedIntro(() => m_bgChangeColor.GameObject.SetActive(false)));
            return;
        }

        BGWhiteToBlack(0.5f);
        m_btnClock.Transform.TweenScale(0.6f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            PlaySound("LightOn");
            BGBlackToWhite(0.5f);
            ShowPicture(numberIntro);
            m_btnClock.Transform.TweenScale(ClockRest, 0.5f).SetEase(Ease.Linear).OnComplete(() => m_btnClock.Interactable = true);
        });
    }

    public void SkipFullIntro() => CompletedIntro(UiAudio.Click);

    /// <summary>Marks the story seen and starts the new game, once: both buttons stay off until the next showing.</summary>
    public void CompletedIntro(Action? _callback = null)
    {
        m_btnClock.Interactable = false;
        m_btnSkipAll.Interactable = false;
        PrefsSave.SAVE_INTRO = 1;
        GameController.ins.Required().PlayGame();
        _callback?.Invoke();
    }

    public void BGBlackToWhite(float _time) => Fade(new Color(0f, 0f, 0f, 0f), _time);

    public void BGWhiteToBlack(float _time) => Fade(new Color(0f, 0f, 0f, 1f), _time);

    private void Fade(Color _to, float _time)
    {
        m_bgChangeColor.GameObject.SetActive(true);
        m_bgChangeColor.TweenColor(_to, _time).SetEase(Ease.InQuad).OnComplete(() => m_bgChangeColor.GameObject.SetActive(false));
    }

    private static void PlaySound(string _name) => UiAudio.Do(a => a.PlayOther(_name));

    private void ShowPicture(int _index)
    {
        foreach (var hand in m_arrImageNeedleHours)
        {
            if (hand != null)
            {
                hand.SetActive(false);
            }
        }

        if (_index < m_arrImageNeedleHours.Length && m_arrImageNeedleHours[_index] != null)
        {
            m_arrImageNeedleHours[_index]!.SetActive(true);
        }

        if (_index < m_arrSpriteIntro.Length)
        {
            m_imageIntro.Sprite = m_arrSpriteIntro[_index];
        }
    }

    protected override void OnEnable()
    {
        // A story left half-way (home from the pause popup, then a new game) starts again from rest.
        Tweens.Kill(m_bgChangeColor);
        m_btnClock.Transform.KillTweens();
        m_btnSkipAll.Transform.KillTweens();
        Tweens.Kill(m_imageClock);
        m_btnClock.Transform.LocalScale = new Vector3(ClockRest);
        m_btnSkipAll.Transform.LocalScale = Vector3.Zero;

        numberIntro = 0;
        m_bgChangeColor.Color = Color.Black;
        BGBlackToWhite(1.5f);

        m_btnClock.Interactable = false;
        m_imageClock.Color = new Color(1f, 1f, 1f, 0f);
        m_imageClock.TweenColor(Color.White, 1f).SetDelay(2.5f).SetEase(Ease.Linear).OnComplete(() => m_btnClock.Interactable = true);

        m_btnSkipAll.Interactable = false;
        m_btnSkipAll.Transform.TweenScale(1.5f, 1f).SetDelay(6f).SetEase(Ease.Linear).OnComplete(() => m_btnSkipAll.Interactable = true);

        ShowPicture(0);
    }
}
