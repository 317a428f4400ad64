/*
 * Drives the fourth map in a running game, checking what becomes of caged monster 0 when its
 * countdown ends and when it is rescued. Both tests start with EnterJail, which loads the map
 * through the normal continue path, then call the level's components directly and step the host so
 * that timers, flights and walks can play out. The countdown must be started by hand in each test,
 * and every wait has to outlast the step before it, since the next call relies on the state that
 * step leaves.
 */
using System.Numerics;
using Engine.Core;
using Game.Flow;
using Game.Level.Creatures;
using Game.Level.Puzzles;
using Game.Persistence;
using Game.Tests.Interaction;
using Game.Tests.Level;

namespace Game.Tests.Integration;

/// <summary>The fourth map through the game's own flow: a monster that breaks out kills, and the revive jails it again.</summary>
public sealed class JailPlayTests : PlayTest
{
    /// <summary>Booted as a launch is, so a revive has its rewarded ad to watch.</summary>
    private void EnterJail()
    {
        AddAds();
        // The saved level counts from zero, so 3 loads Map4; it must be set before LoadGame.
        PrefsSave.LEVEL_CONTINUE_GAME = 3;
        Game.LoadGame();
        FinishLoad();
        Assert.Equal("Map4", ActiveScene);
    }

    [Fact]
    public void A_monster_whose_countdown_runs_out_breaks_out_and_kills_and_the_revive_puts_it_back_behind_its_door()
    {
        EnterJail();
        // Read while the monster is still caged, because the revive is later measured against this
        // place.
        var spawn = Map4Monster(0).Transform.Position;
        Game.playerController.SetPosPlayer(new Vector3(0f, 1.05f, 9f));
        Runtime.Random = new FixedRandom(0);
        // The shortened time has to be in place before the countdown starts on the next line.
        ItemWorld.SetField(Map4Crystal(0), "m_timeEvolveMonster", 2);
        Map4Crystal(0).StartCountDownEvolveMonsterEvil();
        Assert.True(Map4Crystal(0).m_waitLeaveTheCage);

        Host.StepSeconds(10.5);
        Assert.True(Map4CageButton(0).m_monsterLeaveTheCage);
        // The limit counts steps, sixty to the second, so 600 allows ten seconds.
        Assert.True(Host.StepUntil(() => Ui.loseUI.GameObject.ActiveSelf, 600), "the lose screen never came");
        Assert.False(Map.GameObject.ActiveSelf);

        Press(Node("UI/Lose/Revive"));
        WatchAd();
        FinishLoad();
        Assert.True(Map.GameObject.ActiveSelf);
        // The revive must undo the whole breakout: place, AI, cage flag and door turn, with the
        // countdown waiting again.
        Near(spawn, Map4Monster(0).Transform.Position);
        Assert.False(Map4Monster(0).GetAIMonster());
        Assert.False(Map4CageButton(0).m_monsterLeaveTheCage);
        Assert.Equal(Quaternion.Identity, Node("Map/Rooms/Cage0/Door").Transform.LocalRotation);
        Assert.True(Map4Crystal(0).m_waitLeaveTheCage);
    }

    private static GlassMakingMachine Part(string _name) => Node($"Map/Rooms/GlassWorkshop/{_name}").GetComponent<GlassMakingMachine>()!;

    [Fact]
    public void Glass_made_in_the_workshop_and_flown_to_a_crystal_lets_its_monster_be_rescued_to_the_elevator_room()
    {
        EnterJail();
        Map4Crystal(0).StartCountDownEvolveMonsterEvil();
        Game.playerController.SetPosPlayer(new Vector3(0f, 1.05f, 40f));

        // One round of the machine with the player's own hands.
        Part("WoodPile").ReleaseItemNotNumber();
        Part("Stove").ReleaseItemNotNumber();
        Part("Pot").PickItemNotNumber();
        Part("SandHeap").ReleaseItemNotNumber();
        Host.StepSeconds(2.1);
        Part("Pipe").ReleaseItemNotNumber();
        Host.StepSeconds(1.6);
        var button = Part("Button");
        // ReleaseItemNotNumber is called without the selection ray, so the tag is checked
        // separately.
        Assert.Equal(GameSetup.TagItems, button.Tag);
        button.ReleaseItemNotNumber();
        Host.StepSeconds(15 + 1.6);
        var glass = Node("Map/Rooms/GlassWorkshop/Outlet/Glass0").GetComponent<GlassMakingMachine>()!;
        Assert.Equal(GameSetup.TagItems, glass.Tag);
        glass.PickItemNotNumber();
        Host.StepSeconds(0.6);
        Assert.Same(glass, Game.droneController.GetItemHoldDrone());

        // The panel powered by the key card, the lever in open mode; then the glass blocks the beam.
        Node("Map/Rooms/JailAisle/KeyCard").GetComponent<global::Game.Interaction.Items>()!.PickItemsNumber();
        Node("Map/Rooms/JailAisle/Desk/Reader").GetComponent<CardSwipeMachine>()!.ReleaseItemNumber();
        var lever = Node("Map/Rooms/JailAisle/Desk/Lever").GetComponent<BtnCagesMoving>()!;
        Assert.Equal(GameSetup.TagItems, lever.Tag);
        lever.ReleaseItemNotNumber();
        Host.StepSeconds(0.6);
        // Still untagged with the lever pulled; only after the beam is blocked does the button
        // carry the item tag.
        Assert.Equal(Tags.Untagged, Map4CageButton(0).Tag);
        Drone.Transform.Position = Map4Crystal(0).Transform.Position;
        Host.StepSeconds(0.2);
        Assert.True(Map4Crystal(0).m_blockLaserBeams);
        Assert.Equal(GameSetup.TagItems, Map4CageButton(0).Tag);

        // The rescue: the lock's door is open by then, the monster walks through the workshop to its place.
        Node("Map/Rooms/GlassWorkshop/Lock").GetComponent<LockPassword>()!.CompletedOpenLock();
        Map4CageButton(0).ReleaseItemNotNumber();
        var stand = Node("Map/Rooms/ElevatorRoom/Elevator/Stand0").Transform.Position;
        // A caged monster also has its AI off, so the stage is needed to tell arrival from never
        // having left.
        Assert.True(Host.StepUntil(() => !Map4Monster(0).GetAIMonster() && Map4Monster(0).m_stageMonster == StageMonster.MoveElevator, 60 * 40),
            $"the monster stopped at {Map4Monster(0).Transform.Position}, not at {stand}");
        // Height is dropped, leaving floor distance: 0.2 off in X and 0.1 in Z gives about 0.22
        // and passes, while 0.2 in both gives 0.28 and fails.
        Assert.True(Vector3.Distance(stand with { Y = 0f }, Map4Monster(0).Transform.Position with { Y = 0f }) <= 0.25f);
    }
}
