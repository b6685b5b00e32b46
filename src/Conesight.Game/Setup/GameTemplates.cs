/*
 * Forwards to the templates that CharacterTemplates holds, so repeated reads give the same
 * instance; GameScenes assigns them to the managers.
 */
using Conesight.Engine.Core;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Setup;

/// <summary>The templates the managers create characters from.</summary>
public static class GameTemplates
{
    public static Template<PlayerController> Player => CharacterTemplates.Player;

    public static Template<NPCController> Npc => CharacterTemplates.Npc;
}
