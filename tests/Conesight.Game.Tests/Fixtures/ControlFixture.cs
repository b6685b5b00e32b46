using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Cameras;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Cameras;
using Conesight.Game.Setup.Controls;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Core.Game;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// A round scene whose user's character can really walk: a body, a capsule and a locomotion on a solid
/// floor, the game's steering curve, a main camera with the game's framing and scripted input.
/// </summary>
internal sealed class ControlFixture : IDisposable
{
    public const float PlayerSpeed = 5f;

    public ControlFixture(RemoteSettingsConfig? remoteConfig = null, Template<PlayerController>? player = null)
    {
        Scene = new RoundScene(new RoundScene.Options
        {
            RemoteConfig = remoteConfig,
            Configure = s =>
            {
                Input = ScriptedInput.Install(s.Host.Runtime);
                s.Game.playerTemplate = player ?? PlayerTemplate;
                AddFloor();
                var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                Camera = cameraObject.AddComponent<Camera>();
                Follower = CameraRig.Install(cameraObject);
            },
        });
    }

    public RoundScene Scene { get; }

    public ScriptedInput Input { get; private set; } = null!;

    public CameraController Follower { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public OccluderFader Fader => Follower.GetComponent<OccluderFader>()!;

    public PlayerController Player => Scene.Game.PlayerController!;

    public MovementController Movement => Player.MovementController!;

    public Rigidbody Body => Player.CachedRigidbody!;

    /// <summary>The user's character: a capsule body with locomotion at <see cref="PlayerSpeed"/> and the game's steering.</summary>
    public static Template<PlayerController> PlayerTemplate { get; } = new("Player", () =>
    {
        GameObject go = Character("Player");
        PlayerController player = go.AddComponent<PlayerController>();
        ControlsContent.ConfigurePlayer(player);
        return player;
    });

    /// <summary>A walking body of a character: rigid body, capsule, locomotion.</summary>
    public static GameObject Character(string name)
    {
        var go = new GameObject(name) { Layer = GameLayers.Players };
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<MovementController>().speed = PlayerSpeed;
        return go;
    }

    /// <summary>An AI character standing at <paramref name="position"/> with a role of its own.</summary>
    public static NPCController Npc<TRole>(Vector3 position)
        where TRole : RoleCore, new()
    {
        GameObject go = Character("TestNpc");
        go.Transform.Position = position;
        go.GetComponent<Rigidbody>()!.Position = position;
        NPCController npc = go.AddComponent<NPCController>();
        go.AddComponent<TRole>();
        return npc;
    }

    public static void AddFloor()
    {
        var floor = new GameObject("TestFloor") { Layer = GameLayers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    /// <summary>The camera's goal in the current phase: the character's position plus the phase's offset.</summary>
    public Vector3 Goal(CameraController.CameraOrientationSettings settings) => Player.Transform.Position + settings.targetOffset;

    public void Dispose() => Scene.Dispose();
}
