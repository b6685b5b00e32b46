/*
 * Pairs a name with a builder function for each character kind; the builder creates a GameObject,
 * adds the controller and returns that controller.
 */
using Conesight.Engine.Core;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Content;

/// <summary>The templates the managers create characters from.</summary>
public static class GameTemplates
{
    public static Template<PlayerController> Player { get; } =
        new("Player", () => new GameObject("Player").AddComponent<PlayerController>());

    public static Template<NPCController> Npc { get; } =
        new("Npc", () => new GameObject("Npc").AddComponent<NPCController>());
}
