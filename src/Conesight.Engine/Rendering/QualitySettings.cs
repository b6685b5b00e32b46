using Conesight.Engine.Logging;

namespace Conesight.Engine.Rendering;

/// <summary>
/// The named quality levels, lowest first, and the chosen one. The renderer itself draws the same at every
/// level; game code reads the level to scale its own effects.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] DefaultNames = { "Low", "Medium", "High" };
    private static string[] names = DefaultNames;

    static QualitySettings() => RenderingStatics.EnsureRegistered();

    /// <summary>Raised with the new level after <see cref="SetQualityLevel"/> changed it.</summary>
    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<string> Names => names;

    /// <summary>The chosen level; the highest by default, as befits a desktop.</summary>
    public static int Level { get; private set; } = DefaultNames.Length - 1;

    /// <summary>Whether the last change asked for the costly parts of a level too.</summary>
    public static bool AppliedExpensiveChanges { get; private set; } = true;

    /// <summary>0 leaves the frame rate to <see cref="Graphics.TargetFrameRate"/>; 1 waits for the display.</summary>
    public static int VSyncCount { get; set; }

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= names.Length)
        {
            Log.Warning("Quality level " + index + " does not exist (0 to " + (names.Length - 1) + "); keeping " + Level + ".");
            return;
        }

        bool changed = index != Level;
        Level = index;
        AppliedExpensiveChanges = applyExpensiveChanges;
        if (changed)
        {
            LevelChanged?.Invoke(index);
        }
    }

    /// <summary>Replaces the level names (a host describing its device); the level is kept within range.</summary>
    public static void SetNames(params string[] levelNames)
    {
        if (levelNames is null || levelNames.Length == 0)
        {
            Log.Warning("Quality levels need at least one name; keeping the current ones.");
            return;
        }

        names = (string[])levelNames.Clone();
        Level = Math.Min(Level, names.Length - 1);
    }

    internal static void Reset()
    {
        names = DefaultNames;
        Level = DefaultNames.Length - 1;
        AppliedExpensiveChanges = true;
        VSyncCount = 0;
        LevelChanged = null;
    }
}
