/*
 * Holds the per-frame work of a themed map to zero bytes allocated on the calling thread. The test
 * builds a map, a main camera and a background, then steps a headless host through frames that
 * move the camera and fade one wall in and out. The heap counter is read around the second batch
 * of frames.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Presentation.Themes;
using Conesight.Game.Setup.Themes;
using Conesight.Game.Core.Maps;
using Conesight.Game.Setup.Maps;

namespace Conesight.Game.Tests.Presentation.Themes;

[Collection("Runtime")]
public sealed class ThemesAllocationTests
{
    [Fact]
    public void The_fog_easing_the_strips_leapfrogging_and_a_wall_and_its_sill_fading_again_allocate_nothing()
    {
        using var host = new HeadlessHost(8, 1f / 64f);
        MapData built = GameObject.Instantiate(MapCatalog.Load().NormalMaps[0]);
        RandomizeColorPalette map = built.GetComponent<RandomizeColorPalette>()!;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        GameObject.Instantiate(new Template<MapBackground>("Background", () =>
        {
            MapBackground background = new GameObject("Background").AddComponent<MapBackground>();
            background.gfx = SceneryContent.Strip;
            return background;
        }));

        MeshRenderer wall = built.Transform.Find("Walls")!.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        var tint = new Material(map.WallMaterialInstance!) { BlendMode = BlendMode.AlphaBlend };

        void Frame(int i)
        {
            cameraObject.Transform.Position = new Vector3(0f, 10f, i * 0.5f);
            // Ten frames on the tinted copy, ten on the shared material, so the sill group has to
            // split and merge repeatedly.
            wall.SharedMaterial = i % 20 < 10 ? tint : map.WallMaterialInstance;
            tint.Color = tint.Color with { A = 0.25f + ((i % 10) * 0.05f) };
            host.Step();
        }

        // Two hundred unmeasured frames let one-time allocations happen before the counter is
        // read.
        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 600; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(map.HasSchemeColors);
        // The last frame is 599 and 599 % 20 is 19, so the wall is on its shared material and the
        // group must be whole.
        Assert.True(built.Transform.Find("Sills")!.GameObject.GetComponent<MergedFadeGroup>()!.IsSplit == (599 % 20 < 10));
    }
}
