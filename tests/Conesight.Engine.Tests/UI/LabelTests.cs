/*
 * Checks how a Label breaks, places and sizes its text by reading the lines and glyphs held by its
 * TextShaper. Each test opens a UIScene, builds a centred label through Make and compares shaped
 * or measured values with plain arithmetic. The numbers rest on advances at font size 40: 40 units
 * for a Chinese character, 20 for a Latin letter or space.
 */
using System.Numerics;
using Conesight.Engine.Text;
using Conesight.Engine.UI;

namespace Conesight.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class LabelTests
{
    private static Label Make(string text, Vector2 size, float fontSize = 40f)
    {
        Canvas canvas = UIScene.Canvas();
        RectNode node = UIScene.Node(canvas, "label", new Vector2(0.5f, 0.5f), size);
        var label = node.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    private static string Lines(Label label)
    {
        Canvas.ForceUpdateCanvases();
        TextShaper s = label.Shaper;
        var lines = new List<string>();
        foreach (ShapedLine line in s.Lines)
        {
            var chars = new List<char>();
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                // The cast keeps a single UTF-16 unit, so test strings must stay below U+10000.
                chars.Add((char)s.Glyphs[g].Codepoint);
            }

            lines.Add(new string(chars.ToArray()));
        }

        return string.Join("/", lines);
    }

    /// <summary>
    /// At width 130 three Chinese characters (120) would fit, but 世 moves down with the comma so
    /// that no line starts with punctuation. At width 50 an unbroken word is cut after two letters.
    /// </summary>
    [Theory]
    [InlineData("你好世界再见", 170f, "你好世界/再见")]
    [InlineData("你好世，界", 130f, "你好/世，界")]
    [InlineData("hello big world", 230f, "hello big /world")]
    [InlineData("第一行\n第二", 1000f, "第一行/第二")]
    [InlineData("unbreakable", 50f, "un/br/ea/ka/bl/e")]
    public void Lines_break_between_Chinese_characters_and_at_spaces_keeping_punctuation_off_line_starts(string text, float width, string expected)
    {
        using var scene = new UIScene();
        Label label = Make(text, new Vector2(width, 500));
        Assert.Equal(expected, Lines(label));
    }

    [Fact]
    public void Alignment_places_lines_in_the_box_and_auto_size_shrinks_to_fit()
    {
        using var scene = new UIScene();
        Label label = Make("你好", new Vector2(400, 200));
        label.Alignment = UIAlignment.MiddleCenter;
        Canvas.ForceUpdateCanvases();
        ShapedGlyph first = label.Shaper.Glyphs[0];
        Assert.Equal((400 - 80) / 2f, first.X, 3);
        // Twice the top margin plus the line height fills the box only when the line is vertically
        // centred.
        Assert.Equal(200f, label.Shaper.Lines[0].Top * 2 + label.Shaper.Lines[0].Height, 3);

        label.Alignment = UIAlignment.LowerRight;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(320f, label.Shaper.Glyphs[0].X, 3);

        label.Text = "一二三四五六七八九十";
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 10;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(40f, label.ResolvedFontSize);
        label.RectNode.Size = new Vector2(250, 200);
        Canvas.ForceUpdateCanvases();
        // Ten characters in 250 units give size 25; at width 20 the result would be 2, so
        // MinFontSize takes over.
        Assert.Equal(25f, label.ResolvedFontSize);
        // Preferred width is still measured at FontSize 40, not at the shrunken size.
        Assert.Equal(400f, label.PreferredWidth, 3);
        label.RectNode.Size = new Vector2(20, 200);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(10f, label.ResolvedFontSize);
    }

    [Fact]
    public void Preferred_height_follows_wrapping_at_the_current_width()
    {
        using var scene = new UIScene();
        Label label = Make("一二三四五六七", new Vector2(130, 100));
        float line = TextMetrics.LineHeight(40f);
        // Three characters (120) fit in 130, so seven need three lines.
        Assert.Equal(3 * line, label.PreferredHeight, 3);
        label.RectNode.Size = new Vector2(1000, 100);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(line, label.PreferredHeight, 3);
        Assert.Equal(1, label.LineCount);
    }
}
