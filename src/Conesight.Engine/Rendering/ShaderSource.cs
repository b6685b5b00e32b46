using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Conesight.Engine.Rendering;

/// <summary>
/// The GLSL text of a shader, the uniforms it declares and the keywords that pick its variants. Read from
/// <c>NAME.vs</c> + <c>NAME.fs</c>, or from one <c>NAME.glsl</c> whose stages sit under <c>#ifdef VERTEX</c>
/// and <c>#ifdef FRAGMENT</c>. Parsing the declarations needs no GPU, so materials know their properties and
/// defaults without a window.
/// <para>A line <c>#pragma keywords A B</c> (in either stage) names keywords that are compiled in rather than
/// read as uniforms: each combination of them is its own program, with <c>#define A 1</c> for the keywords
/// that are on, so a variant carries only the code its material needs. The text without any of them
/// defined is the plainest variant.</para>
/// </summary>
internal sealed partial class ShaderSource
{
    /// <summary>Matrices the pipeline fills itself for every draw.</summary>
    internal static readonly string[] BuiltinUniforms = { "mvp", "matModel", "matNormal", "matView", "matProjection", "matViewProjection" };

    /// <summary>At most this many keywords pick variants: 256 combinations, of which only those drawn compile.</summary>
    public const int MaxKeywords = 8;

    private ShaderSource(string name, string vertex, string fragment, string origin, UniformDeclaration[] uniforms, string[] keywords, string? keywordProblem)
    {
        Name = name;
        Vertex = vertex;
        Fragment = fragment;
        Origin = origin;
        Uniforms = uniforms;
        Keywords = keywords;
        KeywordIds = new int[keywords.Length];
        for (int i = 0; i < keywords.Length; i++)
        {
            KeywordIds[i] = ShaderProperties.ToId(keywords[i]);
        }

        KeywordProblem = keywordProblem;
    }

    public string Name { get; }

    public string Vertex { get; }

    public string Fragment { get; }

    /// <summary>Where the text came from, for messages.</summary>
    public string Origin { get; }

    public UniformDeclaration[] Uniforms { get; }

    /// <summary>The keywords of <c>#pragma keywords</c> lines, in the order written; bit i of a variant number
    /// stands for <c>Keywords[i]</c>.</summary>
    public string[] Keywords { get; }

    /// <summary>The property numbers of <see cref="Keywords"/>.</summary>
    public int[] KeywordIds { get; }

    /// <summary>Why some declared keywords were left out (too many, or not a name); null when none were.</summary>
    public string? KeywordProblem { get; }

    /// <summary>How many variants the keywords allow.</summary>
    public int VariantCount => 1 << Keywords.Length;

    public static ShaderSource FromCode(string name, string vertex, string fragment, string origin)
    {
        var found = new Dictionary<string, UniformDeclaration>(StringComparer.Ordinal);
        Collect(vertex, found);
        Collect(fragment, found);
        var keywords = new List<string>();
        string? problem = null;
        CollectKeywords(vertex, keywords, ref problem);
        CollectKeywords(fragment, keywords, ref problem);
        foreach (string keyword in keywords)
        {
            // A keyword compiled in is a macro, so it cannot also be read as a uniform.
            found.Remove(keyword);
        }

        var list = new UniformDeclaration[found.Count];
        found.Values.CopyTo(list, 0);
        return new ShaderSource(name, vertex, fragment, origin, list, keywords.ToArray(), problem);
    }

    /// <summary>The two stages of variant <paramref name="variant"/>: a define for each of its keywords after
    /// the version line.</summary>
    public (string Vertex, string Fragment) Variant(int variant)
    {
        if (variant == 0 || Keywords.Length == 0)
        {
            return (Vertex, Fragment);
        }

        var defines = new StringBuilder();
        for (int i = 0; i < Keywords.Length; i++)
        {
            if ((variant & (1 << i)) != 0)
            {
                defines.Append("#define ").Append(Keywords[i]).Append(" 1\n");
            }
        }

        string lines = defines.ToString();
        return (AfterVersion(Vertex, lines), AfterVersion(Fragment, lines));
    }

    /// <summary>The keywords of a variant, for messages: "A B", or "none".</summary>
    public string DescribeVariant(int variant)
    {
        var text = new StringBuilder();
        for (int i = 0; i < Keywords.Length; i++)
        {
            if ((variant & (1 << i)) != 0)
            {
                text.Append(text.Length == 0 ? string.Empty : " ").Append(Keywords[i]);
            }
        }

        return text.Length == 0 ? "none" : text.ToString();
    }

    /// <summary>Reads a shader by name from <paramref name="directory"/>; null with a message naming the file when absent.</summary>
    public static ShaderSource? Load(string name, string directory, out string? error)
    {
        string relative = name.Replace('\\', '/');
        string vsPath = Path.Combine(directory, relative + ".vs");
        string fsPath = Path.Combine(directory, relative + ".fs");
        string glslPath = Path.Combine(directory, relative + ".glsl");
        try
        {
            if (File.Exists(vsPath) || File.Exists(fsPath))
            {
                if (!File.Exists(vsPath))
                {
                    error = "Shader file not found: " + vsPath;
                    return null;
                }

                if (!File.Exists(fsPath))
                {
                    error = "Shader file not found: " + fsPath;
                    return null;
                }

                error = null;
                return FromCode(name, File.ReadAllText(vsPath), File.ReadAllText(fsPath), vsPath + " + " + Path.GetFileName(fsPath));
            }

            if (File.Exists(glslPath))
            {
                string code = File.ReadAllText(glslPath);
                error = null;
                return FromCode(name, WithStage(code, "VERTEX"), WithStage(code, "FRAGMENT"), glslPath);
            }
        }
        catch (IOException e)
        {
            error = "Shader file could not be read (" + name + "): " + e.Message;
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = "Shader file could not be read (" + name + "): " + e.Message;
            return null;
        }

        error = "Shader file not found: " + vsPath + " (nor " + Path.GetFileName(glslPath) + ")";
        return null;
    }

    /// <summary>Puts the stage's define right after the version line, which must stay first.</summary>
    internal static string WithStage(string code, string define) => AfterVersion(code, "#define " + define + "\n");

    /// <summary>Inserts <paramref name="lines"/> right after the version line (adding one when missing).</summary>
    private static string AfterVersion(string code, string lines)
    {
        string body = code.TrimStart();
        string version = "#version 330\n";
        if (body.StartsWith("#version", StringComparison.Ordinal))
        {
            int nl = body.IndexOf('\n');
            version = nl < 0 ? body + "\n" : body[..(nl + 1)];
            body = nl < 0 ? string.Empty : body[(nl + 1)..];
        }

        return version + lines + body;
    }

    private static void CollectKeywords(string code, List<string> into, ref string? problem)
    {
        foreach (Match m in KeywordsPragma().Matches(StripComments(code)))
        {
            foreach (string word in m.Groups["names"].Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                if (into.Contains(word))
                {
                    continue;
                }

                if (!KeywordName().IsMatch(word))
                {
                    problem = "'" + word + "' is not a keyword name";
                }
                else if (into.Count >= MaxKeywords)
                {
                    problem = "more than " + MaxKeywords + " keywords pick variants; '" + word + "' and any after it are ignored";
                }
                else
                {
                    into.Add(word);
                }
            }
        }
    }

    private static void Collect(string code, Dictionary<string, UniformDeclaration> into)
    {
        string text = StripComments(code);
        var statement = new StringBuilder();
        foreach (string rawLine in text.Split('\n'))
        {
            string line = rawLine.Trim();
            if (line.StartsWith('#'))
            {
                continue;
            }

            statement.Append(line).Append(' ');
        }

        foreach (string part in statement.ToString().Split(';'))
        {
            Match m = UniformPattern().Match(part);
            if (!m.Success || m.Groups["array"].Success)
            {
                continue;
            }

            string type = m.Groups["type"].Value;
            string name = m.Groups["name"].Value;
            if (Array.IndexOf(BuiltinUniforms, name) >= 0 || !TryType(type, out UniformType ut))
            {
                continue;
            }

            Vector4 def = ut == UniformType.Mat4 ? Vector4.Zero : ParseDefault(m.Groups["value"].Value, ut);
            into[name] = new UniformDeclaration(name, ShaderProperties.ToId(name), ut, def);
        }
    }

    private static bool TryType(string glsl, out UniformType type)
    {
        switch (glsl)
        {
            case "float":
                type = UniformType.Float;
                return true;
            case "vec2":
                type = UniformType.Vec2;
                return true;
            case "vec3":
                type = UniformType.Vec3;
                return true;
            case "vec4":
                type = UniformType.Vec4;
                return true;
            case "int":
                type = UniformType.Int;
                return true;
            case "bool":
                type = UniformType.Bool;
                return true;
            case "sampler2D":
                type = UniformType.Sampler2D;
                return true;
            case "mat4":
                type = UniformType.Mat4;
                return true;
            default:
                type = UniformType.Float;
                return false;
        }
    }

    private static Vector4 ParseDefault(string text, UniformType type)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return Vector4.Zero;
        }

        if (text.Contains("true", StringComparison.Ordinal))
        {
            return new Vector4(1f, 0f, 0f, 0f);
        }

        Span<float> values = stackalloc float[4];
        int count = 0;
        foreach (Match n in NumberPattern().Matches(Identifier().Replace(text, " ")))
        {
            if (count < 4 && float.TryParse(n.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            {
                values[count++] = f;
            }
        }

        if (count == 1 && type is UniformType.Vec2 or UniformType.Vec3 or UniformType.Vec4)
        {
            return new Vector4(values[0]);
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    private static string StripComments(string code)
    {
        string noBlocks = BlockComment().Replace(code, " ");
        return LineComment().Replace(noBlocks, string.Empty);
    }

    [GeneratedRegex(@"^\s*(?:layout\s*\([^)]*\)\s*)?uniform\s+(?:(?:lowp|mediump|highp)\s+)?(?<type>\w+)\s+(?<name>\w+)\s*(?<array>\[[^\]]*\])?\s*(?:=\s*(?<value>.+))?$", RegexOptions.Singleline)]
    private static partial Regex UniformPattern();

    [GeneratedRegex(@"^[ \t]*#[ \t]*pragma[ \t]+keywords\b(?<names>[^\r\n]*)", RegexOptions.Multiline)]
    private static partial Regex KeywordsPragma();

    // Not a reserved name: a double underscore and the GL_ prefix belong to the compiler.
    [GeneratedRegex(@"^(?!GL_)(?!\w*__)[A-Za-z_]\w*$")]
    private static partial Regex KeywordName();

    [GeneratedRegex(@"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    // Identifiers go first so the digit of a constructor such as vec4 is not read as a value.
    [GeneratedRegex(@"\b[A-Za-z_]\w*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();
}
