using System.Numerics;
using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.UI;

/// <summary>
/// A region of a texture shown by an <see cref="Image"/>, with optional borders for nine-slice stretching.
/// <see cref="Rect"/> is in texture pixels with y growing upwards from the bottom row, like a UI rectangle.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, UIRect rect, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        if (texture is null)
        {
            Log.Warning("A sprite needs a texture; using a white one.");
            texture = Texture2D.White;
            rect = new UIRect(0f, 0f, texture.Width, texture.Height);
        }

        Texture = texture;
        Rect = rect;
        Border = Vector4.Max(border, Vector4.Zero);
        PixelsPerUnit = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 100f;
    }

    public Texture Texture { get; }

    public UIRect Rect { get; }

    /// <summary>Borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Pixels per unit; at 100 one sprite pixel is one canvas unit (the canvas's reference).</summary>
    public float PixelsPerUnit { get; }

    public Vector2 Size => Rect.Size;

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite Create(Texture texture, Vector4 border = default) =>
        new(texture, texture is null ? default : new UIRect(0f, 0f, texture.Width, texture.Height), border);
}
