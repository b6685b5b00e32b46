namespace Conesight.Engine.Rendering;

/// <summary>
/// Turns shader property and keyword names into small dense numbers, once per name for the life of the
/// process, so values can live in arrays indexed by them.
/// </summary>
internal static class ShaderProperties
{
    private static readonly Dictionary<string, int> Ids = new(256, StringComparer.Ordinal);
    private static readonly List<string> Names = new(256);

    public static int Count => Names.Count;

    /// <summary>The number for a name; -1 for an empty name.</summary>
    public static int ToId(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        if (Ids.TryGetValue(name, out int id))
        {
            return id;
        }

        id = Names.Count;
        Names.Add(name);
        Ids.Add(name, id);
        return id;
    }

    public static string NameOf(int id) => id >= 0 && id < Names.Count ? Names[id] : string.Empty;
}
