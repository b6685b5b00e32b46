using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.UI;

namespace Conesight.Game.Setup.Screens;

/// <summary>
/// A square picture painted from a shape function, the first time it is drawn (a headless run never paints it).
/// The function gets each pixel's centre over −1 … 1 on both axes, y up, and the size of one pixel in those units,
/// so it can smooth its edges over one pixel.
/// </summary>
internal static class ShapeSprite
{
    public static Sprite Paint(string name, int size, Func<Vector2, float, Color> shade)
    {
        var texture = Texture2D.Painted(size, size, name, t =>
        {
            float half = size * 0.5f;
            float pixel = 1f / half;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
                    t.SetPixel(x, y, shade(p, pixel));
                }
            }

            t.Apply();
        });
        texture.FilterMode = FilterMode.Bilinear;
        return Sprite.Create(texture);
    }
}
