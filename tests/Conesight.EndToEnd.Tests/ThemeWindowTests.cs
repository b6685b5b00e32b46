using Conesight.Engine.Serialization;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The map's colours in the real window: a new player's first map wears the first theme's chosen look, and a
/// player five levels on (the next theme) gets that theme's ground and wall tops instead.
/// </summary>
[Collection("Window")]
public sealed class ThemeWindowTests
{
    // The colours as the palettes give them; the top faces are drawn lit by the sun and the sky's ambient,
    // which brightens them a little, and bluish light a little more.
    private static readonly (int R, int G, int B) AbstractGround = (237, 230, 214);
    private static readonly (int R, int G, int B) AbstractSill = (174, 170, 204);

    private static readonly (int R, int G, int B)[] DesertGrounds = { (242, 228, 190), (238, 222, 176), (236, 214, 162) };

    private static readonly (int R, int G, int B)[] DesertSills =
    {
        (224, 158, 116), (220, 176, 104), (212, 164, 148),
        (206, 132, 100), (128, 182, 176), (196, 184, 132),
        (214, 150, 98), (190, 160, 180), (232, 186, 100),
    };

    [Fact]
    public void Maps_of_two_themes_show_their_own_ground_and_wall_colours()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using var folder = new TempFolder();

        byte[] first = Shoot(folder, 0, "theme-abstract");
        byte[] desert = Shoot(folder, 5, "theme-desert");

        Assert.True(Share(first, AbstractGround) > 0.3, $"the first map's floor should be the first look's ground ({Share(first, AbstractGround):F3})");
        Assert.True(Share(first, AbstractSill) > 0.005, $"the first map's wall tops should be the first look's sills ({Share(first, AbstractSill):F3})");
        Assert.True(DesertGrounds.All(g => Share(first, g) < 0.01), "no desert floor on the first map");

        double desertGround = DesertGrounds.Max(g => Share(desert, g));
        double desertSill = DesertSills.Max(s => Share(desert, s));
        Assert.True(desertGround > 0.3, $"five levels on, the floor should be a desert ground ({desertGround:F3})");
        Assert.True(desertSill > 0.005, $"five levels on, the wall tops should be desert sills ({desertSill:F3})");
        Assert.True(Share(desert, AbstractGround) < 0.01, "the first look's floor is gone five levels on");
        Assert.True(Share(desert, AbstractSill) < 0.002, "the first look's wall tops are gone five levels on");
    }

    /// <summary>Starts a hider round for a player with <paramref name="completed"/> levels behind them and takes its picture during the hide countdown.</summary>
    private static byte[] Shoot(TempFolder folder, int completed, string name)
    {
        string data = folder[name];
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "game-info-settings.bin"), NrbfCodec.ToBytes(new GameInfo { CompletedLevelsCount = completed }));
        string shot = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        GameProcess run = GameProcess.Run(["--frames", "150", "--screenshot", shot, "--start", "hider", "--seed", "5", "--data-dir", data, "--width", "540", "--height", "960"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        return new Screenshot(shot).Pixels();
    }

    /// <summary>The share of pixels drawn in <paramref name="color"/> lit from above, within a small margin.</summary>
    private static double Share(byte[] rgb, (int R, int G, int B) color)
    {
        int r = Math.Min(255, (int)(color.R * 1.03)), g = Math.Min(255, (int)(color.G * 1.035)), b = Math.Min(255, (int)(color.B * 1.07));
        const int Margin = 12;
        int hits = 0;
        for (int i = 0; i + 2 < rgb.Length; i += 3)
        {
            if (Math.Abs(rgb[i] - r) <= Margin && Math.Abs(rgb[i + 1] - g) <= Margin && Math.Abs(rgb[i + 2] - b) <= Margin)
            {
                hits++;
            }
        }

        return hits / (rgb.Length / 3.0);
    }

    /// <summary>The game's own save record "game-info-settings.bin", written here the way the game writes it.</summary>
    [NrbfRecord("Conesight.Saves", "Conesight.Saves.GameInfoSaveData")]
    public sealed class GameInfo
    {
        public int Coins;
        public int TotalPurchases;
        public int AllGainedPoints;
        public int TriedLevelsCount;
        public int CompletedLevelsCount;
        public int KeysAmount;
        public bool IsFirstPlaySession = true;
        public bool AskedForPlayerReview;
        public string? PlayerName = "Player";
        public string? FirstLaunchDateTime;
    }
}
