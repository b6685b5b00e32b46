/*
 * Exercises the process-wide rendering state: shader globals, global keywords, quality settings,
 * render settings and the graphics tier. Each test opens a HeadlessHost first, because a new host
 * is what gives these statics a known starting state. Values are set through the static classes
 * and read back through a different route where one exists, such as by number after setting by
 * name. One test also checks which properties the built-in shaders declare and the defaults a new
 * material takes from them.
 */
using System.Numerics;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

/// <summary>
/// The globals are static, so these tests must not run beside others that start a host; the serial
/// collection keeps them apart.
/// </summary>
[Collection("Runtime")]
public sealed class ShaderGlobalsTests
{
    [Fact]
    public void Global_values_are_stored_by_name_and_by_number_alike()
    {
        using var host = new HeadlessHost();
        int seeker = Shader.PropertyToID("_SeekerPositionWS_0");
        // Asking again for a known name must return the same number, because callers may keep the
        // number and use it in place of the name.
        Assert.Equal(seeker, Shader.PropertyToID("_SeekerPositionWS_0"));
        Assert.NotEqual(seeker, Shader.PropertyToID("_SeekerPositionWS_1"));

        Shader.SetGlobalVector(seeker, new Vector4(1f, 2.5f, 3f, 0f));
        Shader.SetGlobalFloat("_Exposure", 0.7f);
        Shader.SetGlobalColor("_FogUniformColor", Color.Yellow);
        Shader.SetGlobalInt("_Zones", 3);
        var lut = new Texture2D(2, 2);
        Shader.SetGlobalTexture("_ColorGradingLUT", lut);
        Matrix4x4 m = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        Shader.SetGlobalMatrix("_BakerViewProjMat", m);

        // Set by number and read by name; _Exposure goes the other way round. Both routes must
        // reach the same slot.
        Assert.Equal(new Vector4(1f, 2.5f, 3f, 0f), Shader.GetGlobalVector("_SeekerPositionWS_0"));
        Assert.Equal(0.7f, Shader.GetGlobalFloat(Shader.PropertyToID("_Exposure")));
        Assert.Equal(Color.Yellow, Shader.GetGlobalColor("_FogUniformColor"));
        Assert.Equal(3, Shader.GetGlobalInt("_Zones"));
        Assert.Same(lut, Shader.GetGlobalTexture("_ColorGradingLUT"));
        Assert.Equal(m, Shader.GetGlobalMatrix("_BakerViewProjMat"));
        // A name that was never set reads as zero, or as null for a texture, and does not throw.
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("_NeverSet"));
        Assert.Null(Shader.GetGlobalTexture("_NeverSet"));
    }

    [Fact]
    public void Global_and_material_keywords_are_separate_flags()
    {
        using var host = new HeadlessHost();
        var m = new Material();

        Shader.EnableKeyword("_XRAYS");
        // Enabling twice must leave one flag, not two entries: the list below holds _XRAYS once,
        // and a single disable turns it off.
        Shader.EnableKeyword("_XRAYS");
        m.EnableKeyword("_GO_THROUGH_WALLS");
        Assert.True(Shader.IsKeywordEnabled("_XRAYS"));
        Assert.False(m.IsKeywordEnabled("_XRAYS"));
        Assert.False(Shader.IsKeywordEnabled("_GO_THROUGH_WALLS"));

        var enabled = new List<string>();
        Shader.GetEnabledGlobalKeywords(enabled);
        Assert.Equal(new[] { "_XRAYS" }, enabled);

        Shader.DisableKeyword("_XRAYS");
        Shader.SetKeyword("SUPPORTED_FORMAT_Occluders", true);
        Assert.False(Shader.IsKeywordEnabled("_XRAYS"));
        Assert.True(Shader.IsKeywordEnabled("SUPPORTED_FORMAT_Occluders"));
    }

    [Fact]
    public void A_new_run_starts_with_no_globals_or_keywords()
    {
        // The first host is disposed before the second starts, so what is set in this block could
        // reach the second run only through static state.
        using (var first = new HeadlessHost())
        {
            Shader.SetGlobalFloat("_GlobalTimeScale", 2f);
            Shader.EnableKeyword("_GO_THROUGH_WALLS__WORLD_GLOW");
            QualitySettings.SetQualityLevel(0);
            RenderSettings.Fog = true;
        }

        using var second = new HeadlessHost();
        Assert.Equal(0f, Shader.GetGlobalFloat("_GlobalTimeScale"));
        Assert.False(Shader.IsKeywordEnabled("_GO_THROUGH_WALLS__WORLD_GLOW"));
        // A fresh run starts at the highest quality level, which is the last index in Names, and
        // not at the level 0 chosen in the first run.
        Assert.Equal(QualitySettings.Names.Count - 1, QualitySettings.Level);
        Assert.False(RenderSettings.Fog);
    }

    [Fact]
    public void Content_shaders_declare_what_the_engine_feeds_them()
    {
        using var host = new HeadlessHost();
        Shader lit = Shader.Find(Shader.LitName);
        Shader unlit = Shader.Find(Shader.UnlitName);
        Shader outline = Shader.Find(Shader.OutlineName);

        // HasProperty also answers for keywords: _ALPHATEST_ON is checked here beside ordinary
        // uniforms. The message names the missing entry, since the loop stops at the first
        // failure.
        foreach (string name in new[] { "_MainTex", "_Color", "_Cutoff", "_ALPHATEST_ON", "engine_LightDirection", "engine_LightColor", "engine_AmbientColor", "engine_FogParams" })
        {
            Assert.True(lit.HasProperty(name), "lit lacks " + name);
        }

        Assert.True(unlit.HasProperty("_MainTex"));
        Assert.True(outline.HasProperty("_OutlineWidth"));
        Assert.True(outline.HasProperty("_Color"));
        // A new material starts with texture scale 1 and offset 0, and with the cutoff at one
        // half, without any value being set on it.
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), new Material(lit).GetVector("_MainTex_ST"));
        Assert.Equal(0.5f, new Material(lit).GetFloat("_Cutoff"));
    }

    [Fact]
    public void Quality_levels_and_tier_refuse_bad_values_with_a_warning()
    {
        using var host = new HeadlessHost();
        using var log = new Engine.Logging.LogCapture();
        var changes = new List<int>();
        QualitySettings.LevelChanged += changes.Add;

        // The false argument asks for the level without the expensive changes, and
        // AppliedExpensiveChanges reports that choice below. The refused level 7 must leave both
        // the level and this flag as they are.
        QualitySettings.SetQualityLevel(1, false);
        QualitySettings.SetQualityLevel(7);
        Graphics.Tier = 5;
        Graphics.Tier = 0;

        Assert.Equal(1, QualitySettings.Level);
        Assert.False(QualitySettings.AppliedExpensiveChanges);
        // Only the accepted level raises the event; the refused 7 must not reach listeners.
        Assert.Equal(new[] { 1 }, changes);
        Assert.Equal(0, Graphics.Tier);
        // One warning comes from level 7 and one from tier 5. The valid calls add none.
        Assert.Equal(2, log.Count(Engine.Logging.LogLevel.Warning));
    }
}
