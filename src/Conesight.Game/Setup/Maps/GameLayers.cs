using Conesight.Engine.Core;
using Conesight.Engine.Physics;

namespace Conesight.Game.Setup.Maps;

/// <summary>
/// The game's physics and render layers and their collision matrix. Numbers are fixed so that masks built
/// from them stay valid whichever code installs the names first; <see cref="Install()"/> is idempotent and
/// the map builder calls it, so a map never comes up on unnamed layers.
/// </summary>
public static class GameLayers
{
    public const int Water = 4;
    public const int Ground = 8;
    public const int Environment = 9;
    public const int LevelWalls = 10;
    public const int EnvironmentObstacle = 11;
    public const int Occluders = 12;
    public const int Obstacles = 13;
    public const int Players = 14;

    /// <summary>Characters under the go-through-walls power-up: they pass level walls but nothing else.</summary>
    public const int PlayersIgnoreWalls = 15;

    /// <summary>The shop's item pictures: drawn only by their own cameras, never by the game's.</summary>
    public const int ShopPreview = 20;

    /// <summary>The screen effects' volumes (the blur): the main camera takes the volumes of this layer.</summary>
    public const int PostProcessing = 21;

    public const string WaterName = "Water";
    public const string GroundName = "Ground";
    public const string EnvironmentName = "Environment";
    public const string LevelWallsName = "LevelWalls";
    public const string EnvironmentObstacleName = "EnvironmentObstacle";
    public const string OccludersName = "Occluders";
    public const string ObstaclesName = "Obstacles";
    public const string PlayersName = "Players";
    public const string PlayersIgnoreWallsName = "Players_IgnoreWalls";
    public const string ShopPreviewName = "ShopPreview";

    /// <summary>What a seeker's line of sight stops at: ground, environment, low obstacles and level walls.</summary>
    public static LayerMask SightBlockers => new((1 << Ground) | (1 << Environment) | (1 << EnvironmentObstacle) | (1 << LevelWalls));

    /// <summary>Names the layers of the current run and sets their matrix.</summary>
    public static void Install() => Install(Runtime.Current.Layers);

    /// <summary>Names the layers and sets their matrix; running it again changes nothing.</summary>
    public static void Install(Layers layers)
    {
        if (layers is null)
        {
            return;
        }

        if (layers.LayerToName(PlayersIgnoreWalls) == PlayersIgnoreWallsName && !layers.Collide(PlayersIgnoreWalls, LevelWalls))
        {
            return;
        }

        layers.SetName(Water, WaterName);
        layers.SetName(Ground, GroundName);
        layers.SetName(Environment, EnvironmentName);
        layers.SetName(LevelWalls, LevelWallsName);
        layers.SetName(EnvironmentObstacle, EnvironmentObstacleName);
        layers.SetName(Occluders, OccludersName);
        layers.SetName(Obstacles, ObstaclesName);
        layers.SetName(Players, PlayersName);
        layers.SetName(PlayersIgnoreWalls, PlayersIgnoreWallsName);
        layers.SetName(ShopPreview, ShopPreviewName);
        layers.IgnoreCollision(PlayersIgnoreWalls, LevelWalls);
    }
}
