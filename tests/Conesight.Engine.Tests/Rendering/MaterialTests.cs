/*
 * Exercises materials and textures through their public members: copying, per-renderer instances,
 * blend state, declared shader defaults and pixel storage. Tests that need shaders, materials or
 * scene objects open a HeadlessHost first and dispose it when the method ends; the two that use
 * only textures run without one. The "Runtime" collection keeps xUnit from running these tests at
 * the same time as other classes in that collection. Most tests set state by one route and read it
 * back by another, so a passing assert shows that the two routes agree.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class MaterialTests
{
    /// <summary>
    /// Declares no uniform but mvp, so the properties looked up in the defaults test come from the
    /// fragment stage alone.
    /// </summary>
    private const string Vertex = "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    [Fact]
    public void A_copy_and_its_source_change_independently()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(2, 2);
        var source = new Material(Shader.Default, "body") { Color = Color.Red, RenderQueue = 2020 };
        source.SetFloat("_InvisibleFactor", 0.25f);
        source.SetTexture("_Mask", texture);
        source.EnableKeyword("_INVISIBILITY");
        source.SetOverrideTag("RenderType", "Opaque");

        var copy = new Material(source);
        Assert.Equal(Color.Red, copy.Color);
        Assert.Equal(0.25f, copy.GetFloat("_InvisibleFactor"));
        // The slot is copied but the texture is not: both materials point at the same Texture2D
        // object.
        Assert.Same(texture, copy.GetTexture("_Mask"));
        Assert.True(copy.IsKeywordEnabled("_INVISIBILITY"));
        Assert.Equal("Opaque", copy.GetTag("RenderType"));
        Assert.Equal(2020, copy.RenderQueue);

        // Changes each kind of state on the copy, then reads the source back. If the two shared a
        // value table, keyword set or tag table, one of the asserts below would fail.
        copy.Color = Color.Blue;
        copy.SetFloat("_InvisibleFactor", 1f);
        copy.SetTexture("_Mask", null);
        copy.DisableKeyword("_INVISIBILITY");
        copy.SetOverrideTag("RenderType", "Transparent");
        // A blend mode also sets the factors and the queue (3000 for AlphaBlend), so this one line
        // stands behind two later asserts: the source's queue is still 2020 and it is still not
        // blended.
        copy.BlendMode = BlendMode.AlphaBlend;
        // The opposite direction: a write to the source after copying must not show up in the
        // copy. HasProperty is also true for uniforms the shader declares, so the check relies on
        // Shader.Default declaring no _Exposure.
        source.SetFloat("_Exposure", 3f);

        Assert.Equal(Color.Red, source.Color);
        Assert.Equal(0.25f, source.GetFloat("_InvisibleFactor"));
        Assert.Same(texture, source.GetTexture("_Mask"));
        Assert.True(source.IsKeywordEnabled("_INVISIBILITY"));
        Assert.Equal("Opaque", source.GetTag("RenderType"));
        Assert.Equal(2020, source.RenderQueue);
        Assert.False(source.IsBlended);
        Assert.False(copy.HasProperty("_Exposure"));
    }

    [Fact]
    public void Copying_into_a_material_again_leaves_nothing_of_before_and_once_it_has_room_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var wall = new Material(Shader.Default, "wall") { Color = Color.Red, RenderQueue = 2020 };
        wall.SetTexture("_Mask", new Texture2D(2, 2));
        wall.EnableKeyword("_INVISIBILITY");
        wall.SetOverrideTag("RenderType", "Opaque");
        var crate = new Material(Shader.Default, "crate") { Color = Color.Green };
        crate.SetFloat("_InvisibleFactor", 0.5f);

        // The tint has held more than either source: values past the sources' own arrays too.
        var tint = new Material(Shader.Default, "tint");
        for (int i = 0; i < 40; i++)
        {
            tint.SetFloat("_TintOnly" + i, 2f);
        }

        // Copies wall first so that its texture, keyword, tag and queue are in place, then crate,
        // which sets none of them. Anything of wall's that survives the second copy is a leftover.
        tint.CopyPropertiesFrom(wall);
        tint.CopyPropertiesFrom(crate);

        Assert.Equal(Color.Green, tint.Color);
        Assert.Equal(0.5f, tint.GetFloat("_InvisibleFactor"));
        Assert.Null(tint.GetTexture("_Mask"));
        Assert.False(tint.IsKeywordEnabled("_INVISIBILITY"));
        Assert.Equal(string.Empty, tint.GetTag("RenderType"));
        // Compared with crate's own queue because crate never sets one; wall's 2020 must not
        // linger.
        Assert.Equal(crate.RenderQueue, tint.RenderQueue);
        // The last of the forty names. A copy that overwrote only as many entries as the source
        // has would leave this one behind.
        Assert.False(tint.HasProperty("_TintOnly39"));
        tint.SetFloat("_InvisibleFactor", 1f);
        Assert.Equal(0.5f, crate.GetFloat("_InvisibleFactor"));

        // Copies wall once more before counting starts, so that both sources have already been
        // through the tint and its storage has grown to fit them.
        tint.CopyPropertiesFrom(wall);
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 10; i++)
        {
            // Alternating the sources removes and restores the texture, keyword and tag in each
            // round, so the zero below covers clearing as well as adding. The round ends on wall,
            // which is why its tag and keyword are expected afterwards.
            tint.CopyPropertiesFrom(crate);
            tint.CopyPropertiesFrom(wall);
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal("Opaque", tint.GetTag("RenderType"));
        Assert.True(tint.IsKeywordEnabled("_INVISIBILITY"));
    }

    [Fact]
    public void A_renderers_own_material_is_one_copy_that_leaves_the_shared_one_alone()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Shader.Default, "wall") { Color = Color.Gray };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material is what makes the private copy. From then on SharedMaterial on this
        // renderer returns the copy too, while b still holds the original.
        Material own = a.Material;
        own.Color = Color.Green;

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("wall (Instance)", own.Name);
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        // The renderer owns the copy it made, so destroying its object disposes that copy at once,
        // with no frame in between. The shared material was handed in from outside and b still
        // uses it, so it must survive.
        EngineObject.Destroy(a.GameObject);
        Assert.True(own.IsDisposed);
        Assert.False(shared.IsDisposed);
    }

    /// <summary>
    /// Opaque and cutout write depth and only cutout turns the alpha test on. The three blended
    /// modes share queue 3000, which sorts them after 2000 and 2450.
    /// </summary>
    [Theory]
    [InlineData(BlendMode.Opaque, BlendFactor.One, BlendFactor.Zero, true, false, 2000)]
    [InlineData(BlendMode.Cutout, BlendFactor.One, BlendFactor.Zero, true, true, 2450)]
    [InlineData(BlendMode.AlphaBlend, BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, false, false, 3000)]
    [InlineData(BlendMode.Premultiplied, BlendFactor.One, BlendFactor.OneMinusSrcAlpha, false, false, 3000)]
    [InlineData(BlendMode.Additive, BlendFactor.One, BlendFactor.One, false, false, 3000)]
    public void Blend_modes_set_factors_depth_writes_alpha_test_and_queue(BlendMode mode, BlendFactor src, BlendFactor dst, bool zWrite, bool alphaTest, int queue)
    {
        using var host = new HeadlessHost();
        // Starts from Cutout so that each other row also proves the earlier mode is undone: for
        // Opaque, the keyword must go off and the queue must drop from 2450 to 2000.
        var m = new Material { BlendMode = BlendMode.Cutout };
        m.BlendMode = mode;

        Assert.Equal(src, m.SourceBlend);
        Assert.Equal(dst, m.DestinationBlend);
        Assert.Equal(zWrite, m.ZWrite);
        Assert.Equal(alphaTest, m.IsKeywordEnabled("_ALPHATEST_ON"));
        Assert.Equal(queue, m.RenderQueue);
    }

    [Fact]
    public void Blend_state_can_be_driven_through_plain_float_properties()
    {
        using var host = new HeadlessHost();
        var m = new Material();
        // Floats written under these names are turned into typed state: 5 reads back as SrcAlpha,
        // 10 as OneMinusSrcAlpha, and 0 as no depth writes and no culling.
        m.SetFloat("_SrcBlend", 5f);
        m.SetFloat("_DstBlend", 10f);
        m.SetFloat("_ZWrite", 0f);
        m.SetFloat("_Cull", 0f);

        Assert.Equal(BlendFactor.SrcAlpha, m.SourceBlend);
        Assert.Equal(BlendFactor.OneMinusSrcAlpha, m.DestinationBlend);
        Assert.False(m.ZWrite);
        Assert.Equal(CullMode.Off, m.Cull);
        // BlendMode was never set here, so being blended follows from the factors alone.
        Assert.True(m.IsBlended);

        m.SetFloat("_SrcBlend", 42f); // not a blend factor: the state stays
        Assert.Equal(BlendFactor.SrcAlpha, m.SourceBlend);
        // The stored float and the state derived from it can differ: the number is kept as
        // written, while SourceBlend holds the last value that named a factor.
        Assert.Equal(42f, m.GetFloat("_SrcBlend"));
    }

    [Fact]
    public void Unset_values_read_as_the_shaders_declared_defaults()
    {
        using var host = new HeadlessHost();
        // Each uniform line tests the reader of defaults: a second "= 7.0" inside a comment, a
        // one-argument vec4 that fills all four components, a declaration that is commented out,
        // an array, and an int without a default.
        Shader shader = Shader.FromSource(
            "test-defaults",
            Vertex,
            """
            #version 330
            uniform float _Exposure = 1.5;   // a comment = 7.0;
            uniform vec4 _Tint = vec4(0.5);
            uniform vec4 _Offset = vec4(1.0, 2.0, 3.0, 4.0);
            /* uniform float _Hidden = 9.0; */
            uniform vec4 _Array[4];
            uniform int _FLAG;
            out vec4 c;
            void main() { c = _Tint * _Exposure + _Offset + float(_FLAG); }
            """);
        var m = new Material(shader);

        Assert.Equal(1.5f, m.GetFloat("_Exposure"));
        Assert.Equal(new Vector4(0.5f), m.GetVector("_Tint"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), m.GetVector("_Offset"));
        // A uniform without a default still counts as a property; a commented-out one and an array
        // do not.
        Assert.True(m.HasProperty("_FLAG"));
        Assert.False(m.HasProperty("_Hidden"));
        Assert.False(m.HasProperty("_Array"));

        // A value set on the material goes before the shader's default of 1.5.
        m.SetFloat("_Exposure", 0.2f);
        Assert.Equal(0.2f, m.GetFloat("_Exposure"));
    }

    [Fact]
    public void Textures_keep_pixels_bottom_row_first_and_clamp_out_of_range_reads()
    {
        var t = new Texture2D(4, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(3, 1, new Color(0f, 0f, 1f, 0.5f));
        t.SetPixel(9, 9, Color.Green); // ignored

        Assert.Equal(Color.Red, t.GetPixel(0, 0));
        // Half of 255 is 127.5, which a byte cannot hold. Both neighbours, 127/255 = 0.498 and
        // 128/255 = 0.502, round to 0.50 at two decimals.
        Assert.Equal(0.5f, t.GetPixel(3, 1).A, 2);
        // A read outside the picture gives Color.Clear, not the nearest edge pixel.
        Assert.Equal(Color.Clear, t.GetPixel(9, 9));
        Assert.Equal(255, t.GetRawPixels()[0]);
        // Four bytes per pixel, row after row: pixel (3, 1) of a texture 4 wide is number 1 * 4 +
        // 3 = 7, starts at byte 28, and its blue is byte 30.
        Assert.Equal(255, t.GetRawPixels()[((1 * 4) + 3) * 4 + 2]);
    }

    [Fact]
    public void A_painted_texture_paints_once_when_its_pixels_are_first_needed_and_keeps_later_writes()
    {
        int runs = 0;
        var t = new Texture2D(4, 2, "Later", x =>
        {
            runs++;
            x.Fill(Color.Blue);
        });

        // Size and sampling settings do not need the pixels; without a window nothing uploads either.
        Assert.Equal(4, t.Width);
        t.FilterMode = FilterMode.Point;
        // Disposing must not run the painter either, and the pixels stay usable afterwards: the
        // write below still paints first and then lands.
        t.Dispose();
        Assert.False(t.IsPainted);
        Assert.Equal(0, runs);

        // A write before the first read lands on the painted picture, not under it.
        t.SetPixel(1, 1, Color.Red);
        Assert.True(t.IsPainted);
        Assert.Equal(Color.Blue, t.GetPixel(0, 0));
        Assert.Equal(Color.Red, t.GetPixel(1, 1));
        // One more access after a write and two reads; the count must still be one.
        t.GetRawPixels();
        Assert.Equal(1, runs);
    }
}
