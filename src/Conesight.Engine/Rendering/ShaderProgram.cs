/*
 * Compiles one variant of a shader and feeds it its uniforms draw by draw. Create builds the
 * program and hands it to the private constructor, which looks up uniform locations, gives
 * samplers their texture units and leaves one slot for each uniform that needs a value. For a
 * draw, SetMatrices sends the pipeline's matrices and Apply the slots; both write to the program
 * in use, so the caller enables it first. ReleaseGpu ends its life, after which IsCurrent is
 * false.
 */
using System.Numerics;
using Raylib_cs;

namespace Conesight.Engine.Rendering;

/// <summary>
/// One compiled variant of a shader in the current graphics context, with one slot per declared uniform the
/// variant uses. Before each draw every slot takes the material's value, else the global one, else the
/// declared default; the value last sent is remembered so unchanged uniforms cost a comparison, not a GL call.
/// </summary>
internal sealed unsafe class ShaderProgram : IGpuResource
{
    /// <summary>
    /// Holds mutable structs, so Apply takes each by ref; on a copy, the remembered value would be
    /// lost.
    /// </summary>
    private readonly Slot[] slots;
    /// <summary>
    /// Not readonly, because ReleaseGpu zeroes it to mark the program as gone.
    /// </summary>
    private Raylib_cs.Shader native;
    /// <summary>
    /// This and the other locations are negative when the variant does not use the matrix, and
    /// SetMatrices then skips it.
    /// </summary>
    private readonly int locMvp;
    private readonly int locModel;
    private readonly int locNormal;
    private readonly int locView;
    private readonly int locProjection;
    private readonly int locViewProjection;

    private ShaderProgram(Raylib_cs.Shader native, ShaderSource source, int variant)
    {
        this.native = native;
        Variant = variant;
        Generation = GpuContext.Generation;
        locMvp = Raylib.GetShaderLocation(native, "mvp");
        locModel = Raylib.GetShaderLocation(native, "matModel");
        locNormal = Raylib.GetShaderLocation(native, "matNormal");
        locView = Raylib.GetShaderLocation(native, "matView");
        locProjection = Raylib.GetShaderLocation(native, "matProjection");
        locViewProjection = Raylib.GetShaderLocation(native, "matViewProjection");

        var list = new List<Slot>(source.Uniforms.Length);
        int unit = 0;
        // Rlgl.SetUniform writes to the program in use, so this one must be enabled before the
        // sampler units are sent below.
        Rlgl.EnableShader(native.Id);
        foreach (UniformDeclaration u in source.Uniforms)
        {
            int loc = Raylib.GetShaderLocation(native, u.Name);
            if (loc < 0)
            {
                continue; // declared but unused: the compiler dropped it
            }

            var slot = new Slot { Id = u.PropertyId, Location = loc, Type = u.Type, Default = u.Default, Unit = -1 };
            if (u.Type == UniformType.Sampler2D)
            {
                // A sampler beyond the last unit gets no slot, so Apply never binds a texture for
                // it.
                if (unit >= RenderState.MaxTextureUnits)
                {
                    continue;
                }

                // Units count only the samplers this variant uses, in declaration order: with a
                // float between two samplers, the samplers still get 0 and 1. The unit is sent
                // once here; afterwards Apply only changes which texture is bound to it.
                slot.Unit = unit++;
                int value = slot.Unit;
                Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
            }

            list.Add(slot);
        }

        Rlgl.DisableShader();
        slots = list.ToArray();
        GpuContext.Track(this);
    }

    public uint Id => native.Id;

    public int Generation { get; }

    /// <summary>Which of its shader's variants this is (see <see cref="ShaderSource.Variant"/>).</summary>
    public int Variant { get; }

    /// <summary>
    /// Needs both a live context of the same generation and a program not yet released.
    /// </summary>
    public bool IsCurrent => GpuContext.IsCurrent(Generation) && native.Id != 0;

    /// <summary>Compiles one variant of the source; null with the compiler's messages when it fails.</summary>
    public static ShaderProgram? Create(ShaderSource source, int variant, out string? error)
    {
        (string vertex, string fragment) = source.Variant(variant);
        // The compiler's messages reach the caller only through raylib's log, so the capture
        // surrounds the load, and the finally ends it even if the load throws.
        RaylibLog.BeginCapture();
        Raylib_cs.Shader s;
        try
        {
            s = Raylib.LoadShaderFromMemory(vertex, fragment);
        }
        finally
        {
            error = RaylibLog.EndCapture();
        }

        // raylib falls back to its default shader when compiling fails, so getting that id counts
        // as failure just as 0 does.
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            if (string.IsNullOrEmpty(error))
            {
                error = "the compiler gave no message";
            }

            return null;
        }

        // The log may hold text after a successful load too; null is what tells the caller it
        // worked.
        error = null;
        return new ShaderProgram(s, source, variant);
    }

    /// <summary>
    /// The program must be in use. Nothing is remembered here: each matrix the variant uses is sent
    /// on every call.
    /// </summary>
    public void SetMatrices(in Matrix4x4 model, in Matrix4x4 normal, in Matrix4x4 view, in Matrix4x4 projection, in Matrix4x4 viewProjection)
    {
        // raylib's matrices are the transpose of System.Numerics' row-vector ones.
        if (locMvp >= 0)
        {
            // With row vectors the model transform comes first in the product; the transpose
            // follows the multiplication.
            Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(model * viewProjection));
        }

        if (locModel >= 0)
        {
            Rlgl.SetUniformMatrix(locModel, Matrix4x4.Transpose(model));
        }

        if (locNormal >= 0)
        {
            Rlgl.SetUniformMatrix(locNormal, Matrix4x4.Transpose(normal));
        }

        if (locView >= 0)
        {
            Rlgl.SetUniformMatrix(locView, Matrix4x4.Transpose(view));
        }

        if (locProjection >= 0)
        {
            Rlgl.SetUniformMatrix(locProjection, Matrix4x4.Transpose(projection));
        }

        if (locViewProjection >= 0)
        {
            Rlgl.SetUniformMatrix(locViewProjection, Matrix4x4.Transpose(viewProjection));
        }
    }

    /// <summary>Sends every slot's value; the program must be in use.</summary>
    public void Apply(ShaderValueStore? material, ShaderValueStore globals, RenderState state, uint whiteTexture)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            ref Slot s = ref slots[i];
            switch (s.Type)
            {
                case UniformType.Sampler2D:
                    {
                        // A null texture in the material counts as unset, so the global one is
                        // tried next.
                        Texture? t = material?.GetTexture(s.Id) ?? globals.GetTexture(s.Id);
                        uint id = t is null ? 0u : t.GetGpuId();
                        // An id of 0, from no texture or one without a GPU copy, becomes the white
                        // texture, so the unit does not keep what an earlier draw bound.
                        state.BindTexture(s.Unit, id == 0 ? whiteTexture : id);
                        break;
                    }

                case UniformType.Mat4:
                    {
                        Matrix4x4 m = Matrix4x4.Identity;
                        if (material is null || !material.TryGetMatrix(s.Id, out m))
                        {
                            // On a miss TryGetMatrix writes the identity, so a matrix set nowhere
                            // is sent as identity. Matrices are resent each time without
                            // comparison.
                            globals.TryGetMatrix(s.Id, out m);
                        }

                        Rlgl.SetUniformMatrix(s.Location, Matrix4x4.Transpose(m));
                        break;
                    }

                case UniformType.Int:
                case UniformType.Bool:
                    {
                        int v;
                        // An enabled keyword, in the material or globally, wins over stored
                        // numbers: a material that stores 0 still gets 1 while the global keyword
                        // is on.
                        if ((material is not null && material.IsKeywordEnabled(s.Id)) || globals.IsKeywordEnabled(s.Id))
                        {
                            v = 1;
                        }
                        else if (material is not null && material.TryGetVector(s.Id, out Vector4 mv))
                        {
                            // Stored numbers are floats, so they are rounded to the nearest
                            // integer: 1.9999 gives 1 if cut off, but 2 here.
                            v = (int)MathF.Round(mv.X);
                        }
                        else if (globals.TryGetVector(s.Id, out Vector4 gv))
                        {
                            v = (int)MathF.Round(gv.X);
                        }
                        else
                        {
                            v = (int)s.Default.X;
                        }

                        // HasCurrent forces the first send. Current starts at zero, so without the
                        // flag a first value of 0 would look already sent, and a non-zero
                        // initialiser in the GLSL would stay in force.
                        if (!s.HasCurrent || (int)s.Current.X != v)
                        {
                            s.Current = new Vector4(v, 0f, 0f, 0f);
                            s.HasCurrent = true;
                            Rlgl.SetUniform(s.Location, &v, (int)ShaderUniformDataType.Int, 1);
                        }

                        break;
                    }

                default:
                    {
                        // The global store is read only when the material has no value; the
                        // declared default is used when both miss.
                        if ((material is null || !material.TryGetVector(s.Id, out Vector4 v)) && !globals.TryGetVector(s.Id, out v))
                        {
                            v = s.Default;
                        }

                        if (!s.HasCurrent || s.Current != v)
                        {
                            s.Current = v;
                            s.HasCurrent = true;
                            int type = s.Type switch
                            {
                                UniformType.Float => (int)ShaderUniformDataType.Float,
                                UniformType.Vec2 => (int)ShaderUniformDataType.Vec2,
                                UniformType.Vec3 => (int)ShaderUniformDataType.Vec3,
                                _ => (int)ShaderUniformDataType.Vec4,
                            };
                            // The type decides how many floats are read from v, so a Vec2 takes X
                            // and Y only.
                            Rlgl.SetUniform(s.Location, &v, type, 1);
                        }

                        break;
                    }
            }
        }
    }

    public void ReleaseGpu()
    {
        // An id from an earlier context means nothing in the present one and could name another
        // program there, so it is only forgotten. Zeroing it also makes a second call do nothing.
        if (native.Id != 0 && GpuContext.IsCurrent(Generation))
        {
            Raylib.UnloadShader(native);
        }

        native = default;
    }

    private struct Slot
    {
        public int Id;
        public int Location;
        public UniformType Type;
        public Vector4 Default;
        /// <summary>
        /// The value last sent, meaningful only once HasCurrent is true; ints and bools keep theirs
        /// in X.
        /// </summary>
        public Vector4 Current;
        public bool HasCurrent;
        public int Unit;
    }
}
