using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Core.Persistence;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>The game on the shipped maps with bodied characters, played by an autoplay session.</summary>
public sealed class AutoplayScene : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public AutoplayScene(int rounds, int seed = 5, float frameTime = 1f / 50f)
    {
        Host = new HeadlessHost(seed, frameTime);
        MapCatalog catalog = MapCatalog.Load();
        Game = new GameObject("GameManager").AddComponent<GameManager>();
        Game.playerTemplate = BodiedCharacters.Player();
        Maps = new GameObject("MapsManager").AddComponent<MapsManager>();
        Maps.npcTemplate = BodiedCharacters.Npc();
        Maps.maps = new List<MapInfo>();
        foreach (Template<MapData> map in catalog.NormalMaps)
        {
            Maps.maps.Add(new MapInfo(map));
        }

        Maps.bonusMaps = new List<MapInfo>();
        foreach (Template<MapData> map in catalog.BonusMaps)
        {
            Maps.bonusMaps.Add(new MapInfo(map));
        }

        Session = AutoplaySession.Begin(rounds);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameManager Game { get; }

    public MapsManager Maps { get; }

    public AutoplaySession Session { get; }

    public LogCapture Log => log;

    /// <summary>Plays until the session is done; false when it was not done within the game time given.</summary>
    public bool PlayOut(float maxSeconds) => Host.RunUntil(() => Session.IsFinished, maxSeconds);

    public void Dispose()
    {
        // The session listens to the log, which outlives the run.
        EngineObject.DestroyImmediate(Session.GameObject);
        log.Dispose();
        Host.Dispose();
        folder.Dispose();
    }
}
