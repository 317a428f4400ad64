using Game.Flow;
using Game.Persistence;
using Game.Util;

namespace Game.UI.Screens;

/// <summary>
/// The home screen; for now only its two game buttons. The intro that plays before a new game is not built yet, so
/// a new game starts at once.
/// </summary>
public sealed class HomeUI : UIControl
{
    /// <summary>
    /// A new game starts from the first map on both stored indices: the rigs key their per-map behaviour to the
    /// continue index, which the game controller's own new game leaves as it is.
    /// </summary>
    public void PlayGame()
    {
        PrefsSave.LEVEL_CONTINUE_GAME = 0;
        PrefsSave.SAVE_LEVEL_GAME = 0;
        UIManager.ins.Required().gamePlay.UpdateItemFirst();
        GameController.ins.Required().PlayGame();
    }

    /// <summary>Continues the stored map; before any progress that is a new game.</summary>
    public void LoadGame()
    {
        if (PrefsSave.LEVEL_CONTINUE_GAME != 0)
        {
            UIManager.ins.Required().gamePlay.UpdateItemFirst();
            GameController.ins.Required().LoadGame();
        }
        else
        {
            PlayGame();
        }
    }
}
