/*
 * Draws the cameras of a frame one after another. RenderAll orders them, and RenderCamera draws
 * each straight into the screen or its target texture, unless RenderThroughBuffer takes over to
 * scale the picture or run effects on it. Both routes go through Clear and DrawScene, which
 * publishes light, fog, camera and clock values, collects and sorts the visible submeshes and
 * calls each renderer's Draw. DrawMesh, DrawOutline and DrawDynamic issue the GPU draws, with
 * Prepare setting state and uniforms first. The lists, effect context and state cache are static
 * and shared by all cameras, so a camera must be finished before the next begins.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering.PostProcessing;
using Raylib_cs;
using Color = Conesight.Engine.Mathematics.Color;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Draws every camera inside the window host's drawing. Per camera: clear, collect the renderers its
/// culling mask and frustum let through, sort them, draw. Everything it keeps between frames (the draw
/// list, the state cache) is reused, so a steady frame allocates nothing.
/// </summary>
internal static class RenderPipeline
{
    /// <summary>
    /// Filled by Collect and walked by DrawScene; 2048 is only the starting capacity, and the list
    /// grows past it when needed.
    /// </summary>
    private static readonly List<DrawItem> Items = new(2048);
    private static readonly List<Camera> Order = new(8);
    /// <summary>
    /// Ids of cameras whose failure has been logged. Nothing is taken out again, so a camera that
    /// fails every frame logs just its first error.
    /// </summary>
    private static readonly HashSet<int> FailedCameras = new();
    private static readonly int OutlineWidthId = ShaderProperties.ToId("_OutlineWidth");
    private static readonly List<PostProcessEffectSettings> Effects = new(4);
    private static readonly PostProcessRenderContext Context = new();
    /// <summary>
    /// Plays the same part for effects: the first failure of each is logged, later ones pass
    /// silently.
    /// </summary>
    private static readonly HashSet<PostProcessEffectSettings> FailedEffects = new();

    private static Material? outlineMaterial;
    private static int drawCalls;
    /// <summary>
    /// Set by DrawScene and cleared at its end, or by RenderAll when an exception cuts the pass
    /// short.
    /// </summary>
    private static bool inPass;

    /// <summary>Counts drawn frames; renderers compare against it to do per-frame work once.</summary>
    public static int FrameIndex { get; private set; }

    /// <summary>The material of <see cref="Renderer.OutlineWidth"/>: the outline shader drawing back faces.</summary>
    private static Material OutlineMaterial => outlineMaterial ??= new Material(Shader.Find(Shader.OutlineName), "Outline") { Cull = CullMode.Front };

    /// <summary>Full-screen passes (copies and effects) drawn in the last frame: 0 while the scene draws straight to the screen.</summary>
    public static int FullScreenPasses { get; internal set; }

    /// <summary>The GL state cache of the current pass, shared with the full-screen passes.</summary>
    internal static RenderState State { get; } = new();

    /// <summary>True while a camera draws its renderers.</summary>
    internal static bool InPass => inPass;

    /// <summary>Draws all enabled cameras (and those asked to render once) in depth order.</summary>
    public static void RenderAll(int screenWidth, int screenHeight)
    {
        FrameIndex++;
        drawCalls = 0;
        FullScreenPasses = 0;
        Order.Clear();
        // Works on a copy, so sorting leaves the registry's order alone and a camera enabled or
        // disabled during drawing cannot upset the loop.
        Order.AddRange(RenderRegistry.Cameras);
        List<Camera> requests = RenderRegistry.RenderRequests;
        for (int i = 0; i < requests.Count; i++)
        {
            // An enabled camera that is also requested, or one requested twice, is still drawn
            // once; destroyed ones are dropped.
            if (!requests[i].IsDestroyed && !Order.Contains(requests[i]))
            {
                Order.Add(requests[i]);
            }
        }

        // Emptied before any camera draws, so a request made from a render callback is kept for
        // the next frame.
        requests.Clear();
        SortByDepth(Order);
        for (int i = 0; i < Order.Count; i++)
        {
            Camera cam = Order[i];
            // Each camera has its own try block, so one that fails does not keep the rest from
            // drawing.
            try
            {
                RenderCamera(cam, screenWidth, screenHeight);
            }
            catch (Exception e)
            {
                if (FailedCameras.Add(cam.InstanceId))
                {
                    Log.Error("Drawing camera '" + cam.Name + "' failed: " + e);
                }

                // An exception inside DrawScene skips its closing steps, so the state cache is
                // ended here before the next camera begins it again. Outside a pass there is
                // nothing to end.
                if (inPass)
                {
                    State.End();
                    inPass = false;
                }
            }
        }

        Order.Clear();
        Graphics.DrawCalls = drawCalls;
    }

    /// <summary>Texture uploads rebind units behind the cache's back.</summary>
    public static void ForgetTextureBindings() => State.ForgetTextures();

    /// <summary>Counts a draw call of the frame.</summary>
    internal static void CountDraw() => drawCalls++;

    public static void DrawMesh(GpuMesh mesh, int submesh, Material material, in Matrix4x4 model, in CameraPass pass)
    {
        // The flat-face variant is asked for only with back-face culling. A draw is counted only
        // when a program was available and the mesh did draw.
        if (Prepare(material, model, pass, mesh.HasVertexColors, mesh.HasFlatFaces && material.Cull == CullMode.Back) && mesh.Draw(submesh))
        {
            drawCalls++;
        }
    }

    public static void DrawOutline(GpuMesh mesh, int submesh, in Matrix4x4 model, float width, Color color, in CameraPass pass)
    {
        // All outlines share this one material, so width and colour are written right before the
        // draw that uses them.
        Material m = OutlineMaterial;
        m.SetFloat(OutlineWidthId, width);
        m.Color = color;
        DrawMesh(mesh, submesh, m, model, pass);
    }

    public static void DrawDynamic(DynamicGeometry geometry, Material material, in Matrix4x4 model, in CameraPass pass)
    {
        // Particles, lines and trails always carry their colours per vertex.
        if (geometry.Count > 0 && Prepare(material, model, pass, true, false) && geometry.Draw())
        {
            drawCalls++;
        }
    }

    private static bool Prepare(Material material, in Matrix4x4 model, in CameraPass pass, bool vertexColors, bool flatFaces)
    {
        // Chooses the shader program from the material's values, the globals and the two mesh
        // traits. Without one the method returns false before touching any GL state, and the
        // callers neither draw nor count.
        ShaderProgram? program = material.Shader.GetProgram(material.Values, ShaderGlobals.Store, vertexColors, flatFaces);
        if (program is null)
        {
            return false;
        }

        State.SetBlend(material.SourceBlend, material.DestinationBlend);
        State.SetDepth(material.ZWrite, material.ZTest);
        State.SetCull(material.Cull);
        // The program must be bound before Apply and SetMatrices, which set uniforms for it.
        State.UseProgram(program.Id);
        program.Apply(material.Values, ShaderGlobals.Store, State, Rlgl.GetTextureIdDefault());
        // Normals need the inverse transpose to stay perpendicular under uneven scale: with a
        // scale of (2, 1, 1) their x is multiplied by 0.5, not 2.
        Matrix4x4.Invert(model, out Matrix4x4 inverse);
        program.SetMatrices(model, Matrix4x4.Transpose(inverse), pass.View, pass.Projection, pass.ViewProjection);
        return true;
    }

    private static void RenderCamera(Camera cam, int screenWidth, int screenHeight)
    {
        RenderTexture? target = cam.TargetTexture;
        // Only a camera without a target texture can go through the buffer; when that returns
        // true, the camera is completely drawn.
        if (target is null && RenderThroughBuffer(cam, screenWidth, screenHeight))
        {
            return;
        }

        RenderTexture2D native = default;
        bool toTexture = target is not null && target.TryGetNative(out native);
        // A target with no usable native texture skips the camera, callbacks included, rather than
        // letting it spill onto the screen.
        if (target is not null && !toTexture)
        {
            return;
        }

        cam.RaisePreRender();
        // Flushes raylib's queued drawing into the current target before another one is bound.
        Rlgl.DrawRenderBatchActive();
        int tw = toTexture ? target!.Width : screenWidth;
        int th = toTexture ? target!.Height : screenHeight;
        if (toTexture)
        {
            Raylib.BeginTextureMode(native);
        }

        ViewportRect r = cam.Rect;
        // The camera's rectangle is in fractions of the target: x and width of 0.5 on 720 pixels
        // give a start of 360 and a width of 360. Sizes are kept to at least 1 pixel, so the
        // viewport never vanishes.
        int px = (int)MathF.Round(r.X * tw), py = (int)MathF.Round(r.Y * th);
        int pw = Math.Max(1, (int)MathF.Round(r.Width * tw)), ph = Math.Max(1, (int)MathF.Round(r.Height * th));
        Rlgl.Viewport(px, py, pw, ph);
        Clear(cam, px, py, pw, ph, tw, th);

        DrawScene(cam, ph);

        if (toTexture)
        {
            Raylib.EndTextureMode();
        }
        else
        {
            // Gives the whole window back to whatever draws next; for a texture, EndTextureMode
            // resets the viewport itself.
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        }

        cam.RaisePostRender();
    }

    private static void DrawScene(Camera cam, int viewportHeight)
    {
        // Raised before anything that can throw, so RenderAll knows that the state cache has to be
        // ended.
        inPass = true;
        State.Begin();
        var pass = new CameraPass(cam, viewportHeight);
        // Comes before the draws, because Prepare hands the global values to each program.
        PublishGlobals(pass);
        Collect(cam, pass);
        for (int i = 0; i < Items.Count; i++)
        {
            DrawItem item = Items[i];
            item.Renderer.Draw(item.Submesh, item.Material, pass);
        }

        Items.Clear();
        State.End();
        inPass = false;
    }

    /// <summary>
    /// A camera drawing to the screen with post-processing effects on, or with dynamic resolution while the
    /// buffers are scaled down, draws its scene into a texture of its part of the screen (scaled), runs the
    /// effects over it, the last one into the screen, or else copies it up. False when neither applies: the
    /// scene then draws straight to the screen, with no copy.
    /// </summary>
    private static bool RenderThroughBuffer(Camera cam, int screenWidth, int screenHeight)
    {
        bool scaled = cam.AllowDynamicResolution && ScalableBufferManager.IsScaled;
        // Collected even when the picture is scaled, since effects and scaling can apply together.
        PostProcessManager.Collect(cam, Context, Effects);
        if (!scaled && Effects.Count == 0)
        {
            return false;
        }

        ViewportRect r = cam.Rect;
        int px = (int)MathF.Round(r.X * screenWidth), py = (int)MathF.Round(r.Y * screenHeight);
        int pw = Math.Max(1, (int)MathF.Round(r.Width * screenWidth)), ph = Math.Max(1, (int)MathF.Round(r.Height * screenHeight));
        (int bw, int bh) = scaled ? ScalableBufferManager.Scaled(pw, ph) : (pw, ph);
        RenderTexture scene = RenderTexture.GetTemporary(bw, bh, 24);
        // Without a usable buffer the effects are dropped and false sends the camera down the
        // direct route. This comes before RaisePreRender, so the callback is not raised twice.
        if (!scene.TryGetNative(out RenderTexture2D native))
        {
            RenderTexture.ReleaseTemporary(scene);
            Effects.Clear();
            return false;
        }

        cam.RaisePreRender();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(native);
        Rlgl.Viewport(0, 0, bw, bh);
        Clear(cam, 0, 0, bw, bh, bw, bh);
        DrawScene(cam, bh);
        Raylib.EndTextureMode();

        Texture source = scene;
        RenderTexture? held = null;
        for (int i = 0; i < Effects.Count; i++)
        {
            // Each effect reads the previous result and the last one writes to the screen. With
            // three effects the chain is scene to A, A to B, B to screen.
            bool last = i == Effects.Count - 1;
            RenderTexture? dest = last ? null : RenderTexture.GetTemporary(bw, bh);
            Context.Camera = cam;
            Context.Source = source;
            Context.Destination = dest;
            // Steps in between draw at buffer size, while the last fills the camera's part of the
            // screen and so enlarges a scaled-down picture.
            Context.Width = dest is null ? pw : bw;
            Context.Height = dest is null ? ph : bh;
            Context.ScreenX = px;
            Context.ScreenY = py;
            PostProcessEffectSettings effect = Effects[i];
            try
            {
                effect.Renderer.Render(Context);
            }
            catch (Exception e)
            {
                if (FailedEffects.Add(effect))
                {
                    Log.Error("Post-processing effect " + effect.GetType().Name + " failed: " + e);
                }

                // When the last effect fails, the picture so far is copied up in its place, so the
                // camera's part of the screen is not left without it.
                if (dest is null)
                {
                    FullScreenPass.BlitInto(source, null, FullScreenPass.ScreenBlitMaterial, px, py, pw, ph);
                }
            }

            // Here held is the texture this effect has just read, so it can go back only now. The
            // scene texture is never held and is released after the loop.
            RenderTexture.ReleaseTemporary(held);
            held = dest;
            if (dest is not null)
            {
                source = dest;
            }
        }

        // Reached without effects only when the resolution is scaled, where a plain copy stretches
        // the scene to its screen size.
        if (Effects.Count == 0)
        {
            FullScreenPass.BlitInto(scene, null, FullScreenPass.ScreenBlitMaterial, px, py, pw, ph);
        }

        RenderTexture.ReleaseTemporary(held);
        RenderTexture.ReleaseTemporary(scene);
        // Drops the references, so the shared context does not point at textures already handed
        // back.
        Context.Source = null;
        Context.Destination = null;
        Effects.Clear();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        cam.RaisePostRender();
        return true;
    }

    private static void Clear(Camera cam, int px, int py, int pw, int ph, int tw, int th)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing)
        {
            return;
        }

        // A GL clear ignores the viewport but obeys the scissor, so a camera covering only part of
        // its target needs the scissor to spare the rest.
        bool partial = px != 0 || py != 0 || pw != tw || ph != th;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(px, py, pw, ph);
        }

        // Clearing depth has no effect while depth writes are masked, and an earlier draw may have
        // left them off.
        Rlgl.EnableDepthMask();
        if (cam.ClearFlags == CameraClearFlags.SolidColor)
        {
            Color c = cam.BackgroundColor;
            Rlgl.ClearColor(GpuMesh.ToByte(c.R), GpuMesh.ToByte(c.G), GpuMesh.ToByte(c.B), GpuMesh.ToByte(c.A));
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // A masked colour write makes the clear touch depth only.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        if (partial)
        {
            Rlgl.DisableScissorTest();
        }
    }

    private static void PublishGlobals(in CameraPass pass)
    {
        Light? light = Light.Main;
        // Without a main light the direction points straight down and the colour is black, so only
        // the ambient light remains.
        Vector3 dir = light is null ? -Vector3.UnitY : MathUtil.NormalizeSafe(light.Direction);
        Color lc = light is null ? Color.Black : light.Color * light.Intensity;
        Color amb = RenderSettings.AmbientLight * RenderSettings.AmbientIntensity;
        Color fog = RenderSettings.FogColor;
        ShaderGlobals.SetEngineVector(ShaderGlobals.LightDirection, new Vector4(dir, 0f));
        ShaderGlobals.SetEngineVector(ShaderGlobals.LightColor, new Vector4(lc.R, lc.G, lc.B, 1f));
        ShaderGlobals.SetEngineVector(ShaderGlobals.AmbientColor, new Vector4(amb.R, amb.G, amb.B, 1f));
        ShaderGlobals.SetEngineVector(ShaderGlobals.FogColor, fog.ToVector4());
        // The first component carries the fog mode, or 0 when fog is off; the distances and
        // density are sent either way.
        ShaderGlobals.SetEngineVector(ShaderGlobals.FogParams, new Vector4(
            RenderSettings.Fog ? (float)RenderSettings.FogMode : 0f,
            RenderSettings.FogStartDistance,
            RenderSettings.FogEndDistance,
            RenderSettings.FogDensity));
        ShaderGlobals.SetEngineVector(ShaderGlobals.CameraPosition, new Vector4(pass.Position, 1f));
        Timing.Clock clock = Runtime.Current.Clock;
        ShaderGlobals.SetEngineVector(ShaderGlobals.Time, new Vector4((float)clock.Time, (float)clock.UnscaledTime, (float)clock.RealtimeSinceStartup, clock.FrameDeltaTime));
    }

    private static void Collect(Camera cam, in CameraPass pass)
    {
        List<Renderer> renderers = RenderRegistry.Renderers;
        int mask = cam.CullingMask;
        Frustum frustum = pass.Frustum;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            // A layer is one bit of the mask, so layer 3 tests the value 8. Prepare comes last, so
            // it runs only for renderers that pass the other tests, and before their bounds are
            // read.
            if ((mask & (1 << r.GameObject.Layer)) == 0 || r.DrawnByBatch || !r.Prepare())
            {
                continue;
            }

            Bounds b = r.WorldBounds;
            if (!frustum.Intersects(b))
            {
                continue;
            }

            r.LastVisibleFrame = FrameIndex;
            // Chosen before the submesh count and materials are read, so that these belong to the
            // chosen detail.
            r.ChooseDetail(pass);
            int count = r.SubmeshCount;
            for (int s = 0; s < count; s++)
            {
                Material m = r.MaterialFor(s);
                // A late queue or blending alone is enough to sort back to front, because blended
                // surfaces must be drawn over what lies behind them.
                bool backToFront = m.RenderQueue > RenderQueues.TransparentThreshold || m.IsBlended;
                Items.Add(new DrawItem(r, m, s, m.RenderQueue, backToFront, DrawItem.SortDepth(b, pass.Position, pass.Forward, backToFront)));
            }
        }

        // Sorts the list in place through a span, once all renderers are in.
        CollectionsMarshal.AsSpan(Items).Sort(DrawItemComparer.Comparison);
    }

    // Insertion sort: a handful of cameras, and equal depths keep their enabling order.
    private static void SortByDepth(List<Camera> cams)
    {
        // Depths 2, 0, 1 become 0, 2, 1 and then 0, 1, 2. Requested cameras were appended last, so
        // they follow enabled ones of equal depth and draw over them.
        for (int i = 1; i < cams.Count; i++)
        {
            Camera c = cams[i];
            int j = i - 1;
            while (j >= 0 && cams[j].Depth > c.Depth)
            {
                cams[j + 1] = cams[j];
                j--;
            }

            cams[j + 1] = c;
        }
    }
}
