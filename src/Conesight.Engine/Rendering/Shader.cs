using System.Numerics;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// A GLSL 330 shader from the content folder (<c>content/shaders/NAME.vs</c> + <c>NAME.fs</c>, or
/// <c>NAME.glsl</c>), loaded once per name. The source is read and its uniforms parsed at once; it compiles on
/// its first draw in a window. A missing file or a compile failure logs an error and falls back to the
/// default lit shader.
/// <para>Also the home of the global shader values and keywords every material sees. A keyword is a flag:
/// shaders see it as an <c>int</c> (or <c>bool</c>) uniform of the same name, 1 when the keyword is on for
/// the material or globally.</para>
/// <para>Keywords a shader names in a <c>#pragma keywords</c> line are compiled in instead: each combination
/// of them is a variant, compiled the first time a material draws with it and kept. A variant keyword is on
/// when the material or the globals have it on or hold a non-zero value under its name, as a flag uniform
/// would read it. Four of them follow the draw's own state: <see cref="MainTextureKeyword"/> is on when
/// "_MainTex" has a texture, <see cref="FogKeyword"/> when the scene's fog is on,
/// <see cref="VertexColorKeyword"/> when the geometry has its own vertex colours, and
/// <see cref="FlatFacesKeyword"/> when its triangles are flat and only their fronts show.</para>
/// </summary>
public sealed class Shader
{
    /// <summary>The default lit shader: directional light, ambient, fog, colour × texture × vertex colour.</summary>
    public const string LitName = "lit";

    /// <summary>Colour × texture × vertex colour with fog, no lighting.</summary>
    public const string UnlitName = "unlit";

    /// <summary>The inverted-hull outline: pushes vertices out along their normals by "_OutlineWidth" and
    /// draws "_Color".</summary>
    public const string OutlineName = "outline";

    /// <summary>Copies "_MainTex" over a full-screen quad (see <see cref="Graphics.Blit(Texture, RenderTexture, Material)"/>).</summary>
    public const string BlitName = "blit";

    /// <summary>The variant keyword that is on whenever "_MainTex" resolves to a texture: without it a shader
    /// can leave out the texture fetch, which would only have read white.</summary>
    public const string MainTextureKeyword = "ENGINE_MAIN_TEXTURE";

    /// <summary>The variant keyword that is on whenever the scene's fog is (<see cref="RenderSettings.Fog"/>):
    /// without it a shader can leave out the fog.</summary>
    public const string FogKeyword = "ENGINE_FOG";

    /// <summary>The variant keyword that is on whenever the drawn geometry has a colour per vertex: without it a
    /// shader can leave out the vertex colour, which would only have been white.</summary>
    public const string VertexColorKeyword = "ENGINE_VERTEX_COLOR";

    /// <summary>The variant keyword that is on whenever every triangle of the drawn mesh has one normal at all
    /// three corners and only its front faces show: the light is then the same across each triangle, and a
    /// shader can work it out per vertex instead of per pixel.</summary>
    public const string FlatFacesKeyword = "ENGINE_FLAT_FACES";

    private static readonly Dictionary<string, Shader> Cache = new(StringComparer.Ordinal);
    private static readonly int MainTextureKeywordId = ShaderProperties.ToId(MainTextureKeyword);
    private static readonly int FogKeywordId = ShaderProperties.ToId(FogKeyword);
    private static readonly int VertexColorKeywordId = ShaderProperties.ToId(VertexColorKeyword);
    private static readonly int FlatFacesKeywordId = ShaderProperties.ToId(FlatFacesKeyword);
    private static string? directory;

    private readonly HashSet<int> declared = new();
    private readonly int[] keywordIds;
    private readonly KeywordSource[] keywordSources;
    private readonly ShaderProgram?[] programs;
    private readonly bool[] failedVariants;
    private bool failed;

    private Shader(string name, ShaderSource source)
    {
        Name = name;
        Source = source;
        foreach (UniformDeclaration u in source.Uniforms)
        {
            declared.Add(u.PropertyId);
        }

        keywordIds = source.KeywordIds;
        keywordSources = new KeywordSource[keywordIds.Length];
        for (int i = 0; i < keywordIds.Length; i++)
        {
            declared.Add(keywordIds[i]);
            keywordSources[i] = keywordIds[i] == MainTextureKeywordId ? KeywordSource.MainTexture
                : keywordIds[i] == FogKeywordId ? KeywordSource.Fog
                : keywordIds[i] == VertexColorKeywordId ? KeywordSource.VertexColor
                : keywordIds[i] == FlatFacesKeywordId ? KeywordSource.FlatFaces
                : KeywordSource.Flag;
        }

        programs = new ShaderProgram?[source.VariantCount];
        failedVariants = new bool[source.VariantCount];
        if (source.KeywordProblem is not null)
        {
            Log.Warning("Shader '" + name + "' (" + source.Origin + "): " + source.KeywordProblem + ".");
        }
    }

    private enum KeywordSource : byte
    {
        Flag,
        MainTexture,
        Fog,
        VertexColor,
        FlatFaces,
    }

    public string Name { get; }

    /// <summary>False once compiling failed (the shader then draws as the default lit shader).</summary>
    public bool IsSupported => !failed;

    /// <summary>
    /// Where shaders are read from: by default <c>content/shaders</c> next to the program, or else the nearest
    /// such folder above it (a development checkout, where test programs run without a copy).
    /// </summary>
    public static string Directory
    {
        get => directory ??= FindDefaultDirectory();
        set
        {
            directory = string.IsNullOrEmpty(value) ? null : value;
            Cache.Clear();
        }
    }

    public static Shader Default => Find(LitName);

    internal ShaderSource Source { get; }

    /// <summary>The shader of that name, loaded on first request; the default lit shader when it cannot be.</summary>
    public static Shader Find(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("Shader name is empty; using the default lit shader.");
            return Default;
        }

        if (Cache.TryGetValue(name, out Shader? cached))
        {
            return cached;
        }

        ShaderSource? source = ShaderSource.Load(name, Directory, out string? error);
        Shader shader;
        if (source is not null)
        {
            shader = new Shader(name, source);
        }
        else if (name == LitName)
        {
            Log.Error(error + "; using the built-in lit shader.");
            shader = new Shader(name, ShaderSource.FromCode(name, BuiltinShaderSource.LitVertex, BuiltinShaderSource.LitFragment, "built-in lit shader"));
        }
        else
        {
            Log.Error(error + "; using the default lit shader for '" + name + "'.");
            shader = Default;
        }

        Cache[name] = shader;
        return shader;
    }

    /// <summary>Makes a shader from code (replacing any cached one of that name).</summary>
    public static Shader FromSource(string name, string vertexCode, string fragmentCode)
    {
        var shader = new Shader(name, ShaderSource.FromCode(name, vertexCode ?? string.Empty, fragmentCode ?? string.Empty, "code of '" + name + "'"));
        if (!string.IsNullOrEmpty(name))
        {
            Cache[name] = shader;
        }

        return shader;
    }

    /// <summary>The number standing for a property or keyword name, the same for the life of the process.</summary>
    public static int PropertyToID(string name) => ShaderProperties.ToId(name);

    /// <summary>Whether the shader declares a uniform, or a keyword that picks its variants, of that name.</summary>
    public bool HasProperty(string name) => declared.Contains(ShaderProperties.ToId(name));

    public bool HasProperty(int id) => declared.Contains(id);

    /// <summary>Adds the keywords that pick this shader's variants to <paramref name="into"/>, in the order the
    /// shader names them.</summary>
    public void GetVariantKeywords(List<string> into) => into.AddRange(Source.Keywords);

    /// <summary>How many of the shader's variants have been compiled in the current window (0 without one).</summary>
    public int CompiledVariantCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < programs.Length; i++)
            {
                if (programs[i] is { IsCurrent: true })
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The declared initial value of a uniform (zero when it has none).</summary>
    internal bool TryGetDefault(int id, out Vector4 value)
    {
        foreach (UniformDeclaration u in Source.Uniforms)
        {
            if (u.PropertyId == id)
            {
                value = u.Default;
                return true;
            }
        }

        value = Vector4.Zero;
        return false;
    }

    private static string FindDefaultDirectory()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content", "shaders");
        if (File.Exists(Path.Combine(beside, LitName + ".vs")))
        {
            return beside;
        }

        DirectoryInfo? dir = new DirectoryInfo(AppContext.BaseDirectory).Parent;
        for (int i = 0; i < 8 && dir is not null; i++, dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "shaders");
            if (File.Exists(Path.Combine(candidate, LitName + ".vs")))
            {
                return candidate;
            }
        }

        return beside;
    }

    // ---- global values ----

    public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(ShaderProperties.ToId(name), value);

    public static void SetGlobalFloat(int id, float value) => ShaderGlobals.Store.SetVector(id, new Vector4(value, 0f, 0f, 0f), ShaderValueKind.Float);

    public static void SetGlobalInt(string name, int value) => SetGlobalInt(ShaderProperties.ToId(name), value);

    public static void SetGlobalInt(int id, int value) => ShaderGlobals.Store.SetVector(id, new Vector4(value, 0f, 0f, 0f), ShaderValueKind.Int);

    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(ShaderProperties.ToId(name), value);

    public static void SetGlobalVector(int id, Vector4 value) => ShaderGlobals.Store.SetVector(id, value, ShaderValueKind.Vector);

    public static void SetGlobalColor(string name, Color value) => SetGlobalColor(ShaderProperties.ToId(name), value);

    public static void SetGlobalColor(int id, Color value) => ShaderGlobals.Store.SetVector(id, value.ToVector4(), ShaderValueKind.Vector);

    public static void SetGlobalTexture(string name, Texture? value) => SetGlobalTexture(ShaderProperties.ToId(name), value);

    public static void SetGlobalTexture(int id, Texture? value) => ShaderGlobals.Store.SetTexture(id, value);

    public static void SetGlobalMatrix(string name, Matrix4x4 value) => SetGlobalMatrix(ShaderProperties.ToId(name), value);

    public static void SetGlobalMatrix(int id, Matrix4x4 value) => ShaderGlobals.Store.SetMatrix(id, value);

    public static float GetGlobalFloat(string name) => GetGlobalFloat(ShaderProperties.ToId(name));

    public static float GetGlobalFloat(int id) => ShaderGlobals.Store.TryGetVector(id, out Vector4 v) ? v.X : 0f;

    public static int GetGlobalInt(string name) => GetGlobalInt(ShaderProperties.ToId(name));

    public static int GetGlobalInt(int id) => ShaderGlobals.Store.TryGetVector(id, out Vector4 v) ? (int)MathF.Round(v.X) : 0;

    public static Vector4 GetGlobalVector(string name) => GetGlobalVector(ShaderProperties.ToId(name));

    public static Vector4 GetGlobalVector(int id) => ShaderGlobals.Store.TryGetVector(id, out Vector4 v) ? v : Vector4.Zero;

    public static Color GetGlobalColor(string name) => GetGlobalColor(ShaderProperties.ToId(name));

    public static Color GetGlobalColor(int id) => ShaderGlobals.Store.TryGetVector(id, out Vector4 v) ? Color.FromVector4(v) : Color.Clear;

    public static Texture? GetGlobalTexture(string name) => ShaderGlobals.Store.GetTexture(ShaderProperties.ToId(name));

    public static Texture? GetGlobalTexture(int id) => ShaderGlobals.Store.GetTexture(id);

    public static Matrix4x4 GetGlobalMatrix(string name) => GetGlobalMatrix(ShaderProperties.ToId(name));

    public static Matrix4x4 GetGlobalMatrix(int id)
    {
        ShaderGlobals.Store.TryGetMatrix(id, out Matrix4x4 m);
        return m;
    }

    // ---- global keywords ----

    public static void EnableKeyword(string keyword) => ShaderGlobals.Store.SetKeyword(ShaderProperties.ToId(keyword), true);

    public static void DisableKeyword(string keyword) => ShaderGlobals.Store.SetKeyword(ShaderProperties.ToId(keyword), false);

    public static void SetKeyword(string keyword, bool enabled) => ShaderGlobals.Store.SetKeyword(ShaderProperties.ToId(keyword), enabled);

    public static bool IsKeywordEnabled(string keyword) => ShaderGlobals.Store.IsKeywordEnabled(ShaderProperties.ToId(keyword));

    /// <summary>Adds the names of the globally enabled keywords to <paramref name="into"/>.</summary>
    public static void GetEnabledGlobalKeywords(List<string> into)
    {
        IReadOnlyList<int> ids = ShaderGlobals.Store.EnabledKeywords;
        for (int i = 0; i < ids.Count; i++)
        {
            into.Add(ShaderProperties.NameOf(ids[i]));
        }
    }

    /// <summary>
    /// The variant a draw with these values needs: bit i is on when <c>Keywords[i]</c> is. Reads the same
    /// values the uniforms would (the material's, else the global ones) and allocates nothing.
    /// <paramref name="vertexColors"/> tells whether the geometry has its own vertex colours,
    /// <paramref name="flatFaces"/> whether its triangles are flat with only their fronts drawn.
    /// </summary>
    internal int VariantOf(ShaderValueStore? material, ShaderValueStore globals, bool vertexColors = true, bool flatFaces = false)
    {
        int variant = 0;
        for (int i = 0; i < keywordIds.Length; i++)
        {
            int id = keywordIds[i];
            bool on = IsFlagOn(id, material, globals) || keywordSources[i] switch
            {
                KeywordSource.MainTexture => (material?.GetTexture(Material.MainTexId) ?? globals.GetTexture(Material.MainTexId)) is not null,
                KeywordSource.Fog => FogIsOn(material, globals),
                KeywordSource.VertexColor => vertexColors,
                KeywordSource.FlatFaces => flatFaces,
                _ => false,
            };

            if (on)
            {
                variant |= 1 << i;
            }
        }

        return variant;
    }

    /// <summary>
    /// The compiled program for drawing with these values; each variant compiles on first use in a window and
    /// is kept. A variant that fails is logged once and its shader's plainest variant stands in; a shader whose
    /// plainest variant fails is logged once and the default lit program stands in. Null only when even the
    /// built-in shader cannot compile.
    /// </summary>
    internal ShaderProgram? GetProgram(ShaderValueStore? material, ShaderValueStore globals, bool vertexColors = true, bool flatFaces = false)
    {
        if (!GpuContext.IsReady)
        {
            return null;
        }

        if (failed)
        {
            return ReferenceEquals(this, Default) ? null : Default.GetProgram(material, globals, vertexColors, flatFaces);
        }

        int variant = VariantOf(material, globals, vertexColors, flatFaces);
        if (variant != 0 && failedVariants[variant])
        {
            variant = 0;
        }

        ShaderProgram? program = programs[variant];
        if (program is not null && program.IsCurrent)
        {
            return program;
        }

        program = ShaderProgram.Create(Source, variant, out string? error);
        programs[variant] = program;
        if (program is not null)
        {
            return program;
        }

        if (variant != 0)
        {
            failedVariants[variant] = true;
            Log.Error("Shader '" + Name + "' (" + Source.Origin + ") failed to compile with the keywords " + Source.DescribeVariant(variant) + ": " + error + "; drawing without them.");
            return GetProgram(material, globals, vertexColors, flatFaces);
        }

        failed = true;
        if (ReferenceEquals(this, Default))
        {
            Log.Error("Shader '" + Name + "' (" + Source.Origin + ") failed to compile: " + error + "; using the built-in lit shader.");
            Shader builtin = new(Name, ShaderSource.FromCode(Name, BuiltinShaderSource.LitVertex, BuiltinShaderSource.LitFragment, "built-in lit shader"));
            Cache[LitName] = builtin;
            return builtin.GetProgram(material, globals, vertexColors, flatFaces);
        }

        Log.Error("Shader '" + Name + "' (" + Source.Origin + ") failed to compile: " + error + "; using the default lit shader.");
        return Default.GetProgram(material, globals, vertexColors, flatFaces);
    }

    // The value a flag uniform of that name would read: on by keyword, else the material's number, else the global one.
    private static bool IsFlagOn(int id, ShaderValueStore? material, ShaderValueStore globals)
    {
        if ((material is not null && material.IsKeywordEnabled(id)) || globals.IsKeywordEnabled(id))
        {
            return true;
        }

        if (material is not null && material.TryGetVector(id, out Vector4 mv))
        {
            return MathF.Round(mv.X) != 0f;
        }

        return globals.TryGetVector(id, out Vector4 gv) && MathF.Round(gv.X) != 0f;
    }

    // The fog mode the shaders read from "engine_FogParams".x: 0 is no fog.
    private static bool FogIsOn(ShaderValueStore? material, ShaderValueStore globals)
    {
        if ((material is null || !material.TryGetVector(ShaderGlobals.FogParams, out Vector4 p)) && !globals.TryGetVector(ShaderGlobals.FogParams, out p))
        {
            return false;
        }

        return (int)(p.X + 0.5f) != 0;
    }
}
