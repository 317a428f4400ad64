using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.Language;

namespace Game.Flow;

/// <summary>
/// The boot screen of "Init": loads "InGame" in the background, picks the language on the first run, fills the bar
/// over a fixed 8 seconds of game time and then lets "InGame" become the active scene.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    public static LoadingManager ins = null!;

    [SerializeField]
    private TranslateLanguage m_translatetxtLoading = null!;

    [SerializeField]
    private Image m_slider = null!;

    [SerializeField]
    private string[] m_language = ["English", "Vietnamese", "Russian", "Spanish", "Portuguese", "Indonesian"];

    private SceneLoadOperation? m_asyncOperation;

    public void MoveImageAnim()
    {
    }

    public void CloseOpenAds()
    {
    }

    public void SetSlider(float _value)
    {
    }

    private IEnumerator IEWaitLoadOpenAds()
    {
        yield break;
    }
}
