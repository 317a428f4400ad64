using System.Numerics;
using Engine.Core;
using Game.Level.Creatures;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.Level;

/// <summary>The real second map, continued to as a launch would, with its chasers, their groups and the gallery.</summary>
public abstract class Map2Test : PlayTest
{
    protected Map2Test()
    {
        // Booted as a launch does, so a revive has the scene's own ad manager to show its rewarded ad.
        AddAdsWithoutHintOffer();
        PrefsSave.LEVEL_CONTINUE_GAME = 1;
        Game.LoadGame();
        FinishLoad();
        Assert.Equal("Map2", ActiveScene);
        Sounds = new GameObject("SoundLog").AddComponent<SoundLog>();
    }

    protected SoundLog Sounds { get; }

    protected double GameTime => Runtime.Time.GameTime;

    protected static ControlGrimletOneChasePlayer Group(string room, string name) =>
        Node($"Map/Rooms/{room}/{name}").GetComponent<ControlGrimletOneChasePlayer>()!;

    protected static ControlGrimletOneChasePlayer ChaseGroup => Group("ChaseHall", "ChaseGroup");

    protected static BoxCheckGameShootGrimletOne Gallery =>
        Node("Map/Rooms/ShootingGallery/ZoneFrame/Zone").GetComponent<BoxCheckGameShootGrimletOne>()!;

    /// <summary>The player's feet on the floor at (x, z).</summary>
    protected void PlaceAt(float x, float z)
    {
        Game.playerController.SetPosPlayer(new Vector3(x, HalfHeight + 0.05f, z));
        Step(3);
    }

    /// <summary>A creature of the group out of its tube and standing at (x, z), chasing from the next physics step.</summary>
    protected GrimletOneChaseMovement Stand(ControlGrimletOneChasePlayer group, int id, float x, float z, bool immune = false)
    {
        var creature = group.Creatures[id];
        creature.GameObject.SetActive(true);
        creature.Transform.Position = new Vector3(x, 0f, z);
        creature.Transform.LocalScale = new Vector3(GrimletOneChaseMovement.StandScale);
        creature.SetDroneCantAttackGrimletOne(immune);
        creature.SetAIGrimletOne(true);
        return creature;
    }

    protected static float PlayerDistance(Component creature) =>
        Vector3.Distance(creature.Transform.Position, Game.playerMovement.Transform.Position);
}
