/*
 * Runs a TV picture as one routine: it starts the cassette audio, then blinks the stickers one
 * after another and steps through the background sprites until the object goes inactive.
 * Separately, the per-frame update mutes that same audio source while game time is stopped.
 */
using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;

namespace Game.Level.Puzzles;

/// <summary>The TV that flickers its stickers and cycles its backgrounds while the cassette plays.</summary>
public sealed class TweenTivi : Behaviour
{
    public const int PassesPerBackground = 6;

    [SerializeField]
    private List<SpriteRenderer> m_lstStickerTivi = new();

    [SerializeField]
    private List<string> m_lstBGTivi = new();

    [SerializeField]
    private SpriteRenderer? m_spRenderBg;

    [SerializeField]
    private AudioSource? m_audioCassettle;


    public void TiviFlickers() => StartRoutine(IETiviFlickers());

    protected override void Update()
    {
        if (m_audioCassettle == null || !m_audioCassettle.IsPlaying)
        {
            return;
        }

        // Only exact scales of 0 and 1 change the mute; at a value between them, such as 0.5, the
        // last state stays.
        if (Time.TimeScale == 0f)
        {
            m_audioCassettle.Mute = true;
        }
        else if (Time.TimeScale == 1f)
        {
            m_audioCassettle.Mute = false;
        }
    }

    private IEnumerator IETiviFlickers()
    {
        var background = 0;
        ShowBackground(background);
        if (m_audioCassettle != null)
        {
            m_audioCassettle.Play();
        }

        var pass = 0;
        while (GameObject.ActiveInHierarchy)
        {
            pass++;
            // The count rises before the test, so the first background lasts five passes and each
            // later one six.
            if (pass >= PassesPerBackground)
            {
                pass = 0;
                // With three backgrounds the index runs 0, 1, 2, 0; the empty-list case avoids a
                // modulo by zero.
                background = m_lstBGTivi.Count == 0 ? 0 : (background + 1) % m_lstBGTivi.Count;
                ShowBackground(background);
            }

            foreach (var sticker in m_lstStickerTivi)
            {
                sticker.Color = Color.White;
                // Each sticker stays visible for 0.1 to 0.15 seconds before it turns transparent.
                yield return new WaitForSeconds(0.1f + (float)Runtime.Random.NextDouble() * 0.05f);
                sticker.Color = new Color(0f, 0f, 0f, 0f);
            }

            // Without stickers a pass has no wait of its own and would spin within one frame.
            if (m_lstStickerTivi.Count == 0)
            {
                yield return null;
            }
        }
    }

    private void ShowBackground(int _index)
    {
        if (m_spRenderBg != null && _index < m_lstBGTivi.Count)
        {
            m_spRenderBg.Sprite = m_lstBGTivi[_index];
        }
    }
}
