using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Navigation;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Core.Persistence;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// One map drawn in the map format, with its navigation grid, and the game and maps managers. The maps
/// manager spawns no AI characters: each test places its own, with the role it needs, so that who seeks and
/// who hides is not left to the draw. The AI characters have no bodies: their agents move them. The user has
/// none either unless asked for, and the tests put it where they want it. Frames last 1/50 s.
/// </summary>
public sealed class AiScene : IDisposable
{
    public const float FrameTime = 1f / 50f;

    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();
    private readonly List<NPCController> npcs = new();

    /// <param name="bodiedUser">The user's character gets its body and is steered through the joystick path.</param>
    /// <param name="frameTime">Seconds a frame lasts; the physics rate unless a test asks for another.</param>
    /// <param name="gameUser">The user's character is exactly the game's (body, model, power-ups); wins over <paramref name="bodiedUser"/>.</param>
    public AiScene(string mapGrid, int seed = 3, bool bodiedUser = false, float frameTime = FrameTime, bool gameUser = false)
    {
        Host = new HeadlessHost(seed, frameTime);
        Assert.True(MapFile.TryParse(MapText(mapGrid), "test", out MapDefinition? definition, out MapParseError? error), error?.ToString());
        Game = new GameObject("GameManager").AddComponent<GameManager>();
        Game.playerTemplate = gameUser ? CharacterTemplates.Player : bodiedUser ? BodiedCharacters.Player() : new Template<PlayerController>("Player", () =>
        {
            var go = new GameObject("Player");
            go.AddComponent<MovementController>().speed = 5f;
            return go.AddComponent<PlayerController>();
        });
        Maps = new GameObject("MapsManager").AddComponent<MapsManager>();
        Maps.maps = new List<MapInfo> { new(MapCatalog.CreateTemplate(definition!)) };
        Host.Step();
        Map = Maps.CurrentMapData!;
    }

    public HeadlessHost Host { get; }

    public GameManager Game { get; }

    public MapsManager Maps { get; }

    public MapData Map { get; }

    public LogCapture Log => log;

    public PlayerController User => Game.PlayerController!;

    public IReadOnlyList<NPCController> Npcs => npcs;

    /// <summary>The AI spawn points of the drawing, in reading order.</summary>
    public Vector3 Spawn(int index) => Map.npcSpawnPoints![index].Transform.Position;

    public NavigationPoint Nav(int index) => Map.navigationPoints![index];

    /// <summary>An AI character with a grid agent (the tuned speed and stopping distance) and a role.</summary>
    public NPCController AddNpc<TRole>(Vector3 position, Action<NPCController>? setup = null)
        where TRole : RoleCore, new()
    {
        NPCController npc = GameObject.Instantiate(new Template<NPCController>("Npc", () =>
        {
            var go = new GameObject("Npc");
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 4.5f;
            agent.StoppingDistance = 0.5f;
            go.AddComponent<MovementController>().speed = 4.5f;
            NPCController controller = go.AddComponent<NPCController>();
            setup?.Invoke(controller);
            return controller;
        }), position, Quaternion.Identity);
        npc.GameObject.AddComponent<TRole>();
        npcs.Add(npc);
        return npc;
    }

    /// <summary>An AI character exactly as the game builds it (body, agent, model), with a role.</summary>
    public NPCController AddGameNpc<TRole>(Vector3 position, Action<NPCController>? setup = null)
        where TRole : RoleCore, new()
    {
        NPCController npc = GameObject.Instantiate(CharacterTemplates.Npc, position, Quaternion.Identity);
        setup?.Invoke(npc);
        npc.GameObject.AddComponent<TRole>();
        npcs.Add(npc);
        return npc;
    }

    public void StartRound(Type userRole) => Game.StartGame(userRole);

    /// <summary>Runs through the hide countdown into the round.</summary>
    public void SkipPrestart() => Assert.True(Host.RunUntil(() => Maps.State == MapsManager.LevelState.Started, 10f));

    public void SkipSeconds(float seconds) => Host.RunFor(seconds);

    /// <summary>Where the user stands: off the map and its grid unless a test moves it.</summary>
    public void PlaceUser(Vector3 position) => User.Transform.Position = position;

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
        folder.Dispose();
    }

    /// <summary>A normal map around the drawing; the round lasts long enough for any test.</summary>
    private static string MapText(string grid)
    {
        string[] rows = grid.Trim('\n').Split('\n');
        return "name: AiTest\nkind: normal\ncell: 1\nround: ai 120 player 120\nsize: " + rows[0].Length + " x " + rows.Length + "\ngrid:\n" + grid.Trim('\n') + "\n";
    }
}
