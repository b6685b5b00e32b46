using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Game.Setup.Controls;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup.Effects;

namespace Conesight.Game.Setup.Characters;

/// <summary>
/// The characters as scene data: the user's character and the AI character. Both are upright capsules 1.8
/// high with a dynamic body whose rotation is locked (the physics makes no contacts for kinematic bodies, so a
/// kinematic character would neither stop at walls nor enter triggers); the AI one steers with a navigation
/// agent that leaves the moving to the body.
/// </summary>
public static class CharacterTemplates
{
    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.4f;
    public const float PlayerSpeed = 5f;
    public const float NpcSpeed = NpcTuning.AgentSpeed;

    /// <summary>The user's outline: thin and dark, so the user's character stands out from the AI ones.</summary>
    public const float PlayerOutlineWidth = 0.03f;

    public static readonly Color PlayerOutlineColor = new(0.08f, 0.09f, 0.16f);

    public static readonly VisualsController_Character.Emoji[] FoundEmojis =
    {
        VisualsController_Character.Emoji.Sad, VisualsController_Character.Emoji.Angry, VisualsController_Character.Emoji.Wow,
    };

    public static readonly VisualsController_Character.Emoji[] FreedEmojis =
    {
        VisualsController_Character.Emoji.Love, VisualsController_Character.Emoji.Like, VisualsController_Character.Emoji.Laugh,
    };

    public static Template<PlayerController> Player { get; } = new("Player", BuildPlayer);

    public static Template<NPCController> Npc { get; } = new("Npc", BuildNpc);

    private static PlayerController BuildPlayer()
    {
        GameObject root = Body("Player");
        MovementController movement = root.AddComponent<MovementController>();
        movement.speed = PlayerSpeed;
        movement.visualsController = CharacterModel.Build(root.Transform, CharacterModel.BodyMaterial(CharacterPalette.Player));

        PlayerController player = root.AddComponent<PlayerController>();
        ControlsContent.ConfigurePlayer(player);
        player.outlineWidth = PlayerOutlineWidth;
        player.outlineColor = PlayerOutlineColor;
        player.endRaceCelebrationVfx = EffectsContent.Celebration;
        CharacterFeet.Add(root);
        EffectsContent.AddCharacterEffects(root, CharacterPalette.Player);
        EffectsContent.AddSpeedBlur(root);
        CachedComponent.SetLayerRecursively(root, GameLayers.Players);
        return player;
    }

    private static NPCController BuildNpc()
    {
        GameObject root = Body("Npc");
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = CapsuleRadius;
        agent.Speed = NpcSpeed;
        agent.StoppingDistance = NpcTuning.AgentStoppingDistance;
        agent.Acceleration = 16f;

        // The body moves the character; the agent only steers, and the model turns on its own.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;

        MovementController movement = root.AddComponent<MovementController>();
        movement.speed = NpcSpeed;
        Color colour = CharacterPalette.Bodies[Rng.Range(0, CharacterPalette.Bodies.Length)];
        VisualsController_Character visuals = CharacterModel.Build(root.Transform, CharacterModel.BodyMaterial(colour));
        movement.visualsController = visuals;

        NPCController npc = root.AddComponent<NPCController>();
        npc.playerDataList = RosterContent.Current;
        npc.CurrentColor = colour;
        npc.foundEmojies = FoundEmojis;
        npc.freeEmojies = FreedEmojis;
        npc.confusedSign = CharacterModel.AddSign(visuals, "ConfusedSign", EmojiTextures.Question);
        npc.focusedSign = CharacterModel.AddSign(visuals, "FocusedSign", EmojiTextures.Exclamation);
        NpcTuning.Apply(npc);
        CharacterFeet.Add(root);
        EffectsContent.AddCharacterEffects(root, colour);
        CachedComponent.SetLayerRecursively(root, GameLayers.Players);
        return npc;
    }

    /// <summary>The character's root: the capsule standing on the object's origin and its upright body.</summary>
    private static GameObject Body(string name)
    {
        var root = new GameObject(name);
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = CapsuleHeight;
        capsule.Radius = CapsuleRadius;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);

        Rigidbody body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true;

        // Characters slide along walls instead of sticking to them; standing still is the locomotion's job.
        body.Friction = 0f;

        // Drawn between physics steps, so walking looks smooth at any display rate.
        body.Interpolate = true;

        // Held on the floor and the water's surface by a ray instead of contacts: the maps' ground is flat, and
        // a contact under every character was most of the cost of a physics step.
        body.GroundLayers = new LayerMask((1 << GameLayers.Ground) | (1 << GameLayers.Water));

        // Every character carries one of each power-up; its role switches them on.
        root.AddComponent<Invisibility>();
        root.AddComponent<SpeedBoost>();
        root.AddComponent<GoThroughWalls>();
        root.AddComponent<XRays>();
        root.AddComponent<BlobShadow>().groundLayers = body.GroundLayers;
        return root;
    }
}
