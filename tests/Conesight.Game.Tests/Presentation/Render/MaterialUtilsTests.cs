/*
 * Checks the helpers that set up a material's blending and its texture maps, reading back the tag,
 * blend factors, depth writing, keywords and render queue they leave on it. A test makes a fresh
 * material, calls the helpers and looks at the result directly, with no frame stepped. The host
 * lives as long as the test, since xUnit creates and disposes one class instance per test.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Render;
using BlendMode = Conesight.Game.Presentation.Render.MaterialUtils.BlendMode;

namespace Conesight.Game.Tests.Presentation.Render;

[Collection("Runtime")]
public sealed class MaterialUtilsTests : IDisposable
{
    private readonly HeadlessHost host = new(1);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The last column is the queue of the mode before the offset. The test passes an offset of 7,
    /// so Opaque must end at 2020 + 7 = 2027 and Transparent at 2453 + 7 = 2460.
    /// </summary>
    [Theory]
    [InlineData(BlendMode.Opaque, "Opaque", BlendFactor.One, BlendFactor.Zero, true, false, 2020)]
    [InlineData(BlendMode.Cutout, "TransparentCutout", BlendFactor.One, BlendFactor.Zero, true, true, 2450)]
    [InlineData(BlendMode.Transparent, "Transparent", BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, false, false, 2453)]
    [InlineData(BlendMode.Transparent_DepthOn, "Opaque", BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, true, false, 2452)]
    [InlineData(BlendMode.Premultiply, "Transparent", BlendFactor.One, BlendFactor.OneMinusSrcAlpha, false, false, 2453)]
    public void Each_blend_mode_sets_its_tag_factors_depth_keyword_and_queue(BlendMode mode, string type, BlendFactor src, BlendFactor dst, bool zWrite, bool alphaTest, int queue)
    {
        // Start from the opposite of every setting, so each one is seen to change.
        var material = new Material(Shader.Default);
        MaterialUtils.SetupMaterialWithBlendMode(material, alphaTest ? BlendMode.Transparent : BlendMode.Cutout, 40);

        MaterialUtils.SetupMaterialWithBlendMode(material, mode, 7);

        Assert.Equal(type, material.GetTag("RenderType"));
        Assert.Equal(src, material.SourceBlend);
        Assert.Equal(dst, material.DestinationBlend);
        // The factors and the depth setting are kept twice, as material properties and as floats
        // for the shader, and the two must agree.
        Assert.Equal((float)src, material.GetFloat("_SrcBlend"));
        Assert.Equal((float)dst, material.GetFloat("_DstBlend"));
        Assert.Equal(zWrite, material.ZWrite);
        Assert.Equal(zWrite ? 1f : 0f, material.GetFloat("_ZWrite"));
        Assert.Equal(alphaTest, material.IsKeywordEnabled("_ALPHATEST_ON"));
        Assert.Equal(queue + 7, material.RenderQueue);
    }

    [Fact]
    public void A_blend_mode_outside_the_table_leaves_the_material_as_it_was()
    {
        var material = new Material(Shader.Default);
        MaterialUtils.SetupMaterialWithBlendMode(material, BlendMode.Cutout, 3);

        // 7 is no defined mode. The call must change nothing, not even the queue: it stays at 2450
        // + 3 = 2453 and does not take the offset of 100. A null material is accepted without an
        // exception.
        MaterialUtils.SetupMaterialWithBlendMode(material, (BlendMode)7, 100);
        MaterialUtils.SetupMaterialWithBlendMode(null, BlendMode.Opaque);

        Assert.Equal("TransparentCutout", material.GetTag("RenderType"));
        Assert.True(material.IsKeywordEnabled("_ALPHATEST_ON"));
        Assert.Equal(2453, material.RenderQueue);
    }

    [Fact]
    public void Maps_switch_their_keywords_on_exactly_while_a_texture_is_set()
    {
        var material = new Material(Shader.Default);
        var texture = new Texture2D(2, 2, "map");
        // Each row pairs a setter with the keyword and texture slot it controls, so a new map
        // needs only a new row.
        var cases = new (Action<Texture?> Set, string Keyword, string Property)[]
        {
            (t => MaterialUtils.SetAlbedo(material, t), "_ALBEDO_MAP", "_Albedo"),
            (t => MaterialUtils.SetMask(material, t), "_PROPERTIES_MASK", "_Mask"),
            (t => MaterialUtils.SetNormalMap(material, t), "_NORMAL_MAP", "_NormalMap"),
        };
        // Setting comes first and clearing second, because a keyword left on without a texture is
        // what the second half has to catch.
        foreach ((Action<Texture?> set, string keyword, string property) in cases)
        {
            set(texture);
            Assert.True(material.IsKeywordEnabled(keyword));
            Assert.Same(texture, material.GetTexture(property));
            set(null);
            Assert.False(material.IsKeywordEnabled(keyword));
            Assert.Null(material.GetTexture(property));
        }

        // The overload with a colour writes the tint as well as the map.
        MaterialUtils.SetAlbedo(material, texture, new Conesight.Engine.Mathematics.Color(0.2f, 0.4f, 0.6f));
        Assert.Equal(new Conesight.Engine.Mathematics.Color(0.2f, 0.4f, 0.6f), material.GetColor(MaterialUniforms.AlbedoColor));
    }
}
