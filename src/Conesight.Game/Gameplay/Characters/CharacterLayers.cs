using Conesight.Engine.Physics;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.Gameplay.Characters;

/// <summary>
/// The layer masks a character's own ray casts use, built from the maps manager's layer masks. A maps
/// manager whose masks were never set (every one empty) would name no layer and make every character think
/// it floats, so the game's fixed layer numbers stand in then, and with no maps manager.
/// </summary>
public static class CharacterLayers
{
    /// <summary>What the ground probe stands on: level walls, environment, low obstacles, ground and water.</summary>
    public static LayerMask GroundProbe(MapsManager? maps)
    {
        if (!HasLayers(maps))
        {
            return new LayerMask((1 << GameLayers.LevelWalls) | (1 << GameLayers.Environment) | (1 << GameLayers.EnvironmentObstacle)
                | (1 << GameLayers.Ground) | (1 << GameLayers.Water));
        }

        return new LayerMask(maps!.LevelWallsLayer | maps.EnvironmentLayer | maps.EnvironmentObstacleLayer
            | maps.GroundLayer | maps.WaterLayer);
    }

    /// <summary>What the water test looks for under a character: water, ground and environment.</summary>
    public static LayerMask WaterProbe(MapsManager? maps) => HasLayers(maps)
        ? new LayerMask(maps!.WaterLayer | maps.GroundLayer | maps.EnvironmentLayer)
        : new LayerMask((1 << GameLayers.Water) | (1 << GameLayers.Ground) | (1 << GameLayers.Environment));

    /// <summary>The layers that count as water.</summary>
    public static LayerMask Water(MapsManager? maps) => HasLayers(maps) ? maps!.WaterLayer : new LayerMask(1 << GameLayers.Water);

    private static bool HasLayers(MapsManager? maps) =>
        maps != null && (maps.GroundLayer | maps.EnvironmentLayer | maps.LevelWallsLayer | maps.EnvironmentObstacleLayer | maps.WaterLayer) != 0;
}
