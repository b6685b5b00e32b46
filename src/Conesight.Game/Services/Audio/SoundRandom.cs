using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Common;

namespace Conesight.Game.Services.Audio;

/// <summary>
/// The random draws of sound: which clip, how loud, how high. They come from a stream of their own, seeded
/// from the run's seed, so a run still repeats itself, and turning the sound off (which skips these draws)
/// never changes how a round plays.
/// </summary>
public static class SoundRandom
{
    private const int SeedSalt = 0x50A11D;

    private static RandomSource? source;

    static SoundRandom()
    {
        Runtime.RegisterStaticReset(() => source = null);
    }

    private static RandomSource Source => source ??= new RandomSource(Runtime.Current.Random.Seed ^ SeedSalt);

    /// <summary>Makes this run's stream now, at set-up, rather than in the middle of the first round that plays a sound.</summary>
    public static void Prepare() => _ = Source;

    /// <summary>A uniform value of the range, both ends included.</summary>
    public static float Range(MinMaxPair range) => Source.Range(range.Min, range.Max);

    /// <summary>A uniform index below <paramref name="count"/>; 0 for an empty range.</summary>
    public static int Index(int count) => Source.Range(0, count);
}
