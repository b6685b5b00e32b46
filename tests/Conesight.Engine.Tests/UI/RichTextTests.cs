/*
 * Checks that RichText.Parse cuts marked-up text into styled runs and that TryParseColor reads the
 * colour forms. Each result is flattened to a string, so one comparison covers text, size, colour
 * and weight, and no scene is needed.
 */
using Conesight.Engine.Mathematics;
using Conesight.Engine.Text;

namespace Conesight.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>Runs written as "text|size|#colour or -|b or -" joined by spaces-free semicolons.</summary>
    [Theory]
    [InlineData("plain", "plain|40|-|-")]
    [InlineData("a<b>粗</b>c", "a|40|-|-;粗|40|-|b;c|40|-|-")]
    [InlineData("<color=#FF0000>红</color>白", "红|40|#FF0000FF|-;白|40|-|-")]
    [InlineData("<color=#00FF0080>半</color>", "半|40|#00FF0080|-")]
    [InlineData("1<size=50%> st</size>", "1|40|-|-; st|20|-|-")]
    [InlineData("<size=60>大<size=+10>更大</size></size>", "大|60|-|-;更大|70|-|-")]
    [InlineData("<b><color=#0000FF>蓝<b>粗</b></color>还粗</b>", "蓝|40|#0000FFFF|b;粗|40|#0000FFFF|b;还粗|40|-|b")]
    [InlineData("a < b <c> <color=nope>x</color>", "a < b <c> <color=nope>x|40|-|-")]
    [InlineData("<i>斜</i>", "斜|40|-|-")]
    [InlineData("", "")]
    public void Tags_split_text_into_styled_runs_and_unknown_tags_stay_as_text(string text, string expected)
    {
        var runs = new List<RichTextRun>();
        RichText.Parse(text, 40f, runs);
        // Runs refer to the source by start and length, so tags vanish simply by lying outside
        // each run. Sizes resolve against the enclosing one: 50% of 40 is 20, and +10 inside 60 is
        // 70. Empty text yields no runs.
        string actual = string.Join(";", runs.ConvertAll(r =>
            text.Substring(r.Start, r.Length) + "|" + r.Size + "|" + (r.HasColor ? Hex(r.Color) : "-") + "|" + (r.Bold ? "b" : "-")));
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData("#abc", 0xAA, 0xBB, 0xCC, 0xFF)]
    [InlineData("\"#102030\"", 0x10, 0x20, 0x30, 0xFF)]
    [InlineData("white", 0xFF, 0xFF, 0xFF, 0xFF)]
    public void Colour_values_parse_in_short_long_quoted_and_named_forms(string value, int r, int g, int b, int a)
    {
        Assert.True(RichText.TryParseColor(value, out Color c));
        // Short digits are doubled, so #abc means AA BB CC, and alpha defaults to FF.
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    /// <summary>
    /// Rounding matters because a channel scaled back by 255 may land just under its byte value.
    /// </summary>
    private static string Hex(Color c) =>
        "#" + ((int)MathF.Round(c.R * 255)).ToString("X2") + ((int)MathF.Round(c.G * 255)).ToString("X2") +
        ((int)MathF.Round(c.B * 255)).ToString("X2") + ((int)MathF.Round(c.A * 255)).ToString("X2");
}
