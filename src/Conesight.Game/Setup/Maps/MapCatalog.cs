using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.Setup.Maps;

/// <summary>
/// Every map file shipped with the game, read once at start-up and offered to the maps manager as templates:
/// the normal maps and the bonus maps, each in file-name order. A file that does not parse is logged and left
/// out; the others still load.
/// </summary>
public sealed class MapCatalog
{
    public const string FileExtension = ".map";

    private static readonly Prefetch<(List<MapDefinition> Definitions, int Skipped)?> Prefetched = new();

    private MapCatalog(List<MapDefinition> definitions, int skipped)
    {
        Definitions = definitions;
        SkippedCount = skipped;
        var normal = new List<Template<MapData>>();
        var bonus = new List<Template<MapData>>();
        foreach (MapDefinition map in definitions)
        {
            (map.Kind == MapKind.Bonus ? bonus : normal).Add(CreateTemplate(map));
        }

        NormalMaps = normal;
        BonusMaps = bonus;
    }

    /// <summary>Where the maps sit next to the game's binary.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "maps");

    /// <summary>The maps that loaded, normal and bonus, in file-name order.</summary>
    public IReadOnlyList<MapDefinition> Definitions { get; }

    public IReadOnlyList<Template<MapData>> NormalMaps { get; }

    public IReadOnlyList<Template<MapData>> BonusMaps { get; }

    /// <summary>Files that were refused.</summary>
    public int SkippedCount { get; }

    /// <summary>Reads the maps next to the binary.</summary>
    public static MapCatalog Load() => Load(DefaultDirectory);

    /// <summary>
    /// Starts reading the map files next to the binary on a worker thread, for instance while the window opens;
    /// the first <see cref="Load()"/> then takes what was read.
    /// </summary>
    public static void BeginLoading()
    {
        string directory = DefaultDirectory;
        Prefetched.Start(directory, () => ReadDefinitions(directory));
    }

    /// <summary>
    /// Reads every map file of <paramref name="directory"/>. A missing folder is logged and gives an empty
    /// catalog. Only the text is read here; a map's objects and grid are made when its template is used.
    /// </summary>
    public static MapCatalog Load(string directory)
    {
        if (!Prefetched.TryTake(directory, out (List<MapDefinition> Definitions, int Skipped)? read))
        {
            read = ReadDefinitions(directory);
        }

        if (read is not (List<MapDefinition> definitions, int skipped))
        {
            return new MapCatalog(new List<MapDefinition>(), 0);
        }

        if (definitions.Count == 0)
        {
            Log.Error("No map could be loaded from " + directory);
        }

        return new MapCatalog(definitions, skipped);
    }

    /// <summary>A template that builds the map; each use makes a fresh copy with its own grid.</summary>
    public static Template<MapData> CreateTemplate(MapDefinition map) => new(map.Name, () => MapBuilder.Build(map));

    /// <summary>The map files' definitions in file-name order and how many were refused; null when the folder cannot be read.</summary>
    private static (List<MapDefinition> Definitions, int Skipped)? ReadDefinitions(string directory)
    {
        var definitions = new List<MapDefinition>();
        string[] files;
        try
        {
            files = Directory.GetFiles(directory, "*" + FileExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Map folder " + directory + " cannot be read: " + e.Message);
            return null;
        }

        Array.Sort(files, StringComparer.Ordinal);
        int skipped = 0;
        foreach (string file in files)
        {
            if (MapFile.TryParseFile(file, out MapDefinition? map, out _) && map is not null)
            {
                definitions.Add(map);
            }
            else
            {
                skipped++;
            }
        }

        return (definitions, skipped);
    }
}
