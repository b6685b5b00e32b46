using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Game.Core.Loading;

/// <summary>
/// The random draws of the loading screens (the bar's cap, the cards' delays). They only change what is shown,
/// so they come from a stream of their own, seeded from the run's seed: a seeded run plays the same rounds
/// whether or not a loading screen was shown before them, and still repeats itself.
/// </summary>
public static class LoadingRandom
{
    private const int SeedOffset = 0x10AD;

    private static RandomSource? source;

    static LoadingRandom()
    {
        Runtime.RegisterStaticReset(static () => source = null);
    }

    public static float Range(float min, float max) => (source ??= new RandomSource(Rng.Source.Seed ^ SeedOffset)).Range(min, max);
}
