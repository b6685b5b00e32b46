using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Presentation.Characters;

/// <summary>The model's two detail levels: the same parts, lighter meshes, shared between characters.</summary>
[Collection("Runtime")]
public sealed class CharacterDetailTests
{
    [Fact]
    public void TheStandardModel_DrawsAboutAThirdOfTheTriangles_WithTheSamePartsAndTheOutlineOnTheSameMeshes()
    {
        using var scene = new CharacterScene(floor: false);
        GameObject full = Outlined(CharacterDetail.Full);
        GameObject standard = Outlined(CharacterDetail.Standard);

        // Only the meshes differ: the same parts, where they were, with the same materials and outlines. Compared
        // at rest, before the first frame: from then on each model blinks on a beat of its own.
        List<MeshRenderer> a = Renderers(full), b = Renderers(standard);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].GameObject.Name, b[i].GameObject.Name);
            Assert.Equal(a[i].GameObject.ActiveSelf, b[i].GameObject.ActiveSelf);
            Assert.Equal(a[i].Transform.LocalPosition, b[i].Transform.LocalPosition);
            // Eyes blink on a beat of their own, set by the object's id, so one of the two may be mid-blink:
            // their height is the pose's, not the model's.
            Vector3 scaleA = a[i].Transform.LocalScale, scaleB = b[i].Transform.LocalScale;
            if (a[i].GameObject.Name.StartsWith("Eye", StringComparison.Ordinal))
            {
                scaleA.Y = scaleB.Y = 0f;
            }

            Assert.Equal(scaleA, scaleB);
            Assert.Equal(a[i].SharedMaterial!.Shader, b[i].SharedMaterial!.Shader);
            Assert.Equal(a[i].SharedMaterial!.Color, b[i].SharedMaterial!.Color);

            // Each part keeps its size: the rings still reach the widest points (the dense set's 14-sided
            // blush falls 2.5 % short of its width).
            Vector3 sa = a[i].Mesh!.Bounds.Size, sb = b[i].Mesh!.Bounds.Size;
            Assert.True(Vector3.Abs(sa - sb).X <= 0.03f * sa.X && Vector3.Abs(sa - sb).Y <= 0.03f * sa.Y && Vector3.Abs(sa - sb).Z <= 0.03f * sa.Z,
                a[i].GameObject.Name + ": " + sa + " at full detail, " + sb + " at standard");
            if (a[i].GameObject.Name.EndsWith(VisualInterface.OutlineSuffix, StringComparison.Ordinal))
            {
                Assert.Same(b[i].Transform.Parent!.GameObject.GetComponent<MeshRenderer>()!.Mesh, b[i].Mesh);
            }
        }

        scene.Step();
        (int fullModel, int fullHulls) = DrawnTriangles(full);
        (int model, int hulls) = DrawnTriangles(standard);

        // The dense set is the one the game first shipped with: about 5,000 a character and 4,400 in the hulls.
        Assert.InRange(fullModel, 4800, 5200);
        Assert.InRange(fullHulls, 4200, 4600);
        Assert.InRange((double)model / fullModel, 0.28, 0.36);
        Assert.InRange((double)hulls / fullHulls, 0.28, 0.36);
    }

    [Fact]
    public void AtPlayDistance_TheStandardPartsDrawLighterMeshesOfTheSameSize_AndTheCloseFramingsKeepThem()
    {
        using var scene = new CharacterScene(floor: false);
        GameObject standard = Outlined(CharacterDetail.Standard);
        scene.Step();

        int near = 0, far = 0;
        foreach (MeshRenderer r in Renderers(standard))
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Mesh.Name == "Quad")
            {
                continue;
            }

            Mesh m = r.Mesh;
            Mesh distant = m.ForPixelsPerUnit(52f);
            Assert.NotSame(m, distant);
            Assert.Same(m, m.ForPixelsPerUnit(110f));
            near += m.Triangles.Length / 3;
            far += distant.Triangles.Length / 3;
            Vector3 sa = m.Bounds.Size, sb = distant.Bounds.Size;
            Assert.True(Vector3.Abs(sa - sb).X <= 0.03f * sa.X && Vector3.Abs(sa - sb).Y <= 0.03f * sa.Y && Vector3.Abs(sa - sb).Z <= 0.03f * sa.Z,
                r.GameObject.Name + ": " + sa + " standard, " + sb + " at play distance");
        }

        // Parts and hulls together, at a bit over half the standard triangles.
        Assert.InRange((double)far / near, 0.5, 0.62);
        Assert.InRange(CharacterMeshes.DistantBelowPixelsPerUnit, 52f, 110f);
    }

    [Fact]
    public void EveryCharacter_SharesOneMeshPerPartShape()
    {
        using var scene = new CharacterScene(floor: false);
        List<MeshRenderer> first = Renderers(Outlined(CharacterDetail.Standard));
        List<MeshRenderer> second = Renderers(Outlined(CharacterDetail.Standard));
        scene.Step();

        var shapes = new HashSet<Mesh>();
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Same(first[i].Mesh, second[i].Mesh);
            shapes.Add(first[i].Mesh!);
        }

        // Body, coat, arm, hand, eye, pupil, glint, foot, blush and the bubble quad.
        Assert.Equal(10, shapes.Count);
        Assert.Same(CharacterMeshes.For(CharacterDetail.Standard).Body, first[0].Mesh);
    }

    [Fact]
    public void AnOutlineAskedForWhileTheModelIsBuilt_CoversEveryPartInItsColour()
    {
        using var scene = new CharacterScene(floor: false);
        var color = new Color(0.1f, 0.2f, 0.3f);

        // A template's objects wake up only once it is built, after the outline was asked for.
        VisualInterface_Character early = GameObject.Instantiate(new Template<Transform>("Early", () =>
        {
            var root = new GameObject("Early");
            CharacterModel.Build(root.Transform, CharacterModel.BodyMaterial(CharacterPalette.Player)).VisualInterface!.GenerateOutline(0.04f, color);
            return root.Transform;
        })).GetComponentInChildren<VisualInterface_Character>()!;
        VisualInterface_Character late = Outlined(CharacterDetail.Standard).GetComponentInChildren<VisualInterface_Character>()!;
        scene.Step();

        Assert.Equal(late.OutlineCount, early.OutlineCount);
        Assert.NotNull(early.BodyRenderer!.Transform.Find("Body" + VisualInterface.OutlineSuffix));
        Assert.Equal(color, early.OutlineMaterial!.Color);
        Assert.Equal(0.04f, early.OutlineMaterial.GetFloat(MaterialUniforms.OutlineWidth), 4);
        Assert.Equal(VisualInterface.BODY_RENDER_QUEUE, early.BodyRenderer.SharedMaterial!.RenderQueue);
    }

    /// <summary>A model of that detail, built like the game's (in a template, so it wakes up whole), outlined like the user's.</summary>
    private static GameObject Outlined(CharacterDetail detail)
    {
        Transform root = GameObject.Instantiate(new Template<Transform>("Model " + detail, () =>
        {
            var go = new GameObject("Model " + detail);
            CharacterModel.Build(go.Transform, CharacterModel.BodyMaterial(CharacterPalette.Player), detail);
            return go.Transform;
        }));
        root.GetComponentInChildren<VisualInterface_Character>()!.GenerateOutline(CharacterTemplates.PlayerOutlineWidth, CharacterTemplates.PlayerOutlineColor);
        return root.GameObject;
    }

    private static List<MeshRenderer> Renderers(GameObject model)
    {
        var found = new List<MeshRenderer>();
        model.GetComponentsInChildren(found, true);
        return found;
    }

    /// <summary>Triangles of the parts that draw (bubbles and the coat are hidden), the outline hulls apart.</summary>
    private static (int Model, int Hulls) DrawnTriangles(GameObject model)
    {
        int parts = 0, hulls = 0;
        foreach (MeshRenderer r in Renderers(model))
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null)
            {
                continue;
            }

            int triangles = r.Mesh.Triangles.Length / 3;
            if (r.GameObject.Name.EndsWith(VisualInterface.OutlineSuffix, StringComparison.Ordinal))
            {
                hulls += triangles;
            }
            else
            {
                parts += triangles;
            }
        }

        return (parts, hulls);
    }
}
