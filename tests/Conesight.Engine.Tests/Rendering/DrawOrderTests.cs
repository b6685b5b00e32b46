/*
 * Checks the order in which DrawItemComparer sorts draw items: by queue, then by depth in a
 * direction that depends on the material, then by a tie-break. Item builds the entries with chosen
 * depths, so no camera or drawing is needed.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class DrawOrderTests
{
    [Fact]
    public void Queues_come_first_then_opaque_near_to_far_then_blended_far_to_near()
    {
        using var host = new HeadlessHost();
        var opaque = new Material();
        var glass = new Material { BlendMode = BlendMode.AlphaBlend };
        var body = new Material { RenderQueue = 3100 };
        // RenderQueue is assigned after BlendMode because choosing a blend mode also picks a
        // queue.
        var blendedInOpaqueQueue = new Material { BlendMode = BlendMode.AlphaBlend, RenderQueue = 2453 };

        var items = new List<DrawItem>
        {
            Item("glass far", glass, 30f),
            Item("opaque far", opaque, 20f),
            Item("body", body, 1f),
            Item("glass near", glass, 5f),
            Item("opaque near", opaque, 2f),
            Item("blended 2453 near", blendedInOpaqueQueue, 1f),
            Item("blended 2453 far", blendedInOpaqueQueue, 9f),
        };

        items.Sort((a, b) => DrawItemComparer.Compare(a, b));

        Assert.Equal(
            new[] { "opaque near", "opaque far", "blended 2453 far", "blended 2453 near", "glass far", "glass near", "body" },
            items.ConvertAll(i => i.Renderer.GameObject.Name));
    }

    [Fact]
    public void Equal_depths_keep_a_stable_order()
    {
        using var host = new HeadlessHost();
        var m = new Material();
        DrawItem a = Item("a", m, 4f), b = Item("b", m, 4f);

        // List.Sort is not stable, so the comparer itself must separate equal depths; otherwise
        // such items could swap places between frames.
        Assert.True(DrawItemComparer.Compare(a, b) < 0);
        Assert.True(DrawItemComparer.Compare(b, a) > 0);
        Assert.Equal(0, DrawItemComparer.Compare(a, a));
    }

    private static DrawItem Item(string name, Material m, float depth)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        // Blending alone is enough for far-to-near order, which is how the items in queue 2453 get
        // it.
        bool backToFront = m.RenderQueue > RenderQueues.TransparentThreshold || m.IsBlended;
        return new DrawItem(r, m, 0, m.RenderQueue, backToFront, depth);
    }
}
