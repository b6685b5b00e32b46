/*
 * Reads the version from the assembly once and keeps it for later events.
 */
using System.Reflection;

namespace Conesight.Game.Services.Analytics;

/// <summary>The game's version string, as the level-start progression event carries it.</summary>
public static class AppVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        Assembly assembly = typeof(AppVersion).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Cuts build metadata: "1.4.2+abc" gives "1.4.2", while text with no plus, or only a
            // leading one, stays whole.
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }

        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
