using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Support;

/// <summary>The layers a game names for this engine, named as the game does, for tests of layer-aware parts.</summary>
public static class TestLayers
{
    public const int Player = 8;
    public const int NotAffectRaycast = 9;
    public const int Ground = 10;
    public const int Wall = 11;

    public static void Define(Runtime runtime)
    {
        runtime.Layers.Define(Player, "Player");
        runtime.Layers.Define(NotAffectRaycast, "NotAffectRaycast");
        runtime.Layers.Define(Ground, "Ground");
        runtime.Layers.Define(Wall, "Wall");
    }

    /// <summary>The bodies pass through each other.</summary>
    public static void IgnoreBodyPairs(Runtime runtime) =>
        runtime.ConfigureSystem<PhysicsSystem>(physics => physics.LayerMatrix.SetIgnored(Player, Player, true));

    /// <summary>Walkers walk the floors and keep clear of everything but the bodies.</summary>
    public static void WalkFloors(Runtime runtime) =>
        runtime.ConfigureSystem<NavigationSystem>(nav =>
        {
            nav.Settings.GroundLayers = 1 << Ground;
            nav.Settings.ObstacleLayers = ~(1 << Player);
        });
}
