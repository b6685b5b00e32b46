using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Settings;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Tests.Core.Persistence;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// A small headless game: the game and maps managers, a list of tiny normal maps (a floor, a player spawn
/// point, AI spawn points and a few navigation points) and coin-only bonus maps. Frames last 1/64 s so that
/// whole seconds add up exactly.
/// </summary>
public sealed class RoundScene : IDisposable
{
    public const float FrameTime = 1f / 64f;

    private readonly Options options;
    private readonly LogCapture log = new();

    public RoundScene(Options? options = null)
    {
        this.options = options ?? new Options();
        Folder = this.options.Folder ?? new TempDataFolder();
        Launch();
    }

    public TempDataFolder Folder { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public MapsManager Maps { get; private set; } = null!;

    public RemoteSettingsManager? Remote { get; private set; }

    public LogCapture Log => log;

    /// <summary>Every round outcome, in order.</summary>
    public List<GameManager.EndStatus> Endings { get; } = new();

    /// <summary>Every countdown tick with the game time it came at.</summary>
    public List<(int Tick, float Time)> Ticks { get; } = new();

    public List<MapsManager.LevelState> LevelStates { get; } = new();

    public RoleCore? UserRole => Game.PlayerController != null ? Game.PlayerController.Role : null;

    public int AiSeekers => CountAiRoles<Seeker>();

    public int AiHiders => CountAiRoles<Hider>();

    public static Template<MapData> NormalMap(string name, int npcCount) => new(name, () =>
    {
        var root = new GameObject(name);
        MapData map = root.AddComponent<MapData>();
        map.useConfigRoundDuration = false;
        _ = new GameObject("Floor", root.Transform);
        map.playerSpawnPoint = Point<SpawnPoint>(root, "PlayerSpawn", new Vector3(0f, 0f, -6f));

        // The player's own point is listed too: it must not get an AI character.
        var spawns = new SpawnPoint[npcCount + 1];
        spawns[0] = map.playerSpawnPoint;
        for (int i = 0; i < npcCount; i++)
        {
            spawns[i + 1] = Point<SpawnPoint>(root, "NpcSpawn" + i, new Vector3(i - (npcCount / 2f), 0f, 4f));
        }

        map.npcSpawnPoints = spawns;
        map.navigationPoints = new List<NavigationPoint>();
        for (int i = 0; i < 4; i++)
        {
            NavigationPoint nav = Point<NavigationPoint>(root, "Nav" + i, new Vector3((i % 2 * 10f) - 5f, 0f, (i / 2 * 10f) - 5f));
            nav.isHidePoint = i % 2 == 0;
            map.navigationPoints.Add(nav);
        }

        return map;
    });

    public static Template<MapData> BonusMap(string name, int coins) => new(name, () =>
    {
        var root = new GameObject(name);
        MapData map = root.AddComponent<MapData>();
        map.useConfigRoundDuration = false;
        _ = new GameObject("Floor", root.Transform);
        map.playerSpawnPoint = Point<SpawnPoint>(root, "PlayerSpawn", Vector3.Zero);
        map.pickables = new Pickable[coins];
        for (int i = 0; i < coins; i++)
        {
            map.pickables[i] = Point<TestCoin>(root, "Coin" + i, new Vector3(i, 0f, 3f));
        }

        return map;
    });

    public static T Point<T>(GameObject parent, string name, Vector3 position)
        where T : Component, new()
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        return go.AddComponent<T>();
    }

    public void StartRound(Type role) => Game.StartGame(role, 0f);

    public void SkipSeconds(float seconds) => Host.RunFor(seconds);

    /// <summary>Gives the game manager a completed-levels count the way a save file would.</summary>
    public void SetCompletedLevels(int count) =>
        Game.OnLoadData(new GameManager.SaveData { CompletedLevelsCount = count, PlayerName = Game.PlayerName }, null);

    /// <summary>Marks found the first <paramref name="count"/> AI hiders, by the user's seeker.</summary>
    public void FindAiHiders(int count)
    {
        var seeker = (Seeker)UserRole!;
        foreach (NPCController npc in Maps.NpcList)
        {
            if (count == 0)
            {
                return;
            }

            if (npc.Role is Hider hider)
            {
                hider.MarkAsFound(seeker);
                count--;
            }
        }
    }

    /// <summary>Ends this run and starts the game again on the same save folder, as a new launch would.</summary>
    public void Relaunch()
    {
        Host.Dispose();
        Endings.Clear();
        Ticks.Clear();
        LevelStates.Clear();
        Launch();
    }

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
        if (options.Folder is null)
        {
            Folder.Dispose();
        }
    }

    private void Launch()
    {
        Host = new HeadlessHost(options.Seed, FrameTime);
        options.BeforeManagers?.Invoke(this);
        if (options.RemoteConfig is not null)
        {
            RemoteSettingsConfig config = options.RemoteConfig;
            Remote = GameObject.Instantiate(new Template<RemoteSettingsManager>("RemoteSettings", () =>
            {
                RemoteSettingsManager remote = new GameObject("RemoteSettings").AddComponent<RemoteSettingsManager>();
                remote.remoteSettingsPreset = new RemoteSettingsPreset("test", config);
                return remote;
            }));
            Remote.RoundDuration = options.RemoteRoundDuration;
        }

        Game = new GameObject("GameManager").AddComponent<GameManager>();
        Game.playerTemplate = new Template<PlayerController>("Player", () => new GameObject("Player").AddComponent<PlayerController>());
        Maps = new GameObject("MapsManager").AddComponent<MapsManager>();
        Maps.npcTemplate = new Template<NPCController>("Npc", () => new GameObject("Npc").AddComponent<NPCController>());
        Maps.maps = new List<MapInfo>();
        for (int i = 0; i < options.MapCount; i++)
        {
            Maps.maps.Add(new MapInfo(NormalMap("Map" + i, options.NpcCount)));
        }

        Maps.bonusMaps = new List<MapInfo> { new(BonusMap("Bonus0", 3)), new(BonusMap("Bonus1", 3)) };
        Maps.SeekersToSpawn = options.SeekersToSpawn;
        options.Configure?.Invoke(this);

        GlobalEvents.OnLevelEnded += (_, _, status) => Endings.Add(status);
        GlobalEvents.OnRacePrestartTick += (_, tick, _) => Ticks.Add((tick, Time.GameTime));
        GlobalEvents.OnLevelStateChanged += (_, state, _) => LevelStates.Add(state);

        // The first frame runs the managers' start-up: the save files, the first map, the user's character.
        Host.Step();
    }

    private int CountAiRoles<T>()
        where T : RoleCore
    {
        int n = 0;
        foreach (NPCController npc in Maps.NpcList)
        {
            if (npc.Role is T)
            {
                n++;
            }
        }

        return n;
    }

    public sealed class Options
    {
        public int Seed { get; init; } = 1;

        public int MapCount { get; init; } = 3;

        public int NpcCount { get; init; } = 7;

        public int SeekersToSpawn { get; init; } = 1;

        /// <summary>When set, a remote settings manager with this configuration is part of the game.</summary>
        public RemoteSettingsConfig? RemoteConfig { get; init; }

        public int RemoteRoundDuration { get; init; } = 30;

        /// <summary>A save folder shared with another scene; otherwise the scene has its own.</summary>
        public TempDataFolder? Folder { get; init; }

        /// <summary>Runs on the new run before any manager exists (save files, device set-up, volume).</summary>
        public Action<RoundScene>? BeforeManagers { get; init; }

        /// <summary>Runs after the managers are created and before their first frame.</summary>
        public Action<RoundScene>? Configure { get; init; }
    }

    /// <summary>A coin of a bonus map that a test collects by hand.</summary>
    public sealed class TestCoin : Pickable
    {
        public void Collect() => Picked = true;

        protected override void OnPicked(InputControllerBase pickedBy)
        {
        }
    }
}
