using System.Numerics;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class ShaderVariantTests
{
    private const string Vertex = "#version 330\n#pragma keywords _GLOW\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    private const string Fragment = """
        #version 330
        // Variants: the fog and the texture come and go; _GLOW is named by the vertex stage too.
        #pragma keywords ENGINE_FOG _GLOW
        #pragma keywords ENGINE_MAIN_TEXTURE
        uniform vec4 _Color = vec4(1.0);
        out vec4 c;
        void main() { c = _Color; }
        """;

    [Fact]
    public void Keyword_pragmas_of_both_stages_are_read_once_each_in_order()
    {
        using var host = new HeadlessHost();
        Shader shader = Shader.FromSource("test-variants", Vertex, Fragment);

        var keywords = new List<string>();
        shader.GetVariantKeywords(keywords);

        // The vertex stage is read first, so _GLOW takes bit 0 and its second mention adds
        // nothing.
        Assert.Equal(new[] { "_GLOW", "ENGINE_FOG", "ENGINE_MAIN_TEXTURE" }, keywords);
        // Three keywords, each on or off, make 2 * 2 * 2 = 8 variants.
        Assert.Equal(8, shader.Source.VariantCount);
        // Neither stage declares a _GLOW uniform; being named as a keyword is enough to make it a
        // property.
        Assert.True(shader.HasProperty("_GLOW"));
        Assert.True(shader.HasProperty("_Color"));
        Assert.Equal(0, shader.CompiledVariantCount); // nothing compiles without a window
    }

    [Fact]
    public void A_variant_defines_its_keywords_right_after_the_version_line_of_both_stages()
    {
        using var host = new HeadlessHost();
        ShaderSource source = Shader.FromSource("test-variant-text", Vertex, Fragment).Source;

        (string plainVertex, string plainFragment) = source.Variant(0);
        (string vertex, string fragment) = source.Variant(0b101);

        // With no bit set, the stage texts are handed back as the same string objects, not
        // rebuilt.
        Assert.Same(source.Vertex, plainVertex);
        Assert.Same(source.Fragment, plainFragment);
        // Mask 0b101 has bits 0 and 2 set, so _GLOW and ENGINE_MAIN_TEXTURE are defined and
        // ENGINE_FOG is not. The defines follow the version line because GLSL wants #version
        // before anything else.
        Assert.StartsWith("#version 330\n#define _GLOW 1\n#define ENGINE_MAIN_TEXTURE 1\n#pragma keywords _GLOW\n", vertex, StringComparison.Ordinal);
        Assert.StartsWith("#version 330\n#define _GLOW 1\n#define ENGINE_MAIN_TEXTURE 1\n// Variants", fragment, StringComparison.Ordinal);
        Assert.DoesNotContain("ENGINE_FOG 1", fragment, StringComparison.Ordinal);
        Assert.Equal("_GLOW ENGINE_MAIN_TEXTURE", source.DescribeVariant(0b101));
        Assert.Equal("none", source.DescribeVariant(0));
    }

    [Fact]
    public void A_keyword_compiled_in_is_no_longer_a_uniform_and_bad_or_surplus_names_are_warned_about()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Names nine valid keywords, one more than fit, then one that starts with a digit and so
        // is no identifier. _A is declared as a uniform too, to see which role wins.
        Shader shader = Shader.FromSource(
            "test-variant-names",
            "#version 330\nvoid main() {}",
            "#version 330\n#pragma keywords _A _B _C _D _E _F _G _H _I\n#pragma keywords 9LIVES\nuniform int _A;\nvoid main() {}");

        var keywords = new List<string>();
        shader.GetVariantKeywords(keywords);

        Assert.Equal(ShaderSource.MaxKeywords, keywords.Count);
        Assert.DoesNotContain("_I", keywords);
        // As a keyword _A is fixed when the variant is compiled, so it leaves the list of
        // uniforms.
        Assert.DoesNotContain(shader.Source.Uniforms, u => u.Name == "_A");
        // The surplus name and the bad one together lead to a single warning.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "test-variant-names"));
    }

    /// <summary>
    /// The number is the expected mask. _GLOW can be turned on by a keyword or by a value, on the
    /// material or globally; the fog and texture bits follow from the fog parameters and the main
    /// texture, with no keyword enabled by hand.
    /// </summary>
    public static TheoryData<string, int> Cases => new()
    {
        { "plain", 0 },
        { "material keyword", 0b001 },
        { "global keyword", 0b001 },
        { "material flag value", 0b001 },
        { "material flag value 0 over a global 1", 0 },
        { "global flag value", 0b001 },
        { "linear fog", 0b010 },
        { "fog off", 0 },
        { "material texture", 0b100 },
        { "global texture", 0b100 },
        { "texture removed", 0 },
        { "everything", 0b111 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_material_picks_its_variant_from_its_keywords_values_texture_and_the_fog(string setUp, int expected)
    {
        using var host = new HeadlessHost();
        Shader shader = Shader.FromSource("test-variant-pick", Vertex, Fragment);
        var m = new Material(shader);
        var texture = new Texture2D(2, 2);
        // "plain" has no case here and leaves the material as it was made. A misspelt name would
        // do the same, so a new row needs a case of its own.
        switch (setUp)
        {
            case "material keyword":
                m.EnableKeyword("_GLOW");
                break;
            case "global keyword":
                Shader.EnableKeyword("_GLOW");
                break;
            case "material flag value":
                m.SetInt("_GLOW", 1);
                break;
            case "material flag value 0 over a global 1":
                Shader.SetGlobalInt("_GLOW", 1);
                // A zero set on the material still counts as set and hides the global 1.
                m.SetFloat("_GLOW", 0f);
                break;
            case "global flag value":
                Shader.SetGlobalFloat("_GLOW", 1f);
                break;
            case "linear fog":
                ShaderGlobals.SetEngineVector(ShaderGlobals.FogParams, new Vector4((float)FogMode.Linear, 20f, 80f, 0.02f));
                break;
            case "fog off":
                // Same distances and density as the linear case, but a zero mode in the first
                // component, and that alone turns the fog bit off.
                ShaderGlobals.SetEngineVector(ShaderGlobals.FogParams, new Vector4(0f, 20f, 80f, 0.02f));
                break;
            case "material texture":
                m.MainTexture = texture;
                break;
            case "global texture":
                Shader.SetGlobalTexture("_MainTex", texture);
                break;
            case "texture removed":
                m.MainTexture = texture;
                // A slot set back to null counts as having no texture, so the bit goes off again.
                m.MainTexture = null;
                break;
            case "everything":
                m.EnableKeyword("_GLOW");
                m.MainTexture = texture;
                ShaderGlobals.SetEngineVector(ShaderGlobals.FogParams, new Vector4((float)FogMode.ExponentialSquared, 0f, 0f, 0.1f));
                break;
        }

        // Bits follow the order the keywords were named: _GLOW, ENGINE_FOG, ENGINE_MAIN_TEXTURE.
        Assert.Equal(expected, shader.VariantOf(m.Values, ShaderGlobals.Store));
    }

    [Fact]
    public void The_lit_shader_leaves_texture_fog_alpha_test_and_vertex_colour_out_of_a_plain_mesh_lights_flat_ones_per_vertex_and_picks_without_allocating()
    {
        using var host = new HeadlessHost();
        Shader lit = Shader.Default;
        var keywords = new List<string>();
        lit.GetVariantKeywords(keywords);
        // This order fixes the masks below: texture 1, fog 2, alpha test 4, vertex colour 8, flat
        // faces 16.
        Assert.Equal(new[] { Shader.MainTextureKeyword, Shader.FogKeyword, "_ALPHATEST_ON", Shader.VertexColorKeyword, Shader.FlatFacesKeyword }, keywords);

        var plain = new Material(lit);
        var cutout = new Material(lit) { BlendMode = BlendMode.Cutout, MainTexture = new Texture2D(2, 2) };
        Assert.Equal(0, lit.VariantOf(plain.Values, ShaderGlobals.Store, vertexColors: false));
        Assert.Equal(0b1000, lit.VariantOf(plain.Values, ShaderGlobals.Store, vertexColors: true));
        // The main texture gives 1 and the cutout's alpha test gives 4, together 0b0101. Vertex
        // colours and flat faces belong to the mesh, so they come in as arguments and not from the
        // material's values.
        Assert.Equal(0b0101, lit.VariantOf(cutout.Values, ShaderGlobals.Store, vertexColors: false));
        Assert.Equal(0b10000, lit.VariantOf(plain.Values, ShaderGlobals.Store, vertexColors: false, flatFaces: true));

        long before = ThreadAllocations.Start();
        int sum = 0;
        for (int i = 0; i < 1000; i++)
        {
            sum += lit.VariantOf(plain.Values, ShaderGlobals.Store, false) + lit.VariantOf(cutout.Values, ShaderGlobals.Store, true);
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        // Each round adds 0 for the plain material and 5 + 8 = 13 for the cutout with vertex
        // colours; a thousand rounds make 13000.
        Assert.Equal(13000, sum);
    }
}
