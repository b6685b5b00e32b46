/*
 * Times loading the maps and writing and reading a save file, and prints the results. Run first
 * reads the catalog and loads each normal map through LoadMap, then points the save path at a
 * temporary folder and saves and loads one game repeatedly. The save path is a static setting
 * shared by the whole process, so it is redirected before the game manager is created and reset at
 * the end, when the folder is deleted too.
 */
using System.Diagnostics;
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Physics;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Core.Persistence;

namespace Conesight;

/// <summary>Figures of the game's spine: map loading with its navigation bake, and the save files.</summary>
public static class GameBench
{
    public static void Run()
    {
        // The random part gives each run its own folder, so two runs at once do not share save
        // files.
        string folder = Path.Combine(Path.GetTempPath(), "conesight-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(1);
            GameLayers.Install();
            var watch = Stopwatch.StartNew();
            MapCatalog catalog = MapCatalog.Load();
            double catalogMs = watch.Elapsed.TotalMilliseconds;

            // Timed apart from the loop because it carries the one-time costs of a first load. The
            // loop below loads this map again, so its figure in the average is a warm one.
            double first = LoadMap(catalog.NormalMaps[0], 0f);
            double worst = 0, total = 0;
            for (int i = 0; i < catalog.NormalMaps.Count; i++)
            {
                // Gives each map its own place, 60 units from the last; the first of the loop
                // stands at 60, clear of the one loaded at 0.
                double ms = LoadMap(catalog.NormalMaps[i], 60f * (i + 1));
                total += ms;
                worst = Math.Max(worst, ms);
            }

            Console.WriteLine("maps: " + catalog.NormalMaps.Count + " normal + " + catalog.BonusMaps.Count + " bonus");
            Console.WriteLine($"  read all map files      {catalogMs:F1} ms");
            Console.WriteLine($"  first map of the run    {first:F1} ms (build, navigation bake, first physics query)");
            Console.WriteLine($"  one map, warm           {total / catalog.NormalMaps.Count:F2} ms average, {worst:F2} ms worst");

            SaveDataManager.PersistentApplicationDataPath = folder;
            var game = new GameObject("GameManager").AddComponent<GameManager>();
            game.AddPoints(1234, false, false);
            SaveDataManager saves = ManagersHandler.Get<SaveDataManager>()!;
            // An untimed save first, so the timed rounds rewrite an existing file and the loads
            // have one to read.
            saves.Save(game, true);
            int rounds = BenchScale.Of(200, 5);
            Engine.Logging.LogLevel level = Engine.Logging.Log.MinimumLevel;
            Engine.Logging.Log.MinimumLevel = Engine.Logging.LogLevel.Warning; // "Saved …" lines would time the console
            watch.Restart();
            for (int i = 0; i < rounds; i++)
            {
                saves.Save(game, true);
            }

            double saveMs = watch.Elapsed.TotalMilliseconds / rounds;
            watch.Restart();
            for (int i = 0; i < rounds; i++)
            {
                saves.Load(game);
            }

            double loadMs = watch.Elapsed.TotalMilliseconds / rounds;
            Engine.Logging.Log.MinimumLevel = level;
            Console.WriteLine("saves: \"" + game.FileName + "\"");
            Console.WriteLine($"  write one file          {saveMs * 1000.0:F0} µs");
            Console.WriteLine($"  read and apply it       {loadMs * 1000.0:F0} µs");
        }
        finally
        {
            // Runs after the host has been disposed, since leaving the try block ends its scope
            // before this block starts.
            SaveDataManager.PersistentApplicationDataPath = null;
            try
            {
                // The folder does not exist if the run failed before the first save. The exception
                // for that is an IOException, so it is swallowed below and does not hide the first
                // error.
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// Returns the milliseconds to create one map at the given x and run a first physics query on
    /// it.
    /// </summary>
    private static double LoadMap(Template<MapData> template, float x)
    {
        var watch = Stopwatch.StartNew();
        MapData map = GameObject.Instantiate(template, new Vector3(x, 0f, 0f), Quaternion.Identity);
        // The hit is not used: the ray goes from 10 above to 10 below the map's origin so that
        // work put off until the first query falls inside the timed span.
        PhysicsQuery.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, 20f, LayerMask.Everything);
        // Read before the map is destroyed, so tearing it down is not part of the figure.
        double ms = watch.Elapsed.TotalMilliseconds;
        EngineObject.Destroy(map.GameObject);
        return ms;
    }
}
