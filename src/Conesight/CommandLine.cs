/*
 * Turns the argument array into one settings object. Parse walks the arguments once with a switch,
 * and its local helpers fetch and check the value that follows an option. Problems are not thrown:
 * the first one is kept in Error while parsing goes on, so the other properties may hold fallback
 * values and are meaningful only when Error is null. Once the loop is done, CheckCombinations
 * tests rules that involve several options, which can only be judged when all of them have been
 * read.
 */
using System.Globalization;
using Conesight.Game.Core.Localization;
using Conesight.Game.Sdk;

namespace Conesight;

/// <summary>The options of the executable, parsed from its arguments.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }

    public bool Bench { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Echo the whole log (not only warnings and errors) on the console.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Frames to run before exiting (0 = until the window closes).</summary>
    public int Frames { get; private set; }

    /// <summary>Frames a second asked for with --fps; 0 leaves the window's own rate (60).</summary>
    public int Fps { get; private set; }

    /// <summary>Most frames a second --fps takes.</summary>
    public const int MaxFps = 1000;

    /// <summary>
    /// Without --seed the seed comes from the system's tick count. That counter can be negative, so
    /// the mask clears the sign bit and keeps the result in the range --seed accepts, 0 to
    /// 2147483647; a count of -1 becomes 2147483647.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount & 0x7FFFFFFF;

    /// <summary>
    /// Tells a typed seed from the clock's; the value of Seed alone cannot show this, since any
    /// number from 0 up is a valid choice.
    /// </summary>
    public bool SeedGiven { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// Either "hider" or "seeker" in lower case, however it was typed, or null when no round was
    /// asked for.
    /// </summary>
    public string? Start { get; private set; }

    /// <summary>The language asked for with --lang; null leaves the game's default (Chinese).</summary>
    public Languages? Language { get; private set; }

    /// <summary>How the sponsored breaks behave, asked for with --ads; null leaves them available.</summary>
    public AdAvailability? Ads { get; private set; }

    /// <summary>
    /// Rounds to play; 0 means the option was not given, which is unambiguous because --autoplay
    /// refuses anything below 1.
    /// </summary>
    public int Autoplay { get; private set; }

    /// <summary>Seeds to play the autoplay rounds with, from <see cref="Seed"/> on (0 = the one seed only).</summary>
    public int Seeds { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>The device's graphics tier asked for with --graphics-tier: 1 low, 2 middle, 3 high (the default).</summary>
    public int GraphicsTier { get; private set; } = 3;

    /// <summary>
    /// Zero when not given. When Error is null, Width and Height are either both 0 or both at least
    /// 120.
    /// </summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Why the arguments cannot be run, as one line for the console; null when they can.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// A scene other than the game, for checks of the engine ("engine-check"), the character model
    /// ("character-check") or the costumes and pets ("cosmetics-check").
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Written by hand, apart from the switch in Parse: a new option, limit or default has to be
    /// changed in both places.
    /// </summary>
    public static string Usage =>
        """
        Usage: conesight [options]
               conesight bench

        Options:
          --headless            run without a window (no drawing, no sound)
          --frames N            run N frames, then exit
          --fps N               frames a second (default 60, the window's rate; headless runs keep the same clock)
          --seed N              seed the random source so a run repeats itself
          --data-dir DIR        keep save files and conesight.log in DIR instead of the user data folder
          --start hider|seeker  start a round at launch
          --lang en|cn          the language of the texts: en English, cn Chinese (the default); L on the home screen switches
          --ads MODE            sponsored breaks (the rewarded videos): available (the default), unavailable,
                                failing (they fail to show) or offline (as if the device had no internet)
          --autoplay N          play N rounds with the built-in player bot, then print a summary
          --seeds K             with --autoplay --headless: play the N rounds for seeds S..S+K-1, then print the balance
          --screenshot PATH     save a PNG of the last frame (with --frames, not with --headless)
          --graphics-tier N     the device's graphics tier: 1 low, 2 middle, 3 high (the default); lower tiers
                                leave out costly effects and aim for a lower frame rate
          --width W --height H  window size in pixels, at most the screen's (default: portrait 9:16 fitted to the screen)
          --scene engine-check  show the engine check scene instead of the game
          --scene character-check
                                show the user's character at both model details instead of the game
          --scene cosmetics-check
                                show every costume and pet, and their pictures, instead of the game
          --verbose             echo the whole log on the console, not only warnings and errors
          --help                show this text
        """;

    /// <summary>
    /// Bad text never makes this throw; the caller has to look at Error before using the rest. When
    /// an option is repeated, the later value replaces the earlier one.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        // These flags record that the option was typed, even if its value was bad, so the pairing
        // check does not depend on the numbers.
        bool widthGiven = false;
        bool heightGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following argument as this option's value and moves the loop's own index
            // past it, so it is not read again as an option. With "--frames 10 --verbose", i goes
            // from 0 to 1 here and the loop then steps to 2. A single dash is let through, so "-5"
            // reaches the number check and gets its more exact message.
            string? Next()
            {
                // A missing value must not swallow the next option ("--data-dir --headless").
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    string v = args[++i];
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        c.Fail("option " + a + " needs a value, not an empty text");
                        return null;
                    }

                    return v;
                }

                // The index stays where it is, so an option standing in the value's place is still
                // parsed on the next pass.
                c.Fail("option " + a + " needs a value");
                return null;
            }

            // On any failure this returns the minimum after recording the error. Being a small
            // in-range number, it does not set off the callers' own upper-limit checks.
            int NextInt(int min)
            {
                string? v = Next();
                if (v is null)
                {
                    return min;
                }

                // Only a leading sign and digits are read, whatever the system's language: "+5"
                // passes, while "1.5", "1,000" and " 5" do not.
                if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                {
                    if (n < min)
                    {
                        c.Fail("option " + a + " needs a whole number of at least " + min + ", not '" + v + "'");
                        return min;
                    }

                    return n;
                }

                // Parsing has failed, so text made only of digits must be too large or too small
                // for an int. 3000000000 is told the highest value allowed, -3000000000 the
                // lowest.
                if (IsWholeNumber(v))
                {
                    c.Fail(v.StartsWith('-')
                        ? "option " + a + " needs a whole number of at least " + min + ", not '" + v + "'"
                        : "option " + a + " takes at most " + int.MaxValue.ToString(CultureInfo.InvariantCulture) + ", not '" + v + "'");
                    return min;
                }

                c.Fail("option " + a + " needs a whole number of at least " + min + ", not '" + v + "'");
                return min;
            }

            // Option names are matched exactly, including case. The values of --start, --lang and
            // --ads are lowered first, so "EN" works there.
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
                case "--fps":
                    c.Fps = NextInt(1);
                    // NextInt guards only the lower end. 1000 passes; 1001 stays in Fps but sets
                    // the error.
                    if (c.Fps > MaxFps)
                    {
                        c.Fail("option --fps takes at most " + MaxFps.ToString(CultureInfo.InvariantCulture) + ", not '" + c.Fps.ToString(CultureInfo.InvariantCulture) + "'");
                    }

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
                        // A null role means Next has already reported the missing value, so only a
                        // wrong word is reported here; --lang, --ads and --scene follow the same
                        // pattern.
                        c.Fail("--start takes hider or seeker, not '" + role + "'");
                    }

                    break;
                case "--lang":
                    string? lang = Next()?.ToLowerInvariant();
                    if (lang is "cn")
                    {
                        c.Language = Languages.CN;
                    }
                    else if (lang is "en")
                    {
                        c.Language = Languages.EN;
                    }
                    else if (lang is not null)
                    {
                        c.Fail("--lang takes en or cn, not '" + lang + "'");
                    }

                    break;
                case "--ads":
                    string? ads = Next()?.ToLowerInvariant();
                    // Null stands for an unknown word as well as for no value; the test of ads
                    // further down tells the two apart.
                    AdAvailability? mode = ads switch
                    {
                        "available" => AdAvailability.Available,
                        "unavailable" => AdAvailability.Unavailable,
                        "failing" => AdAvailability.Failing,
                        "offline" => AdAvailability.Offline,
                        _ => null,
                    };
                    if (mode is not null)
                    {
                        c.Ads = mode;
                    }
                    else if (ads is not null)
                    {
                        c.Fail("--ads takes available, unavailable, failing or offline, not '" + ads + "'");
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
                case "--graphics-tier":
                    c.GraphicsTier = NextInt(1);
                    if (c.GraphicsTier > 3)
                    {
                        c.Fail("option --graphics-tier takes 1, 2 or 3, not '" + c.GraphicsTier.ToString(CultureInfo.InvariantCulture) + "'");
                    }

                    break;
                case "--width":
                    c.Width = NextInt(120);
                    widthGiven = true;
                    break;
                case "--height":
                    c.Height = NextInt(120);
                    heightGiven = true;
                    break;
                case "--scene":
                    string? scene = Next();
                    // Compared as typed, without lowering, so "Engine-Check" is refused.
                    if (scene is "engine-check" or "character-check" or "cosmetics-check")
                    {
                        c.Scene = scene;
                    }
                    else if (scene is not null)
                    {
                        c.Fail("--scene takes engine-check, character-check or cosmetics-check, not '" + scene + "'");
                    }

                    break;
                case "--verbose":
                    c.Verbose = true;
                    break;
                case "--help":
                case "-h":
                    c.Help = true;
                    break;
                default:
                    // Stray values land here too: in "--frames 10 20" the 20 is reported as an
                    // unknown option.
                    c.Fail("unknown option '" + a + "'");
                    break;
            }
        }

        // Runs after the loop because options may come in any order, such as --screenshot before
        // its --frames.
        c.CheckCombinations(widthGiven, heightGiven);
        return c;
    }

    /// <summary>
    /// Checks the form only, not the size: an optional sign, then one or more ASCII digits. "-12"
    /// is true; "", "+" and "1.5" are false.
    /// </summary>
    private static bool IsWholeNumber(string v)
    {
        int start = v.Length > 0 && (v[0] == '-' || v[0] == '+') ? 1 : 0;
        // Covers empty text and a lone sign, which the loop below would otherwise let through as
        // true for want of a character to reject.
        if (start >= v.Length)
        {
            return false;
        }

        for (int i = start; i < v.Length; i++)
        {
            if (!char.IsAsciiDigit(v[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Options that would be silently ignored together are refused instead.</summary>
    private void CheckCombinations(bool widthGiven, bool heightGiven)
    {
        // The two flags differ only when exactly one of the pair was typed; neither or both is
        // fine.
        if (widthGiven != heightGiven)
        {
            Fail(widthGiven ? "option --width needs --height as well" : "option --height needs --width as well");
        }

        if (Screenshot is not null)
        {
            if (Headless)
            {
                Fail("option --screenshot needs a window; it cannot be used with --headless");
            }
            else if (Frames == 0)
            {
                // Zero frames means running until the window closes, so there would be no known
                // last frame to save.
                Fail("option --screenshot needs --frames N (the last of the N frames is saved)");
            }
            else if (!Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                Fail("option --screenshot takes a path ending in .png, not '" + Screenshot + "'");
            }
        }

        if (Scene is not null)
        {
            if (Headless)
            {
                Fail("option --scene needs a window; it cannot be used with --headless");
            }
            else if (Start is not null || Autoplay > 0 || Language is not null || Ads is not null)
            {
                // The choices follow the order of the condition above and name the first that
                // applies: with both --lang and --ads given, the message says --lang. The last
                // needs no test, as --ads is all that remains.
                Fail("option --scene shows no game; it cannot be used with " +
                    (Start is not null ? "--start" : Autoplay > 0 ? "--autoplay" : Language is not null ? "--lang" : "--ads"));
            }
        }
    }

    /// <summary>Keeps the first problem: it is the one the player typed first.</summary>
    private void Fail(string message) => Error ??= message;
}
