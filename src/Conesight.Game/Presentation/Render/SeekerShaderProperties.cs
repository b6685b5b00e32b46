using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// The per-seeker global values ("_SeekerPositionWS_0", "_SeekerViewWS_0", "_SeekerProperties_0", then _1 …) and
/// the per-seeker keyword ("_SEEKER_0" …). Each name is formatted once per index, so the seekers and the cone
/// renderer can address them every frame without making strings. Index −1 is the slot of a seeker that the
/// maps manager does not list.
/// </summary>
public static class SeekerShaderProperties
{
    public const int FirstIndex = -1;

    private static readonly List<Entry> Entries = new();

    /// <summary>"_SeekerPositionWS_{index}": the seeker's eye position in world space.</summary>
    public static int PositionId(int index) => Get(index).Position;

    /// <summary>"_SeekerViewWS_{index}": the direction the seeker looks.</summary>
    public static int ViewId(int index) => Get(index).View;

    /// <summary>"_SeekerProperties_{index}": view angle (radians), close radius, far radius, largest far radius.</summary>
    public static int PropertiesId(int index) => Get(index).Properties;

    /// <summary>"_SEEKER_{index}": on while a seeker holds that slot.</summary>
    public static string Keyword(int index) => Get(index).Keyword;

    private static Entry Get(int index)
    {
        if (index < FirstIndex)
        {
            index = FirstIndex;
        }

        int slot = index - FirstIndex;
        while (Entries.Count <= slot)
        {
            string suffix = "_" + (Entries.Count + FirstIndex).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Entries.Add(new Entry(
                Shader.PropertyToID("_SeekerPositionWS" + suffix),
                Shader.PropertyToID("_SeekerViewWS" + suffix),
                Shader.PropertyToID("_SeekerProperties" + suffix),
                "_SEEKER" + suffix));
        }

        return Entries[slot];
    }

    private readonly record struct Entry(int Position, int View, int Properties, string Keyword);
}
