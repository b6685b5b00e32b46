/*
 * Follows a texture made by Texture2D.Painted from creation to its first pixel access, with a
 * painter that counts its runs, one that only fills, and one that throws. The painter is held back
 * until a pixel is read or written, and its result then serves later calls. A failure is seen
 * through the log, not through an exception.
 */
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

/// <summary>A texture painted in code is painted once, when its pixels are first needed, and never before.</summary>
public sealed class PaintedTextureTests
{
    [Fact]
    public void The_painter_runs_once_on_the_first_use_of_the_pixels_and_not_before()
    {
        int paints = 0;
        Texture2D texture = Texture2D.Painted(4, 2, "Striped", t =>
        {
            paints++;
            t.Fill(Color.Red);
            t.SetPixel(3, 1, Color.Blue);
        });

        Assert.True(texture.IsPaintPending);
        // Size and name come from the arguments, so reading them must leave the count at zero.
        Assert.Equal((4, 2, "Striped"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(0, paints);

        // This read starts the painter. The painter writes pixels of the same texture, and those
        // writes must not start it again, or the count would pass one.
        Assert.Equal(Color.Blue, texture.GetPixel(3, 1));
        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        Assert.Equal(255, texture.GetRawPixels()[0]);
        Assert.False(texture.IsPaintPending);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void A_write_before_the_first_read_lands_on_top_of_the_painting()
    {
        Texture2D texture = Texture2D.Painted(2, 2, "Base", static t => t.Fill(Color.Green));

        // The painting has to happen before this write is stored; run later, the fill would cover
        // the white pixel with green.
        texture.SetPixel(0, 0, Color.White);

        Assert.Equal(Color.White, texture.GetPixel(0, 0));
        Assert.Equal(Color.Green, texture.GetPixel(1, 1));
    }

    [Fact]
    public void A_painter_that_fails_leaves_the_texture_transparent_and_names_it_in_the_log()
    {
        // Only this thread's lines: tests running alongside may log at the same moment.
        using var log = new Audio.ThreadLog();
        Texture2D texture = Texture2D.Painted(2, 2, "Broken", static _ => throw new InvalidOperationException("no paint"));

        // The painter's exception does not reach the reader, who gets clear pixels instead.
        Assert.Equal(Color.Clear, texture.GetPixel(1, 1));
        Assert.Equal(Color.Clear, texture.GetPixel(0, 0));

        // Two reads came before this, yet there is one entry: the second read does not report the
        // failure again.
        LogEntry entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("'Broken'", entry.Message, StringComparison.Ordinal);
    }
}
