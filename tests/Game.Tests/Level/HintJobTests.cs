using Game.UI.Screens;
using Game.Level.Puzzles;
using Game.Level.Triggers;
using Game.Persistence;
using Game.Tests.Integration;
using Game.UI.Popups;

namespace Game.Tests.Level;

/// <summary>A hint whose job is done is not offered, whichever volume or script arms it, and whenever.</summary>
public sealed class HintJobTests : PlayTest
{
    private const string Dark = BoxActiveLightOnOff.PopNotSpeed;

    private void ContinueOn(int map)
    {
        EnterInGame();
        PrefsSave.LEVEL_CONTINUE_GAME = map;
        Game.LoadGame();
        FinishLoad();
        WaitOutOpening();
    }

    /// <summary>The player walks into the volume (its centre).</summary>
    private void WalkInto(string path)
    {
        Game.playerController.SetPosPlayer(Node(path).Transform.Position);
        Step(3);
    }

    /// <summary>The notification offers none of these hints, and the offer leaves none of them armed.</summary>
    private void NotOffered(params string[] names)
    {
        Map.CheckStopCheckShowAuto(null);
        Map.CheckOnchangedNamePop();
        Assert.DoesNotContain(PopupManager.ins!.itemRewardsPopup.GetNamePopup(), names);
        Assert.All(names, n => Assert.False(Map.GetCanShowPop(n), n + " is armed"));
    }

    private void Revive()
    {
        Game.ActiveMapCurrent(false);
        Step();
        Game.ActiveMapCurrent(true);
        Step(2);
    }

    [Theory]
    [InlineData(0, "Map/Rooms/CandyRoom/CandyRelease", null)]
    [InlineData(4, "Map/Rooms/Offices/Feeder", "Map/Rooms/Lobby/HintCandies")]
    [InlineData(5, "Map/Rooms/Archive/Feeder", "Map/Rooms/Atrium/HintCandies")]
    public void The_candy_hints_are_not_offered_once_the_candy_is_delivered(int map, string release, string? volume)
    {
        ContinueOn(map);
        var point = Node(release).GetComponent<Candy>()!;
        Map.SetShowPop(Candy.PopNotSpeed, true);
        Map.itemsInMaps[point.idNumber].numberCurrent = 1;
        point.ReleaseItemNumber();
        Host.StepSeconds(3);

        // Armed again after the delivery: by the first map's infants' reveal, or by walking the volume that arms it.
        if (volume is null)
        {
            Node("Map/Rooms/ContainerRoom/RevealInfants").GetComponent<BoxRotationCamera>()!.RotCamLookOxtilliumInfants();
            Step();
        }
        else
        {
            WalkInto(volume);
        }

        NotOffered(Candy.PopNotSpeed, Candy.PopSpeed);
    }

    /// <summary>
    /// The candy hint that brings the player to the candy is not offered once that candy is picked, though a volume
    /// arms it again; the one that hurries the candy to its place is, until the delivery.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(4, "Map/Rooms/Lobby/HintCandies")]
    [InlineData(5, "Map/Rooms/Atrium/HintCandies")]
    public void The_hint_that_fetches_the_candy_is_not_offered_once_it_is_picked(int map, string? volume)
    {
        ContinueOn(map);
        Map.candy!.PickItemsNumber();
        Step();
        if (volume is null)
        {
            Map.SetShowPop(Candy.PopNotSpeed, true);
        }
        else
        {
            WalkInto(volume);
        }

        NotOffered(Candy.PopNotSpeed);
        Assert.True(Map.GetCanShowPop(Candy.PopSpeed), "the hint that hurries the candy to its place is not armed");
    }

    /// <summary>The lock is the map controller's unless a path names it; each lock is in reach from outside the volume.</summary>
    [Theory]
    [InlineData(4, null, "Map/Rooms/Warehouse/HintFindTheMath", PreConstsPopup.MAP3_FIND_THE_MATH, false)]
    [InlineData(4, null, "Map/Rooms/Warehouse/HintFindTheMath", PreConstsPopup.MAP3_FIND_THE_MATH, true)]
    [InlineData(5, null, "Map/Rooms/Gallery/HintFindTheMath", PreConstsPopup.MAP3_FIND_THE_MATH, false)]
    [InlineData(5, null, "Map/Rooms/Gallery/HintFindTheMath", PreConstsPopup.MAP3_FIND_THE_MATH, true)]
    [InlineData(2, null, "Map/Rooms/NurseryCorridor/ArmTheWall", PreConstsPopup.MAP3_THE_WALL_CAN, false)]
    [InlineData(3, "Map/Rooms/GlassWorkshop/Lock", "Map/Rooms/GlassWorkshop/HintLockedUp", PreConstsPopup.MAP4_LOCKED_UP, false)]
    [InlineData(3, "Map/Rooms/GlassWorkshop/Lock", "Map/Rooms/GlassWorkshop/HintLockedUp", PreConstsPopup.MAP4_LOCKED_UP, true)]
    public void A_lock_hint_is_not_offered_once_its_lock_is_open(int map, string? lockPath, string volume, string hint, bool armedBefore)
    {
        ContinueOn(map);
        if (armedBefore)
        {
            WalkInto(volume);
            Assert.True(Map.GetCanShowPop(hint));
        }

        var lockPassword = lockPath is null ? Map.lockPassword! : Node(lockPath).GetComponent<LockPassword>()!;
        lockPassword.CompletedOpenLock();
        Step();
        WalkInto(volume);
        NotOffered(hint);
    }

    [Theory]
    [InlineData("Map/Rooms/WishesRoom/ArmListen")]
    [InlineData("Map/Rooms/WishesRoom/ArmFindRight")]
    public void The_wish_hints_are_not_offered_once_every_wish_is_served(string volume)
    {
        ContinueOn(2);
        var wishes = Node("Map/Rooms/WishesRoom/InfantsWishes").GetComponent<FindObjectsForOxtilliumInfants>()!;
        for (var infant = 0; infant < 6; infant++)
        {
            wishes.CheckFindObjectForOxtillium();
        }

        Assert.True(wishes.AllServed);

        // Served from the room's near side, in reach: deeper in, the volume is walked only afterwards.
        Host.StepSeconds(1);
        WalkInto(volume);
        NotOffered(PreConstsPopup.MAP3_LISTEN_TO_NEEDS, PreConstsPopup.MAP3_FIND_THE_RIGHT);
    }

    [Theory]
    [InlineData(0, "Map/Rooms/DarkRoom/LightTrigger")]
    [InlineData(5, "Map/Rooms/Gallery/HintDark")]
    public void The_dark_room_is_not_offered_once_it_is_left_behind(int map, string volume)
    {
        ContinueOn(map);
        WalkInto("Map/Checkpoints/Checkpoint1");
        WalkInto(volume);
        Assert.True(Map.GetCanShowPop(Dark));

        // Still in the room, past its own checkpoint, a revive offers it again.
        WalkInto("Map/Checkpoints/Checkpoint2");
        Revive();
        Assert.True(Map.GetCanShowPop(Dark));

        WalkInto("Map/Checkpoints/Checkpoint3");
        Assert.Equal(3, Map.m_vtSpawnPlayerAgainAndDrone);
        NotOffered(Dark, BoxActiveLightOnOff.PopSpeed);
        Revive();
        NotOffered(Dark, BoxActiveLightOnOff.PopSpeed);
    }
}
