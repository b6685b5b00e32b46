using Conesight.Engine.Core;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Content;

/// <summary>The game's scenes, as builders.</summary>
public static class GameScenes
{
    /// <summary>The main scene: the persistent managers, then the map and the screens.</summary>
    public static SceneDefinition Main(GameOptions options) => new("Main", () => BuildMain(options));

    private static IEnumerable<float> BuildMain(GameOptions options)
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<PrecachedManagers>();
        yield return 1f;
    }
}
