/*
 * Carries the cassette from pick to play through the saved value SAVE_PICK_CASSETTLE, not an item
 * count: PickItemsNumber sets it to 1 and ReleaseItemNumber refuses anything else. An accepted
 * release slides the cassette in when one is assigned, and Played then activates the listed
 * objects and starts the TV.
 */
using Engine.Core;
using Engine.Tweening;
using Game.Interaction;
using Game.Level.Triggers;
using Game.Persistence;

namespace Game.Level.Puzzles;

/// <summary>The cassette, picked on the first map and played in the third map's player, which starts the TV.</summary>
public sealed class Cassettes : Items
{
    [SerializeField]
    private Transform? m_cassettleRelease;

    [SerializeField]
    private TweenTivi? m_tweenTivi;

    public override void ShowGlowEffect() => ShowHighlight();

    public override void PickItemsNumber()
    {
        base.PickItemsNumber();
        PrefsSave.SAVE_PICK_CASSETTLE = 1;
        GameObject.SetActive(false);
    }

    public override void ReleaseItemNumber()
    {
        if (PrefsSave.SAVE_PICK_CASSETTLE != 1)
        {
            Volume.PlayOther("Wrong");
            return;
        }

        base.ReleaseItemNumber();
        Volume.PlayOther("PickItem");
        SetSpent();
        HideArrowTutorials();
        if (m_cassettleRelease == null)
        {
            Played();
            return;
        }

        m_cassettleRelease.GameObject.SetActive(true);
        // The target is relative to the current local X, so 0.20 slides to 0.15. With the delay,
        // Played runs about 1.5 s after the release.
        m_cassettleRelease.TweenLocalMoveX(m_cassettleRelease.LocalPosition.X - 0.05f, 1f).SetDelay(0.5f).OnComplete(Played);
    }

    protected override void OnEnable()
    {
        // Both conditions matter: at any other level value the object stays active, so the release
        // point still works after the pick.
        if (PrefsSave.SAVE_PICK_CASSETTLE == 1 && PrefsSave.LEVEL_CONTINUE_GAME == 0)
        {
            GameObject.SetActive(false);
        }

        ShowGlowEffect();
    }

    private void Played()
    {
        SetActiveListObj();
        if (m_tweenTivi != null)
        {
            m_tweenTivi.TiviFlickers();
        }
    }
}
