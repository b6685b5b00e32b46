using System.Numerics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Rows hold factories, so each mesh is built inside the test that checks it. The capsule's
    /// height includes its caps: radius 0.4 and height 1.8 give 0.8 by 1.8 by 0.8. In the short
    /// capsule, height 0.5 is less than two radii, so the result is a ball of size 1.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> Primitives => new()
    {
        { "box", () => Mesh.CreateBox(new Vector3(2f, 1f, 3f)), new Vector3(2f, 1f, 3f) },
        { "sphere", () => Mesh.CreateSphere(0.5f), new Vector3(1f) },
        { "capsule", () => Mesh.CreateCapsule(0.4f, 1.8f), new Vector3(0.8f, 1.8f, 0.8f) },
        { "short capsule", () => Mesh.CreateCapsule(0.5f, 0.5f), new Vector3(1f) },
        { "cylinder", () => Mesh.CreateCylinder(0.5f, 2f), new Vector3(1f, 2f, 1f) },
        { "cone", () => Mesh.CreateCone(0.5f, 1f), new Vector3(1f, 1f, 1f) },
        { "plane", () => Mesh.CreatePlane(10f, 4f, 3), new Vector3(10f, 0f, 4f) },
        { "quad", () => Mesh.CreateQuad(2f, 1f), new Vector3(2f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_closed_under_their_normals_and_sized_as_asked(string name, Func<Mesh> make, Vector3 size)
    {
        Mesh mesh = make();
        Vector3[] v = mesh.Vertices;
        Vector3[] n = mesh.Normals!;
        int[] tris = mesh.Triangles;

        Assert.True(tris.Length > 0 && tris.Length % 3 == 0, name);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.Uv!.Length);
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
            // The cross product points out of the triangle's front, so a positive dot with the
            // summed corner normals means that winding and normals agree. A triangle without area
            // gives zero and fails as well, so a primitive may not contain one, not even at a
            // sphere's pole.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 normals = n[tris[t]] + n[tris[t + 1]] + n[tris[t + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, name + ": triangle " + (t / 3) + " winds against its normals");
        }

        foreach (Vector3 normal in n)
        {
            Assert.Equal(1f, normal.Length(), 3);
        }

        // Size and centre allow an error of 0.001, because round shapes are built from sines and
        // cosines. The centre check means each primitive sits around the origin.
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, name + ": size " + mesh.Bounds.Size);
        Assert.True(mesh.Bounds.Center.Length() < 1e-3f, name + ": centre " + mesh.Bounds.Center);
    }

    [Fact]
    public void A_plane_faces_up_and_a_quad_faces_a_camera_looking_down_z()
    {
        Assert.All(Mesh.CreatePlane().Normals!, nrm => Assert.Equal(Vector3.UnitY, nrm));
        // The quad's front points to negative z, towards a viewer who stands there and looks along
        // positive z.
        Assert.All(Mesh.CreateQuad().Normals!, nrm => Assert.Equal(-Vector3.UnitZ, nrm));
    }

    [Fact]
    public void Custom_meshes_get_normals_from_their_winding_and_bounds_from_their_vertices()
    {
        // Clockwise seen from above: the front faces up.
        var mesh = new Mesh("floor tile")
        {
            Vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 0f) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        // For triangle 0, 1, 2 the edges from corner 0 are (0, 0, 1) and (1, 0, 1); their cross
        // product is (0, 1, 0), hence straight up.
        mesh.RecalculateNormals();

        Assert.All(mesh.Normals!, nrm => Assert.Equal(Vector3.UnitY, nrm));
        // Nothing asks for the bounds to be computed; assigning the vertices is enough for them to
        // be right when read.
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), mesh.Bounds.Center);
        Assert.Equal(new Vector3(1f, 0f, 1f), mesh.Bounds.Size);
    }

    [Fact]
    public void A_copied_mesh_owns_its_arrays_and_sub_meshes()
    {
        Mesh source = Mesh.CreateBox();
        source.SetTriangles(new[] { 0, 1, 2 }, 1);
        var copy = new Mesh(source);

        // Writes into the array itself instead of assigning a new one, which would reach the
        // source if both meshes held the same array.
        copy.Vertices[0] = new Vector3(9f);
        copy.SetTriangles(new[] { 3, 4, 5 }, 1);

        Assert.NotEqual(new Vector3(9f), source.Vertices[0]);
        Assert.Equal(new[] { 0, 1, 2 }, source.GetTriangles(1));
        Assert.Equal(2, copy.SubMeshCount);
        // Triangles joins all sub-meshes: the box's own indices in sub-mesh 0 plus the three put
        // into sub-mesh 1.
        Assert.Equal(source.GetTriangles(0).Length + 3, source.Triangles.Length);
    }

    [Fact]
    public void Only_meshes_whose_triangles_each_have_one_normal_are_lit_per_vertex()
    {
        Assert.True(GpuMesh.IsFaceted(Mesh.CreateBox(new Vector3(2f, 1f, 3f))));
        Assert.True(GpuMesh.IsFaceted(Mesh.CreatePlane(10f, 4f, 3)));
        Assert.False(GpuMesh.IsFaceted(Mesh.CreateSphere(0.5f)));
        Assert.False(GpuMesh.IsFaceted(Mesh.CreateCylinder(0.5f, 2f))); // flat caps, smooth side

        // Smooth corners on one triangle of an otherwise flat tile make the whole mesh smooth.
        var tile = new Mesh("tile")
        {
            Vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 0f) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        Assert.True(GpuMesh.IsFaceted(tile)); // no normals: all drawn facing up
        tile.RecalculateNormals();
        Assert.True(GpuMesh.IsFaceted(tile));
        // Only corner 3 is tilted, and only the second triangle (0, 2, 3) uses it. The first stays
        // flat, yet one mixed triangle is enough to turn the answer to false.
        tile.Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 1f, 0f)) };
        Assert.False(GpuMesh.IsFaceted(tile));
    }

    [Fact]
    public void A_mesh_stands_its_coarser_versions_in_where_a_world_unit_spans_fewer_pixels_than_they_ask()
    {
        Mesh fine = Mesh.CreateSphere(0.5f, 24, 16);
        Mesh medium = Mesh.CreateSphere(0.5f, 12, 8);
        Mesh coarse = Mesh.CreateSphere(0.5f, 6, 4);
        // Builds a chain in which each mesh knows only the next coarser one. At 52 pixels fine
        // hands over to medium (52 < 80), which keeps it (52 >= 30); at 10 both hand over and
        // coarse is the answer. Exactly 80 still keeps fine.
        fine.SetCoarser(medium, 80f);
        medium.SetCoarser(coarse, 30f);

        Assert.Same(fine, fine.ForPixelsPerUnit(120f));
        Assert.Same(fine, fine.ForPixelsPerUnit(80f));
        Assert.Same(medium, fine.ForPixelsPerUnit(52f));
        Assert.Same(coarse, fine.ForPixelsPerUnit(10f));
        Assert.Same(medium, medium.ForPixelsPerUnit(52f));

        // One with other sub-meshes cannot stand in; none, itself or no threshold means no stand-in.
        var split = new Mesh("split") { Vertices = coarse.Vertices, Normals = coarse.Normals };
        split.SubMeshCount = 2;
        // The earlier link to medium is gone after this call as well: at 10 pixels fine now
        // answers with itself, not with coarse.
        fine.SetCoarser(split, 80f);
        Assert.Same(fine, fine.ForPixelsPerUnit(10f));
        fine.SetCoarser(fine, 80f);
        Assert.Null(fine.Coarser);
        fine.SetCoarser(medium, 0f);
        Assert.Null(fine.Coarser);
        Assert.Same(fine, fine.ForPixelsPerUnit(1f));
    }
}
