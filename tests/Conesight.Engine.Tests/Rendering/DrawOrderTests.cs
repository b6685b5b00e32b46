/*
 * Tests the order in which DrawItemComparer sorts draw items, the depth that DrawItem.SortDepth
 * gives them, and the refreshing of a MeshRenderer's world bounds. The ordering tests build items
 * through a helper that takes the depth directly, so the comparer is checked apart from any
 * camera. The depth test does the reverse and works from bounds and a view direction without
 * creating items.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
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
        // This material is blended yet sits in a lower queue than the glass, so it shows that
        // blending alone turns the sort back to front within a queue.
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

        // The expected order shows the queue outranking depth: "body" is at depth 1, as near as
        // anything here, but its queue of 3100 puts it last.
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

        // List.Sort does not keep equal elements in order, so the comparer itself must break ties.
        // The item made first goes first, swapping the arguments flips the sign, and an item
        // equals itself.
        Assert.True(DrawItemComparer.Compare(a, b) < 0);
        Assert.True(DrawItemComparer.Compare(b, a) > 0);
        Assert.Equal(0, DrawItemComparer.Compare(a, a));
    }

    [Fact]
    public void A_floor_stretching_away_draws_after_what_stands_on_it_but_blended_items_sort_by_their_centre()
    {
        // A camera high above, looking steeply down and ahead, as in play.
        var camera = new Vector3(0f, 25f, -8f);
        Vector3 forward = Vector3.Normalize(new Vector3(0f, -25f, 9f));
        var crate = new Bounds(new Vector3(0f, 0.5f, 4f), new Vector3(0.5f));
        var floor = new Bounds(new Vector3(0f, -0.05f, 0f), new Vector3(20f, 0f, 20f));

        // Along the view the floor's centre is about 26.3 away and the crate's about 27.1, so
        // sorting by centres would draw the floor first. The front-to-back depth takes the floor's
        // reach into account and puts it behind the crate, while the back-to-front depth stays at
        // the centre.
        float crateDepth = DrawItem.SortDepth(crate, camera, forward, backToFront: false);
        float floorDepth = DrawItem.SortDepth(floor, camera, forward, backToFront: false);
        Assert.True(floorDepth > crateDepth, "the floor's centre is nearer than the crate, but its far end is not");
        Assert.True(Vector3.Dot(floor.Center - camera, forward) < Vector3.Dot(crate.Center - camera, forward));
        Assert.Equal(Vector3.Dot(floor.Center - camera, forward), DrawItem.SortDepth(floor, camera, forward, backToFront: true), 4);
    }

    /// <summary>
    /// The sort direction follows from the material: back to front if its queue is above the
    /// threshold or it is blended, otherwise front to back.
    /// </summary>
    private static DrawItem Item(string name, Material m, float depth)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        bool backToFront = m.RenderQueue > RenderQueues.TransparentThreshold || m.IsBlended;
        return new DrawItem(r, m, 0, m.RenderQueue, backToFront, depth);
    }

    [Fact]
    public void A_renderer_works_its_bounds_out_again_after_its_parent_moves_or_its_mesh_changes()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var part = new GameObject("part", root.Transform);
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        MeshRenderer r = part.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateBox(1f);

        // Resetting PreparedFrame makes Prepare treat the renderer as not yet prepared, so several
        // changes can be checked without stepping the host.
        Bounds Prepared()
        {
            r.PreparedFrame = -2; // as on a new drawn frame
            Assert.True(r.Prepare());
            return r.WorldBounds;
        }

        Assert.Equal(new Vector3(1f, 0f, 0f), Prepared().Center);
        // Nothing changed since the last call, so the bounds must come out the same.
        Assert.Equal(new Vector3(1f, 0f, 0f), Prepared().Center);
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(new Vector3(1f, 0f, 5f), Prepared().Center);
        r.Mesh.Bounds = new Bounds(new Vector3(0f, 2f, 0f), new Vector3(0.5f));
        // Each part of the centre has its own source: x = 1 from the local position, y = 2 from
        // the mesh bounds and z = 5 from the parent.
        Assert.Equal(new Vector3(1f, 2f, 5f), Prepared().Center);
        r.Mesh = Mesh.CreateBox(4f);
        // A box with sides of 4 reaches 2 from its centre along each axis.
        Assert.Equal(new Vector3(2f), Prepared().Extents);
    }
}
