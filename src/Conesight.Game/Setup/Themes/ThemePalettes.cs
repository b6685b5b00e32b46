using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Game;
using Conesight.Game.Presentation.Themes;

namespace Conesight.Game.Setup.Themes;

/// <summary>
/// The map palettes, one per theme, and the plain default. Every combination is chosen to read at a glance in
/// play: the ground is light and quiet, so the bright characters and the red vision cones stand out on it; the
/// wall sides are a clearly darker, different hue from the ground, and the sills (the wall tops, what the high
/// camera sees most) a lighter shade that outlines every wall; the background frames the map in a deeper tone.
/// Nothing of the first look a new player meets is blue, which is the user's own character's colour.
/// </summary>
public static class ThemePalettes
{
    private static EnvColorScheme? defaultScheme;
    private static List<SchemeByTheme>? byTheme;

    static ThemePalettes() => Runtime.RegisterStaticReset(ResetDraws);

    /// <summary>The palette of a theme without its own: the game's plain grey-green look.</summary>
    public static EnvColorScheme Default => defaultScheme ??= BuildDefault();

    /// <summary>The palette of each theme, in theme order; the list is shared by every map.</summary>
    public static List<SchemeByTheme> ByTheme => byTheme ??= new List<SchemeByTheme>
    {
        new(GameManager.Theme.Abstract, Abstract()),
        new(GameManager.Theme.Desert, Desert()),
        new(GameManager.Theme.Mountain, Mountain()),
        new(GameManager.Theme.Volcano, Volcano()),
    };

    /// <summary>The palette of <paramref name="theme"/>, or the default.</summary>
    public static EnvColorScheme For(GameManager.Theme theme)
    {
        foreach (SchemeByTheme entry in ByTheme)
        {
            if (entry.theme == theme && entry.scheme is not null)
            {
                return entry.scheme;
            }
        }

        return Default;
    }

    // Every run draws its own cycle of combinations, so the same seed colours the same maps the same way.
    private static void ResetDraws()
    {
        if (defaultScheme is not null)
        {
            defaultScheme.clonnedPairs = null;
        }

        if (byTheme is not null)
        {
            foreach (SchemeByTheme entry in byTheme)
            {
                if (entry.scheme is not null)
                {
                    entry.scheme.clonnedPairs = null;
                }
            }
        }
    }

    private static Color C(int r, int g, int b) => Color.FromBytes((byte)r, (byte)g, (byte)b);

    private static WallSillPair Look(Color background, Color fog, Color wall, Color sill, float light = 0.2f) =>
        new(background, fog, wall, sill, light);

    private static EnvColorScheme BuildDefault() => new(
        "Default",
        new BackgroundWallPair(
            C(204, 219, 179),
            Look(C(150, 176, 140), C(186, 204, 168), C(143, 153, 179), C(176, 184, 210)),
            Look(C(160, 170, 150), C(192, 200, 180), C(140, 128, 118), C(180, 166, 150))));

    // Soft, toy-like pastels on a near-white ground.
    private static EnvColorScheme Abstract() => new(
        "Abstract",
        new BackgroundWallPair(
            C(237, 230, 214),
            Look(C(112, 146, 150), C(160, 186, 186), C(92, 148, 158), C(151, 187, 193), 0.25f),
            Look(C(140, 132, 178), C(180, 172, 206), C(128, 122, 176), C(174, 170, 204), 0.2f),
            Look(C(136, 156, 124), C(178, 194, 164), C(122, 152, 118), C(170, 189, 167), 0.2f)),
        new BackgroundWallPair(
            C(216, 232, 220),
            Look(C(146, 126, 162), C(190, 172, 200), C(140, 124, 160), C(181, 171, 194), 0.2f),
            Look(C(118, 132, 166), C(168, 180, 206), C(112, 132, 170), C(163, 176, 201), 0.25f),
            Look(C(176, 150, 112), C(210, 190, 156), C(178, 150, 112), C(206, 188, 163), 0.15f)),
        new BackgroundWallPair(
            C(226, 222, 236),
            Look(C(92, 138, 140), C(150, 184, 184), C(78, 140, 148), C(142, 181, 187), 0.25f),
            Look(C(128, 100, 134), C(176, 150, 180), C(128, 102, 142), C(174, 157, 183), 0.2f),
            Look(C(140, 144, 104), C(184, 186, 150), C(132, 142, 100), C(176, 183, 156), 0.2f)));

    // Sun-baked sand under an apricot sky: terracotta, sandstone and adobe walls topped in a deeper clay or ochre.
    private static EnvColorScheme Desert() => new(
        "Desert",
        new BackgroundWallPair(
            C(242, 228, 190),
            Look(C(242, 186, 132), C(248, 214, 170), C(188, 110, 80), C(224, 158, 116), 0.25f),
            Look(C(228, 168, 118), C(240, 204, 160), C(196, 146, 90), C(220, 176, 104), 0.2f),
            Look(C(218, 154, 134), C(236, 196, 176), C(176, 124, 114), C(212, 164, 148), 0.2f)),
        new BackgroundWallPair(
            C(238, 222, 176),
            Look(C(246, 200, 146), C(250, 222, 184), C(156, 92, 72), C(206, 132, 100), 0.3f),
            Look(C(236, 184, 132), C(244, 210, 170), C(82, 136, 136), C(128, 182, 176), 0.2f),
            Look(C(214, 178, 126), C(232, 206, 164), C(150, 140, 96), C(196, 184, 132), 0.2f)),
        new BackgroundWallPair(
            C(236, 214, 162),
            Look(C(232, 160, 110), C(242, 200, 156), C(168, 106, 66), C(214, 150, 98), 0.25f),
            Look(C(206, 160, 168), C(228, 196, 200), C(140, 112, 134), C(190, 160, 180), 0.2f),
            Look(C(240, 190, 120), C(246, 216, 166), C(196, 148, 64), C(232, 186, 100), 0.2f)));

    // Alpine meadows and snowfields under a cool sky: slate, granite and fir walls, capped with snow on green
    // ground and with stone on snowy ground, so the wall tops always stand apart from the floor.
    private static EnvColorScheme Mountain() => new(
        "Mountain",
        new BackgroundWallPair(
            C(206, 224, 190),
            Look(C(158, 190, 220), C(206, 222, 238), C(110, 124, 150), C(240, 244, 250), 0.25f),
            Look(C(150, 178, 204), C(196, 212, 226), C(128, 128, 136), C(232, 236, 242), 0.2f),
            Look(C(168, 198, 214), C(210, 226, 234), C(70, 112, 96), C(228, 240, 236), 0.2f)),
        new BackgroundWallPair(
            C(232, 238, 244),
            Look(C(132, 160, 198), C(190, 206, 228), C(84, 100, 134), C(138, 156, 186), 0.3f),
            Look(C(150, 170, 190), C(200, 210, 222), C(122, 106, 96), C(170, 154, 142), 0.2f),
            Look(C(140, 176, 184), C(196, 218, 222), C(60, 100, 96), C(112, 150, 132), 0.25f)),
        new BackgroundWallPair(
            C(196, 212, 198),
            Look(C(140, 158, 186), C(192, 204, 220), C(92, 98, 110), C(240, 244, 248), 0.2f),
            Look(C(164, 184, 170), C(206, 218, 208), C(116, 128, 102), C(236, 240, 232), 0.2f),
            Look(C(150, 144, 182), C(198, 192, 220), C(108, 102, 140), C(236, 234, 246), 0.25f)));

    // Ash fields under a smouldering sky: basalt walls whose sills glow like cooling lava.
    private static EnvColorScheme Volcano() => new(
        "Volcano",
        new BackgroundWallPair(
            C(150, 144, 146),
            Look(C(82, 34, 32), C(124, 56, 40), C(58, 54, 62), C(224, 122, 70), 0.35f),
            Look(C(66, 38, 44), C(108, 62, 56), C(78, 60, 54), C(214, 146, 80), 0.3f),
            Look(C(56, 32, 56), C(98, 56, 84), C(66, 58, 80), C(218, 110, 88), 0.35f)),
        new BackgroundWallPair(
            C(160, 148, 136),
            Look(C(92, 42, 30), C(136, 70, 44), C(72, 58, 52), C(226, 138, 74), 0.3f),
            Look(C(74, 34, 34), C(118, 60, 48), C(56, 52, 56), C(214, 114, 72), 0.35f),
            Look(C(84, 48, 40), C(128, 80, 60), C(90, 68, 56), C(222, 176, 100), 0.3f)),
        new BackgroundWallPair(
            C(150, 152, 160),
            Look(C(70, 30, 40), C(112, 54, 60), C(56, 58, 70), C(222, 120, 82), 0.35f),
            Look(C(62, 40, 36), C(104, 66, 52), C(82, 66, 62), C(220, 148, 84), 0.3f),
            Look(C(48, 34, 52), C(90, 64, 86), C(70, 62, 84), C(218, 132, 100), 0.35f)));
}
