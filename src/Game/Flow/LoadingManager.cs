using System.Collections;
using Engine.Core;
using Engine.Device;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Game.Language;
using Game.Persistence;
using Game.Services.Ads;

namespace Game.Flow;

/// <summary>
/// The boot screen of "Init": loads "InGame" in the background, picks the language on the first run, fills the bar
/// over a fixed 8 seconds of game time from its first drawn frame, and then lets "InGame" become the active scene.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    public const string GameScene = "InGame";

    public const float BarSeconds = 8f;

    public const float AdsSeconds = 7.85f;

    public static LoadingManager? ins;

    [SerializeField]
    private TranslateLanguage? m_translatetxtLoading;

    [SerializeField]
    private Image m_slider = null!;

    [SerializeField]
    private string[] m_language = ["English", "Vietnamese", "Russian", "Spanish", "Portuguese", "Indonesian"];

    private SceneLoadOperation? m_asyncOperation;

    /// <summary>Fills the bar to full over the fixed time; when full, "InGame" may activate.</summary>
    public void MoveImageAnim()
    {
        var bar = m_slider;
        Tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, 1f, BarSeconds)
            .SetEase(Ease.InOutSine)
            .SetTarget(bar)
            .OnComplete(CloseOpenAds);
    }

    public void CloseOpenAds()
    {
        if (m_asyncOperation is not null)
        {
            m_asyncOperation.AllowSceneActivation = true;
        }
    }

    public void SetSlider(float _value) => m_slider.FillAmount = _value;

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        m_asyncOperation = SceneManager.LoadSceneAsync(GameScene);
        if (PrefsSave.SAVE_Name_Languages.Length == 0)
        {
            var system = PreConstsSave.ToCountryCode(Application.SystemLanguage);
            PrefsSave.SAVE_Name_Languages = Array.IndexOf(m_language, system) >= 0 ? system : "English";
        }

        for (var i = 0; i < m_language.Length; i++)
        {
            if (PrefsSave.SAVE_Name_Languages == m_language[i])
            {
                PrefsSave.SAVE_Languages = i;
            }
        }

        if (m_translatetxtLoading != null)
        {
            m_translatetxtLoading.Change();
        }

        StartRoutine(IEWaitLoadOpenAds());
    }

    private IEnumerator IEWaitLoadOpenAds()
    {
        // The bar's time counts from the frame after its first: the first drawing of the screen can be slow, and
        // the bar would already be partly full when it is first seen.
        yield return null;
        MoveImageAnim();
        yield return new WaitForSeconds(AdsSeconds);
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.HideMRecAds();
            ManagerAds.ins.ShowAppOpenAd();
        }
    }
}
