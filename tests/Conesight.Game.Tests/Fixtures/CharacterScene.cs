/*
 * Builds a small physics stage, a headless host with an optional floor, on which tests place
 * characters and blocks and advance time with Step. Spawn assembles a character with capsule,
 * body, movement and model, and ends with the Bare controller, through which Visuals reaches the
 * model. Dispose must be called to end the log capture and the host.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Setup.Maps;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// A headless stage for characters without the managers: a floor on the ground layer and characters built
/// like the game's (capsule, upright body, locomotion, the procedural model), with a bare controller.
/// </summary>
public sealed class CharacterScene : IDisposable
{
    public const float FrameTime = 1f / 50f;

    public CharacterScene(bool floor = true)
    {
        Host = new HeadlessHost(3, FrameTime);
        GameLayers.Install();
        if (floor)
        {
            // The block is centred at y = -0.5 and 1 high, so its top lies at y = 0 and it reaches
            // 20 units from the origin along x and z.
            Floor = AddBlock("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Quaternion.Identity);
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Null when the stage was built with floor set to false.
    /// </summary>
    public BoxCollider? Floor { get; }

    /// <summary>
    /// Property initializers run before the constructor body, so the capture is already listening
    /// while the host and floor are set up.
    /// </summary>
    public LogCapture Log { get; } = new();

    public static VisualsController_Character Visuals(Bare character) => character.MovementController!.VisualsController!;

    /// <summary>
    /// The position is the centre of the block, so an unrotated one has its top at position.y +
    /// size.y / 2.
    /// </summary>
    public BoxCollider AddBlock(string name, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject(name) { Layer = GameLayers.Ground };
        go.Transform.SetPositionAndRotation(position, rotation);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A character standing at <paramref name="position"/>; with an agent it walks like an AI character.</summary>
    public Bare Spawn(Vector3 position, bool withAgent = false, float speed = 5f) =>
        GameObject.Instantiate(new Template<Bare>("Bare", () =>
        {
            var root = new GameObject("Bare") { Layer = GameLayers.Players };
            CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
            capsule.Height = CharacterTemplates.CapsuleHeight;
            capsule.Radius = CharacterTemplates.CapsuleRadius;
            // Raising the centre by half the height puts the root's origin at the feet, so
            // spawning at y = 0 stands the character on the floor.
            capsule.Center = new Vector3(0f, CharacterTemplates.CapsuleHeight * 0.5f, 0f);
            Rigidbody body = root.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            body.Friction = 0f;
            if (withAgent)
            {
                NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
                // The agent just plans the path; with both updates off it does not write the
                // transform, which leaves moving and turning to the movement component and the
                // body.
                agent.UpdatePosition = false;
                agent.UpdateRotation = false;
            }

            MovementController movement = root.AddComponent<MovementController>();
            movement.speed = speed;
            movement.visualsController = CharacterModel.Build(root.Transform, CharacterModel.BodyMaterial(CharacterPalette.Player));
            // Added last, when the movement component that Visuals reads through the controller is
            // already in place.
            return root.AddComponent<Bare>();
        }), position, Quaternion.Identity);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }

    /// <summary>The controller base with nothing of its own.</summary>
    public sealed class Bare : InputControllerBase
    {
        /// <summary>
        /// Created once per character, so repeated reads of PlayerData return the same object.
        /// </summary>
        private readonly PlayerData data = new("Bare", null);

        public override PlayerData PlayerData => data;
    }
}
