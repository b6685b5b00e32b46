/*
 * Asks Fonts.CanDraw about single code points while no font library is active. The rows include
 * values that are not characters at all, a lone surrogate, an unassigned code point and -1, which
 * have to give false rather than throw.
 */
using Conesight.Engine.Text;

namespace Conesight.Engine.Tests.Text;

/// <summary>Without fonts read (a headless run) which characters count as drawable, the same on every machine.</summary>
[Collection("Runtime")]
public sealed class DrawableCharacterTests
{
    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('中', true)]
    [InlineData('，', true)]
    [InlineData(' ', true)]
    [InlineData(0x20000, true)]
    [InlineData(0x1F600, false)]
    [InlineData(0x07, false)]
    [InlineData(0x200B, false)]
    [InlineData(0xE000, false)]
    [InlineData(0xD800, false)]
    [InlineData(0x0378, false)]
    [InlineData(-1, false)]
    public void Letters_marks_and_Chinese_are_drawable_and_controls_private_use_and_emoji_are_not(int codepoint, bool drawable)
    {
        Assert.Null(FontLibrary.Active);
        Assert.Equal(drawable, Fonts.CanDraw(codepoint));
    }
}
