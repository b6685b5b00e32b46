using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Platform;
using Conesight.Engine.Rendering;
using Conesight.Engine.Rendering.PostProcessing;
using Conesight.Game.Ads;
using Conesight.Game.Setup.Ads;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Services.Audio;
using Conesight.Game.Services.Notifications;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Core.Settings;
using Conesight.Game.Sdk;

namespace Conesight.Game.Setup;

/// <summary>The game's scenes, as builders.</summary>
public static class GameScenes
{
    /// <summary>
    /// The main scene: the persistent managers in start-up order (each registers itself as it is created; the
    /// rewarded-video manager starts the publisher SDK), then the camera and light. The managers' first frames
    /// load the save files and place the saved map, which brings the characters.
    /// </summary>
    public static SceneDefinition Main(GameOptions options) => new("Main", () => BuildMain(options));

    /// <summary>Build index of the main scene: the start-up scene comes first.</summary>
    public const int MainSceneIndex = 1;

    /// <summary>Real seconds the start-up screen shows before the main scene's build starts: a few frames, drawn before the heavy ones.</summary>
    public const float StartupPreLoad = 0.1f;

    /// <summary>
    /// Real seconds the start-up screen waits once the main scene is active: the home screen places its map in its
    /// first frames, under the screen; the publisher SDK takes longer than that to be ready anyway.
    /// </summary>
    public const float StartupPostLoad = 0.2f;

    /// <summary>
    /// The start-up scene: only the start-up screen, which builds the main scene in the background and leaves over
    /// it. <paramref name="quick"/> (a bot's play) skips the screen's own waits.
    /// </summary>
    public static SceneDefinition Startup(GameOptions options, bool quick) => new("Startup", () =>
    {
        LocalizationManager.CurrentLanguage = options.Language;
        Screens.StartupScreen.Build(MainSceneIndex, quick ? 0f : StartupPreLoad, quick ? 0f : StartupPostLoad);
    });

    /// <summary>Puts the start-up scene and the main scene in the build, in that order, and gives the start-up scene to load first.</summary>
    public static SceneDefinition InstallBuild(SceneManager scenes, GameOptions options, bool quick)
    {
        scenes.BuildScenes.Clear();
        SceneDefinition startup = Startup(options, quick);
        scenes.BuildScenes.Add(startup);
        scenes.BuildScenes.Add(Main(options));
        return startup;
    }

    private static IEnumerable<float> BuildMain(GameOptions options)
    {
        GameLayers.Install();
        Graphics.Tier = Math.Clamp(options.GraphicsTier, 1, 3) - 1;
        LocalizationManager.CurrentLanguage = options.Language;
        SaveDataManager.PersistentApplicationDataPath = options.DataDir;
        yield return 0.1f;

        MapCatalog catalog = MapCatalog.Load();
        yield return 0.4f;

        GameObject.Instantiate(new Template<RemoteSettingsManager>("RemoteSettingsManager", () =>
            new GameObject("RemoteSettingsManager").AddComponent<RemoteSettingsManager>()));

        GameObject.Instantiate(new Template<GameManager>("GameManager", () =>
        {
            GameManager game = new GameObject("GameManager").AddComponent<GameManager>();
            game.playerTemplate = GameTemplates.Player;
            game.cosmeticRewardGroup = Characters.CustomizationContent.RewardGroups();
            return game;
        }));

        yield return 0.5f;

        GameObject.Instantiate(Characters.CustomizationContent.CosmeticsManager);
        GameObject.Instantiate(Characters.CustomizationContent.PetsManager);
        GameObject.Instantiate(Characters.CustomizationContent.LevelUnlocks);

        GameObject.Instantiate(new Template<MapsManager>("MapsManager", () =>
        {
            MapsManager maps = new GameObject("MapsManager").AddComponent<MapsManager>();
            maps.npcTemplate = GameTemplates.Npc;
            maps.groundLayer = new LayerMask(1 << GameLayers.Ground);
            maps.environmentLayer = new LayerMask(1 << GameLayers.Environment);
            maps.levelWallsLayer = new LayerMask(1 << GameLayers.LevelWalls);
            maps.environmentObstacleLayer = new LayerMask(1 << GameLayers.EnvironmentObstacle);
            maps.occludersLayer = new LayerMask(1 << GameLayers.Occluders);
            maps.obstaclesLayer = new LayerMask(1 << GameLayers.Obstacles);
            maps.waterLayer = new LayerMask(1 << GameLayers.Water);
            maps.maps = new List<MapInfo>();
            foreach (Template<MapData> t in catalog.NormalMaps)
            {
                maps.maps.Add(new MapInfo(t));
            }

            maps.bonusMaps = new List<MapInfo>();
            foreach (Template<MapData> t in catalog.BonusMaps)
            {
                maps.bonusMaps.Add(new MapInfo(t));
            }

            return maps;
        }));

        yield return 0.6f;

        AnalyticsRecorder.Folder = SaveDataManager.PersistentApplicationDataPath;
        GameObject.Instantiate(new Template<iOSHapticFeedbackManager>("iOSHapticFeedbackManager", () =>
            new GameObject("iOSHapticFeedbackManager").AddComponent<iOSHapticFeedbackManager>()));
        GameObject.Instantiate(Audio.SoundContent.Manager);
        GameObject.Instantiate(new Template<APNManager>("APNManager", () =>
            new GameObject("APNManager").AddComponent<APNManager>()));
        Setup.Sdk.SdkContent.Build();

        // The rewarded-video manager starts the publisher SDK as it is created.
        ConfigureAds(options.Ads);
        GameObject.Instantiate(new Template<AdsManager>("AdsManager", () =>
            new GameObject("AdsManager").AddComponent<AdsManager>()));
        yield return 0.7f;

        BuildStage();
        yield return 0.8f;

        Screens.GameScreens.Build();
        Screens.LoadingOverlay.Build();
        if (options.Start is not null)
        {
            new GameObject("LaunchStart").AddComponent<LaunchStart>().Role = options.Start;
        }

        yield return 1f;
    }

    /// <summary>
    /// The local sponsored breaks take the run's settings and their look; a mediation put in place by a host or a
    /// test is left as it is.
    /// </summary>
    private static void ConfigureAds(AdMediationOptions ads)
    {
        if (AdMediationSdk.Current is LocalAdMediationSdk local)
        {
            local.Apply(ads);
            local.BreakTemplate ??= SponsoredBreakView.Template;
        }

        if (ads.Availability == AdAvailability.Offline)
        {
            Reachability.Override = false;
        }
    }

    /// <summary>The camera and the light every map is seen with.</summary>
    private static void BuildStage()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 12f, -10f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(150, 196, 230);
        camera.FieldOfView = 50f;
        camera.CullingMask = ~(1 << GameLayers.ShopPreview);
        Cameras.CameraRig.Install(cameraObject);

        // The screen effects (the speed blur) come through volumes on their own layer; the scene's resolution
        // drops while frames run long, the UI's never does.
        cameraObject.AddComponent<PostProcessLayer>().VolumeLayer = 1 << GameLayers.PostProcessing;
        cameraObject.AddComponent<Presentation.Render.AdaptiveRenderScale>();
        GameObject.Instantiate(Controls.ControlsContent.TouchEvents);
        GameObject.Instantiate(Controls.ControlsContent.JoystickScreen(ManagersHandler.Get<GlobalSettingsManager>()));

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        // Ambient plus sun stays below 1 on an upward face, so the floor keeps its colour instead of washing out.
        Light light = sun.AddComponent<Light>();
        light.Intensity = 0.7f;
        light.Color = Color.FromBytes(255, 246, 232);
        RenderSettings.AmbientLight = Color.FromBytes(126, 132, 148);

        // Shadows here are the characters' soft round ones; the sun's own kind follows the tier for the shaders
        // that read it, and the lighting values every map is lit with are published once.
        sun.AddComponent<Presentation.Render.ShadowPlatformHandler>();
        sun.AddComponent<Presentation.Render.LightmapController>();
        new GameObject("Blob Shadows").AddComponent<Presentation.Render.BlobShadows>();
        new GameObject("Vision Cones").AddComponent<Presentation.Render.VisionConeRenderer>();
        Themes.SceneryContent.Install();
        Effects.EffectsContent.InstallFoundArea();
        new GameObject("KeywordsWarmup").AddComponent<Presentation.Render.GlobalKeywordsWarmup>();
    }
}
