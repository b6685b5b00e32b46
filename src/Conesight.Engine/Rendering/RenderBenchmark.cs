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
/// Measures the cost of drawing a busy scene (400 lit boxes and 10 outlined capsules) through the engine,
/// and the same draws issued through raylib's own mesh drawing, in its own 720 x 1280 window. Needs a
/// display (run under a virtual X server on a machine without one).
/// </summary>
public static unsafe class RenderBenchmark
{
    private const int Boxes = 400;
    private const int Capsules = 10;
    private const int WarmUpFrames = 30;
    private const int UiPanels = 25;

    public static RenderBenchmarkResult Run(int frames)
    {
        frames = Math.Max(1, frames);
        using var host = new WindowHost(new WindowHostOptions { Width = 720, Height = 1280, TargetFrameRate = 0, Resizable = false, Seed = 1 });
        if (!host.IsOpen)
        {
            return new RenderBenchmarkResult(frames, 0, 0, 0, 0, 0, 0, "no window could be opened (no display?)");
        }

        Scene scene = BuildScene();
        host.RunFrames(WarmUpFrames);

        double frameTotal = 0, submitTotal = 0;
        int calls = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            frameTotal += host.LastFrameSeconds;
            submitTotal += host.LastSubmitSeconds;
            calls = Graphics.DrawCalls;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        (double rawFrame, double rawSubmit) = RunDirect(scene, frames);
        return new RenderBenchmarkResult(
            frames,
            frameTotal / frames * 1000.0,
            submitTotal / frames * 1000.0,
            rawFrame * 1000.0,
            rawSubmit * 1000.0,
            (double)allocated / frames,
            calls);
    }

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
            materials[i] = new Material(Shader.Default, "bench " + i) { Color = new Color(0.3f + (0.09f * i), 0.8f - (0.07f * i), 0.5f) };
        }

        var boxMatrices = new Matrix4x4[Boxes];
        var boxColors = new Color[Boxes];
        for (int i = 0; i < Boxes; i++)
        {
            var r = new GameObject("bench box").AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = materials[i % materials.Length];
            r.Transform.Position = new Vector3(((i % 20) - 9.5f) * 1.2f, 0.4f, ((i / 20) - 9.5f) * 1.2f);
            r.Transform.Rotation = MathUtil.Yaw(i * 7f);
            boxMatrices[i] = r.Transform.LocalToWorldMatrix;
            boxColors[i] = r.SharedMaterial.Color;
        }

        var capsuleMatrices = new Matrix4x4[Capsules];
        for (int i = 0; i < Capsules; i++)
        {
            var r = new GameObject("bench capsule").AddComponent<MeshRenderer>();
            r.Mesh = capsule;
            r.SharedMaterial = materials[(i * 3) % materials.Length];
            r.Transform.Position = new Vector3((i - 4.5f) * 2.2f, 1.7f, -2f);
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

    /// <summary>The same draws through raylib's DrawMesh with the same shaders, uniforms set by hand.</summary>
    private static (double Frame, double Submit) RunDirect(Scene scene, int frames)
    {
        Raylib_cs.Mesh box = ToRaylib(scene.Box);
        Raylib_cs.Mesh capsule = ToRaylib(scene.Capsule);
        ShaderSource litSource = Shader.Default.Source;
        ShaderSource outlineSource = Shader.Find(Shader.OutlineName).Source;
        Raylib_cs.Shader lit = Raylib.LoadShaderFromMemory(litSource.Vertex, litSource.Fragment);
        Raylib_cs.Shader outline = Raylib.LoadShaderFromMemory(outlineSource.Vertex, outlineSource.Fragment);
        RlMaterial litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        RlMaterial outlineMaterial = Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outline;
        int colorLoc = Raylib.GetShaderLocation(lit, "_Color");
        int outlineColorLoc = Raylib.GetShaderLocation(outline, "_Color");
        int outlineWidthLoc = Raylib.GetShaderLocation(outline, "_OutlineWidth");
        int outlineVpLoc = Raylib.GetShaderLocation(outline, "matViewProjection");
        SetVec3(lit, "engine_LightDirection", Vector3.Normalize(new Vector3(0.3f, -0.7f, 0.6f)));
        SetVec3(lit, "engine_LightColor", Vector3.One);
        SetVec3(lit, "engine_AmbientColor", new Vector3(0.42f, 0.44f, 0.5f));

        var pass = new CameraPass(scene.Camera);
        var boxes = new Matrix4x4[scene.BoxMatrices.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = Matrix4x4.Transpose(scene.BoxMatrices[i]);
        }

        var watch = new Stopwatch();
        double frameTotal = 0, submitTotal = 0;
        for (int f = 0; f < WarmUpFrames + frames; f++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(135, 189, 230, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.Projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));
            Rlgl.EnableDepthTest();
            for (int i = 0; i < boxes.Length; i++)
            {
                Vector4 c = scene.BoxColors[i].ToVector4();
                Raylib.SetShaderValue(lit, colorLoc, c, ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(box, litMaterial, boxes[i]);
            }

            Raylib.SetShaderValue(outline, outlineWidthLoc, 0.06f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(outline, outlineColorLoc, new Vector4(0f, 0f, 0f, 1f), ShaderUniformDataType.Vec4);
            Rlgl.SetUniformMatrix(outlineVpLoc, Matrix4x4.Transpose(pass.ViewProjection));
            for (int i = 0; i < scene.CapsuleMatrices.Length; i++)
            {
                Matrix4x4 m = Matrix4x4.Transpose(scene.CapsuleMatrices[i]);
                Raylib.SetShaderValue(lit, colorLoc, new Vector4(0.5f, 0.6f, 0.9f, 1f), ShaderUniformDataType.Vec4);
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(1);
                Raylib.DrawMesh(capsule, litMaterial, m);
                Rlgl.SetCullFace(0);
                Raylib.DrawMesh(capsule, outlineMaterial, m);
                Rlgl.SetCullFace(1);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            DrawUiDirect();
            double submit = watch.Elapsed.TotalSeconds;
            Raylib.EndDrawing();
            if (f >= WarmUpFrames)
            {
                submitTotal += submit;
                frameTotal += watch.Elapsed.TotalSeconds;
            }
        }

        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(capsule);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(outline);
        Raylib.MemFree(litMaterial.Maps);
        Raylib.MemFree(outlineMaterial.Maps);
        return (frameTotal / frames, submitTotal / frames);
    }

    /// <summary>The same 50 UI elements drawn straight through raylib (its built-in font for the text).</summary>
    private static void DrawUiDirect()
    {
        float scale = Raylib.GetScreenWidth() / 1080f;
        float cx = Raylib.GetScreenWidth() * 0.5f;
        float cy = Raylib.GetScreenHeight() * 0.5f;
        for (int i = 0; i < UiPanels; i++)
        {
            Vector2 p = UiPanelPosition(i);
            var rect = new Rectangle(cx + ((p.X - 95f) * scale), cy - ((p.Y + 35f) * scale), 190f * scale, 70f * scale);
            Raylib.DrawRectangleRounded(rect, 0.35f, 6, new Raylib_cs.Color(26, 26, 51, 153));
            Raylib.DrawText(DirectLabels[i], (int)(rect.X + (40f * scale)), (int)(rect.Y + (20f * scale)), (int)(36f * scale), Raylib_cs.Color.White);
        }
    }

    private static readonly string[] DirectLabels = MakeDirectLabels();

    private static string[] MakeDirectLabels()
    {
        var labels = new string[UiPanels];
        for (int i = 0; i < UiPanels; i++)
        {
            labels[i] = "Score " + i;
        }

        return labels;
    }

    private static void SetVec3(Raylib_cs.Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    /// <summary>A raylib-owned copy of an engine mesh (raylib's DrawMesh needs the CPU index array).</summary>
    private static Raylib_cs.Mesh ToRaylib(Mesh mesh)
    {
        Vector3[] v = mesh.Vertices;
        Vector3[] n = mesh.Normals ?? new Vector3[v.Length];
        Vector2[] uv = mesh.Uv ?? new Vector2[v.Length];
        int[] tris = mesh.Triangles;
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

        cs.Fill(255);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            ix[t] = (ushort)tris[t];
            ix[t + 1] = (ushort)tris[t + 2];
            ix[t + 2] = (ushort)tris[t + 1];
        }

        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private sealed record Scene(Camera Camera, Mesh Box, Mesh Capsule, Matrix4x4[] BoxMatrices, Color[] BoxColors, Matrix4x4[] CapsuleMatrices);
}
