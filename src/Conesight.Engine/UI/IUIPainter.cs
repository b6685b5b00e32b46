using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.UI;

/// <summary>
/// What the UI asks of a drawing back end. Graphics draw in "draw space": canvas units from the top-left of
/// their own rectangle, y down, mapped to screen pixels (y down) by the current transform; rectangles passed
/// here use X, Y as their top-left corner. The window back end draws through the window library; tests record.
/// </summary>
internal interface IUIPainter
{
    void BeginFrame(Vector2 screenSize);

    void EndFrame();

    void PushTransform(in Matrix3x2 drawToScreen);

    void PopTransform();

    /// <summary>Limits drawing to a screen rectangle (pixels, y up), intersected with any outer limit.</summary>
    void PushClip(UIRect screenRect);

    void PopClip();

    void FillRect(UIRect rect, Color color);

    void FillRoundedRect(UIRect rect, float radius, Color color);

    /// <summary><paramref name="uv"/> is the part of the texture shown, 0 … 1 with (0, 0) at its bottom-left (y up).</summary>
    void DrawTexture(Texture texture, UIRect uv, UIRect dest, Color color);

    /// <summary>A triangle fan: <paramref name="points"/>[0] is the centre; <paramref name="uvs"/> as for <see cref="DrawTexture"/>.</summary>
    void FillFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Texture? texture, Color color);

    /// <summary>One character with its baseline at (x, baseline); <paramref name="pixelScale"/> is screen pixels per unit, to pick a sharp atlas.</summary>
    void DrawGlyph(int codepoint, float x, float baseline, float size, float pixelScale, Color color);
}
