using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;
using Conesight.Game.Services.Analytics;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Core.Game;

/// <summary>
/// Owns the game's top-level state, the user's character, the round outcome, the progress counters that
/// survive restarts and the user's wallet. The wallet, the pause, the reward progress and the save file
/// live in the other parts of this class.
/// </summary>
public partial class GameManager : PersistentMonoManager
{
    public const int REWARD_EVERY_N_LEVELS = 5;
    public const int MAX_KEYS = 3;
    public const string SaveFileName = "game-info-settings.bin";

    /// <summary>Used by the round set-up when no game manager is there to ask.</summary>
    public const int DefaultMinHidersToFind = 4;

    /// <summary>Completed levels after which the rate-the-game popup may be offered.</summary>
    public int reviewAtTrack = 3;

    /// <summary>The user's character.</summary>
    public Template<PlayerController>? playerTemplate;

    public int pointsOnVictory = 20;

    /// <summary>Bonus-level cadence, and the length of a theme period; 0 or less: no bonus levels.</summary>
    public int bonusEveryNLevels = 5;

    /// <summary>Challenge-offer cadence; 0 or less: no challenge.</summary>
    public int challengeEveryNLevels = 6;

    /// <summary>Hiders a seeker must find for <see cref="EndStatus.FoundEnough"/>; also the least hiders in a round.</summary>
    public int minHidersToFind = DefaultMinHidersToFind;

    public int targetFPS_tier1 = 60;
    public int targetFPS_tier2 = 60;
    public int targetFPS_tier3 = 60;

    // The rate-the-game popup joins with the popups; the cosmetic reward groups are with the reward progress.

    private static readonly int UnscaledTimeId = Shader.PropertyToID("_UnscaledTime");
    private static readonly List<Theme> _themes = new() { Theme.Abstract, Theme.Desert, Theme.Mountain, Theme.Volcano };
    private MapsManager? mapsManager;
    private Ads.AdsManager? adsManager;
    private bool isFirstPlaySession = true;
    private Type? playerRoleType;
    private bool shouldLoadBonusLevel;

    // The round's win has been paid and counted; a continued round that ends again does not pay twice.
    private bool roundWinPaid;

    static GameManager()
    {
        Runtime.RegisterStaticReset(ResetStatics);
    }

    public enum GameState
    {
        NONE = 0,
        Idle = 1,
        Playing = 2,
        GameOver = 3,
        Reset = 4,
    }

    public enum GameMode
    {
        Normal = 0,
        Challenge = 1,
    }

    public enum EndStatus
    {
        FoundNobody = 0,
        FoundAll = 1,
        NotFoundEnough = 2,
        FoundEnough = 3,
        WasFound = 4,
        WasNotFound = 5,
        Bonus = 6,
    }

    public enum Theme
    {
        Abstract = 0,
        Desert = 1,
        Mountain = 2,
        Volcano = 3,
    }

    public enum CoinRewardType
    {
        RescuedHider = 0,
        FoundHider = 1,
        PickedUp = 2,
        Reward = 3,
    }

    /// <summary>Raised after the user's character is created (true) or moved to a spawn point (false).</summary>
    public event Action<PlayerController, bool>? OnPlayerSpawn;

    /// <summary>Raised after the save file has been applied.</summary>
    public event Action? OnLoadedData;

    public GameState State { get; private set; } = GameState.NONE;

    public GameMode Mode { get; private set; } = GameMode.Normal;

    public PlayerController? PlayerController { get; private set; }

    public string? PlayerName { get; private set; } = "Player";

    public int Coins { get; private set; }

    public int KeysAmount { get; private set; }

    /// <summary>Every coin ever added; spending does not lower it.</summary>
    public int AllGainedPoints { get; private set; }

    public int TotalPurchases { get; private set; }

    /// <summary>Spends since the app started; not saved.</summary>
    public int PurchasesPerSession { get; private set; }

    /// <summary>Rounds won, bonus rounds included, over the app's life.</summary>
    public int CompletedLevelsCount { get; private set; }

    /// <summary>Continues used in the current round.</summary>
    public int ContinuedCount { get; private set; }

    public bool IsBonusLevel { get; private set; }

    public bool AskedForPlayerReview { get; private set; }

    public DateTime FirstLaunchDateTime { get; private set; } = DateTime.Now;

    public int BonusEveryNLevels => bonusEveryNLevels;

    public int ChallengeEveryNLevels => challengeEveryNLevels;

    public int MinHidersToFind => minHidersToFind;

    public MapsManager? MapsManager
    {
        get
        {
            if (mapsManager == null)
            {
                mapsManager = ManagersHandler.Get<MapsManager>();
            }

            return mapsManager;
        }
    }

    /// <summary>The rewarded-video manager, looked up again after the cached one is gone.</summary>
    public Ads.AdsManager? AdsManager
    {
        get
        {
            if (adsManager == null)
            {
                adsManager = ManagersHandler.Get<Ads.AdsManager>();
            }

            return adsManager;
        }
    }

    public ProgressionStats ProgressionStatsSnapshot => new() { Points = Coins };

    public Theme CurrentTheme
    {
        get
        {
            if (bonusEveryNLevels <= 0)
            {
                return Theme.Abstract;
            }

            int period = (int)MathF.Floor(CompletedLevelsCount / (float)bonusEveryNLevels);
            return _themes[((period % _themes.Count) + _themes.Count) % _themes.Count];
        }
    }

    public bool AllowChallenge =>
        challengeEveryNLevels > 0 && CompletedLevelsCount > 0 && CompletedLevelsCount % challengeEveryNLevels == 0;

    /// <summary>The user's hider has been found.</summary>
    public bool CanContinueAsHider => UserRole is Hider hider && hider.Exposed;

    /// <summary>The user's seeker has hiders left to find.</summary>
    public bool CanContinueAsSeeker
    {
        get
        {
            MapsManager? maps = MapsManager;
            return UserRole is Seeker && maps != null && maps.FoundHidersCount < maps.HidersCount;
        }
    }

    /// <summary>A bonus round with coins left on the map.</summary>
    public bool CanContinueBonusLevel
    {
        get
        {
            MapData? map = MapsManager != null ? MapsManager.CurrentMapData : null;
            return IsBonusLevel && map != null && !map.CollectedAllPickables;
        }
    }

    public bool CanContinue => CanContinueAsHider || CanContinueAsSeeker || CanContinueBonusLevel;

    /// <summary>The role type the user plays this round (<see cref="Hider"/> or <see cref="Seeker"/>), or none.</summary>
    public Type? PlayerRoleType => playerRoleType;

    private RoleCore? UserRole => PlayerController != null ? PlayerController.Role : null;

    private float CurrentTimeRatio
    {
        get
        {
            MapData? map = MapsManager != null ? MapsManager.CurrentMapData : null;
            return map != null ? map.TimeRatio : 1f;
        }
    }

    public static bool IsWin(EndStatus endStatus) =>
        endStatus is EndStatus.FoundAll or EndStatus.FoundEnough or EndStatus.WasNotFound or EndStatus.Bonus;

    /// <summary>
    /// The indices of the low, medium and high quality levels by their names (a later match wins; a level
    /// without a match stays 0).
    /// </summary>
    public static void FindQualityLevels(IReadOnlyList<string>? names, out int low, out int medium, out int high)
    {
        low = 0;
        medium = 0;
        high = 0;
        if (names is null)
        {
            return;
        }

        for (int i = 0; i < names.Count; i++)
        {
            string name = (names[i] ?? string.Empty).ToLowerInvariant();
            if (name.Contains("low", StringComparison.Ordinal))
            {
                low = i;
            }
            else if (name.Contains("medium", StringComparison.Ordinal))
            {
                medium = i;
            }
            else if (name.Contains("high", StringComparison.Ordinal))
            {
                high = i;
            }
        }
    }

    /// <summary>Plays a round as <paramref name="playerType"/> (<see cref="Hider"/> or <see cref="Seeker"/>).</summary>
    public void StartGame(Type? playerType, float startDelay = 0f)
    {
        // Every caller starts at once; startDelay is kept for the callers' sake.
        MapsManager? maps = MapsManager;
        if (State == GameState.Playing || maps == null)
        {
            return;
        }

        if (PlayerController == null && maps.CurrentMapData != null)
        {
            SpawnPlayer(maps.CurrentMapData.PlayerSpawnPoint);
        }

        ResetProperties();
        if (playerType is not null && (playerType == typeof(Seeker) || playerType == typeof(Hider)))
        {
            playerRoleType = playerType;
            if (PlayerController != null)
            {
                var role = (RoleCore)PlayerController.GameObject.AddComponent(playerType);
                maps.Register(role);
            }
        }

        GlobalEvents.RaiseLevelStart();

        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new LevelStartEvent());
        UpdateGameState(GameState.Playing);
    }

    /// <summary>Resumes a lost round: more time for a seeker or a bonus run, freedom for a caught hider.</summary>
    public void ContinuePlaying(float extendTime, float powerupDuration)
    {
        UpdateGameState(GameState.Playing);
        MapsManager? maps = MapsManager;
        RoleCore? role = UserRole;
        if (CanContinueBonusLevel && maps != null)
        {
            maps.ContinueRound(CurrentTimeRatio * extendTime);
        }
        else if (role is Seeker && extendTime > 0f && maps != null)
        {
            maps.ContinueRound(CurrentTimeRatio * extendTime);

            // Too few found yet: x-rays to find them; otherwise a way through the walls to the last ones.
            role.ActivatePowerup(maps.FoundHidersCount < minHidersToFind ? typeof(XRays) : typeof(GoThroughWalls), powerupDuration);
        }
        else if (role is Hider hider)
        {
            hider.SetFree(null);
            hider.ActivatePowerup(typeof(Invisibility), powerupDuration);
        }
        else
        {
            return;
        }

        ContinuedCount++;
    }

    public void NextLevel() => NextLevel(GameMode.Normal);

    /// <summary>Moves on to the next map, a challenge round, or a due bonus round (which starts at once).</summary>
    public void NextLevel(GameMode mode)
    {
        Mode = mode;
        if (bonusEveryNLevels >= 1 && (CompletedLevelsCount + 1) % bonusEveryNLevels == 0)
        {
            shouldLoadBonusLevel = true;
        }

        MapsManager? maps = MapsManager;
        if (mode == GameMode.Challenge || !shouldLoadBonusLevel)
        {
            // A due bonus level waits through a challenge level and comes with the next normal move.
            IsBonusLevel = false;
            if (maps != null)
            {
                maps.LoadNextMap();
            }

            GoToHomeScreen();
            return;
        }

        // From one bonus map straight to another the normal sequence stays where it is.
        IsBonusLevel = false;
        GoToHomeScreen();
        if (maps != null)
        {
            maps.LoadBonusMap();
        }

        IsBonusLevel = true;
        StartGame(typeof(Hider));
        shouldLoadBonusLevel = false;
    }

    /// <summary>
    /// Back to the home screen on the same map; a challenge round starts again at once. A bonus map is left
    /// behind for the next normal map, as moving on after the bonus round would do: the bonus map has no
    /// seekers to play against.
    /// </summary>
    public void GoToHomeScreen()
    {
        if (IsBonusLevel)
        {
            IsBonusLevel = false;
            MapsManager? maps = MapsManager;
            if (maps != null)
            {
                maps.LoadNextMap();
            }
        }

        ResetProperties();
        UpdateGameState(GameState.Reset);
        UpdateGameState(GameState.Idle);
        if (Mode == GameMode.Challenge)
        {
            StartGame(typeof(Hider));
        }
    }

    public void ResetLevel()
    {
        ResetProperties();
        UpdateGameState(GameState.Reset);
    }

    /// <summary>Ends a bonus round early, when its last coin has been collected.</summary>
    public void EndBonusLevel()
    {
        MapsManager? maps = MapsManager;
        if (!IsBonusLevel || maps == null || !maps.IsLevelActive)
        {
            return;
        }

        maps.EndRound();
        GameOver(EndStatus.Bonus);
    }

    /// <summary>
    /// Settles the round: victory coins, the level count, the state, the listeners, the save. A round that
    /// was won, continued and ended again is paid and counted only the first time.
    /// </summary>
    public void GameOver(EndStatus endStatus)
    {
        if (State == GameState.GameOver)
        {
            return;
        }

        if (IsWin(endStatus) && !roundWinPaid)
        {
            roundWinPaid = true;
            if (PlayerController != null)
            {
                PlayerController.OnGiveCoin(pointsOnVictory, CoinRewardType.PickedUp, this);
            }

            CompletedLevelsCount = Persistence.SaveCounters.Increment(CompletedLevelsCount);
        }

        UpdateGameState(GameState.GameOver);

        var stats = new ProgressionStats { Points = Coins };
        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new LevelEndEvent(endStatus, stats));
        GlobalEvents.RaiseLevelEnded(this, stats, endStatus);

        // The rate-the-game popup (offered once from reviewAtTrack completed levels on, when online) joins
        // with the popups.
        Save();
    }

    /// <summary>False for an empty or blank name; otherwise the name is kept and saved with the next save.</summary>
    public bool TrySetName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        PlayerName = name;
        return true;
    }

    /// <summary>The host calls this when the application quits.</summary>
    public void OnApplicationQuit()
    {
        if (IsRegisteredManager)
        {
            GlobalEvents.RaiseAppQuit();
        }
    }

    protected override void Awake()
    {
        // Registered first: a refused second game manager (a scene holding one loaded again) must neither
        // react to the round's notifications nor take the volume of a paused game for the normal one.
        base.Awake();
        if (!IsRegisteredManager)
        {
            return;
        }

        defaultAudioVolume = GameAudio.MasterVolume;
        GlobalEvents.OnMapLoaded += HandleMapLoaded;
        GlobalEvents.OnLevelStateChanged += HandleLevelStateChanged;
        GlobalEvents.OnSeekerFind += HandleSeekerFind;
    }

    protected override void Start()
    {
        if (!IsRegisteredManager)
        {
            return;
        }

        FirstLaunchDateTime = DateTime.Now;
        Load();
        ManagersHandler.Get<Settings.GlobalSettingsManager>()?.Load();
        ApplyQualityByTier();
        UpdateGameState(GameState.Idle);
    }

    protected override void Update()
    {
        if (!IsRegisteredManager)
        {
            return;
        }

        // Real time, so that shader animations keep moving on a paused screen.
        float t = Time.RealtimeSinceStartup;
        Shader.SetGlobalVector(UnscaledTimeId, new Vector4(t / 20f, t, 2f * t, 3f * t));
    }

    protected override void OnDestroy()
    {
        GlobalEvents.OnMapLoaded -= HandleMapLoaded;
        GlobalEvents.OnLevelStateChanged -= HandleLevelStateChanged;
        GlobalEvents.OnSeekerFind -= HandleSeekerFind;
        if (PlayerController != null)
        {
            PlayerController.OnControllerDestroyed -= HandlePlayerDestroyed;
        }

        base.OnDestroy();
    }

    private void UpdateGameState(GameState state)
    {
        if (state == State)
        {
            return;
        }

        GameState previous = State;
        State = state;
        GlobalEvents.RaiseGameStateChanged(this, state, previous);
    }

    private void ResetProperties()
    {
        if (PlayerController != null)
        {
            PlayerController.EmptyBags();
            PlayerController.TryRemoveRole();
        }

        playerRoleType = null;
        MapsManager? maps = MapsManager;
        if (maps != null && maps.CurrentMapData != null && maps.CurrentMapData.PlayerSpawnPoint != null)
        {
            SpawnPlayer(maps.CurrentMapData.PlayerSpawnPoint);
        }

        ContinuedCount = 0;
        roundWinPaid = false;
    }

    private void ApplyQualityByTier()
    {
        FindQualityLevels(QualitySettings.Names, out int low, out int medium, out int high);
        switch (Graphics.Tier)
        {
            case 0:
                QualitySettings.SetQualityLevel(low, true);
                Graphics.TargetFrameRate = targetFPS_tier1;
                break;
            case 1:
                QualitySettings.SetQualityLevel(medium, true);
                Graphics.TargetFrameRate = targetFPS_tier2;
                break;
            case 2:
                QualitySettings.SetQualityLevel(high, true);
                Graphics.TargetFrameRate = targetFPS_tier3;
                break;
        }
    }

    private void SpawnPlayer(SpawnPoint? point)
    {
        if (point != null)
        {
            SpawnPlayer(point.Transform.Position, point.Transform.Rotation);
        }
    }

    private void SpawnPlayer(Vector3 position, Quaternion rotation)
    {
        bool isNew;
        if (PlayerController != null)
        {
            PlayerController.SetPositionAndRotation(position, rotation);
            PlayerController.UpdateVisuals();
            isNew = false;
        }
        else
        {
            if (playerTemplate is null)
            {
                return;
            }

            PlayerController = GameObject.Instantiate(playerTemplate, position + (Vector3.UnitY * 0.1f), rotation);
            PlayerController.OnControllerDestroyed += HandlePlayerDestroyed;

            Gameplay.Cameras.CameraController? follower = Gameplay.Cameras.CameraController.OnMainCamera;
            if (follower != null)
            {
                follower.Target = PlayerController.MovementController;
            }

            isNew = true;
        }

        OnPlayerSpawn?.Invoke(PlayerController, isNew);
    }

    private void HandlePlayerDestroyed(InputControllerBase controller)
    {
        controller.OnControllerDestroyed -= HandlePlayerDestroyed;
        if (ReferenceEquals(controller, PlayerController))
        {
            PlayerController = null;
        }
    }

    private void HandleMapLoaded(MapData mapData)
    {
        if (PlayerController != null)
        {
            PlayerController player = PlayerController;
            PlayerController = null;
            player.OnControllerDestroyed -= HandlePlayerDestroyed;
            DestroyImmediate(player.GameObject);
        }

        if (mapData != null)
        {
            SpawnPlayer(mapData.PlayerSpawnPoint);
        }
    }

    private void HandleLevelStateChanged(MapsManager maps, MapsManager.LevelState state, MapsManager.LevelState previous)
    {
        // Only a round being played has an outcome: going home or resetting also finishes the round, and a
        // bonus round left that way must not count as won.
        if (state != MapsManager.LevelState.Finished || State != GameState.Playing)
        {
            return;
        }

        if (IsBonusLevel)
        {
            GameOver(EndStatus.Bonus);
            return;
        }

        RoleCore? role = UserRole;
        if (role is Hider)
        {
            GameOver(EndStatus.WasNotFound);
            return;
        }

        if (role is not Seeker)
        {
            return;
        }

        int found = maps.FoundHidersCount;
        if (found == 0)
        {
            GameOver(EndStatus.FoundNobody);
        }
        else if (found < minHidersToFind)
        {
            GameOver(EndStatus.NotFoundEnough);
        }
        else
        {
            GameOver(EndStatus.FoundEnough);
        }
    }

    private void HandleSeekerFind(Seeker seeker, Hider hider)
    {
        if (seeker == null || hider == null || PlayerController == null)
        {
            return;
        }

        RoleCore? role = UserRole;
        if (role != null && ReferenceEquals(hider, role))
        {
            GameOver(EndStatus.WasFound);
            return;
        }

        MapsManager? maps = MapsManager;
        if (role is Seeker && maps != null && maps.HidersCount == maps.FoundHidersCount)
        {
            GameOver(EndStatus.FoundAll);
            maps.EndRound();
        }
    }
}
