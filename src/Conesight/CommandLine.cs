using System.Globalization;

namespace Conesight;

/// <summary>The options of the executable, parsed from its arguments.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }

    public bool Bench { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Frames to run before exiting (0 = until the window closes).</summary>
    public int Frames { get; private set; }

    public int Seed { get; private set; } = Environment.TickCount & 0x7FFFFFFF;

    public bool SeedGiven { get; private set; }

    public string? DataDir { get; private set; }

    public string? Start { get; private set; }

    public int Autoplay { get; private set; }

    /// <summary>Seeds to play the autoplay rounds with, from <see cref="Seed"/> on (0 = the one seed only).</summary>
    public int Seeds { get; private set; }

    public string? Screenshot { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public string? Error { get; private set; }

    /// <summary>A scene other than the game, for checks of the engine ("engine-check").</summary>
    public string? Scene { get; private set; }

    public static string Usage =>
        """
        Usage: conesight [options]
               conesight bench

        Options:
          --headless            run without a window (no drawing, no sound)
          --frames N            run N frames, then exit
          --seed N              seed the random source so a run repeats itself
          --data-dir DIR        keep save files in DIR instead of the user data folder
          --start hider|seeker  start a round at launch
          --autoplay N          play N rounds with the built-in player bot, then print a summary
          --seeds K             with --autoplay --headless: play the N rounds for seeds S..S+K-1, then print the balance
          --screenshot PATH     save a PNG of the last frame (with --frames)
          --width W --height H  window size in pixels (default: portrait 9:16 fitted to the screen)
          --scene engine-check  show the engine check scene instead of the game
          --help                show this text
        """;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length)
                {
                    return args[++i];
                }

                c.Error ??= "option " + a + " needs a value";
                return null;
            }

            int NextInt(int min)
            {
                string? v = Next();
                if (v is null)
                {
                    return min;
                }

                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                {
                    c.Error ??= "option " + a + " needs a whole number of at least " + min + ", not '" + v + "'";
                    return min;
                }

                return n;
            }

            switch (a)
            {
                case "bench":
                    c.Bench = true;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--frames":
                    c.Frames = NextInt(1);
                    break;
                case "--seed":
                    c.Seed = NextInt(0);
                    c.SeedGiven = true;
                    break;
                case "--data-dir":
                    c.DataDir = Next();
                    break;
                case "--start":
                    string? role = Next()?.ToLowerInvariant();
                    if (role is "hider" or "seeker")
                    {
                        c.Start = role;
                    }
                    else if (role is not null)
                    {
                        c.Error ??= "--start takes hider or seeker, not '" + role + "'";
                    }

                    break;
                case "--autoplay":
                    c.Autoplay = NextInt(1);
                    break;
                case "--seeds":
                    c.Seeds = NextInt(1);
                    break;
                case "--screenshot":
                    c.Screenshot = Next();
                    break;
                case "--width":
                    c.Width = NextInt(120);
                    break;
                case "--height":
                    c.Height = NextInt(120);
                    break;
                case "--scene":
                    string? scene = Next();
                    if (scene == "engine-check")
                    {
                        c.Scene = scene;
                    }
                    else if (scene is not null)
                    {
                        c.Error ??= "--scene takes engine-check, not '" + scene + "'";
                    }

                    break;
                case "--help":
                case "-h":
                    c.Help = true;
                    break;
                default:
                    c.Error ??= "unknown option '" + a + "'";
                    break;
            }
        }

        return c;
    }
}
