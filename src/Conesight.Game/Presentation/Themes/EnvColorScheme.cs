using Conesight.Engine.Mathematics;

namespace Conesight.Game.Presentation.Themes;

/// <summary>
/// A palette of map colours: ground colours, each with the wall looks that suit it. Maps draw their colours from
/// it one combination at a time, and every combination comes once before any comes again.
/// <para>A palette needs at least one ground pair and every ground pair at least one wall look; one that lacks
/// them is refused where it would be used (<see cref="Problem"/>), and its draws give nothing rather than
/// failing.</para>
/// </summary>
public sealed class EnvColorScheme
{
    public string name = "Palette";
    public List<BackgroundWallPair> backgroundWallPairs = new();

    /// <summary>The combinations not drawn yet in this round of draws: a working copy of <see cref="backgroundWallPairs"/>.</summary>
    public List<BackgroundWallPair>? clonnedPairs;

    public EnvColorScheme()
    {
    }

    public EnvColorScheme(string name, params BackgroundWallPair[] pairs)
    {
        this.name = name;
        backgroundWallPairs = new List<BackgroundWallPair>(pairs ?? Array.Empty<BackgroundWallPair>());
    }

    /// <summary>Why the palette cannot colour a map, or null when it can.</summary>
    public string? Problem
    {
        get
        {
            if (backgroundWallPairs is null || backgroundWallPairs.Count == 0)
            {
                return "has no background and wall pairs";
            }

            for (int i = 0; i < backgroundWallPairs.Count; i++)
            {
                BackgroundWallPair? set = backgroundWallPairs[i];
                if (set is null)
                {
                    return "has an empty background and wall pair (" + (i + 1) + ")";
                }

                if (set.wallSillPairs is null || set.wallSillPairs.Count == 0)
                {
                    return "has a background and wall pair (" + (i + 1) + ") without wall and sill pairs";
                }

                for (int j = 0; j < set.wallSillPairs.Count; j++)
                {
                    if (set.wallSillPairs[j] is null)
                    {
                        return "has an empty wall and sill pair (" + (j + 1) + " of background and wall pair " + (i + 1) + ")";
                    }
                }
            }

            return null;
        }
    }

    /// <summary>Every combination of ground and wall look the palette holds.</summary>
    public int CombinationCount
    {
        get
        {
            int n = 0;
            if (backgroundWallPairs is not null)
            {
                foreach (BackgroundWallPair set in backgroundWallPairs)
                {
                    n += set?.wallSillPairs?.Count ?? 0;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Draws a combination not drawn since the last refill: a random ground pair of those left, then a random
    /// wall look of it, which is taken out (and the ground pair with it once it has none left). When none is
    /// left the working copy is refilled from the whole palette. False, and nothing drawn, for a palette
    /// without combinations.
    /// </summary>
    public bool RandomSchemeColor(out SchemeColors colors)
    {
        for (int refill = 0; refill < 2; refill++)
        {
            if (clonnedPairs is null || clonnedPairs.Count == 0)
            {
                Refill();
            }

            List<BackgroundWallPair> left = clonnedPairs!;
            while (left.Count > 0)
            {
                int s = Rng.Range(0, left.Count);
                BackgroundWallPair set = left[s];
                if (set.wallSillPairs.Count == 0)
                {
                    left.RemoveAt(s);
                    continue;
                }

                WallSillPair pair = set.wallSillPairs[Rng.Range(0, set.wallSillPairs.Count)];
                set.wallSillPairs.Remove(pair);
                if (set.wallSillPairs.Count == 0)
                {
                    left.RemoveAt(s);
                }

                colors = SchemeColors.From(set, pair);
                return true;
            }
        }

        colors = default;
        return false;
    }

    /// <summary>
    /// The combination at <paramref name="setIndex"/> and <paramref name="pairIndex"/>, each wrapped into its
    /// list (negative indices too), from the combinations left when some are, else from the whole palette;
    /// nothing is taken out. False for a palette without combinations there.
    /// </summary>
    public bool GetSchemeColor(int setIndex, int pairIndex, out SchemeColors colors)
    {
        colors = default;
        List<BackgroundWallPair>? source = clonnedPairs is { Count: > 0 } ? clonnedPairs : backgroundWallPairs;
        if (source is null || source.Count == 0)
        {
            return false;
        }

        BackgroundWallPair? set = source[Wrap(setIndex, source.Count)];
        if (set?.wallSillPairs is null || set.wallSillPairs.Count == 0)
        {
            return false;
        }

        WallSillPair? pair = set.wallSillPairs[Wrap(pairIndex, set.wallSillPairs.Count)];
        if (pair is null)
        {
            return false;
        }

        colors = SchemeColors.From(set, pair);
        return true;
    }

    public override string ToString() => name;

    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    private void Refill()
    {
        var copy = new List<BackgroundWallPair>(backgroundWallPairs?.Count ?? 0);
        if (backgroundWallPairs is not null)
        {
            foreach (BackgroundWallPair set in backgroundWallPairs)
            {
                if (set is not null)
                {
                    copy.Add(set.Clone());
                }
            }
        }

        clonnedPairs = copy;
    }
}
