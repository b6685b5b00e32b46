using System.Numerics;
using Raylib_cs;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Drawing a picture over a whole target in one quad: copies (<see cref="Graphics.Blit"/>), the scaled scene
/// drawn up to the screen, and the post-processing effects' passes.
/// </summary>
internal static class FullScreenPass
{
    // Clip space straight through: the full-screen quad lies at depth 0.1 of a 0 … 1 orthographic range.
    private static readonly Matrix4x4 FullScreenProjection = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, -2f, 0f,
        0f, 0f, -1f, 1f);

    private static readonly Matrix4x4 FullScreenModel = Matrix4x4.CreateTranslation(0f, 0f, -0.1f);
    private static Material? blitMaterial;
    private static Material? screenBlitMaterial;
    private static Mesh? fullScreenQuad;

    /// <summary>Copies a texture as it is: no blending, no depth.</summary>
    internal static Material BlitMaterial => blitMaterial ??= new Material(Shader.Find(Shader.BlitName), "Blit")
    {
        Cull = CullMode.Off,
        ZWrite = false,
        ZTest = false,
    };

    /// <summary>The copy of a picture onto the screen, which keeps the window opaque.</summary>
    internal static Material ScreenBlitMaterial
    {
        get
        {
            if (screenBlitMaterial is null)
            {
                screenBlitMaterial = new Material(BlitMaterial) { Name = "ScreenBlit" };
                screenBlitMaterial.SetFloat("_Opaque", 1f);
            }

            return screenBlitMaterial;
        }
    }

    private static Mesh FullScreenQuad => fullScreenQuad ??= MakeFullScreenQuad();

    /// <summary>
    /// Draws <paramref name="source"/> through <paramref name="material"/> (as its "_MainTex") over all of
    /// <paramref name="destination"/>, or over the screen rectangle given when it is null. Does nothing without
    /// a window or in the middle of a camera's pass.
    /// </summary>
    internal static void BlitInto(Texture? source, RenderTexture? destination, Material material, int x, int y, int width, int height)
    {
        if (!GpuContext.IsReady || RenderPipeline.InPass)
        {
            return;
        }

        RenderTexture2D native = default;
        if (destination is not null && !destination.TryGetNative(out native))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (destination is not null)
        {
            Raylib.BeginTextureMode(native);
            x = 0;
            y = 0;
            width = destination.Width;
            height = destination.Height;
        }

        Rlgl.Viewport(x, y, width, height);
        if (source is not null)
        {
            material.SetTexture(Material.MainTexId, source);
        }

        DrawFullScreen(material);
        if (destination is not null)
        {
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws a quad over the whole current viewport with <paramref name="material"/>, at depth 0.1 of an orthographic view.</summary>
    internal static void DrawFullScreen(Material material)
    {
        GpuMesh? quad = FullScreenQuad.GetGpu();
        ShaderProgram? program = quad is null ? null : material.Shader.GetProgram(material.Values, ShaderGlobals.Store, false, false);
        if (program is null)
        {
            return;
        }

        RenderState state = RenderPipeline.State;
        state.Begin();
        state.SetBlend(material.SourceBlend, material.DestinationBlend);
        state.SetDepth(material.ZWrite, material.ZTest);
        state.SetCull(CullMode.Off);
        state.UseProgram(program.Id);
        program.Apply(material.Values, ShaderGlobals.Store, state, Rlgl.GetTextureIdDefault());
        program.SetMatrices(FullScreenModel, Matrix4x4.Identity, Matrix4x4.Identity, FullScreenProjection, FullScreenProjection);
        if (quad!.Draw(0))
        {
            RenderPipeline.CountDraw();
            RenderPipeline.FullScreenPasses++;
        }

        state.End();
    }

    private static Mesh MakeFullScreenQuad()
    {
        var mesh = new Mesh("FullScreenQuad")
        {
            Vertices = new[] { new Vector3(-1f, -1f, 0f), new Vector3(1f, -1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(-1f, 1f, 0f) },
            Uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) },
            Normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        return mesh;
    }
}
