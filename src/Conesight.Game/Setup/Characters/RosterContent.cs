/*
 * Supplies the names and flag textures for AI characters, as one PlayerDataList shared by those
 * built in the same run. CharacterTemplates.BuildNpc reads Current, which calls Create on first
 * use; Create has FlagPainter draw the flags not yet drawn and copies the name and flag tables
 * into new lists. Two lifetimes meet here: the textures stay cached for the process, while the
 * roster is dropped by the reset that the static constructor registers.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Roster;

namespace Conesight.Game.Setup.Characters;

/// <summary>
/// The AI players' roster: more names than there can be AI characters at once, and the flags, drawn from
/// stripe, cross and disc patterns when first drawn. The pictures are drawn once per process; the list of names
/// in use starts empty with every run.
/// </summary>
public static class RosterContent
{
    /// <summary>
    /// Create copies this array into a new list, so a roster that adds or removes names leaves the
    /// table whole for the next run.
    /// </summary>
    public static readonly string[] Names =
    {
        "Alex", "Mia", "Leo", "Yuki", "Omar", "Sofia", "Lucas", "Emma",
        "Noah", "Ava", "Mateo", "Hana", "Ivan", "Chloe", "Kenji", "Zara",
        "Diego", "Lena", "Arjun", "Nora", "Felix", "Maya", "Tomas", "Ines",
        "Kai", "Elif", "Sami", "Freya", "Jonas", "Lucia", "Min", "Olga",
    };

    /// <summary>The flag most AI players show.</summary>
    public static readonly FlagDesign DefaultFlag = new("USA", FlagPattern.StarsAndStripes,
        Rgb(178, 34, 52), Rgb(255, 255, 255), Rgb(60, 59, 110), Rgb(255, 255, 255));

    /// <summary>
    /// DefaultFlag is kept out of this table because Create hands it over separately, as usFlag.
    /// The order matters: the texture at index i of FlagTextures is drawn from entry i here.
    /// </summary>
    public static readonly FlagDesign[] Flags =
    {
        new("France", FlagPattern.VerticalStripes, Rgb(0, 85, 164), Rgb(255, 255, 255), Rgb(239, 65, 53)),
        new("Italy", FlagPattern.VerticalStripes, Rgb(0, 146, 70), Rgb(255, 255, 255), Rgb(206, 43, 55)),
        new("Ireland", FlagPattern.VerticalStripes, Rgb(22, 155, 98), Rgb(255, 255, 255), Rgb(255, 136, 62)),
        new("Belgium", FlagPattern.VerticalStripes, Rgb(20, 20, 20), Rgb(253, 218, 36), Rgb(239, 51, 64)),
        new("Germany", FlagPattern.HorizontalStripes, Rgb(20, 20, 20), Rgb(221, 0, 0), Rgb(255, 206, 0)),
        new("Netherlands", FlagPattern.HorizontalStripes, Rgb(174, 28, 40), Rgb(255, 255, 255), Rgb(33, 70, 139)),
        new("Austria", FlagPattern.HorizontalStripes, Rgb(200, 16, 46), Rgb(255, 255, 255), Rgb(200, 16, 46)),
        new("Hungary", FlagPattern.HorizontalStripes, Rgb(205, 42, 62), Rgb(255, 255, 255), Rgb(67, 111, 77)),
        new("Ukraine", FlagPattern.HorizontalStripes, Rgb(0, 91, 187), Rgb(255, 213, 0)),
        new("Poland", FlagPattern.HorizontalStripes, Rgb(255, 255, 255), Rgb(220, 20, 60)),
        new("Estonia", FlagPattern.HorizontalStripes, Rgb(0, 114, 206), Rgb(20, 20, 20), Rgb(255, 255, 255)),
        new("Lithuania", FlagPattern.HorizontalStripes, Rgb(253, 185, 19), Rgb(0, 106, 68), Rgb(193, 39, 45)),
        new("Sweden", FlagPattern.NordicCross, Rgb(0, 106, 167), Rgb(254, 204, 0)),
        new("Norway", FlagPattern.NordicCross, Rgb(186, 12, 47), Rgb(255, 255, 255), Rgb(0, 32, 91)),
        new("Denmark", FlagPattern.NordicCross, Rgb(200, 16, 46), Rgb(255, 255, 255)),
        new("Finland", FlagPattern.NordicCross, Rgb(255, 255, 255), Rgb(0, 47, 108)),
        new("Iceland", FlagPattern.NordicCross, Rgb(2, 82, 156), Rgb(255, 255, 255), Rgb(220, 30, 53)),
        new("Switzerland", FlagPattern.CentredCross, Rgb(218, 41, 28), Rgb(255, 255, 255)),
        new("Scotland", FlagPattern.Saltire, Rgb(0, 94, 184), Rgb(255, 255, 255)),
        new("Japan", FlagPattern.Disc, Rgb(255, 255, 255), Rgb(188, 0, 45)),
        new("Bangladesh", FlagPattern.Disc, Rgb(0, 106, 78), Rgb(244, 42, 65)) { OffsetTowardHoist = true },
        new("Czechia", FlagPattern.HoistTriangle, Rgb(255, 255, 255), Rgb(215, 20, 26), Rgb(17, 69, 126)),
    };

    /// <summary>
    /// Not cleared by the static reset, so a second run reuses the texture drawn in the first.
    /// </summary>
    private static Texture? defaultFlagTexture;
    private static List<Texture>? flagTextures;
    /// <summary>
    /// Null until Current is first read, and again after each static reset; a reference kept from
    /// an earlier run is no longer the roster that new characters get.
    /// </summary>
    private static PlayerDataList? current;

    /// <summary>
    /// Runs once, before the first access to any static member, so the reset is registered before
    /// Current can hold a roster.
    /// </summary>
    static RosterContent()
    {
        Runtime.RegisterStaticReset(() => current = null);
    }

    /// <summary>The roster of this run, made on first use.</summary>
    public static PlayerDataList Current => current ??= Create();

    /// <summary>A fresh roster with the game's names and flags and nobody's name in use.</summary>
    public static PlayerDataList Create() => new()
    {
        differentCountryProbability = 0.3f,
        usFlag = defaultFlagTexture ??= FlagPainter.Draw(DefaultFlag),
        flags = new List<Texture>(FlagTextures),
        names = new List<string>(Names),
    };

    /// <summary>
    /// Draws the whole table on the first read and returns the same list afterwards. Create wraps
    /// it in a new list, so rosters share the textures but not the list itself.
    /// </summary>
    private static List<Texture> FlagTextures
    {
        get
        {
            if (flagTextures is null)
            {
                flagTextures = new List<Texture>(Flags.Length);
                for (int i = 0; i < Flags.Length; i++)
                {
                    flagTextures.Add(FlagPainter.Draw(Flags[i]));
                }
            }

            return flagTextures;
        }
    }

    /// <summary>
    /// Byte parameters let the flag tables use 0 to 255 channels; a constant such as 256 does not
    /// compile.
    /// </summary>
    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
