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

    private static readonly Dictionary<string, Shader> Cache = new(StringComparer.Ordinal);
    private static string? directory;

    private readonly HashSet<int> declared = new();
    private ShaderProgram? program;
    private bool failed;

    private Shader(string name, ShaderSource source)
    {
        Name = name;
        Source = source;
        foreach (UniformDeclaration u in source.Uniforms)
        {
            declared.Add(u.PropertyId);
        }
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

    /// <summary>Whether the shader declares a uniform of that name.</summary>
    public bool HasProperty(string name) => declared.Contains(ShaderProperties.ToId(name));

    public bool HasProperty(int id) => declared.Contains(id);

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
    /// The compiled program for drawing; compiles on first use in a window. A failure is logged once and the
    /// default lit program stands in. Null only when even the built-in shader cannot compile.
    /// </summary>
    internal ShaderProgram? GetProgram()
    {
        if (!GpuContext.IsReady)
        {
            return null;
        }

        if (failed)
        {
            return ReferenceEquals(this, Default) ? null : Default.GetProgram();
        }

        if (program is not null && program.IsCurrent)
        {
            return program;
        }

        program = ShaderProgram.Create(Source, out string? error);
        if (program is not null)
        {
            return program;
        }

        failed = true;
        if (ReferenceEquals(this, Default))
        {
            Log.Error("Shader '" + Name + "' (" + Source.Origin + ") failed to compile: " + error + "; using the built-in lit shader.");
            Shader builtin = new(Name, ShaderSource.FromCode(Name, BuiltinShaderSource.LitVertex, BuiltinShaderSource.LitFragment, "built-in lit shader"));
            Cache[LitName] = builtin;
            return builtin.GetProgram();
        }

        Log.Error("Shader '" + Name + "' (" + Source.Origin + ") failed to compile: " + error + "; using the default lit shader.");
        return Default.GetProgram();
    }
}
