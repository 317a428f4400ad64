using System.Numerics;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Persistence;
using Game.Tests.Interaction;
using Game.Tests.Level;

namespace Game.Tests.Integration;

/// <summary>The fourth map through the game's own flow: a monster that breaks out kills, and the revive jails it again.</summary>
public sealed class JailPlayTests : PlayTest
{
    private void EnterJail()
    {
        EnterInGame();
        PrefsSave.LEVEL_CONTINUE_GAME = 3;
        Game.LoadGame();
        FinishLoad();
        Assert.Equal("Map4", ActiveScene);
    }

    private static CrystalsLaser Crystal(int _cage) => Node($"Map/Rooms/Cage{_cage}/Crystal").GetComponent<CrystalsLaser>()!;

    private static SixMonsterInTheJail Monster(int _cage) => Node($"Map/Rooms/Cage{_cage}/Monster").GetComponent<SixMonsterInTheJail>()!;

    private static BtnCagesMoving Button(int _cage) => Node($"Map/Rooms/JailAisle/Desk/Button{_cage}").GetComponent<BtnCagesMoving>()!;

    [Fact]
    public void A_monster_whose_countdown_runs_out_breaks_out_and_kills_and_the_revive_puts_it_back_behind_its_door()
    {
        EnterJail();
        var spawn = Monster(0).Transform.Position;
        Game.playerController.SetPosPlayer(new Vector3(0f, 1.05f, 9f));
        Runtime.Random = new FixedRandom(0);
        ItemWorld.SetField(Crystal(0), "m_timeEvolveMonster", 2);
        Crystal(0).StartCountDownEvolveMonsterEvil();
        Assert.True(Crystal(0).m_waitLeaveTheCage);

        Host.StepSeconds(10.5);
        Assert.True(Button(0).m_monsterLeaveTheCage);
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 600), "the lose screen never came");
        Assert.False(Map.GameObject.ActiveSelf);

        Press(Node("UI/Lose/Revive"));
        FinishLoad();
        Assert.True(Map.GameObject.ActiveSelf);
        Near(spawn, Monster(0).Transform.Position);
        Assert.False(Monster(0).GetAIMonster());
        Assert.False(Button(0).m_monsterLeaveTheCage);
        Assert.Equal(Quaternion.Identity, Node("Map/Rooms/Cage0/Door").Transform.LocalRotation);
        Assert.True(Crystal(0).m_waitLeaveTheCage);
    }
}
