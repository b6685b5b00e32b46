/*
 * Checks the roster's random draws of names, GUIDs and flags, the painter behind the flags, and
 * what Getters reports when the user has no character. The draw tests build a PlayerDataList by
 * hand or through RosterContent.Create and read its Random property, which hands out one
 * PlayerData per read and marks the name as taken. The painter tests call FlagPainter.Draw and
 * read pixels back from the texture.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Roster;
using Conesight.Game.Setup.Characters;

namespace Conesight.Game.Tests.Gameplay.Roster;

[Collection("Runtime")]
public sealed class RosterTests
{
    [Fact]
    public void Random_GivesEveryCharacterOnItsOwnName_AndReleasedNamesComeBack()
    {
        using var host = new HeadlessHost(7);
        // Eight names for seven draws leave one spare, so distinct names must come from the list
        // itself and no numbered name is needed.
        var list = new PlayerDataList { names = new List<string> { "A", "B", "C", "D", "E", "F", "G", "H" } };

        var drawn = new List<PlayerData>();
        for (int i = 0; i < 7; i++)
        {
            // Random is a property with a side effect: each read draws another character and takes
            // its name, so read it once per character and keep the result.
            drawn.Add(list.Random);
        }

        Assert.Equal(7, drawn.Select(d => d.Name).Distinct().Count());
        Assert.All(drawn, d => Assert.Contains(d.Name!, list.names));
        list.Release(drawn[0]);
        Assert.DoesNotContain(drawn[0].Name!, list.takenNames!);
        Assert.NotEqual(drawn[0].GUID, drawn[1].GUID);
    }

    /// <summary>
    /// Six draws from two names force at least four numbered ones. With an empty list the only stem
    /// is FallbackName, so at least three of the four draws carry a suffix.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Kai", "Mia" }, new[] { "Kai", "Mia" }, 6)]
    [InlineData(new string[0], new[] { PlayerDataList.FallbackName }, 4)]
    public void Random_WithEveryNameTaken_NumbersANameInsteadOfLoopingForEver(string[] names, string[] stems, int draws)
    {
        using var host = new HeadlessHost(7);
        var list = new PlayerDataList { names = new List<string>(names) };

        var drawn = new List<string>();
        for (int i = 0; i < draws; i++)
        {
            drawn.Add(list.Random.Name!);
        }

        Assert.Equal(draws, drawn.Distinct().Count());
        // The blank after the stem matters: a longer name that merely begins with "Kai" would not
        // pass as a numbered one.
        Assert.All(drawn, n => Assert.Contains(stems, s => n == s || n.StartsWith(s + " ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Random_WithNoChanceOfAnotherCountry_ShowsTheDefaultFlag()
    {
        using var host = new HeadlessHost(7);
        PlayerDataList roster = RosterContent.Create();
        roster.differentCountryProbability = 0f;

        // Twenty draws, because a single one could show the default flag by luck even if the zero
        // probability were ignored.
        for (int i = 0; i < 20; i++)
        {
            Assert.Same(roster.usFlag, roster.Random.Flag);
        }

        roster.differentCountryProbability = 1f;
        Assert.Contains(roster.Random.Flag!, roster.flags!);
    }

    [Fact]
    public void Content_HasMoreNamesThanCharactersAndAboutTwentyDistinctFlags()
    {
        PlayerDataList roster = RosterContent.Create();

        Assert.True(roster.names!.Count >= 24 && roster.names.Distinct().Count() == roster.names.Count);
        Assert.InRange(roster.flags!.Count, 18, 30);
        Assert.DoesNotContain(roster.usFlag, roster.flags);
        // Two designs sharing a name would lower the distinct count and break the equality.
        Assert.Equal(roster.flags.Count, RosterContent.Flags.Select(f => f.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(FlagPattern.VerticalStripes, 0.1f, 0.5f, 0)]
    [InlineData(FlagPattern.VerticalStripes, 0.9f, 0.5f, 2)]
    [InlineData(FlagPattern.HorizontalStripes, 0.5f, 0.9f, 0)] // the first band is on top
    [InlineData(FlagPattern.HorizontalStripes, 0.5f, 0.1f, 2)]
    [InlineData(FlagPattern.NordicCross, 0.425f, 0.9f, 1)] // the cross sits toward the hoist, the inner cross inside it
    [InlineData(FlagPattern.NordicCross, 0.375f, 0.9f, 2)]
    [InlineData(FlagPattern.NordicCross, 0.7f, 0.8f, 0)]
    [InlineData(FlagPattern.Disc, 0.5f, 0.5f, 1)]
    [InlineData(FlagPattern.Disc, 0.05f, 0.05f, 0)]
    public void FlagPainter_DrawsThePatternInItsColours(FlagPattern pattern, float u, float v, int colourIndex)
    {
        var colours = new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f) };
        Texture2D flag = FlagPainter.Draw(new FlagDesign("Test", pattern, colours));

        // u runs from the left and v from the bottom: 0.9 of the height lands in the first
        // horizontal band, which is the top one. Both must stay below 1 or the pixel index leaves
        // the texture.
        Color pixel = flag.GetPixel((int)(u * flag.Width), (int)(v * flag.Height));

        Color expected = colours[colourIndex];
        // One decimal place leaves room for rounding in the stored channels.
        Assert.Equal(expected.R, pixel.R, 1);
        Assert.Equal(expected.G, pixel.G, 1);
        Assert.Equal(expected.B, pixel.B, 1);
    }

    [Fact]
    public void The_rosters_flags_are_painted_only_when_first_used_and_then_as_the_painter_draws_them()
    {
        var design = new FlagDesign("Test", FlagPattern.Disc, new Color(0f, 0.4f, 0.3f), new Color(0.9f, 0.1f, 0.2f));
        Texture2D lazy = FlagPainter.Draw(design);
        Assert.True(lazy.IsPaintPending);

        Texture2D eager = FlagPainter.Draw(design);
        _ = eager.GetRawPixels();
        Assert.False(eager.IsPaintPending);
        // Compared before anything reads the lazy texture's pixels, so size, name and modes must
        // be right without painting. The GetRawPixels call on the next line is what paints it.
        Assert.Equal((eager.Width, eager.Height, eager.Name, eager.FilterMode, eager.WrapMode), (lazy.Width, lazy.Height, lazy.Name, lazy.FilterMode, lazy.WrapMode));
        Assert.True(eager.GetRawPixels().SequenceEqual(lazy.GetRawPixels()));
    }

    [Fact]
    public void Getters_WithoutTheUsersCharacter_ReportAHiderAndNoCounts()
    {
        using var host = new HeadlessHost(7);

        Assert.Equal("Hider", Getters.role);
        // Minus one tells "no count available" from a true count of zero.
        Assert.Equal(-1, Getters.FoundHidersCount);
        Assert.Equal(-1, Getters.FreedPlayersCount);
    }
}
