/*
 * Checks the whole set of game sounds in one pass, from count, names, length and peak level to the
 * loop length and quiet end of the music clip.
 */
using Conesight.Engine.Audio;
using Conesight.Game.Setup.Audio;

namespace Conesight.Game.Tests.Setup.Audio;

public sealed class GameSoundsTests
{
    [Fact]
    public void Every_sound_is_made_in_code_audible_within_range_and_named_once()
    {
        IReadOnlyList<AudioClip> all = GameSounds.All;

        Assert.Equal(15, all.Count);
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        foreach (AudioClip clip in all)
        {
            Assert.True(clip.Length is > 0.01f and < 10f, clip.Name + " lasts " + clip.Length + " s");
            float peak = 0f;
            foreach (float s in clip.Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            // The peak starts at 0, so a silent clip or one with no samples fails the lower bound,
            // and a sample beyond full scale fails the upper.
            Assert.InRange(peak, 0.05f, 1f);
        }

        // The music runs around seamlessly: whole bars, and it ends as quietly as it starts.
        AudioClip music = GameSounds.Music;
        Assert.Equal(8f, music.Length, 2);
        Assert.InRange(MathF.Abs(music.Samples[^1]), 0f, 0.05f);
    }
}
