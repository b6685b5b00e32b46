/*
 * Tries small rendering components one at a time: keyword switches, an exposure animation, colour
 * tinting, material copies, a billboard and a group of merged meshes that can split. A test builds
 * the objects it needs, sets a value or steps the host, and reads the outcome from renderers,
 * materials or the global shader state. Components whose settings count at the moment they wake
 * are built inside a template, so the settings are there first. Renderable supplies a plain quad
 * wherever a material needs something to sit on.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Tests.Presentation.Render;

/// <summary>The one-purpose render components.</summary>
[Collection("Runtime")]
public sealed class RenderComponentsTests : IDisposable
{
    private readonly HeadlessHost host = new(4, 1f / 64f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_keyword_warmup_switches_its_keywords_on_after_three_frames_and_off_after_three_more()
    {
        new GameObject("Warmup").AddComponent<GlobalKeywordsWarmup>();
        var seen = new List<(bool Glow, bool XRays)>();
        // Nine frames cover waiting, on and off. Both keywords must be on together in exactly
        // three of them, and off again in the last.
        for (int frame = 0; frame < 9; frame++)
        {
            host.Step();
            seen.Add((Shader.IsKeywordEnabled("_GO_THROUGH_WALLS__WORLD_GLOW"), Shader.IsKeywordEnabled("_XRAYS")));
        }

        Assert.Equal(3, seen.Count(s => s.Glow && s.XRays));
        Assert.False(seen[0].Glow || seen[1].Glow);
        Assert.False(seen[^1].Glow || seen[^1].XRays);
    }

    [Fact]
    public void The_end_of_level_exposure_follows_its_curve_on_real_time_and_keeps_its_last_value_until_stopped()
    {
        EndLevelExposureAnimation exposure = new GameObject("Exposure").AddComponent<EndLevelExposureAnimation>();
        // The curve is read over the share of the duration that has passed: after 1 of 2 seconds
        // that is 0.5, where the line from 0 to 2 gives 1.
        exposure.curve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        exposure.duration = 2f;
        Shader.SetGlobalFloat(MaterialUniforms.Exposure, 5f);

        // Until Play is called the component must leave the global alone, so the 5 set by hand
        // survives half a second.
        host.RunFor(0.5f);
        Assert.Equal(5f, Shader.GetGlobalFloat(MaterialUniforms.Exposure));
        exposure.Play();
        host.RunFor(1f);
        Assert.Equal(1f, Shader.GetGlobalFloat(MaterialUniforms.Exposure), 1);
        host.RunFor(3f);
        Assert.Equal(2f, Shader.GetGlobalFloat(MaterialUniforms.Exposure), 3);

        exposure.Stop();
        // If the stopped component still wrote its value, these five frames would bring back 2.
        Shader.SetGlobalFloat(MaterialUniforms.Exposure, 1f);
        host.Step(5);
        Assert.Equal(1f, Shader.GetGlobalFloat(MaterialUniforms.Exposure));
        Assert.False(exposure.IsPlaying);
    }

    /// <summary>
    /// Red goes from the written 0.2 toward the override's 1 by the override's alpha: at 0.5 it is
    /// 0.2 + 0.8 * 0.5 = 0.6. Green and blue are 0.2 in both colours, so they stay at 0.2 in all
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(1f, 1f)]
    public void A_colourable_particle_system_takes_the_colour_mixed_toward_its_override_by_the_overrides_alpha(float overrideAlpha, float red)
    {
        ParticleSystem single = new GameObject("Single").AddComponent<ParticleSystem>();
        ParticleSystem graded = new GameObject("Graded").AddComponent<ParticleSystem>();
        graded.StartColorMode = ParticleColorMode.Gradient;
        // The keys have different alphas so the test can show that colouring replaces red, green
        // and blue but keeps the alpha of each key.
        graded.StartGradient = new Gradient(new GradientColorKey(0f, new Color(0f, 1f, 0f, 0.25f)), new GradientColorKey(1f, new Color(0f, 0f, 1f, 0.75f)));
        ParticleSystem pair = new GameObject("Pair").AddComponent<ParticleSystem>();
        pair.StartColorMode = ParticleColorMode.TwoColors;
        var written = new Color(0.2f, 0.2f, 0.2f);
        var over = new Color(1f, 0.2f, 0.2f, overrideAlpha);

        foreach (ParticleSystem system in new[] { single, graded, pair })
        {
            system.GameObject.AddComponent<ColorizableFX>().colorOverride = over;
            system.GetComponent<ColorizableFX>()!.CurrentColor = written;
        }

        Assert.Equal(red, single.StartColor.R, 4);
        Assert.Equal(0.2f, single.StartColor.G, 4);
        ReadOnlySpan<GradientColorKey> keys = graded.StartGradient!.Keys;
        Assert.Equal(2, keys.Length);
        Assert.Equal(red, keys[1].Color.R, 4);
        Assert.Equal(0.2f, keys[1].Color.B, 4);
        Assert.Equal(0.25f, keys[0].Color.A);
        Assert.Equal(0.75f, keys[1].Color.A);
        // A system that picks between two colours is not coloured at all, so its start colour is
        // still white.
        Assert.Equal(Color.White, pair.StartColor);
    }

    [Fact]
    public void Vertex_colours_are_tinted_on_the_renderers_own_copy_of_the_mesh()
    {
        Mesh shared = Mesh.CreateQuad();
        var original = new Color[shared.VertexCount];
        Array.Fill(original, new Color(0.5f, 1f, 1f));
        original[0] = new Color(1f, 0.5f, 0.5f);
        shared.Colors = original;
        var go = new GameObject("Tinted");
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = shared;
        VertexColorHandler handler = go.AddComponent<VertexColorHandler>();

        // Two tints in a row show that they do not build up. The second multiplies the original
        // colours again: vertex 0 gives (1, 0.5, 0.5) * (1, 0.5, 0.5) = (1, 0.25, 0.25), where
        // stacking on the first tint would have halved its red.
        handler.CurrentColor = new Color(0.5f, 0.5f, 1f);
        handler.CurrentColor = new Color(1f, 0.5f, 0.5f);

        Assert.NotSame(shared, renderer.Mesh);
        Assert.Equal(new Color(1f, 0.25f, 0.25f), renderer.Mesh!.Colors![0]);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), renderer.Mesh.Colors[1]);
        // The mesh handed in keeps its colours, so other renderers using it are not tinted.
        Assert.Equal(new Color(0.5f, 1f, 1f), shared.Colors![1]);

        // No colours are set on this quad, and it is tinted as if its vertices were white, ending
        // in plain red.
        Mesh plain = Mesh.CreateQuad();
        var bare = new GameObject("Bare");
        bare.AddComponent<MeshRenderer>().Mesh = plain;
        bare.AddComponent<VertexColorHandler>().CurrentColor = Color.Red;
        Assert.All(bare.GetComponent<MeshRenderer>()!.Mesh!.Colors!, c => Assert.Equal(Color.Red, c));
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    public void A_shader_keyword_component_switches_its_keyword_only_on_the_tiers_it_allows(int tier, bool tier2Flag, bool expected)
    {
        // The tier is set before the component is made, because the keyword is checked right after
        // instantiation with no frame between.
        Graphics.Tier = tier;
        GameObject go = GameObject.Instantiate(new Template<EnablePlanarRefl>("Reflections", () =>
        {
            EnablePlanarRefl reflections = new GameObject("Reflections").AddComponent<EnablePlanarRefl>();
            reflections.tier2 = tier2Flag;
            return reflections;
        })).GameObject;

        Assert.Equal(expected, Shader.IsKeywordEnabled("PLANAR_REFL_ENABLED"));
        // Where the tier is not allowed the whole object goes inactive, not just the keyword.
        Assert.Equal(expected, go.ActiveSelf);
        // The keyword is global, so the component has to take it back when its object is switched
        // off.
        go.SetActive(false);
        Assert.False(Shader.IsKeywordEnabled("PLANAR_REFL_ENABLED"));
    }

    [Fact]
    public void Material_copies_are_made_once_shared_where_asked_and_given_up_with_their_component()
    {
        var shared = new Material(Shader.Default, "Paint");
        GameObject first = Renderable("First", shared);
        GameObject second = Renderable("Second", shared);
        CloneMaterialOnAwake clone = GameObject.Instantiate(new Template<CloneMaterialOnAwake>("Clone", () =>
        {
            GameObject go = Renderable("Clone", shared);
            CloneMaterialOnAwake c = go.AddComponent<CloneMaterialOnAwake>();
            c.material = shared;
            // Only the first object is listed for sharing. The second uses the same material
            // without being listed and must keep it.
            c.shareBetweenRenderers.Add(first.GetComponent<MeshRenderer>()!);
            return c;
        }));

        Material copy = clone.ClonedMaterial!;
        Assert.Equal("Paint_Instance", copy.Name);
        Assert.Same(copy, clone.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(copy, first.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(shared, second.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The copy belongs to the component that made it, so destroying the component also
        // disposes the copy. The check waits a frame for that to happen.
        EngineObject.Destroy(clone);
        host.Step();
        Assert.True(copy.IsDisposed);

        InstanceMaterial own = second.AddComponent<InstanceMaterial>();
        Assert.NotSame(shared, own.InstancedMaterial);
        Assert.Same(own.InstancedMaterial, second.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Reading the property twice must give one copy; a new one per read would leave the
        // renderer with an outdated material.
        Assert.Same(own.InstancedMaterial, own.InstancedMaterial);
    }

    [Fact]
    public void A_billboard_turns_to_the_camera_and_an_outgrown_vision_colour_object_removes_itself()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Rotation = MathUtil.Euler(40f, 25f, 0f);
        Billboard billboard = new GameObject("Sign").AddComponent<Billboard>();
        GameObject old = new GameObject("Old");
        old.AddComponent<ChangeVisionColor>();

        host.Step();

        // A dot product near 1 means equal rotations: the billboard takes the camera's own
        // orientation. It does not aim at the camera's position, which here is the same as its
        // own.
        Assert.True(Quaternion.Dot(cameraObject.Transform.Rotation, billboard.Transform.Rotation) > 0.9999f);
        Assert.False(EngineObject.IsAlive(old));
    }

    [Fact]
    public void Merged_parts_draw_one_by_one_while_a_piece_is_faded_the_faded_ones_see_through_at_its_opacity()
    {
        var wall = new Material(Shader.Default, "Wall") { Color = new Color(0.4f, 0.4f, 0.5f) };
        var sill = new Material(Shader.Default, "Sill") { Color = new Color(0.8f, 0.8f, 0.9f) };
        MergedFadeGroup group = GameObject.Instantiate(new Template<MergedFadeGroup>("Sills", () =>
        {
            GameObject go = Renderable("Sills", sill);
            MergedFadeGroup g = go.AddComponent<MergedFadeGroup>();
            g.merged = go.GetComponent<MeshRenderer>();
            // Pieces and parts are matched by index: the sill at 0 follows the wall at 0. The two
            // lists must be filled in the same order.
            for (int i = 0; i < 2; i++)
            {
                g.pieces.Add(Renderable("Wall" + i, wall).GetComponent<MeshRenderer>()!);
                g.parts.Add(Renderable("Sill" + i, sill).GetComponent<MeshRenderer>()!);
            }

            return g;
        }));
        host.Step();
        Assert.True(group.merged!.Enabled);
        Assert.All(group.parts, p => Assert.False(p.Enabled));

        // What fades a wall swaps its material for a see-through copy and changes its opacity.
        var tint = new Material(wall) { BlendMode = BlendMode.AlphaBlend };
        tint.Color = wall.Color with { A = 0.25f };
        // Only the first wall fades, yet the merged mesh has to give way as a whole, since one
        // mesh cannot show a single sill differently. The second sill then draws with its usual
        // material.
        group.pieces[0].SharedMaterial = tint;
        host.Step();
        Assert.True(group.IsSplit);
        Assert.False(group.merged.Enabled);
        Assert.All(group.parts, p => Assert.True(p.Enabled));
        Material faded = group.parts[0].SharedMaterial!;
        Assert.True(faded.IsBlended);
        Assert.Equal(new Color(0.8f, 0.8f, 0.9f, 0.25f), faded.Color);
        Assert.Same(sill, group.parts[1].SharedMaterial);
        // The opacity changes on the same wall material, so the group has to look at it again and
        // update the copy it already made, without creating another.
        tint.Color = wall.Color with { A = 0.6f };
        host.Step();
        Assert.Same(faded, group.parts[0].SharedMaterial);
        Assert.Equal(0.6f, faded.Color.A, 4);

        // Putting the solid material back ends the split: the merged mesh returns, the parts stop
        // drawing, and the first sill gets its shared material back.
        group.pieces[0].SharedMaterial = wall;
        host.Step();
        Assert.False(group.IsSplit);
        Assert.True(group.merged.Enabled);
        Assert.All(group.parts, p => Assert.False(p.Enabled));
        Assert.Same(sill, group.parts[0].SharedMaterial);
    }

    /// <summary>
    /// The material is assigned as shared and not copied here, which the tests need when they
    /// compare material objects for identity.
    /// </summary>
    private static GameObject Renderable(string name, Material material)
    {
        var go = new GameObject(name);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateQuad();
        renderer.SharedMaterial = material;
        return go;
    }
}
