using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Turns a polyline into a ribbon that faces the camera: two vertices per point, pushed apart across the
/// line and across the view direction, width and colour blended from the first point to the last.
/// </summary>
internal static class StripBuilder
{
    public static void Build(DynamicGeometry geometry, ReadOnlySpan<Vector3> points, float startWidth, float endWidth, Color startColor, Color endColor, in CameraPass pass)
    {
        int n = points.Length;
        geometry.Count = 0;
        if (n < 2 || !geometry.Reserve(n * 2))
        {
            return;
        }

        Vector3 lastSide = pass.Right;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = points[i];
            Vector3 tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            Vector3 side = Vector3.Cross(tangent, pass.Position - p);
            float len = side.Length();
            side = len > 1e-8f ? side / len : lastSide;
            lastSide = side;

            float t = (float)i / (n - 1);
            float half = MathUtil.LerpUnclamped(startWidth, endWidth, t) * 0.5f;
            uint color = DynamicGeometry.Pack(Color.Lerp(startColor, endColor, t));
            Vector3 normal = MathUtil.NormalizeSafe(pass.Position - p);
            geometry.Set(i * 2, p - (side * half), normal, new Vector2(t, 0f), color);
            geometry.Set((i * 2) + 1, p + (side * half), normal, new Vector2(t, 1f), color);
        }

        geometry.Count = n * 2;
    }

    public static Material MakeDefaultMaterial(string name)
    {
        var m = new Material(Shader.Find(Shader.UnlitName), name) { Cull = CullMode.Off };
        m.BlendMode = BlendMode.AlphaBlend;
        return m;
    }
}
