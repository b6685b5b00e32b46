/*
 * Capture compares renderer transforms and mesh versions before and after a run of frames, then
 * Build turns the visible list into three lists: draws in order, the blocks of GL state they use
 * and the uploaded meshes. A draw refers to its block and mesh by index, so these lists must stay
 * in step. Camera matrices go into every draw and block when they are built, so a later camera
 * move does not show in the replay. DrawFrame walks the draws, calls Apply only where the block
 * changes, resets the GL state, plays the recorded UI and presents. Dispose frees only the
 * uploaded meshes and must come after the last frame.
 */
using System.Diagnostics;
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.UI;
using Raylib_cs;
using Color = Conesight.Engine.Mathematics.Color;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A yardstick for the frame: what the main camera drew in one frame (the same meshes, transforms, shaders and
/// uniform values, in the same order), written down once and then drawn again and again straight through
/// raylib's GL layer, with everything that did not move in the meantime merged into one mesh per material,
/// and the UI played back from a recording of its drawing. It is what a lean hand-written renderer of the same
/// scene would cost: no culling, sorting, per-frame uploads, layout or scripts, the matrices worked out once,
/// a program and its uniforms set only where the material changes.
/// </summary>
public sealed unsafe class DrawListReplay : IDisposable
{
    /// <summary>
    /// Geometry.Upload writes ushort indices; a part filled to this count has 65534 as its highest
    /// index, which still fits.
    /// </summary>
    private const int MaxMergedVertices = 65535;
    /// <summary>
    /// Caps the textures a block collects and sets how many slots DrawFrame unbinds afterwards;
    /// sharing one limit leaves no slot bound.
    /// </summary>
    private const int MaxTextureUnits = 8;

    private readonly List<RlMesh> meshes = new();
    private readonly List<Block> blocks = new();
    private readonly List<Draw> draws = new();
    /// <summary>
    /// Index in meshes of each mesh and sub-mesh uploaded in its own space, so renderers that share
    /// a mesh share one upload. Merged parts are not entered here.
    /// </summary>
    private readonly Dictionary<(Mesh, int), int> meshIndex = new();
    private readonly RaylibUIPainter painter = new();
    private UIRecording? ui;
    /// <summary>
    /// Row-vector matrices as System.Numerics builds them. Build must set all three before it adds
    /// a block or a draw, since both copy from them.
    /// </summary>
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Matrix4x4 viewProjection;
    private Raylib_cs.Color background;
    private bool clear;
    private bool disposed;

    private DrawListReplay()
    {
    }

    /// <summary>Seconds the last frame spent issuing its drawing (before the buffer swap).</summary>
    public double LastSubmitSeconds { get; private set; }

    /// <summary>Draw calls of one replayed frame (3D only).</summary>
    public int DrawCalls => draws.Count;

    /// <summary>Triangles of one replayed frame (3D only).</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers that stood still and were merged.</summary>
    public int MergedRenderers { get; private set; }

    /// <summary>The meshes they were merged into.</summary>
    public int MergedMeshes { get; private set; }

    /// <summary>Renderers drawn one by one (they moved, changed, blend, or carry an outline).</summary>
    public int MovingRenderers { get; private set; }

    /// <summary>Lines, trails and particles: drawn by the frame but not by the replay.</summary>
    public int SkippedRenderers { get; private set; }

    /// <summary>Recorded UI calls played each frame, and the character quads among them.</summary>
    public int UICalls => ui?.Count ?? 0;

    /// <summary>Character quads among the UI calls.</summary>
    public int UIGlyphs => ui?.Glyphs ?? 0;

    /// <summary>
    /// Writes down the frame just drawn. <paramref name="runFrames"/> is asked to run a number of frames before
    /// the list is taken, to tell what stands still (merged) from what moves. Null when there is no main camera
    /// drawing to the screen.
    /// </summary>
    public static DrawListReplay? Capture(Action<int> runFrames, int framesApart = 30)
    {
        // A renderer that is hidden or has no mesh at this point gets no entry, and Build then
        // treats it as moving.
        var before = new Dictionary<Renderer, (Matrix4x4 World, int Version)>();
        foreach (Renderer r in RenderRegistry.Renderers)
        {
            if (r.IsVisible && r is MeshRenderer { Mesh: { } m })
            {
                before[r] = (r.WorldMatrix, m.Version);
            }
        }

        // At least one frame runs even when asked for zero or fewer, so the two looks at the scene
        // are never of the same frame.
        runFrames(Math.Max(1, framesApart));
        // Read only after the frames have run, as they may enable, disable or retarget cameras.
        // Build uploads meshes, hence the check for a ready GPU.
        Camera? cam = Camera.Main;
        if (cam is null || cam.TargetTexture is not null || !GpuContext.IsReady)
        {
            return null;
        }

        var replay = new DrawListReplay();
        replay.Build(cam, before);
        return replay;
    }

    /// <summary>Draws one whole frame (clear, the 3D list, the UI) and presents it; allocates nothing.</summary>
    public void DrawFrame() => DrawFrame(null);

    /// <summary>Draws one frame like <see cref="DrawFrame()"/> and saves it as a PNG at <paramref name="path"/> before presenting it.</summary>
    public void SaveFrame(string path) => DrawFrame(path);

    private void DrawFrame(string? screenshotPath)
    {
        // The clock stops before EndDrawing, so the swap and any wait for it are not counted. When
        // a screenshot is saved, reading back and writing the image are counted.
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        if (clear)
        {
            Raylib.ClearBackground(background);
        }

        // Sends out whatever raylib still has batched while its own matrices are in force; the
        // lines below replace them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Paired with PopMatrix after the list. The model-view matrix is not pushed but reset to
        // identity there.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // No block has index -1, so the first draw always applies its state. Draws with blocks 0,
        // 0, 1 call Apply twice.
        int current = -1;
        Block? block = null;
        for (int i = 0; i < draws.Count; i++)
        {
            Draw d = draws[i];
            if (d.Block != current)
            {
                current = d.Block;
                block = blocks[current];
                Apply(block);
            }

            // A location is negative when the program does not use that matrix, and the upload is
            // then left out.
            if (block!.MvpLocation >= 0)
            {
                Rlgl.SetUniformMatrix(block.MvpLocation, d.Mvp);
            }

            if (block.ModelLocation >= 0)
            {
                Rlgl.SetUniformMatrix(block.ModelLocation, d.Model);
            }

            if (block.NormalLocation >= 0)
            {
                Rlgl.SetUniformMatrix(block.NormalLocation, d.Normal);
            }

            RlMesh mesh = meshes[d.Mesh];
            Rlgl.EnableVertexArray(mesh.VaoId);
            // Three indices per triangle; the null pointer means reading from the start of the
            // index buffer bound to the vertex array.
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }

        Rlgl.DisableVertexArray();
        // Counts down so that slot 0 is the active one at the end, which raylib's own batch
        // drawing binds its textures to.
        for (int u = MaxTextureUnits - 1; u >= 0; u--)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }

        Rlgl.DisableShader();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The last block may have left custom blending, depth testing or other culling behind. The
        // UI is painted through raylib and needs plain alpha blending, no depth test and back
        // faces culled.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        ui?.PlayInto(painter);

        if (screenshotPath is not null)
        {
            // The UI may still sit in raylib's batch, so it is flushed before the pixels are read.
            // This has to happen ahead of EndDrawing, which swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Image image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshotPath);
            Raylib.UnloadImage(image);
        }

        LastSubmitSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Makes a second call harmless. Programs and textures are only referred to by id and stay
        // with the materials that own them.
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (GpuContext.IsReady)
        {
            foreach (RlMesh m in meshes)
            {
                Raylib.UnloadMesh(m);
            }
        }

        // The draws keep their mesh indices, so no frame can be drawn once this list is empty.
        meshes.Clear();
    }

    /// <summary>
    /// Sets every piece of state a block carries, including the switched-off ones, so the result
    /// does not depend on which block came before.
    /// </summary>
    private static void Apply(Block b)
    {
        if (b.Blend)
        {
            Rlgl.EnableColorBlend();
            // The factors must be given first: raylib only stores them here and hands them to GL
            // when the custom mode is set.
            Rlgl.SetBlendFactors(b.BlendSource, b.BlendDestination, Rlgl.FUNC_ADD);
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
        }
        else
        {
            Rlgl.DisableColorBlend();
        }

        if (b.ZWrite)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        if (b.ZTest)
        {
            Rlgl.EnableDepthTest();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }

        switch (b.Cull)
        {
            case CullMode.Off:
                Rlgl.DisableBackfaceCulling();
                break;
            case CullMode.Front:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
                break;
            default:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(1);
                break;
        }

        // Uniform values go to the program in use, so it is enabled before any of them is set.
        Rlgl.EnableShader(b.Program);
        // The place in the array is the texture unit; AddBlock filled it in the order of the
        // program's samplers.
        for (int t = 0; t < b.Textures.Length; t++)
        {
            Rlgl.ActiveTextureSlot(t);
            Rlgl.EnableTexture(b.Textures[t]);
        }

        Uniform[] u = b.Uniforms;
        for (int i = 0; i < u.Length; i++)
        {
            Vector4 v = u[i].Value;
            if (u[i].Type == UniformType.Mat4)
            {
                // Uniform matrices are kept untransposed and turned here, unlike the matrices of a
                // Draw, which DrawAt has already transposed.
                Rlgl.SetUniformMatrix(u[i].Location, Matrix4x4.Transpose(u[i].Matrix));
            }
            else if (u[i].Type is UniformType.Int or UniformType.Bool)
            {
                // Whole numbers and switches travel as a float in X; GL needs a real int in
                // memory, so it is copied to a local.
                int n = (int)v.X;
                Rlgl.SetUniform(u[i].Location, &n, (int)ShaderUniformDataType.Int, 1);
            }
            else
            {
                // The type decides how many floats are read from the start of v: a Vec2 takes X
                // and Y and leaves Z and W alone.
                int type = u[i].Type switch
                {
                    UniformType.Float => (int)ShaderUniformDataType.Float,
                    UniformType.Vec2 => (int)ShaderUniformDataType.Vec2,
                    UniformType.Vec3 => (int)ShaderUniformDataType.Vec3,
                    _ => (int)ShaderUniformDataType.Vec4,
                };
                Rlgl.SetUniform(u[i].Location, &v, type, 1);
            }
        }
    }

    /// <summary>
    /// The compiled program a material draws with: the variant the pipeline picks (the replay's meshes are the
    /// game's, which carry no vertex colours of their own; flat-faced ones are lit per vertex, as by the pipeline).
    /// </summary>
    private static uint ProgramFor(Material material, bool flatFaces) =>
        material.Shader.GetProgram(material.Values, ShaderGlobals.Store, vertexColors: false, flatFaces)?.Id ?? 0;

    private void Build(Camera cam, Dictionary<Renderer, (Matrix4x4 World, int Version)> before)
    {
        var pass = new CameraPass(cam, Math.Max(1, (int)MathF.Round(cam.Rect.Height * Screen.Height)));
        view = pass.View;
        projection = pass.Projection;
        viewProjection = pass.ViewProjection;
        clear = cam.ClearFlags == CameraClearFlags.SolidColor;
        Color bg = cam.BackgroundColor;
        background = new Raylib_cs.Color(GpuMesh.ToByte(bg.R), GpuMesh.ToByte(bg.G), GpuMesh.ToByte(bg.B), GpuMesh.ToByte(bg.A));

        // The camera's draw list, in the pipeline's own order.
        var items = new List<DrawItem>();
        int mask = cam.CullingMask;
        foreach (Renderer r in RenderRegistry.Renderers)
        {
            // Culling happens once, here. Bit n of the mask stands for layer n, so layer 3 is
            // tested with the value 8.
            if (!r.IsVisible || (mask & (1 << r.GameObject.Layer)) == 0 || !pass.Frustum.Intersects(r.WorldBounds))
            {
                continue;
            }

            if (r is not MeshRenderer { Mesh: { } })
            {
                // Counted only after the visibility, layer and frustum tests, so it covers what
                // this camera would have drawn.
                SkippedRenderers++;
                continue;
            }

            for (int s = 0; s < r.SubmeshCount; s++)
            {
                Material m = r.MaterialFor(s);
                bool backToFront = m.RenderQueue > RenderQueues.TransparentThreshold || m.IsBlended;
                items.Add(new DrawItem(r, m, s, m.RenderQueue, backToFront, DrawItem.SortDepth(r.WorldBounds, pass.Position, pass.Forward, backToFront)));
            }
        }

        items.Sort(DrawItemComparer.Comparison);

        // Flatness is part of the key because it can select another program for the same material.
        var blockOf = new Dictionary<(Material, bool), int>();
        var merged = new Dictionary<(Material, bool), MergeGroup>();
        var mergedRenderers = new HashSet<Renderer>();
        var movingRenderers = new HashSet<Renderer>();
        // Position of each group's placeholder in draws. Until the loop further down, draws only
        // grows at its end, so these positions stay true.
        var groupSlots = new List<(MergeGroup Group, int At)>();
        Shader outlineShader = Shader.Find(Shader.OutlineName);
        foreach (DrawItem item in items)
        {
            var r = (MeshRenderer)item.Renderer;
            Mesh mesh = r.DrawnMesh!;
            Material m = item.Material;
            // The matrices must be exactly equal, so the slightest drift counts as movement. So
            // does a mesh whose version changed, since its vertices may have been edited.
            bool still = before.TryGetValue(r, out var was) && was.World == r.WorldMatrix && was.Version == r.Mesh!.Version;
            bool flat = mesh.GetGpu() is { HasFlatFaces: true } && m.Cull == CullMode.Back;
            // Blended items keep their own draws because merging would lose their far-to-near
            // order. Outlined ones do because the outline has to follow its renderer directly.
            if (still && !item.BackToFront && r.OutlineWidth <= 0f)
            {
                // One material means one render queue, so merging shifts items only within their
                // queue. The group is drawn where its nearest item stood.
                if (!merged.TryGetValue((m, flat), out MergeGroup? group))
                {
                    group = new MergeGroup(BlockFor(m, flat, blockOf));
                    merged[(m, flat)] = group;
                    groupSlots.Add((group, draws.Count));
                    draws.Add(default); // filled in once the group's geometry is complete
                }

                group.Add(mesh, item.Submesh, r.WorldMatrix);
                mergedRenderers.Add(r);
                continue;
            }

            movingRenderers.Add(r);
            int block = BlockFor(m, flat, blockOf);
            int meshAt = MeshFor(mesh, item.Submesh);
            draws.Add(DrawAt(meshAt, block, r.WorldMatrix));
            // Counted per draw, not per upload: two renderers sharing a 12-triangle mesh add 24.
            Triangles += mesh.GetTriangles(item.Submesh).Length / 3;
            if (r.OutlineWidth > 0f)
            {
                // Each outline has its own width and colour, so it gets a new material and a block
                // of its own through AddBlock; a lookup in blockOf could never find it. It reuses
                // the renderer's uploaded mesh.
                var outline = new Material(outlineShader, "Replay outline") { Cull = CullMode.Front, Color = r.OutlineColor };
                outline.SetFloat("_OutlineWidth", r.OutlineWidth);
                draws.Add(DrawAt(meshAt, AddBlock(outline, false), r.WorldMatrix));
                Triangles += mesh.GetTriangles(item.Submesh).Length / 3;
            }
        }

        // A group bigger than one mesh takes further slots right after its first.
        for (int g = groupSlots.Count - 1; g >= 0; g--)
        {
            (MergeGroup group, int at) = groupSlots[g];
            // Groups are taken last to first so that inserting parts never moves a slot still to
            // be handled. With slots at 0 and 4, three parts go to 4, 5 and 6, and slot 0 stays
            // put.
            List<RlMesh> parts = group.Upload();
            Triangles += group.Triangles;
            MergedMeshes += parts.Count;
            // The placeholder goes first, then the parts are inserted in reverse at the same
            // index, which leaves them in their own order. A group without indices yields no parts
            // and its slot simply disappears.
            draws.RemoveAt(at);
            for (int p = parts.Count - 1; p >= 0; p--)
            {
                meshes.Add(parts[p]);
                // Merged vertices are already in world space, so the model matrix is the identity.
                draws.Insert(at, DrawAt(meshes.Count - 1, group.Block, Matrix4x4.Identity));
            }
        }

        // A renderer with one opaque and one blended sub-mesh can be in both sets, so the two
        // counts may add up to more than the renderers drawn.
        MergedRenderers = mergedRenderers.Count;
        MovingRenderers = movingRenderers.Count;
        ui = UIRecording.Capture(new Vector2(Screen.Width, Screen.Height));
    }

    private int BlockFor(Material m, bool flatFaces, Dictionary<(Material, bool), int> blockOf)
    {
        if (!blockOf.TryGetValue((m, flatFaces), out int at))
        {
            at = AddBlock(m, flatFaces);
            blockOf[(m, flatFaces)] = at;
        }

        return at;
    }

    /// <summary>A raylib material on the engine's own program, with the uniform values the engine would send.</summary>
    private int AddBlock(Material m, bool flatFaces)
    {
        uint program = ProgramFor(m, flatFaces);
        // Only the id is filled in, which is enough to look up uniform locations by name.
        var shader = new RlShader { Id = program };
        var uniforms = new List<Uniform>();
        var textures = new List<uint>();
        AddMatrix(uniforms, shader, "matView", view);
        AddMatrix(uniforms, shader, "matProjection", projection);
        AddMatrix(uniforms, shader, "matViewProjection", viewProjection);

        ShaderValueStore globals = ShaderGlobals.Store;
        ShaderValueStore own = m.Values;
        // Moves on only for samplers the program really has: of three with the middle one unused,
        // the others get units 0 and 1.
        int unit = 0;
        foreach (UniformDeclaration u in m.Shader.Source.Uniforms)
        {
            // A uniform that the GLSL compiler dropped has no location, and nothing is looked up
            // for it.
            int loc = Raylib.GetShaderLocation(shader, u.Name);
            if (loc < 0)
            {
                continue;
            }

            switch (u.Type)
            {
                case UniformType.Sampler2D:
                    // The engine gave the program's samplers their units in this same order when it compiled it.
                    if (unit < MaxTextureUnits)
                    {
                        // The material's own texture wins over the global one. Where neither gives
                        // an id, raylib's default texture takes the place, so later textures keep
                        // their units.
                        Texture? t = own.GetTexture(u.PropertyId) ?? globals.GetTexture(u.PropertyId);
                        uint id = t is null ? 0u : t.GetGpuId();
                        textures.Add(id == 0 ? Rlgl.GetTextureIdDefault() : id);
                        unit++;
                    }

                    break;
                case UniformType.Mat4:
                    {
                        // The global store is asked only when the material has no such matrix, and
                        // identity is used when both lack it.
                        if (!own.TryGetMatrix(u.PropertyId, out Matrix4x4 mat) && !globals.TryGetMatrix(u.PropertyId, out mat))
                        {
                            mat = Matrix4x4.Identity;
                        }

                        uniforms.Add(new Uniform(loc, u.Type, Vector4.Zero, mat));
                        break;
                    }

                case UniformType.Int:
                case UniformType.Bool:
                    {
                        float v;
                        // An enabled keyword, on the material or globally, beats any stored
                        // number, so a switch stored as 0 is still sent as 1. After that come the
                        // material's value, the global one and the declared default.
                        if (own.IsKeywordEnabled(u.PropertyId) || globals.IsKeywordEnabled(u.PropertyId))
                        {
                            v = 1f;
                        }
                        else if (own.TryGetVector(u.PropertyId, out Vector4 mv))
                        {
                            v = MathF.Round(mv.X);
                        }
                        else if (globals.TryGetVector(u.PropertyId, out Vector4 gv))
                        {
                            v = MathF.Round(gv.X);
                        }
                        else
                        {
                            v = (int)u.Default.X;
                        }

                        uniforms.Add(new Uniform(loc, u.Type, new Vector4(v, 0f, 0f, 0f), default));
                        break;
                    }

                default:
                    {
                        // Stored as a full vector whatever the type; Apply sends only the
                        // components the type asks for.
                        if (!own.TryGetVector(u.PropertyId, out Vector4 v) && !globals.TryGetVector(u.PropertyId, out v))
                        {
                            v = u.Default;
                        }

                        uniforms.Add(new Uniform(loc, u.Type, v, default));
                        break;
                    }
            }
        }

        // Values are copied out of the material here, so changing it later does not alter the
        // replay. The three locations may be negative, which DrawFrame checks.
        blocks.Add(new Block(
            program,
            Raylib.GetShaderLocation(shader, "mvp"),
            Raylib.GetShaderLocation(shader, "matModel"),
            Raylib.GetShaderLocation(shader, "matNormal"),
            textures.ToArray(),
            uniforms.ToArray(),
            m.IsBlended,
            RenderState.ToGl(m.SourceBlend),
            RenderState.ToGl(m.DestinationBlend),
            m.ZWrite,
            m.ZTest,
            m.Cull));
        return blocks.Count - 1;
    }

    /// <summary>
    /// Uploads a sub-mesh untransformed on first use; the world matrix of each draw then places it.
    /// </summary>
    private int MeshFor(Mesh mesh, int submesh)
    {
        if (meshIndex.TryGetValue((mesh, submesh), out int at))
        {
            return at;
        }

        var geometry = new Geometry();
        geometry.Append(mesh, submesh, Matrix4x4.Identity);
        meshes.Add(geometry.Upload());
        at = meshes.Count - 1;
        meshIndex[(mesh, submesh)] = at;
        return at;
    }

    /// <summary>
    /// A draw with its matrices worked out once, as raylib's GL layer takes them (the transpose of
    /// System.Numerics' row-vector ones).
    /// </summary>
    private Draw DrawAt(int mesh, int block, in Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        // Normals need the transposed inverse of the world matrix, and raylib takes the transpose
        // of that again. The two cancel out, so the plain inverse is passed.
        return new Draw(mesh, block, Matrix4x4.Transpose(world * viewProjection), Matrix4x4.Transpose(world), inverse);
    }

    private static void AddMatrix(List<Uniform> uniforms, RlShader shader, string name, in Matrix4x4 value)
    {
        int loc = Raylib.GetShaderLocation(shader, name);
        if (loc >= 0)
        {
            uniforms.Add(new Uniform(loc, UniformType.Mat4, Vector4.Zero, value));
        }
    }

    /// <summary>
    /// Mesh and Block are indices into the replay's lists. A default value points at entry 0 of
    /// both, so a placeholder must be replaced before drawing.
    /// </summary>
    private readonly record struct Draw(int Mesh, int Block, Matrix4x4 Mvp, Matrix4x4 Model, Matrix4x4 Normal);

    /// <summary>
    /// Type tells which field counts: Matrix for Mat4, Value for the rest. Samplers are kept in the
    /// block's Textures instead.
    /// </summary>
    private readonly record struct Uniform(int Location, UniformType Type, Vector4 Value, Matrix4x4 Matrix);

    private sealed record Block(uint Program, int MvpLocation, int ModelLocation, int NormalLocation, uint[] Textures, Uniform[] Uniforms, bool Blend, int BlendSource, int BlendDestination, bool ZWrite, bool ZTest, CullMode Cull);

    /// <summary>Still geometry of one material, in world space, split where a mesh would outgrow 16-bit indices.</summary>
    private sealed class MergeGroup
    {
        /// <summary>
        /// Starts with one empty part so that there is always a last one to append to.
        /// </summary>
        private readonly List<Geometry> parts = new() { new Geometry() };

        public MergeGroup(int block) => Block = block;

        public int Block { get; }

        public int Triangles { get; private set; }

        public void Add(Mesh mesh, int submesh, in Matrix4x4 world)
        {
            // The whole mesh is counted because Append copies all its vertices, whichever sub-mesh
            // is asked for. At 65000 vertices, 535 more still fit, while 600 open a new part.
            if (parts[^1].Positions.Count + mesh.VertexCount > MaxMergedVertices)
            {
                parts.Add(new Geometry());
            }

            parts[^1].Append(mesh, submesh, world);
            Triangles += mesh.GetTriangles(submesh).Length / 3;
        }

        public List<RlMesh> Upload()
        {
            var uploaded = new List<RlMesh>(parts.Count);
            foreach (Geometry g in parts)
            {
                if (g.Indices.Count > 0)
                {
                    uploaded.Add(g.Upload());
                }
            }

            return uploaded;
        }
    }

    /// <summary>Vertex and index lists on their way to one raylib mesh.</summary>
    private sealed class Geometry
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();

        public void Append(Mesh mesh, int submesh, in Matrix4x4 world)
        {
            // Indices are shifted by the vertices already present: after 100 of them, triangle 0,
            // 1, 2 is stored as 100, 102, 101.
            int first = Positions.Count;
            Vector3[] v = mesh.Vertices;
            // An array whose length differs from the vertex count is treated as missing, and the
            // loop fills in up-pointing normals, zero coordinates or white.
            Vector3[]? n = mesh.Normals is { } nn && nn.Length == v.Length ? nn : null;
            Vector2[]? uv = mesh.Uv is { } uu && uu.Length == v.Length ? uu : null;
            Color[]? c = mesh.Colors is { } cc && cc.Length == v.Length ? cc : null;
            Matrix4x4.Invert(world, out Matrix4x4 inverse);
            // Keeps normals at right angles to stretched surfaces. With a scale of 2 along x,
            // normal (1, 1, 0) becomes (0.5, 1, 0) before it is normalised, while the surface
            // direction (1, -1, 0) becomes (2, -1, 0).
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < v.Length; i++)
            {
                Positions.Add(Vector3.Transform(v[i], world));
                Normals.Add(MathUtil.NormalizeSafe(Vector3.TransformNormal(n is null ? Vector3.UnitY : n[i], normalMatrix)));
                Uvs.Add(uv is null ? Vector2.Zero : uv[i]);
                Colors.Add(c is null ? Color.White : c[i]);
            }

            // The engine's fronts turn clockwise; GL's anticlockwise (see GpuMesh).
            int[] tris = mesh.GetTriangles(submesh);
            // Stops before an incomplete last triple, so leftover indices are ignored.
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                Indices.Add(first + tris[t]);
                Indices.Add(first + tris[t + 2]);
                Indices.Add(first + tris[t + 1]);
            }
        }

        public RlMesh Upload()
        {
            // Both counts are set first because the Alloc calls take their sizes from them.
            var m = new RlMesh { VertexCount = Positions.Count, TriangleCount = Indices.Count / 3 };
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
            for (int i = 0; i < Positions.Count; i++)
            {
                vs[i] = Positions[i];
                ns[i] = Normals[i];
                ts[i] = Uvs[i];
                Color c = Colors[i];
                // Colours are stored as four bytes per vertex, so vertex 2 starts at byte 8.
                cs[(i * 4) + 0] = GpuMesh.ToByte(c.R);
                cs[(i * 4) + 1] = GpuMesh.ToByte(c.G);
                cs[(i * 4) + 2] = GpuMesh.ToByte(c.B);
                cs[(i * 4) + 3] = GpuMesh.ToByte(c.A);
            }

            for (int i = 0; i < Indices.Count; i++)
            {
                ix[i] = (ushort)Indices[i];
            }

            // Fills in the vertex array id that DrawFrame binds, so the struct is returned only
            // afterwards. False asks for static buffers, as the geometry never changes.
            Raylib.UploadMesh(ref m, false);
            return m;
        }
    }
}
