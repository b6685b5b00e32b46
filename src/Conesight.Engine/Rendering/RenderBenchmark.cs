/*
 * Times one fixed scene drawn in two ways in a single window and returns the median of each turn.
 * Run builds the scene from engine objects and lets the host draw it, then hands the matrices,
 * colours and a UI recording to DirectScene, which issues comparable raylib calls. Both sides warm
 * up first, and their turns alternate so that a slow drift in machine speed falls on both. The
 * window must be open before DirectScene loads meshes and shaders, and must still be open when it
 * unloads them.
 */
using System.Diagnostics;
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Raylib_cs;
using Color = Conesight.Engine.Mathematics.Color;
using RlMaterial = Raylib_cs.Material;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Measures the cost of drawing a busy scene (400 lit boxes, 10 outlined capsules, 50 UI elements) through the
/// engine, and the same draws issued through raylib's own mesh drawing, in turns in its own 720 x 1280 window.
/// Needs a display (run under a virtual X server on a machine without one).
/// </summary>
public static unsafe class RenderBenchmark
{
    /// <summary>
    /// BuildScene lays the boxes out in rows of 20 and centres them for 20 rows, so another count
    /// shifts the grid off centre along z.
    /// </summary>
    private const int Boxes = 400;
    private const int Capsules = 10;
    private const int WarmUpFrames = 30;
    /// <summary>
    /// Each panel carries one label, so 25 panels make 50 elements.
    /// </summary>
    private const int UiPanels = 25;

    /// <summary>
    /// Draws the scene through the engine and through raylib directly in turns of <paramref name="framesPerBlock"/>
    /// frames (engine, direct, engine, direct …), after both have been warmed up, and gives the median frame of
    /// every turn. The direct side plays the UI from a recording of the engine's own UI drawing, so both sides
    /// draw the same text the same way.
    /// </summary>
    public static RenderBenchmarkResult Run(int blocks, int framesPerBlock, double warmUpSeconds = 1.0)
    {
        // Zero or negative counts become 1, which gives every median a value and keeps the final
        // division away from zero.
        blocks = Math.Max(1, blocks);
        framesPerBlock = Math.Max(1, framesPerBlock);
        // Declared before the direct scene and so disposed after it: the raylib resources are
        // unloaded while the window still exists.
        using var host = new WindowHost(new WindowHostOptions { Width = 720, Height = 1280, TargetFrameRate = 0, Resizable = false, Seed = 1 });
        if (!host.IsOpen)
        {
            return RenderBenchmarkResult.Failed("no window could be opened (no display?)");
        }

        Scene scene = BuildScene();
        host.RunFrames(WarmUpFrames);
        // Taken after the host has drawn some frames, at the current screen size, so the recording
        // matches the UI the engine side draws.
        using var direct = new DirectScene(scene, UI.UIRecording.Capture(new Vector2(Screen.Width, Screen.Height)));

        // Both paths run their first frames (and have their code optimised) before anything counts.
        var warm = Stopwatch.StartNew();
        // The time is checked only between rounds of five frames per side, so warming up may
        // overrun a little; zero or less skips it.
        while (warm.Elapsed.TotalSeconds < warmUpSeconds)
        {
            host.RunFrames(5);
            for (int i = 0; i < 5; i++)
            {
                direct.DrawFrame();
            }
        }

        var engineFrame = new double[blocks];
        var engineSubmit = new double[blocks];
        var directFrame = new double[blocks];
        var directSubmit = new double[blocks];
        // Both sides fill these same two buffers. That works because the engine's medians are
        // taken before the direct turn overwrites them, and Median sorts a copy.
        var frame = new double[framesPerBlock];
        var submit = new double[framesPerBlock];
        long allocated = 0;
        int calls = 0;
        var watch = new Stopwatch();
        for (int b = 0; b < blocks; b++)
        {
            // Counts what this thread allocates during the engine's turn only. The difference is
            // taken before Median runs, since its sorted copy would be counted otherwise.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < framesPerBlock; i++)
            {
                host.RunFrames(1);
                frame[i] = host.LastFrameSeconds * 1000.0;
                submit[i] = host.LastSubmitSeconds * 1000.0;
                // Overwritten every frame, so the result reports the count of the last engine
                // frame.
                calls = Graphics.DrawCalls;
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            engineFrame[b] = Median(frame);
            engineSubmit[b] = Median(submit);
            for (int i = 0; i < framesPerBlock; i++)
            {
                watch.Restart();
                // DrawFrame returns the time up to the swap, while the outer watch also covers the
                // swap itself, matching the submit and frame figures of the engine side.
                submit[i] = direct.DrawFrame() * 1000.0;
                frame[i] = watch.Elapsed.TotalMilliseconds;
            }

            directFrame[b] = Median(frame);
            directSubmit[b] = Median(submit);
        }

        // The allocation total is spread over all engine frames: 3 blocks of 100 frames divide it
        // by 300.
        return new RenderBenchmarkResult(framesPerBlock, engineFrame, engineSubmit, directFrame, directSubmit, (double)allocated / (blocks * framesPerBlock), calls);
    }

    /// <summary>The middle value (the mean of the two middle ones for an even count); sorts a copy.</summary>
    public static double Median(ReadOnlySpan<double> values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        // For 4, 1, 3, 2 the middle index is 2 and the result is (2 + 3) * 0.5 = 2.5; for 3, 1, 2
        // it is the element at index 1, which is 2.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5;
    }

    /// <summary>
    /// Creates the engine objects and, beside them, copies of the matrices and box colours the
    /// direct side draws with. Both sides show the same layout only while nothing moves the objects
    /// afterwards.
    /// </summary>
    private static Scene BuildScene()
    {
        var camGo = new GameObject("bench camera") { Tag = Camera.MainCameraTag };
        Camera cam = camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0f, 28f, -30f);
        camGo.Transform.LookAt(new Vector3(0f, 0f, 4f));
        var sun = new GameObject("bench sun").AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);

        Mesh box = Mesh.CreateBox(0.8f);
        Mesh capsule = Mesh.CreateCapsule(0.4f, 1.8f);
        var materials = new Material[8];
        for (int i = 0; i < materials.Length; i++)
        {
            // Eight distinct colours: red climbs from 0.3 to 0.93 while green falls from 0.8 to
            // 0.31, so every channel stays within 0 to 1.
            materials[i] = new Material(Shader.Default, "bench " + i) { Color = new Color(0.3f + (0.09f * i), 0.8f - (0.07f * i), 0.5f) };
        }

        var boxMatrices = new Matrix4x4[Boxes];
        var boxColors = new Color[Boxes];
        for (int i = 0; i < Boxes; i++)
        {
            var r = new GameObject("bench box").AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = materials[i % materials.Length];
            // The remainder picks the column and the whole-number division the row, 1.2 units
            // apart around the origin: box 0 stands at x and z of -11.4, box 399 at 11.4.
            r.Transform.Position = new Vector3(((i % 20) - 9.5f) * 1.2f, 0.4f, ((i / 20) - 9.5f) * 1.2f);
            r.Transform.Rotation = MathUtil.Yaw(i * 7f);
            // Read only once position and rotation are set, because this is a copy that later
            // changes to the transform would not reach.
            boxMatrices[i] = r.Transform.LocalToWorldMatrix;
            boxColors[i] = r.SharedMaterial.Color;
        }

        var capsuleMatrices = new Matrix4x4[Capsules];
        for (int i = 0; i < Capsules; i++)
        {
            var r = new GameObject("bench capsule").AddComponent<MeshRenderer>();
            r.Mesh = capsule;
            // Steps of 3 through 8 materials give 0, 3, 6, 1, 4, 7, 2, 5 before repeating, so
            // neighbouring capsules never share one.
            r.SharedMaterial = materials[(i * 3) % materials.Length];
            r.Transform.Position = new Vector3((i - 4.5f) * 2.2f, 1.7f, -2f);
            // The direct side sets the same 0.06 by hand in DrawFrame; change both together.
            r.OutlineWidth = 0.06f;
            capsuleMatrices[i] = r.Transform.LocalToWorldMatrix;
        }

        BuildUi();
        return new Scene(cam, box, capsule, boxMatrices, boxColors, capsuleMatrices);
    }

    /// <summary>50 UI elements: 25 rounded panels, each with a text label.</summary>
    private static void BuildUi()
    {
        var canvas = new GameObject("bench canvas").AddComponent<UI.Canvas>();
        for (int i = 0; i < UiPanels; i++)
        {
            var panel = new GameObject("bench panel", canvas.Transform);
            // Five panels to a row, placed from the centre: panel 7 sits at (0, 715) and the last,
            // panel 24, at (410, 460).
            UI.RectNode.Of(panel).Place(new Vector2(0.5f, 0.5f), new Vector2(190f, 70f), UiPanelPosition(i));
            UI.Image image = panel.AddComponent<UI.Image>();
            image.Color = new Color(0.1f, 0.1f, 0.2f, 0.6f);
            image.CornerRadius = 12f;
            var text = new GameObject("bench text", panel.Transform);
            UI.RectNode.Of(text).Stretch();
            UI.Label label = text.AddComponent<UI.Label>();
            label.Text = "分数 " + i;
            label.FontSize = 36f;
            label.Color = Color.White;
            label.Alignment = UI.UIAlignment.MiddleCenter;
        }
    }

    /// <summary>Canvas units from the centre of a 1080 x 1920 reference screen.</summary>
    private static Vector2 UiPanelPosition(int i) => new(((i % 5) - 2) * 205f, 800f - ((i / 5) * 85f));

    /// <summary>
    /// The same draws through raylib's DrawMesh with the same shaders, uniforms set by hand, and the engine's UI
    /// drawing played back from a recording (the same glyph atlases and quads).
    /// </summary>
    private sealed class DirectScene : IDisposable
    {
        private readonly Scene scene;
        private readonly UI.UIRecording ui;
        private readonly UI.RaylibUIPainter painter = new();
        private readonly Raylib_cs.Mesh box;
        private readonly Raylib_cs.Mesh capsule;
        private readonly Raylib_cs.Shader lit;
        private readonly Raylib_cs.Shader outline;
        private readonly RlMaterial litMaterial;
        private readonly RlMaterial outlineMaterial;
        private readonly int colorLoc;
        private readonly int outlineColorLoc;
        private readonly int outlineWidthLoc;
        private readonly int outlineVpLoc;
        private readonly Matrix4x4[] boxes;
        private readonly Matrix4x4[] capsules;
        /// <summary>
        /// These three and the model matrices are kept transposed. System.Numerics puts a
        /// translation in the fourth row, while raylib expects it in the fourth column.
        /// </summary>
        private readonly Matrix4x4 projection;
        private readonly Matrix4x4 view;
        private readonly Matrix4x4 viewProjection;
        private readonly Stopwatch watch = new();

        public DirectScene(Scene scene, UI.UIRecording ui)
        {
            this.scene = scene;
            this.ui = ui;
            box = ToRaylib(scene.Box);
            capsule = ToRaylib(scene.Capsule);
            ShaderSource litSource = Shader.Default.Source;
            ShaderSource outlineSource = Shader.Find(Shader.OutlineName).Source;
            // Compiles separate programs from the engine's shader sources, so the uniforms set
            // here do not disturb the engine's own programs and Dispose can unload them.
            lit = Raylib.LoadShaderFromMemory(litSource.Vertex, litSource.Fragment);
            outline = Raylib.LoadShaderFromMemory(outlineSource.Vertex, outlineSource.Fragment);
            litMaterial = Raylib.LoadMaterialDefault();
            litMaterial.Shader = lit;
            outlineMaterial = Raylib.LoadMaterialDefault();
            outlineMaterial.Shader = outline;
            colorLoc = Raylib.GetShaderLocation(lit, "_Color");
            outlineColorLoc = Raylib.GetShaderLocation(outline, "_Color");
            outlineWidthLoc = Raylib.GetShaderLocation(outline, "_OutlineWidth");
            outlineVpLoc = Raylib.GetShaderLocation(outline, "matViewProjection");
            // Uniforms stay with their program, so the lighting is set once and holds for every
            // frame. The values are fixed here and do not follow the sun in BuildScene.
            SetVec3(lit, "engine_LightDirection", Vector3.Normalize(new Vector3(0.3f, -0.7f, 0.6f)));
            SetVec3(lit, "engine_LightColor", Vector3.One);
            SetVec3(lit, "engine_AmbientColor", new Vector3(0.42f, 0.44f, 0.5f));

            // Computed once, because the benchmark camera does not move; a moving camera would
            // need these matrices refreshed each frame.
            var pass = new CameraPass(scene.Camera, Screen.Height);
            projection = Matrix4x4.Transpose(pass.Projection);
            view = Matrix4x4.Transpose(pass.View);
            viewProjection = Matrix4x4.Transpose(pass.ViewProjection);
            boxes = new Matrix4x4[scene.BoxMatrices.Length];
            for (int i = 0; i < boxes.Length; i++)
            {
                boxes[i] = Matrix4x4.Transpose(scene.BoxMatrices[i]);
            }

            capsules = new Matrix4x4[scene.CapsuleMatrices.Length];
            for (int i = 0; i < capsules.Length; i++)
            {
                capsules[i] = Matrix4x4.Transpose(scene.CapsuleMatrices[i]);
            }
        }

        /// <summary>Draws and presents one frame; returns the seconds spent issuing it (before the swap).</summary>
        public double DrawFrame()
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(135, 189, 230, 255));
            // Flushes what raylib has queued, so that it is not drawn with the matrices set below.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Paired with the PopMatrix after the capsules, which brings back the projection the
            // UI is drawn with.
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            for (int i = 0; i < boxes.Length; i++)
            {
                // The colour belongs to the shared shader program, so it has to be set again
                // before each box is drawn.
                Vector4 c = scene.BoxColors[i].ToVector4();
                Raylib.SetShaderValue(lit, colorLoc, c, ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(box, litMaterial, boxes[i]);
            }

            Raylib.SetShaderValue(outline, outlineWidthLoc, 0.06f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(outline, outlineColorLoc, new Vector4(0f, 0f, 0f, 1f), ShaderUniformDataType.Vec4);
            // SetUniformMatrix writes to whichever program is bound, so the outline shader must be
            // enabled first; SetShaderValue binds its program itself.
            Rlgl.EnableShader(outline.Id);
            Rlgl.SetUniformMatrix(outlineVpLoc, viewProjection);
            Rlgl.DisableShader();
            for (int i = 0; i < capsules.Length; i++)
            {
                Raylib.SetShaderValue(lit, colorLoc, new Vector4(0.5f, 0.6f, 0.9f, 1f), ShaderUniformDataType.Vec4);
                Rlgl.EnableBackfaceCulling();
                // Mode 1 culls back faces for the body. Mode 0 then culls front faces, so only the
                // far side of the widened shell shows as a rim, and the last call restores
                // back-face culling.
                Rlgl.SetCullFace(1);
                Raylib.DrawMesh(capsule, litMaterial, capsules[i]);
                Rlgl.SetCullFace(0);
                Raylib.DrawMesh(capsule, outlineMaterial, capsules[i]);
                Rlgl.SetCullFace(1);
            }

            // Flushes again before the 3D matrices and the depth test go away; the UI is then
            // drawn in screen space, over the scene whatever its depth.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            ui.PlayInto(painter);
            // Read before EndDrawing, so neither the swap nor any waiting in it counts as submit
            // time.
            double submit = watch.Elapsed.TotalSeconds;
            Raylib.EndDrawing();
            return submit;
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(box);
            Raylib.UnloadMesh(capsule);
            Raylib.UnloadShader(lit);
            Raylib.UnloadShader(outline);
            // Only the map arrays are freed here. UnloadMaterial would also unload the shaders,
            // which are already gone by now.
            Raylib.MemFree(litMaterial.Maps);
            Raylib.MemFree(outlineMaterial.Maps);
        }
    }

    private static void SetVec3(Raylib_cs.Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    /// <summary>A raylib-owned copy of an engine mesh (raylib's DrawMesh needs the CPU index array).</summary>
    private static Raylib_cs.Mesh ToRaylib(Mesh mesh)
    {
        Vector3[] v = mesh.Vertices;
        // Missing normals or texture coordinates become zeros, so the copy loop can index all
        // three arrays alike.
        Vector3[] n = mesh.Normals ?? new Vector3[v.Length];
        Vector2[] uv = mesh.Uv ?? new Vector2[v.Length];
        int[] tris = mesh.Triangles;
        // The counts must be set before the Alloc calls, which size their buffers from them.
        var m = new Raylib_cs.Mesh { VertexCount = v.Length, TriangleCount = tris.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Span<Vector3> vs = m.VerticesAs<Vector3>();
        Span<Vector3> ns = m.NormalsAs<Vector3>();
        Span<Vector2> ts = m.TexCoordsAs<Vector2>();
        Span<byte> cs = m.ColorsAs<byte>();
        Span<ushort> ix = m.IndicesAs<ushort>();
        for (int i = 0; i < v.Length; i++)
        {
            vs[i] = v[i];
            ns[i] = n[i];
            ts[i] = uv[i];
        }

        // Opaque white for every vertex, which leaves a colour multiplied by it unchanged.
        cs.Fill(255);
        // Swaps the last two corners of each triangle, so 0, 1, 2 becomes 0, 2, 1. That reverses
        // the winding to suit raylib, which takes counter-clockwise faces as front. Indices must
        // fit in 16 bits.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            ix[t] = (ushort)tris[t];
            ix[t + 1] = (ushort)tris[t + 2];
            ix[t + 2] = (ushort)tris[t + 1];
        }

        // False asks for static buffers, as the vertices do not change after this upload.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private sealed record Scene(Camera Camera, Mesh Box, Mesh Capsule, Matrix4x4[] BoxMatrices, Color[] BoxColors, Matrix4x4[] CapsuleMatrices);
}
