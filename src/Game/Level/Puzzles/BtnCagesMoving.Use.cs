/*
 * Carries out a press on the jail panel, on the lever or on a cage button. The lever flips the
 * mode and repaints the buttons when its swing ends; a cage button reads that mode from its lever
 * and either rescues the monster or covers the cage. Both choices set a flag on the button that
 * later repaints go by. Once all cages are covered, a delayed release lets the monsters out.
 */
using Engine.Core;
using Engine.Tweening;
using Game.Audio;
using Game.Flow;

namespace Game.Level.Puzzles;

// What a press on the lever or on a cage button does.
public sealed partial class BtnCagesMoving
{
    private void UseLever()
    {
        PlayOther(PreConstsAudio.Wipers);
        // Lever and buttons stay dead during the swing: RotWipers turns the collider back on, and
        // the repaint hands the usable buttons their tag again.
        SetBoxCollider(false);
        foreach (var b in m_lstBtnCagesMoving)
        {
            if (b != null)
            {
                b.GameObject.Tag = Tags.Untagged;
            }
        }

        if (!m_openCageDoor)
        {
            RotWipers(-LeverAngle, SetCheckOpenCageDoor);
        }
        else
        {
            RotWipers(LeverAngle, SetCheckMoveClosedCage);
        }

        // The mode changes at the press, so a reader asking during the half-second swing already
        // gets the new one.
        m_openCageDoor = !m_openCageDoor;
    }

    private void UseCageButton()
    {
        Paint(textureGreen, Tags.Untagged);
        PlayOther(PreConstsAudio.ClickButton3D);
        if (m_wipers != null && m_wipers.m_openCageDoor)
        {
            Rescue();
        }
        else
        {
            Cover();
        }
    }

    private void Rescue()
    {
        PlayOther(PreConstsAudio.CageDoor);
        ActiveIconJail(IconOpened);
        m_checkOpenCageDoor = true;
        OpenDoor(() =>
        {
            if (m_sixMonsterInTheJail != null)
            {
                m_sixMonsterInTheJail.SetMonsterMoveElevator();
            }
        });

        // The first elevator object doubles as a marker: only a rescue that finds it active swaps
        // the pair and plays the camera view.
        var before = m_lstElevator.Count > 0 ? m_lstElevator[0] : null;
        if (before == null || !before.ActiveSelf)
        {
            return;
        }

        ActiveObject(before, false);
        ActiveObject(m_lstElevator.Count > 1 ? m_lstElevator[1] : null, true);
        if (m_camLookElevatorEnd == null)
        {
            return;
        }

        var camera = m_camLookElevatorEnd;
        var shown = false;

        // Real-time calls outlive a kill; a map switched off by one keeps its view on the kill and the lose screen.
        DelayTime(ElevatorCamDelay, () =>
        {
            if (GameController.ins != null && GameObject.ActiveInHierarchy)
            {
                shown = true;
                GameController.ins.ChangeCam(camera, false, ElevatorCamBlend);
            }
        });
        // Counted from the same press, so the view lasts from 3 s to 6 s; if it was not shown,
        // there is nothing to undo.
        DelayTime(2f * ElevatorCamDelay, () =>
        {
            if (GameController.ins != null && shown && GameObject.ActiveInHierarchy)
            {
                GameController.ins.ChangeCam(camera, true, ElevatorCamBlend);
            }
        });
    }

    private void Cover()
    {
        PlayOther(PreConstsAudio.ClosedCages);
        // Cage numbers start at 1 and the list at 0, so cage 3 uses entry 2.
        var index = idNotNumber - 1;
        if (index >= 0 && index < m_lstCrystalsLaser.Count && m_lstCrystalsLaser[index] != null)
        {
            m_lstCrystalsLaser[index].CheckCloseCages();
        }

        ActiveIconJail(IconClosed);
        m_checkMoveClosedCage = true;
        if (m_closedCage != null)
        {
            ActiveObject(m_closedCage.GameObject, true);
            m_closedCage.TweenLocalMoveY(m_closedCage.LocalPosition.Y - CoverDrop, CoverTime).SetEase(Ease.OutExpo);
        }

        // TrueForAll is true on an empty list, hence the count test; a null entry keeps the trap
        // from springing.
        if (m_lstBtnCagesMoving.Count > 0 && m_lstBtnCagesMoving.TrueForAll(b => b != null && b.m_checkMoveClosedCage))
        {
            DelayTime(TrapDelay, ReleaseAllClosed);
        }
    }

    // Covering every cage springs the trap: every crystal live again and every monster out.
    private void ReleaseAllClosed()
    {
        for (var i = 0; i < m_lstBtnCagesMoving.Count; i++)
        {
            var b = m_lstBtnCagesMoving[i];
            if (b == null)
            {
                continue;
            }

            if (i < b.m_lstCrystalsLaser.Count && b.m_lstCrystalsLaser[i] != null)
            {
                b.m_lstCrystalsLaser[i].m_stopAllLaser = false;
            }

            b.MonsterLeaveTheCage(b.RaiseCover);
        }

        PlayOther(PreConstsAudio.Wrong);
    }

    private void RaiseCover()
    {
        if (m_closedCage == null)
        {
            return;
        }

        var cover = m_closedCage;
        // The end height is measured from where the cover is now, so its drop must be over by
        // then.
        cover.TweenLocalMoveY(cover.LocalPosition.Y + CoverDrop, CoverRiseTime).OnComplete(() => ActiveObject(cover.GameObject, false));
    }
}
