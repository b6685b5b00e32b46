/*
 * Turns UI draw calls into batched Raylib geometry. BeginFrame must come first, because clipping
 * needs the screen height it stores; EndFrame then closes any open clip and submits the batch. In
 * between, shapes, textures and glyphs use the y-down space of the matrix last given to
 * PushTransform, while PushClip takes y-up screen pixels that no transform affects. The clip stack
 * and the culling flag carry over between calls, so each push needs its matching pop.
 */
using System.Numerics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Text;
using Raylib_cs;
using Color = Conesight.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Conesight.Engine.UI;

/// <summary>
/// Draws the UI through the window library inside the frame the window host opened. Every graphic's
/// transform goes onto the library's matrix stack, so rotated and scaled nodes need no special shapes;
/// clipping uses the scissor rectangle.
/// </summary>
internal sealed class RaylibUIPainter : IUIPainter
{
    private const int MaxClipDepth = 32;

    private readonly UIRect[] clips = new UIRect[MaxClipDepth];
    /// <summary>
    /// Number of entries in use; the top one is already intersected with those below it, so it
    /// alone defines the scissor.
    /// </summary>
    private int clipDepth;
    /// <summary>
    /// Pushes refused because the stack was full, counted so that their pops do not remove a stored
    /// clip.
    /// </summary>
    private int overflowDepth;
    private float screenHeight;
    /// <summary>
    /// A single flag, not a count, so it describes one mirrored transform at a time.
    /// </summary>
    private bool cullingOff;

    public void BeginFrame(Vector2 screenSize)
    {
        screenHeight = screenSize.Y;
        clipDepth = 0;
        overflowDepth = 0;
    }

    public void EndFrame()
    {
        // The library has one scissor, not a stack, so one call ends it however many clips are
        // still pushed.
        if (clipDepth > 0)
        {
            Raylib.EndScissorMode();
            clipDepth = 0;
        }

        Rlgl.DrawRenderBatchActive();
    }

    public void PushTransform(in Matrix3x2 m)
    {
        // A mirrored node (negative scale) turns its triangles around; culling would hide them.
        if ((m.M11 * m.M22) - (m.M12 * m.M21) < 0f)
        {
            // Culling applies when a batch is submitted, so geometry queued earlier has to go out
            // under the old setting.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            cullingOff = true;
        }

        // System.Numerics keeps the translation in the last row and the library in the last
        // column, hence the transpose below. Loading the identity first makes this matrix replace
        // an enclosing one instead of combining with it.
        var full = new Matrix4x4(
            m.M11, m.M12, 0f, 0f,
            m.M21, m.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            m.M31, m.M32, 0f, 1f);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(full));
    }

    public void PopTransform()
    {
        Rlgl.PopMatrix();
        if (cullingOff)
        {
            // Submits the mirrored triangles while culling is still off; enabling it first would
            // drop them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            cullingOff = false;
        }
    }

    public void PushClip(UIRect screenRect)
    {
        if (clipDepth == MaxClipDepth)
        {
            overflowDepth++;
            return;
        }

        // Intersecting with the parent clip means a nested clip can only narrow the visible area.
        UIRect r = clipDepth > 0 ? clips[clipDepth - 1].Intersect(screenRect) : screenRect;
        clips[clipDepth++] = r;
        ApplyScissor(r);
    }

    public void PopClip()
    {
        if (overflowDepth > 0)
        {
            overflowDepth--;
            return;
        }

        if (clipDepth == 0)
        {
            return;
        }

        clipDepth--;
        if (clipDepth == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            ApplyScissor(clips[clipDepth - 1]);
        }
    }

    public void FillRect(UIRect rect, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));

    public void FillRoundedRect(UIRect rect, float radius, Color color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0f)
        {
            return;
        }

        // The library takes roundness as a fraction of half the shorter side: radius 10 on a
        // 40-unit side gives 0.5, and 20 or more gives 1.
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, 10, ToRaylib(color));
    }

    public void DrawTexture(Texture texture, UIRect uv, UIRect dest, Color color)
    {
        uint id = texture.GetGpuId();
        if (id == 0)
        {
            return;
        }

        // Our textures keep their bottom row first, so v grows upwards as in the UV rectangle.
        float u0 = uv.X, u1 = uv.XMax, v0 = uv.Y, v1 = uv.YMax;
        float x0 = dest.X, x1 = dest.XMax, y0 = dest.Y, y1 = dest.YMax;
        RlColor c = ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws points.Length - 2 triangles that share points[0], so five points give (0,1,2), (0,2,3)
    /// and (0,3,4). When the texture has a GPU id, uvs needs an entry for each point.
    /// </summary>
    public void FillFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Texture? texture, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        uint id = texture?.GetGpuId() ?? 0;
        bool textured = id != 0;
        if (!textured)
        {
            if (texture is not null)
            {
                // A texture without a GPU id draws nothing; only a null texture means a plain
                // colour fill.
                return;
            }

            id = Rlgl.GetTextureIdDefault();
        }

        RlColor c = ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(3 * (points.Length - 2));
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);

        // Beginning a mode other than the last one starts a new draw with the default texture: set it again.
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vector2 a = points[0], b = points[i], d = points[i + 1];
            int ib = i, id2 = i + 1;

            // The library keeps triangles wound counter-clockwise on screen (negative cross product, y down).
            float cross = ((b.X - a.X) * (d.Y - a.Y)) - ((b.Y - a.Y) * (d.X - a.X));
            // For (0,0), (10,0), (10,10) cross is 100, clockwise on screen, so the last two
            // corners swap.
            if (cross > 0f)
            {
                (ib, id2) = (id2, ib);
            }

            Vertex(points[0], textured ? uvs[0] : Vector2.Zero);
            Vertex(points[ib], textured ? uvs[ib] : Vector2.Zero);
            Vertex(points[id2], textured ? uvs[id2] : Vector2.Zero);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// pixelScale only affects which glyph is looked up; the drawn size depends on size alone.
    /// </summary>
    public void DrawGlyph(int codepoint, float x, float baseline, float size, float pixelScale, Color color)
    {
        FontLibrary? fonts = FontLibrary.Active;
        if (fonts is null || !fonts.TryGetGlyph(codepoint, size * pixelScale, out FontFace face, out FontAtlas atlas, out AtlasGlyph g) || !atlas.IsValid)
        {
            return;
        }

        float k = size / atlas.BaseSize;
        float pad = atlas.Padding;
        float top = baseline - (face.AscentRatio * size);
        // Padding widens the source on all sides and dest shifts back to match, so the letter
        // stays in place. With k 0.5, pad 4, OffsetX 2 and Width 20, dest starts at x - 1 and is
        // 14 wide.
        var source = new Rectangle(g.X - pad, g.Y - pad, g.Width + (2f * pad), g.Height + (2f * pad));
        var dest = new Rectangle(x + ((g.OffsetX - pad) * k), top + ((g.OffsetY - pad) * k), source.Width * k, source.Height * k);
        Raylib.DrawTexturePro(atlas.Texture, source, dest, Vector2.Zero, 0f, ToRaylib(color));
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void ApplyScissor(UIRect r)
    {
        // Flips to the library's top-left origin and rounds outwards, so partly covered pixels
        // stay visible: X 10.4 to XMax 20.2 gives x 10, width 11. An inverted rectangle becomes an
        // empty scissor.
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(screenHeight - r.YMax);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(screenHeight - r.Y) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }
}
