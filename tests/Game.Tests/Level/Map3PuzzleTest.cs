using Game.Flow;

namespace Game.Tests.Level;

/// <summary>
/// The level fixtures of the third map's puzzles: the map's hint rows, the speech lines heard in order, and the
/// revive after whatever ended the run.
/// </summary>
public abstract class Map3PuzzleTest : LevelTest
{
    protected static readonly string[] Hints = ["MAP3_LISTEN_TO_NEEDS", "MAP3_FIND_THE_RIGHT", "MAP3_FIND_THE_MATH", "MAP3_FIX_THE_STREET", "MAP3_DONT_DO_IT"];

    protected Map3PuzzleTest()
    {
        foreach (var hint in Hints)
        {
            Map.lstNamePopupMapShow.Add(new NamePopupMapShow { namePop = hint, canShowPop = hint != "MAP3_FIND_THE_MATH" });
        }
    }

    /// <summary>The speech lines heard, in order.</summary>
    protected IEnumerable<string> Lines => Sounds.Played.Select(p => p.Name).Where(n => n.StartsWith("Map", StringComparison.Ordinal));

    protected double HeardAt(string name) => Sounds.Played.First(p => p.Name == name).At;

    protected static bool PlayerViewLive => Game.GetCamPlayerActive();

    /// <summary>The revive after the run ended, by a creature or by the test.</summary>
    protected void KillAndRevive()
    {
        if (!LoseShown)
        {
            Kill();
        }

        Revive();
    }
}
