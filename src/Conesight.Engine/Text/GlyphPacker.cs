namespace Conesight.Engine.Text;

/// <summary>
/// Places glyph pictures on shelves in one atlas picture that is sure to hold them all: of the power-of-two
/// sizes, the smallest the shelves actually fit. Each glyph keeps <c>padding</c> free pixels on every side, so smoothing never bleeds into
/// a neighbour.
/// </summary>
internal static class GlyphPacker
{
    public const int MinSide = 64;
    public const int MaxSide = 8192;

    /// <summary>
    /// Fills <paramref name="x"/> and <paramref name="y"/> with each glyph's top-left corner (inside its padding)
    /// and returns the atlas size; widths and heights of zero take no room.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<int> widths, ReadOnlySpan<int> heights, int padding, Span<int> x, Span<int> y)
    {
        int widest = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            widest = Math.Max(widest, Math.Max(0, widths[i]) + (2 * padding));
        }

        // Every power-of-two width that the widest glyph fits is tried; the smallest picture wins, the squarer on a tie.
        int bestWidth = 0;
        int bestHeight = 0;
        long bestArea = long.MaxValue;
        for (int width = MinSide; width <= MaxSide; width *= 2)
        {
            if (width < widest)
            {
                continue;
            }

            int height = PowerOfTwo(Shelve(widths, heights, padding, width, x, y));
            long area = (long)width * height;
            if (height <= MaxSide && (area < bestArea || (area == bestArea && Math.Abs(width - height) < Math.Abs(bestWidth - bestHeight))))
            {
                bestArea = area;
                bestWidth = width;
                bestHeight = height;
            }

            if (height <= width)
            {
                break;
            }
        }

        if (bestWidth == 0)
        {
            bestWidth = MaxSide;
        }

        bestHeight = PowerOfTwo(Shelve(widths, heights, padding, bestWidth, x, y));
        return (bestWidth, bestHeight);
    }

    private static int PowerOfTwo(int used)
    {
        // Past the largest side the answer only needs to say "too tall".
        int side = MinSide;
        while (side < used && side <= MaxSide)
        {
            side *= 2;
        }

        return side;
    }

    private static int Shelve(ReadOnlySpan<int> widths, ReadOnlySpan<int> heights, int padding, int width, Span<int> x, Span<int> y)
    {
        int cursorX = 0;
        int shelfTop = 0;
        int shelfHeight = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            int w = Math.Max(0, widths[i]) + (2 * padding);
            int h = Math.Max(0, heights[i]) + (2 * padding);
            if (cursorX + w > width && cursorX > 0)
            {
                shelfTop += shelfHeight;
                cursorX = 0;
                shelfHeight = 0;
            }

            x[i] = cursorX + padding;
            y[i] = shelfTop + padding;
            cursorX += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }

        return shelfTop + shelfHeight;
    }
}
