using Game.Interaction;
using Game.Level.Triggers;
using Game.Persistence;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Puzzles;


/// <summary>A battery of the drone remote; the second one gives the player the drone.</summary>
public sealed class BatteriesOfRemote : Items
{
    public override void ShowGlowEffect() => ShowHighlight();

    public override void PickItemNotNumber()
    {
        Volume.PlayOther("PickItem");
        GameObject.SetActive(false);
        PrefsSave.SAVE_PICK_BATTERIES += 1;
        if (PrefsSave.SAVE_PICK_BATTERIES > 1)
        {
            UIManager.ins.Required().gamePlay.ActiveTutorialDrone();
        }
    }

    protected override void OnEnable() => ShowGlowEffect();
}
