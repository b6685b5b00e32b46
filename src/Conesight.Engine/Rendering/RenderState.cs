using Raylib_cs;

namespace Conesight.Engine.Rendering;

/// <summary>
/// The GL state one camera pass has set, so a draw only changes what differs from the previous draw.
/// Everything is forgotten at the start of a pass, because raylib's 2D drawing changes state in between.
/// </summary>
internal sealed class RenderState
{
    public const int MaxTextureUnits = 16;

    private readonly uint[] units = new uint[MaxTextureUnits];
    private uint program;
    private int blendSrc;
    private int blendDst;
    private int depthWrite;
    private int depthTest;
    private int cull;
    private int highestUnit;

    public void Begin()
    {
        program = uint.MaxValue;
        blendSrc = -1;
        blendDst = -1;
        depthWrite = -1;
        depthTest = -1;
        cull = -1;
        highestUnit = -1;
        Array.Clear(units);
    }

    /// <summary>Forces the next bind of every unit, after something else bound textures.</summary>
    public void ForgetTextures()
    {
        for (int i = 0; i < units.Length; i++)
        {
            if (units[i] != 0)
            {
                units[i] = uint.MaxValue;
            }
        }
    }

    public void UseProgram(uint id)
    {
        if (id != program)
        {
            Rlgl.EnableShader(id);
            program = id;
        }
    }

    public void SetBlend(BlendFactor src, BlendFactor dst)
    {
        int s = (int)src;
        int d = (int)dst;
        if (s == blendSrc && d == blendDst)
        {
            return;
        }

        blendSrc = s;
        blendDst = d;
        if (src == BlendFactor.One && dst == BlendFactor.Zero)
        {
            Rlgl.DisableColorBlend();
            return;
        }

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactors(ToGl(src), ToGl(dst), Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);

        // Changing raylib's blend mode flushes its batch, which leaves no program bound.
        program = uint.MaxValue;
    }

    public void SetDepth(bool write, bool test)
    {
        int w = write ? 1 : 0;
        if (w != depthWrite)
        {
            depthWrite = w;
            if (write)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }
        }

        int t = test ? 1 : 0;
        if (t != depthTest)
        {
            depthTest = t;
            if (test)
            {
                Rlgl.EnableDepthTest();
            }
            else
            {
                Rlgl.DisableDepthTest();
            }
        }
    }

    /// <summary>
    /// Meshes are uploaded with their winding reversed (the world is left-handed, GL's front faces turn
    /// anticlockwise), so GL's own front and back mean the same as ours.
    /// </summary>
    public void SetCull(CullMode mode)
    {
        int m = (int)mode;
        if (m == cull)
        {
            return;
        }

        cull = m;
        switch (mode)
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
    }

    public void BindTexture(int unit, uint id)
    {
        if ((uint)unit >= MaxTextureUnits || units[unit] == id)
        {
            return;
        }

        units[unit] = id;
        highestUnit = Math.Max(highestUnit, unit);
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(id);
    }

    /// <summary>Leaves GL the way raylib's 2D drawing expects it.</summary>
    public void End()
    {
        for (int u = highestUnit; u >= 0; u--)
        {
            if (units[u] != 0)
            {
                Rlgl.ActiveTextureSlot(u);
                Rlgl.DisableTexture();
                units[u] = 0;
            }
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Begin();
    }

    /// <summary>The GL blend factor of an engine blend factor.</summary>
    internal static int ToGl(BlendFactor f) => f switch
    {
        BlendFactor.Zero => Rlgl.ZERO,
        BlendFactor.One => Rlgl.ONE,
        BlendFactor.DstColor => Rlgl.DST_COLOR,
        BlendFactor.SrcColor => Rlgl.SRC_COLOR,
        BlendFactor.OneMinusDstColor => Rlgl.ONE_MINUS_DST_COLOR,
        BlendFactor.SrcAlpha => Rlgl.SRC_ALPHA,
        BlendFactor.OneMinusSrcColor => Rlgl.ONE_MINUS_SRC_COLOR,
        BlendFactor.DstAlpha => Rlgl.DST_ALPHA,
        BlendFactor.OneMinusDstAlpha => Rlgl.ONE_MINUS_DST_ALPHA,
        BlendFactor.SrcAlphaSaturate => Rlgl.SRC_ALPHA_SATURATE,
        BlendFactor.OneMinusSrcAlpha => Rlgl.ONE_MINUS_SRC_ALPHA,
        _ => Rlgl.ONE,
    };
}
