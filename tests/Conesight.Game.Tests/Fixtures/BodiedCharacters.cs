using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Setup.Maps;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// Characters as the game plays them: upright dynamic capsules on the "Players" layer that walls stop and that
/// touch each other, each with the four power-ups, the user steered through the joystick path, the AI walked by its agent through its body.
/// </summary>
public static class BodiedCharacters
{
    public static Template<PlayerController> Player() => new("Player", () =>
    {
        GameObject go = Body("Player");
        go.AddComponent<MovementController>().speed = 5f;
        PlayerController player = go.AddComponent<PlayerController>();
        player.distribuitionOveerInput = AnimationCurve.Polyline((0f, 0f), (0.15f, 0.3f), (1f, 1f));
        return player;
    });

    public static Template<NPCController> Npc() => new("Npc", () =>
    {
        GameObject go = Body("Npc");
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = false;
        go.AddComponent<MovementController>().speed = NpcTuning.AgentSpeed;
        NPCController npc = go.AddComponent<NPCController>();
        NpcTuning.Apply(npc);
        return npc;
    });

    private static GameObject Body(string name)
    {
        var go = new GameObject(name) { Layer = GameLayers.Players };
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);

        // Like the shipped characters, every one carries the four power-ups the maps' pickables grant.
        go.AddComponent<Invisibility>();
        go.AddComponent<SpeedBoost>();
        go.AddComponent<GoThroughWalls>();
        go.AddComponent<XRays>();
        return go;
    }
}
