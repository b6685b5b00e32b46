using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.World;

/// <summary>Small steps the level-object tests share: finding a map's objects, walking and placing characters.</summary>
internal static class WorldTestKit
{
    public static T Find<T>(AiScene scene, int index = 0)
        where T : Component
    {
        var all = new List<T>();
        scene.Map.GameObject.GetComponentsInChildren(all, includeInactive: true);
        return all[index];
    }

    /// <summary>Puts a bodied character somewhere, body and all.</summary>
    public static void Place(InputControllerBase character, Vector3 position)
    {
        character.Transform.Position = position;
        if (character.CachedRigidbody is { } body)
        {
            body.Position = position;
            body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Steers the user in a direction for a while, stopping early once <paramref name="until"/> holds.</summary>
    public static bool Walk(AiScene scene, Vector3 direction, float seconds, Func<bool>? until = null)
    {
        int frames = (int)(seconds / scene.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            scene.User.MovementController!.Move(direction);
            scene.Host.Step();
            if (until is not null && until())
            {
                return true;
            }
        }

        return until is null;
    }
}
