using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Characters;
using EngineCamera = Conesight.Engine.Rendering.Camera;

// The namespace is plural so that it does not hide the engine's Camera type from the rest of the gameplay code.
namespace Conesight.Game.Gameplay.Cameras;

/// <summary>
/// The main camera's follower: it glides after the user's character from an offset and toward a look-at
/// point that depend on the phase of the round (home screen, the seeker's countdown, play, the finish), or,
/// in the top view, hangs over the map's start and drifts only part of the way with the user. The overview
/// phases hold the followed point back from the map's edges so the picture stays on the map, and the finish
/// close-up grows with the character's size. It also gives the game the main camera and conversions into the
/// followed character's frame.
/// </summary>
public partial class CameraController : CachedComponent
{
    /// <summary>How much of the way the current smoothing time moves toward the phase's own, per frame.</summary>
    private const float ElasticityBlend = 0.15f;

    /// <summary>Share of the user's sideways and forward movement the top view follows.</summary>
    private const float GodViewFollowX = 0.45f;
    private const float GodViewFollowZ = 0.35f;

    /// <summary>Limits of the size a close-up grows with, so that a broken scale cannot throw the camera away.</summary>
    private const float MinTargetSize = 0.5f;
    private const float MaxTargetSize = 3f;

    private static EngineCamera? _mainCamera;

    /// <summary>Turn the camera toward the look-at point.</summary>
    public bool lookAtTarget = true;

    public CameraOrientationSettings idleSettings = new();

    /// <summary>The countdown while the user's seeker counts.</summary>
    public CameraOrientationSettings prestartSettings = new();

    /// <summary>The round being played (and a hider's countdown).</summary>
    public CameraOrientationSettings startSettings = new();

    public CameraOrientationSettings finishSettings = new();

    /// <summary>The top view, while it is switched on.</summary>
    public CameraOrientationSettings levelFocusSettings = new();

    private MovementController? target;
    private Rigidbody? targetRB;
    private Vector3 lookAt;
    private Vector3 positionVelocity;
    private Vector3 lookAtVelocity;
    private float currentElasticity = 1f;
    private bool subscribed;

    static CameraController()
    {
        Runtime.RegisterStaticReset(() => _mainCamera = null);
    }

    /// <summary>The main camera, looked up again when the one known is gone, inactive or disabled.</summary>
    public static EngineCamera? MainCamera
    {
        get
        {
            if (_mainCamera == null || !_mainCamera.IsActiveAndEnabled)
            {
                _mainCamera = EngineCamera.Main;
            }

            return _mainCamera;
        }
    }

    /// <summary>The controller on the main camera, or none.</summary>
    public static CameraController? OnMainCamera
    {
        get
        {
            EngineCamera? main = MainCamera;
            return main != null ? main.GetComponent<CameraController>() : null;
        }
    }

    /// <summary>The followed character; its rigid body is remembered with it.</summary>
    public MovementController? Target
    {
        get => target;
        set
        {
            target = value;
            targetRB = value != null ? value.CachedRigidbody : null;
        }
    }

    /// <summary>The top view is on: a round is being played and the remote settings ask for it.</summary>
    public bool GodView
    {
        get
        {
            GameManager? game = GameManager;
            if (game == null || game.State != GameManager.GameState.Playing || RemoteSettings == null)
            {
                return false;
            }

            return RemoteSettings.settingsConfig is { } config && config.gameplaySettings.godView;
        }
    }

    /// <summary>Jump to the goal on the next frame instead of gliding (after a teleport, at the start).</summary>
    public bool SnapNext { get; set; } = true;

    /// <summary>The point the camera looks at now.</summary>
    public Vector3 LookAtPoint => lookAt;

    /// <summary>The smoothing time in force, drifting toward the phase's own.</summary>
    public float CurrentElasticity => currentElasticity;

    /// <summary>
    /// The settings the camera uses in a round state, for a user playing as <paramref name="userRole"/>. Once the
    /// user's own round is over (<paramref name="userRoundOver"/>: a hider caught while the others play on) the
    /// outcome card is up, so the camera turns to the finish framing even before the round state gets there.
    /// </summary>
    public CameraOrientationSettings SettingsFor(MapsManager.LevelState state, RoleCore? userRole, bool godView, bool userRoundOver = false) => userRoundOver ? finishSettings : state switch
    {
        MapsManager.LevelState.Prestart when userRole is Seeker => prestartSettings,
        MapsManager.LevelState.Prestart or MapsManager.LevelState.Started => godView ? levelFocusSettings : startSettings,
        MapsManager.LevelState.Finished => finishSettings,
        _ => idleSettings,
    };

    /// <summary>A direction in the followed character's frame, turned into the world.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, TargetRotation());

    public Vector3 TransformPoint(Vector3 point) => TargetPosition() + TransformDirection(point);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(TargetRotation()));

    public Vector3 InverseTransformPoint(Vector3 point) => InverseTransformDirection(point - TargetPosition());

    protected override void Awake()
    {
        if (!subscribed)
        {
            subscribed = true;
            GlobalEvents.OnMapLoaded += HandleMapLoaded;
        }
    }

    // After every update, so the camera sees where the character has gone this frame.
    protected override void LateUpdate()
    {
        MovementController? followed = target;
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game.MapsManager : null;
        if (followed == null || game == null || maps == null)
        {
            return;
        }

        bool godView = GodView;
        RoleCore? userRole = game.PlayerController != null ? game.PlayerController.Role : null;
        bool userRoundOver = game.State == GameManager.GameState.GameOver;
        CameraOrientationSettings settings = SettingsFor(maps.State, userRole, godView, userRoundOver) ?? idleSettings;
        currentElasticity = MathUtil.Lerp(currentElasticity, settings.elasticity, ElasticityBlend);

        Vector3 focus = followed.CachedTransform.Position;
        if (godView)
        {
            SpawnPoint? spawn = maps.CurrentMapData != null ? maps.CurrentMapData.PlayerSpawnPoint : null;
            if (spawn != null)
            {
                Vector3 start = spawn.Transform.Position;
                focus = new Vector3(
                    MathUtil.Lerp(start.X, focus.X, GodViewFollowX),
                    start.Y,
                    MathUtil.Lerp(start.Z, focus.Z, GodViewFollowZ));
            }
        }

        float size = settings.scaleWithTarget ? TargetSize(followed) : 1f;
        Vector3 offset = settings.targetOffset * size;
        Vector3 focusOffset = settings.focusOffset * size;
        MapData? map = maps.CurrentMapData;
        if (settings.keepInsideMap && map != null && map.TryGetWorldPlayArea(out Bounds area))
        {
            focus = ClampFocus(focus, offset, focusOffset, area);
        }

        Transform self = CachedTransform;
        float dt = Time.DeltaTime;
        Vector3 goal = focus + offset;
        if (SnapNext)
        {
            // A jump leaves nothing of the old glide behind.
            self.Position = goal;
            positionVelocity = Vector3.Zero;
        }
        else
        {
            self.Position = MathUtil.SmoothDamp(self.Position, goal, ref positionVelocity, currentElasticity, dt);
        }

        if (lookAtTarget)
        {
            Vector3 lookGoal = focus + focusOffset;
            if (SnapNext)
            {
                lookAt = lookGoal;
                lookAtVelocity = Vector3.Zero;
            }
            else
            {
                lookAt = MathUtil.SmoothDamp(lookAt, lookGoal, ref lookAtVelocity, currentElasticity, dt);
            }

            self.LookAt(lookAt);
        }

        SnapNext = false;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            subscribed = false;
            GlobalEvents.OnMapLoaded -= HandleMapLoaded;
        }
    }

    // A new map starts with the slowest glide, so the camera eases into the new place.
    private void HandleMapLoaded(MapData map) => currentElasticity = 1f;

    /// <summary>How big the followed character's model is against a plain one (a seeker's is half as big again).</summary>
    public static float TargetSize(MovementController? character)
    {
        VisualsController_Character? visuals = character != null ? character.VisualsController : null;
        VisualInterface_Character? model = visuals != null ? visuals.VisualInterface : null;
        if (model == null)
        {
            return 1f;
        }

        float size = model.CachedTransform.LocalScale.Y / VisualInterface_Character.INITIAL_LOCAL_SCALE.Y;
        return float.IsFinite(size) ? MathUtil.Clamp(size, MinTargetSize, MaxTargetSize) : 1f;
    }

    private Quaternion TargetRotation()
    {
        if (targetRB != null)
        {
            return targetRB.Rotation;
        }

        return target != null ? target.CachedTransform.Rotation : Quaternion.Identity;
    }

    private Vector3 TargetPosition() => target != null ? target.CachedTransform.Position : Vector3.Zero;
}
