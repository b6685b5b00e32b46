/*
 * Checks that StaticBatching.Combine merges the pieces of one material under a root into a single
 * mesh, and that StaticBatch.Covers tells, frame by frame, which pieces that mesh still draws.
 * Scene builds three boxes through Piece; Combine then gives each its Batch and BatchIndex, and
 * the tests find the merged mesh through these. Combine has to run before Batch is read.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class StaticBatchingTests
{
    [Fact]
    public void Still_pieces_of_one_material_draw_as_one_mesh_in_their_places()
    {
        using var host = new HeadlessHost();
        var wall = new Material(Shader.Default, "wall");
        (GameObject root, MeshRenderer[] pieces) = Scene(wall);
        // The only piece with its material, so it has nothing to merge with: it is missing from
        // the count of 3 and gets no batch.
        MeshRenderer odd = Piece(root, "odd", new Material(Shader.Default, "other"), new Vector3(9f, 0f, 0f));

        Assert.Equal(3, StaticBatching.Combine(root));

        MeshRenderer batch = root.Transform.Find(StaticBatching.BatchName)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(wall, batch.SharedMaterial);
        Assert.Null(odd.Batch);
        // A box has 6 faces with 4 corners each, so 24 vertices, and 2 triangles per face, so 36
        // indices.
        Assert.Equal(3 * 24, batch.Mesh!.VertexCount);
        Assert.Equal(3 * 36, batch.Mesh.Triangles.Length);
        for (int i = 0; i < pieces.Length; i++)
        {
            Assert.Same(batch, pieces[i].Batch!.Renderer);
            Assert.Equal(i, pieces[i].BatchIndex);
            // Takes corner 5 of each piece to world space twice, by the piece's own matrix and by
            // the batch's. Pieces lie in the merged mesh in BatchIndex order, 24 vertices apart,
            // so for piece 2 it is vertex 53.
            Vector3 alone = Vector3.Transform(pieces[i].Mesh!.Vertices[5], pieces[i].Transform.LocalToWorldMatrix);
            Vector3 merged = Vector3.Transform(batch.Mesh.Vertices[(i * 24) + 5], batch.Transform.LocalToWorldMatrix);
            Assert.True(Vector3.Distance(alone, merged) < 1e-5f, alone + " drawn alone, " + merged + " in the batch");
        }

        Assert.True(batch.IsBatch);
        Assert.True(pieces[2].Batch!.Covers(2, 1));
    }

    [Fact]
    public void A_piece_that_changes_draws_on_its_own_and_the_batch_leaves_it_out_until_it_is_back()
    {
        using var host = new HeadlessHost();
        var wall = new Material(Shader.Default, "wall");
        (GameObject root, MeshRenderer[] pieces) = Scene(wall);
        StaticBatching.Combine(root);
        StaticBatch batch = pieces[0].Batch!;
        Mesh mesh = batch.Renderer.Mesh!;
        // Vertex 7 belongs to piece 0, which owns vertices 0 to 23. Its place is kept to prove
        // later that the piece comes back exactly.
        Vector3 placed = mesh.Vertices[7];
        int frame = 1;
        // Moves to a new frame number before asking, and asks for all pieces within that same
        // frame, so each call judges the changes made since the last one.
        bool[] Covered() { frame++; return pieces.Select((p, i) => batch.Covers(i, frame)).ToArray(); }

        Assert.Equal(new[] { true, true, true }, Covered());

        // Fading: another material for a while; the piece's corners fold away in the batch meanwhile.
        var faded = new Material(Shader.Default, "faded");
        pieces[0].SharedMaterial = faded;
        Assert.Equal(new[] { false, true, true }, Covered());
        // Two different corners of the box now lie on one point. Triangles folded like this have
        // no area, so the batch can be drawn whole without showing the piece.
        Assert.Equal(mesh.Vertices[0], mesh.Vertices[7]);
        pieces[0].SharedMaterial = wall;
        Assert.Equal(new[] { true, true, true }, Covered());
        Assert.Equal(placed, mesh.Vertices[7]);

        // Moved, and put back exactly; hidden; outlined.
        pieces[1].Transform.Position += new Vector3(0f, 0f, 1f);
        Assert.Equal(new[] { true, false, true }, Covered());
        // World z goes from 3 to 4 and back to 3, which floats hold exactly, so the piece returns
        // to the very same place.
        pieces[1].Transform.Position -= new Vector3(0f, 0f, 1f);
        Assert.Equal(new[] { true, true, true }, Covered());
        pieces[2].GameObject.SetActive(false);
        Assert.Equal(new[] { true, true, false }, Covered());
        pieces[2].GameObject.SetActive(true);
        // The piece is active again here, so the outline alone keeps it out of the batch.
        pieces[2].OutlineWidth = 0.05f;
        Assert.Equal(new[] { true, true, false }, Covered());

        // Without its drawing object the batch draws nothing, and every piece draws itself.
        batch.Renderer.GameObject.SetActive(false);
        Assert.Equal(new[] { false, false, false }, Covered());
    }

    private static (GameObject Root, MeshRenderer[] Pieces) Scene(Material material)
    {
        var root = new GameObject("walls");
        // Keeps the root away from the origin, so a mix-up of local and world positions would show
        // in the comparison of corners.
        root.Transform.Position = new Vector3(0f, 0f, 3f);
        MeshRenderer[] pieces =
        {
            Piece(root, "a", material, new Vector3(-2f, 0.5f, 0f)),
            Piece(root, "b", material, new Vector3(0f, 0.5f, 0f)),
            Piece(root, "c", material, new Vector3(2f, 0.5f, 0f)),
        };
        // Turns one piece so that merging has to carry rotation over too, not just position.
        pieces[1].Transform.LocalRotation = MathUtil.Yaw(30f);
        return (root, pieces);
    }

    private static MeshRenderer Piece(GameObject root, string name, Material material, Vector3 at)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        // Each piece gets a mesh object of its own, so what the pieces have in common is the
        // material, not the mesh.
        r.Mesh = Mesh.CreateBox(new Vector3(1f, 2f, 1f));
        r.SharedMaterial = material;
        return r;
    }
}
