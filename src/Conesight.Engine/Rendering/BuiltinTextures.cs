using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>Small textures the engine draws itself.</summary>
internal static class BuiltinTextures
{
    private static Texture2D? softDot;

    /// <summary>A white disc fading out towards its rim: the default particle.</summary>
    public static Texture2D SoftDot => softDot ??= MakeSoftDot(32);

    private static Texture2D MakeSoftDot(int size)
    {
        var t = new Texture2D(size, size, "SoftDot") { WrapMode = TextureWrapMode.Clamp };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / c;
                float a = MathUtil.Clamp01(1f - d);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - (2f * a))));
            }
        }

        return t;
    }
}
