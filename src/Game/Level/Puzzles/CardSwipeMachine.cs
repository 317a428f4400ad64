/*
 * Takes a key card when a reader is used. ReleaseItemNumber asks the map controller how many items
 * of this idNumber are held, refuses with a sound below one, and otherwise runs the base release,
 * marks the reader spent and turns its second material green. Only a reader set to
 * ActiveJailMovingMachine goes on to set the colour and tag of each cage button and to tag the
 * wipers control as an item.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Audio;
using Game.Flow;
using Game.Interaction;

namespace Game.Level.Puzzles;

/// <summary>A card reader: it spends a key card, lights green and, on the jail panel, powers the lever and the buttons.</summary>
public sealed class CardSwipeMachine : Items
{
    [SerializeField]
    private SwipeCardSuccessfully m_swipeCardSuccessfully;

    [SerializeField]
    private List<BtnCagesMoving> m_btnCagesMoving = new();

    [SerializeField]
    private List<CrystalsLaser> m_lstCrystalsLaser = new();

    [SerializeField]
    private GameObject? m_wipersControlJail;

    public override void ReleaseItemNumber()
    {
        var map = GameController.ins != null ? GameController.ins.mapController : null;
        if (map == null || map.NumberCurrentItems(idNumber) < 1)
        {
            PlayOther(PreConstsAudio.Wrong);
            return;
        }

        base.ReleaseItemNumber();
        SetSpent();
        PlayOther(PreConstsAudio.PickItem);
        if (meshRender != null && meshRender.Materials.Count > 1)
        {
            SetMainTextureColor(meshRender.Materials[1], textureGreen);
        }

        if (m_swipeCardSuccessfully != SwipeCardSuccessfully.ActiveJailMovingMachine)
        {
            return;
        }

        for (var i = 0; i < m_btnCagesMoving.Count; i++)
        {
            var b = m_btnCagesMoving[i];
            if (b == null)
            {
                continue;
            }

            // Buttons and crystals are paired by index. With three buttons and two crystals,
            // button 2 gets null here and ends black and untagged unless one of its own flags is
            // set.
            var crystal = i < m_lstCrystalsLaser.Count ? m_lstCrystalsLaser[i] : null;
            var material = b.meshRender != null ? b.meshRender.Material : null;
            // Either flag on the button outranks its crystal, so it turns green and untagged even
            // while m_waitLeaveTheCage is set. Of the three outcomes, only red gives the button
            // the item tag.
            if (b.m_checkMoveClosedCage || b.m_monsterLeaveTheCage)
            {
                b.SetTextureAndTagBtn(material, b.textureGreen, b.GameObject, Tags.Untagged);
            }
            else if (crystal != null && crystal.m_waitLeaveTheCage)
            {
                b.SetTextureAndTagBtn(material, b.textureRed, b.GameObject, GameSetup.TagItems);
            }
            else
            {
                b.SetTextureAndTagBtn(material, b.textureBlack, b.GameObject, Tags.Untagged);
            }
        }

        if (m_wipersControlJail != null)
        {
            m_wipersControlJail.Tag = GameSetup.TagItems;
        }
    }

    protected override void Start() => meshRender = GetComponent<MeshRenderer>();

}
