using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Flow;

/// <summary>The tags and layers the game's scenes use; registered once before any scene loads.</summary>
public static class GameSetup
{
    /// <summary>The first scene of a launch: the loading screen.</summary>
    public const string BootScene = "Init";

    public const string TagItems = "Items";
    public const string TagItemsTutorial = "ItemsTutorial";
    public const string TagItemsDrone = "ItemsDrone";
    public const string TagItemsDroneAndPlayer = "ItemsDroneAndPlayer";
    public const string TagPlayer = "Player";
    public const string TagDrone = "Drone";
    public const string TagEnemy = "Enemy";
    public const string TagStatue = "Statue";
    public const string TagWall = "Wall";

    public static readonly string[] GameTags =
        [TagItems, TagItemsTutorial, TagItemsDrone, TagItemsDroneAndPlayer, TagPlayer, TagDrone, TagEnemy, TagStatue, TagWall];

    // The player and drone bodies, trigger volumes kept out of the rays, walkable floors, and the boss room's walls.
    public const int LayerPlayer = 8;
    public const int LayerNotAffectRaycast = 9;
    public const int LayerGround = 10;
    public const int LayerWall = 11;

    public static readonly string[] GameLayers = ["Default", "Player", "NotAffectRaycast", "Ground", "Wall"];

    /// <summary>
    /// Registers the tags and names the game's layers in <paramref name="_runtime"/>; the player's and the drone's
    /// bodies never get in each other's way, and creatures walk the floors and keep clear of all but those bodies.
    /// </summary>
    public static void Register(Runtime _runtime)
    {
        Tags.Register(GameTags);
        var layers = _runtime.Layers;
        layers.Define(LayerPlayer, "Player");
        layers.Define(LayerNotAffectRaycast, "NotAffectRaycast");
        layers.Define(LayerGround, "Ground");
        layers.Define(LayerWall, "Wall");
        _runtime.ConfigureSystem<PhysicsSystem>(_physics => _physics.LayerMatrix.SetIgnored(LayerPlayer, LayerPlayer, true));
        _runtime.ConfigureSystem<NavigationSystem>(_nav =>
        {
            _nav.Settings.GroundLayers = 1 << LayerGround;
            _nav.Settings.ObstacleLayers = ~(1 << LayerPlayer);
        });
    }
}
