using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Level.Creatures;
using Game.Level.Triggers;
using Game.Persistence;
using Game.Services.Ads;

namespace Game.Tests.Integration;

/// <summary>The window's frame on a map, with the phone services running: nothing may be allocated once warm.</summary>
public sealed class SteadyFrameAllocationTests : PlayTest
{
    private readonly UiDrawList _ui = new();

    [Fact]
    public void A_steady_map_frame_with_the_services_running_allocates_nothing()
    {
        Runtime.GetSystem<RenderCollector>().CollectsEachFrame = true;
        NewGame();
        var outline = Node("Map/Rooms/OpeningHall/CandyArrival").GetComponent<Outline>()!;

        // Warm: past the first glow pulses and the services' first timers.
        Host.StepSeconds(6);
        Assert.True(outline.Enabled);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var seen = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            Step();
            CollectUi();
            seen = MathF.Max(seen, outline.InnerGlow);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(seen > 0.5f, "the selected candy does not glow, so its pulse was not measured");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_steady_frame_of_the_home_screen_allocates_nothing()
    {
        Runtime.GetSystem<RenderCollector>().CollectsEachFrame = true;
        BootToHome();

        // Warm: past the home screen's opening tweens and the services' first timers, and the banner's caption
        // written on its first draw.
        Host.StepSeconds(6);
        CollectUi();

        Assert.Equal(0, AllocatedOver(600));
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_steady_frame_of_each_later_map_allocates_nothing(int map)
    {
        Continue(map);

        // Warm: past the arrival and the services' first timers.
        Host.StepSeconds(6);

        Assert.Equal(0, AllocatedOver(600));
        Assert.Equal("Map" + map, ActiveScene);
        Assert.False(Runtime.WorldSuspended);
    }

    [Fact]
    public void A_steady_frame_of_the_second_maps_chase_allocates_nothing()
    {
        Continue(2);
        var chasers = EngineObject.FindObjectsOfType<ControlGrimletOneChasePlayer>().SelectMany(g => g.Creatures).ToList();
        Assert.NotEmpty(chasers);
        Game.playerController.SetPosPlayer(new Vector3(0f, 1.05f, 4f));
        var starts = chasers.Select((_, i) => new Vector3(-4.5f + (3f * (i % 4)), 0f, 24f + (4f * (i / 4)))).ToList();
        foreach (var chaser in chasers)
        {
            chaser.GameObject.SetActive(true);
            chaser.Transform.LocalScale = new Vector3(GrimletOneChaseMovement.StandScale);
            chaser.SetDroneCantAttackGrimletOne(true);
        }

        // Warm: a chase from the same places, so the path searches and their buffers are made once. The frame of
        // the placing itself is no steady one (the moved bodies meet the floor again, a new collision each).
        Place(chasers, starts);
        Host.StepSeconds(1.5);
        Place(chasers, starts);
        Step();

        Assert.Equal(0, AllocatedOver(60));
        Assert.All(chasers, c => Assert.True(Vector3.Distance(c.Transform.Position, starts[chasers.IndexOf(c)]) > 1f, "a chaser did not walk"));
    }

    [Fact]
    public void The_second_maps_boss_fight_allocates_nothing_between_its_landings()
    {
        Continue(2);
        const string Room = "Map/Rooms/BossArena/";
        var boss = Node(Room + "Boss").GetComponent<SirPlonkertMovement>()!;
        var circle = Node(Room + "LandingCircle");
        var middle = Node(Room + "Middle").Transform.Position;

        // The fight woken without the room's talk, the player on the walkway's corner, where no charge reaches.
        Node(Room + "BoxDisplaySirPlonkert").GetComponent<BoxDisplaySirPlonkert>()!.SetBoxCollider(false);
        Game.playerController.SetPosPlayer(new Vector3(middle.X + 20.5f, 1.05f, middle.Z - 20.5f));
        Step(3);

        // The boss draws its ledges and its charges: seeded, the warm-up is sure to have flown the measured paths
        // (the broad phase files new ground once) and broken what it breaks (the first touches of the rubble). The
        // spares' glow draws its pauses from the same source, so they are put away to leave the draws to the boss.
        Node("Map/Rooms/CreatureHall/Spare0").SetActive(false);
        Node("Map/Rooms/ShootingGallery/Spare1").SetActive(false);
        Runtime.Random = new Random(1);
        boss.SkillJumpAndFall();

        // Warm: a few whole cycles. Then from just after a landing (its camera shake is made then) to the next jump
        // at the player: the charges, the walk back and the jumps up to a ledge and down.
        Host.StepSeconds(40);
        var standing = Statues();
        Assert.True(Host.StepUntil(() => circle.ActiveSelf, 60 * 20), "the boss never jumped at the player");
        Assert.True(Host.StepUntil(() => !circle.ActiveSelf, 60 * 5), "the boss never landed");
        Step(2);
        var top = 0f;
        var frames = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (!circle.ActiveSelf && frames < 60 * 30)
        {
            Step();
            CollectUi();
            frames++;
            top = MathF.Max(top, boss.Transform.Position.Y);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(boss.Fighting && boss.Alive, "the fight stopped");
        Assert.Equal(standing, Statues());
        Assert.True(frames > 60 * 4 && top > 4f, $"no whole stretch between landings: {frames} frames, highest {top}");
        Assert.Equal(0, allocated);
    }

    private static int Statues() => EngineObject.FindObjectsOfType<Statue>().Count(s => s.GetBoxCollider());

    /// <summary>Continues into a map with no interstitial or rate-us offer due, so nothing stops its play.</summary>
    private void Continue(int map)
    {
        Runtime.GetSystem<RenderCollector>().CollectsEachFrame = true;
        EnterInGame();
        PrefsSave.SAVE_RateUs = 1;
        PrefsSave.LEVEL_CONTINUE_GAME = map - 1;
        Game.LoadGame();
        FinishLoad();
        if (ManagerAds.ins != null)
        {
            ManagerAds.ins.timeShowAds = int.MaxValue;
            ManagerAds.ins.StopCountTimeShowInter();
        }

        WaitOutOpening();
    }

    private static void Place(List<GrimletOneChaseMovement> chasers, List<Vector3> starts)
    {
        for (var i = 0; i < chasers.Count; i++)
        {
            chasers[i].Transform.Position = starts[i];
            chasers[i].SetAIGrimletOne(true);
        }
    }

    private long AllocatedOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < frames; frame++)
        {
            Step();
            CollectUi();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>What the window asks of the systems each frame besides the 3D view: the HUD's and the overlays' draws.</summary>
    private void CollectUi() => IUiDrawSource.CollectAll(Runtime.Systems, _ui, new Vector2(1280f, 720f));
}
