using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Routines;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Core.Maps;

/// <summary>
/// Places the maps in sequence and runs each round's countdown, clock and role registry. Map loading and the
/// save file, and the role registry with the seekers' questions, live in the other parts of this class.
/// </summary>
public partial class MapsManager : PersistentMonoManager
{
    public const string SaveFileName = "maps-manager.bin";

    /// <summary>How long an old map stays after the next one is placed, so it can leave the screen.</summary>
    public const float ReplacedMapLifetime = 5f;

    /// <summary>Countdown steps after the first tick.</summary>
    public int prestartTicks = 5;

    /// <summary>Countdown length when the user seeks.</summary>
    public float playerSeekerSleepDuration = 5f;

    /// <summary>Countdown length when an AI character seeks.</summary>
    public float npcSeekerSleepDuration = 5f;

    // Layer masks for the ray casts and overlap tests of the characters, the seekers and the camera; each may
    // name several layers. An empty mask means the scene set none.
    public LayerMask groundLayer;
    public LayerMask environmentLayer;
    public LayerMask levelWallsLayer;
    public LayerMask environmentObstacleLayer;
    public LayerMask occludersLayer;
    public LayerMask obstaclesLayer;
    public LayerMask waterLayer;

    /// <summary>Spacing of successive maps along the forward axis.</summary>
    public float distanceBetweenLevels = 50f;

    public Template<NPCController>? npcTemplate;

    /// <summary>The normal maps in play order.</summary>
    public List<MapInfo>? maps;

    public List<MapInfo>? bonusMaps;

    /// <summary>The round clock never runs out.</summary>
    public bool infiniteTime;

    private const string SeekerVisionKeyword = "_SEEKER_VISION";

    // "_SEEKER_{0}" by seeker index, made once per index so that no keyword name is formatted twice.
    private static readonly List<string> SeekerKeywords = new();

    private readonly WaitForSeconds tickWait = new(1f);
    private readonly List<RoleCore> roles = new();
    private readonly List<Seeker> seekers = new();
    private float elapsedTimeSinceLevelStarted;
    private int _seekersToSpawn = 1;
    private Routine? countdown;
    private bool seekerKeywordsDue;

    public enum LevelState
    {
        Off = 0,
        Prestart = 1,
        Started = 2,
        Finished = 3,
    }

    public LevelState State { get; private set; } = LevelState.Off;

    /// <summary>The hide countdown or the round is running.</summary>
    public bool IsLevelActive => State is LevelState.Prestart or LevelState.Started;

    /// <summary>Index of the current normal map in <see cref="maps"/>.</summary>
    public int CurrentMapIndex { get; private set; }

    /// <summary>Normal maps loaded while another map was present, over the app's life.</summary>
    public int LoadedLevelsCount { get; private set; }

    public MapData? CurrentMapData { get; private set; }

    public List<NPCController> NpcList { get; } = new();

    /// <summary>Every hider and seeker role in the round, the user's included.</summary>
    public List<RoleCore> Roles => roles;

    public List<Seeker> Seekers => seekers;

    public int SeekersCount => Seekers.Count;

    public int HidersCount
    {
        get
        {
            int count = 0;
            List<RoleCore> list = Roles;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Hider hider && hider != null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int FoundHidersCount
    {
        get
        {
            int count = 0;
            List<RoleCore> list = Roles;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Hider hider && hider != null && hider.Exposed)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Seekers wanted per round: at least 1, and exactly 1 in a challenge.</summary>
    public int SeekersToSpawn
    {
        get => GameManager != null && GameManager.Mode == GameManager.GameMode.Challenge ? 1 : _seekersToSpawn;
        set => _seekersToSpawn = Math.Max(value, 1);
    }

    /// <summary>Number of countdown steps after the first tick.</summary>
    public int PrestartTick => prestartTicks;

    /// <summary>Length of the hide countdown: none on a bonus level, else by who seeks.</summary>
    public float PrestartDuration
    {
        get
        {
            GameManager? game = GameManager;
            if (game != null && game.IsBonusLevel)
            {
                return 0f;
            }

            return UserRole is Seeker ? playerSeekerSleepDuration : npcSeekerSleepDuration;
        }
    }

    /// <summary>Extra time added by continues this round.</summary>
    public float RoundExtendTime { get; private set; }

    /// <summary>The map's round length plus the extra time; -1 without a map.</summary>
    public float TotalRoundDuration => CurrentMapData != null ? CurrentMapData.RoundDuration + RoundExtendTime : -1f;

    public float RemaningTime
    {
        get
        {
            float total = TotalRoundDuration;
            return total < 0f ? -1f : MathF.Max(0f, total - elapsedTimeSinceLevelStarted);
        }
    }

    public float RemaningTimeNormalized
    {
        get
        {
            float total = TotalRoundDuration;
            if (total < 0f)
            {
                return -1f;
            }

            return total > 0f ? MathUtil.Clamp01(RemaningTime / total) : 0f;
        }
    }

    public bool IsTimerPaused { get; private set; }

    public LayerMask GroundLayer => groundLayer;

    public LayerMask EnvironmentLayer => environmentLayer;

    public LayerMask LevelWallsLayer => levelWallsLayer;

    public LayerMask EnvironmentObstacleLayer => environmentObstacleLayer;

    public LayerMask OccludersLayer => occludersLayer;

    public LayerMask ObstaclesLayer => obstaclesLayer;

    public LayerMask WaterLayer => waterLayer;

    private RoleCore? UserRole
    {
        get
        {
            GameManager? game = GameManager;
            return game != null && game.PlayerController != null ? game.PlayerController.Role : null;
        }
    }

    public void EndRound() => UpdateLevelState(LevelState.Finished);

    /// <summary>Adds time and runs the round again (after a timeout or a loss).</summary>
    public void ContinueRound(float extendTime)
    {
        if (extendTime > 0f)
        {
            AddExtendTime(extendTime);
            UpdateLevelState(LevelState.Started);
        }
    }

    public void AddExtendTime(float amount)
    {
        if (amount > 0f)
        {
            RoundExtendTime += amount;
        }
    }

    protected override void Start()
    {
        // A refused second maps manager places no map and runs no round.
        if (!IsRegisteredManager)
        {
            return;
        }

        GlobalEvents.OnGameStateChanged += HandleGameStateChanged;
        Load();

        // A fresh install, or a save that named no usable map, starts on the first map.
        if (CurrentMapData == null)
        {
            LoadMap(0);
        }

        if (maps is not null)
        {
            for (int i = 0; i < maps.Count; i++)
            {
                if (maps[i] is not { IsValid: true })
                {
                    Log.Error("Invalid map info at index " + i);
                }
            }
        }
    }

    protected override void Update()
    {
        if (!IsRegisteredManager || State != LevelState.Started || infiniteTime || IsTimerPaused)
        {
            return;
        }

        float total = TotalRoundDuration;
        if (total < 0f)
        {
            return;
        }

        elapsedTimeSinceLevelStarted = MathUtil.Clamp(elapsedTimeSinceLevelStarted + Time.DeltaTime, 0f, total);
        if (elapsedTimeSinceLevelStarted >= total)
        {
            UpdateLevelState(LevelState.Finished);
        }
    }

    protected override void LateUpdate()
    {
        // The AI roles are handed out during the frame; the shaders learn the new seekers before it is drawn.
        if (seekerKeywordsDue)
        {
            seekerKeywordsDue = false;
            UpdateSeekerKeywords();
        }
    }

    protected override void OnDestroy()
    {
        GlobalEvents.OnGameStateChanged -= HandleGameStateChanged;
        RemoveNpcs(false);
        base.OnDestroy();
    }

    private static string SeekerKeyword(int index)
    {
        while (SeekerKeywords.Count <= index)
        {
            SeekerKeywords.Add("_SEEKER_" + SeekerKeywords.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return SeekerKeywords[index];
    }

    /// <summary>The render effects draw one vision cone per seeker keyword that is on.</summary>
    private void UpdateSeekerKeywords()
    {
        int seekerCount = SeekersCount;
        Shader.SetKeyword(SeekerVisionKeyword, seekerCount > 0);
        int spawnPoints = CurrentMapData != null ? CurrentMapData.NpcSpawnPoints?.Length ?? 0 : 0;
        for (int i = 0; i <= spawnPoints; i++)
        {
            Shader.SetKeyword(SeekerKeyword(i), i < seekerCount);
        }
    }

    private void StartRound()
    {
        RoundExtendTime = 0f;
        IsTimerPaused = false;
        StartCachedRoutine(ref countdown, Countdown());
    }

    private IEnumerator Countdown()
    {
        elapsedTimeSinceLevelStarted = 0f;
        UpdateLevelState(LevelState.Prestart);
        GlobalEvents.RaiseRacePrestartTick(this, 0, prestartTicks);
        for (int tick = 1; tick <= prestartTicks; tick++)
        {
            float duration = PrestartDuration;
            if (duration > 0f)
            {
                tickWait.Seconds = duration / prestartTicks;
                yield return tickWait;
            }

            GlobalEvents.RaiseRacePrestartTick(this, tick, prestartTicks);
        }

        UpdateLevelState(LevelState.Started);
        elapsedTimeSinceLevelStarted = 0f;
        countdown = null;
    }

    private void UpdateLevelState(LevelState state)
    {
        if (state == State)
        {
            return;
        }

        LevelState previous = State;
        State = state;
        GlobalEvents.RaiseLevelStateChanged(this, state, previous);
    }

    private void HandleGameStateChanged(GameManager game, GameManager.GameState state, GameManager.GameState previous)
    {
        switch (state)
        {
            case GameManager.GameState.Idle:
                StopCachedRoutine(ref countdown);
                UpdateLevelState(LevelState.Off);
                break;
            case GameManager.GameState.Playing when previous == GameManager.GameState.GameOver:
                // A continue: the round goes on where it stopped.
                IsTimerPaused = false;
                break;
            case GameManager.GameState.Playing:
                IsTimerPaused = false;
                AssignAiRoles();
                StartRound();
                break;
            case GameManager.GameState.GameOver:
                IsTimerPaused = true;
                break;
            case GameManager.GameState.Reset:
                // A reset round must not come back to life when its countdown ends.
                StopCachedRoutine(ref countdown);
                UpdateLevelState(LevelState.Finished);
                SpawnNpcs();
                break;
        }
    }
}
