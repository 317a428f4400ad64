using Engine.Core;

namespace Game.Flow;

/// <summary>The tags the game's scenes use; registered once before any scene loads.</summary>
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

    public static readonly string[] GameLayers = ["Default", "Player", "NotAffectRaycast", "Ground", "Wall"];

    /// <summary>Registers the tags; the layers are the platform's project layers and are checked to be there.</summary>
    public static void Register()
    {
        Tags.Register(GameTags);
        foreach (var layer in GameLayers)
        {
            if (Layers.NameToLayer(layer) < 0)
            {
                throw new InvalidOperationException($"layer \"{layer}\" is not defined");
            }
        }
    }
}
