using Engine.Core;
using Engine.UI;
using Game.Flow;
using Game.Persistence;
using Game.Services.Ads;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>
/// One chapter card of the home screen: an unlocked chapter starts when tapped; a locked one counts the rewarded
/// ads watched for it and unlocks for good when enough were watched.
/// </summary>
public sealed class ChooseChapter : Behaviour
{
    /// <summary>The chapters that keep a count of watched ads (0-based map indices).</summary>
    public const int CountedChapters = 6;

    public int idChapter;

    /// <summary>The card backgrounds: locked, then unlocked.</summary>
    public string[] arrSprite = [];

    public GameObject? BGLockChapter;

    public GameObject? imgLock;

    public GameObject? objRewards;

    public Image? imgBgChapter;

    public Text? txtCountRewardChapter;

    public int countRewarded;

    [NonSerializedField]
    private bool m_unlock;

    public void SetUnlockChapter(bool _unlock) => m_unlock = _unlock;

    public bool GetUnlockChapter() => m_unlock;

    public void LoadGame()
    {
        if (!m_unlock)
        {
            if (ManagerAds.ins != null)
            {
                ManagerAds.ins.ShowRewarded(_completed =>
                {
                    if (_completed)
                    {
                        RewardOpenMap();
                    }
                });
            }

            return;
        }

        PrefsSave.LEVEL_CONTINUE_GAME = idChapter;
        PrefsSave.SAVE_LEVEL_GAME = idChapter;
        if (idChapter != 0)
        {
            PrefsSave.SAVE_PICK_REMOTECONTROL = 1;
            PrefsSave.SAVE_PICK_BATTERIES = 2;
            GameController.ins.Required().LoadGame();
        }
        else
        {
            UIManager.ins.Required().ShowUI(MenuUI.IntroUI);
        }

        CheckNamePopStartGame();
    }

    public void OnChangedTextCountRewards(int _watched)
    {
        if (txtCountRewardChapter != null)
        {
            txtCountRewardChapter.Value = _watched + "/" + countRewarded;
        }
    }

    public void RewardOpenMap()
    {
        if (idChapter < 0 || idChapter >= CountedChapters)
        {
            return;
        }

        var count = Watched() + 1;
        SetWatched(idChapter, count);
        OpenMap(count);
    }

    public void OpenMap(int _count)
    {
        OnChangedTextCountRewards(_count);
        if (_count >= countRewarded)
        {
            ActiveMap();
        }
    }

    public void ActiveMap()
    {
        ShowUnlocked();
        if (GameManager.ins != null)
        {
            GameManager.ins.SaveMap(idChapter);
        }
    }

    /// <summary>The unlocked look, without saving: the home screen applies it from the save file.</summary>
    public void ShowUnlocked()
    {
        if (imgBgChapter != null && arrSprite.Length > 1)
        {
            imgBgChapter.Sprite = arrSprite[1];
        }

        m_unlock = true;
        ActiveObj(imgLock, false);
        ActiveObj(BGLockChapter, false);
        ActiveObj(objRewards, false);
    }

    /// <summary>Chapter starts from a card record the map's first start without sending its event.</summary>
    public void CheckNamePopStartGame()
    {
        UiAudio.Click();
        UIManager.ins.Required().gamePlay.UpdateItemFirst();
        MarkFirstStart(PrefsSave.LEVEL_CONTINUE_GAME + 1);
    }

    public void ActiveObj(GameObject? _obj, bool _active) => _obj.SetActiveIfAlive(_active);

    /// <summary>Adds "START_LEVEL_00" + n to the first-start list; true when it was not there yet.</summary>
    internal static bool MarkFirstStart(int _n)
    {
        var name = "START_LEVEL_00" + _n;
        if (GameManager.ins == null || GameManager.ins.LoadAnalyticsLevelStartMap().Contains(name))
        {
            return false;
        }

        GameManager.ins.SaveAnalyticsLevelStartMap(name);
        return true;
    }

    /// <summary>The rewarded ads watched so far toward a chapter (0-based).</summary>
    public static int GetWatched(int _chapter) => _chapter switch
    {
        0 => PrefsSave.SAVE_MAP_1,
        1 => PrefsSave.SAVE_MAP_2,
        2 => PrefsSave.SAVE_MAP_3,
        3 => PrefsSave.SAVE_MAP_4,
        4 => PrefsSave.SAVE_MAP_5,
        5 => PrefsSave.SAVE_MAP_6,
        _ => 0,
    };

    private static void SetWatched(int _chapter, int _count)
    {
        switch (_chapter)
        {
            case 0: PrefsSave.SAVE_MAP_1 = _count; break;
            case 1: PrefsSave.SAVE_MAP_2 = _count; break;
            case 2: PrefsSave.SAVE_MAP_3 = _count; break;
            case 3: PrefsSave.SAVE_MAP_4 = _count; break;
            case 4: PrefsSave.SAVE_MAP_5 = _count; break;
            case 5: PrefsSave.SAVE_MAP_6 = _count; break;
        }
    }

    protected override void OnEnable()
    {
        if (idChapter >= 0 && idChapter < CountedChapters)
        {
            OnChangedTextCountRewards(Watched());
        }
    }

    /// <summary>The stored count of this chapter, clamped into 0..<see cref="countRewarded"/> (a larger count unlocks no more and would overflow).</summary>
    private int Watched() =>
        StoredRange.Clamp(PreConstsSave.SaveMapKey(idChapter), $"ads watched for chapter {idChapter + 1}", 0, Math.Max(0, countRewarded), GameObject.Path);
}
