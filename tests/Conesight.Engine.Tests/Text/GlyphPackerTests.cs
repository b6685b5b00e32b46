/*
 * Packs pseudo-random glyph boxes with GlyphPacker.Pack and checks the positions it writes into xs
 * and ys, the padding around each box and how full the atlas is. The seed fixes the boxes, so a
 * failing row can be repeated.
 */
using Conesight.Engine.Text;

namespace Conesight.Engine.Tests.Text;

public sealed class GlyphPackerTests
{
    [Theory]
    [InlineData(22, 40, 7)]
    [InlineData(3, 96, 1)]
    [InlineData(600, 40, 11)]
    [InlineData(40, 24, 5)]
    public void Every_glyph_lands_inside_the_atlas_with_its_padding_and_none_overlap(int count, int size, int seed)
    {
        // Glyph boxes as a font gives them: wide ideographs, narrow punctuation, and the odd empty space.
        uint state = (uint)seed;
        int Next(int max)
        {
            // Relies on wrapping at 32 bits. The shift below drops the low 8 bits, which repeat
            // with a short period in a generator of this kind.
            state = (state * 1664525u) + 1013904223u;
            return (int)((state >> 8) % (uint)max);
        }

        var widths = new int[count];
        var heights = new int[count];
        for (int i = 0; i < count; i++)
        {
            bool empty = Next(20) == 0;
            // With size 40 this gives 5 plus 0 to 34, so sides run from 5 to 39.
            widths[i] = empty ? 0 : (size / 8) + Next(size - (size / 8));
            heights[i] = empty ? 0 : (size / 8) + Next(size - (size / 8));
        }

        var xs = new int[count];
        var ys = new int[count];
        (int width, int height) = GlyphPacker.Pack(widths, heights, 4, xs, ys);
        Assert.True(int.IsPow2(width) && int.IsPow2(height), $"{width} x {height}");

        for (int i = 0; i < count; i++)
        {
            Assert.True(xs[i] >= 4 && ys[i] >= 4 && xs[i] + widths[i] + 4 <= width && ys[i] + heights[i] + 4 <= height, $"glyph {i} at {xs[i]},{ys[i]} in {width} x {height}");
            for (int j = 0; j < i; j++)
            {
                // Each box brings its own 4 pixels of padding, so two neighbours stand at least 8
                // apart on one axis.
                bool apart = xs[i] + widths[i] + 4 <= xs[j] - 4 || xs[j] + widths[j] + 4 <= xs[i] - 4
                    || ys[i] + heights[i] + 4 <= ys[j] - 4 || ys[j] + heights[j] + 4 <= ys[i] - 4;
                Assert.True(apart || widths[i] == 0 || widths[j] == 0 || heights[i] == 0 || heights[j] == 0, $"glyphs {i} and {j} overlap");
            }
        }

        // Not wastefully large either: the shelves fill at least a third of the picture.
        long used = 0;
        for (int i = 0; i < count; i++)
        {
            used += (long)(widths[i] + 8) * (heights[i] + 8);
        }

        // A few small glyphs cannot fill the smallest atlas, so a width of MinSide excuses the
        // fill check.
        Assert.True(used * 3 >= (long)width * height || width == GlyphPacker.MinSide, $"{used} of {width} x {height}");
    }
}
