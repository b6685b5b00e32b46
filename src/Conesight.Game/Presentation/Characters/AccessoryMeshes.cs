using System.Numerics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// The unit shapes the costume pieces and the pets are put together from, made once and shared: each piece
/// scales them to size, so a hat brim and a pet's leg draw the same few meshes. Counts of segments follow the
/// character's own standard meshes, for the same look at the same sizes on screen.
/// </summary>
public static class AccessoryMeshes
{
    private static Mesh? sphere;
    private static Mesh? smallSphere;
    private static Mesh? cylinder;
    private static Mesh? cone;
    private static Mesh? box;
    private static Mesh? capsule;
    private static Mesh? ring;
    private static Mesh? thinRing;

    /// <summary>Radius 0.5.</summary>
    public static Mesh Sphere => sphere ??= Mesh.CreateSphere(0.5f, 16, 10);

    /// <summary>Radius 0.5, for parts a few pixels across (gems, noses, pompoms).</summary>
    public static Mesh SmallSphere => smallSphere ??= Mesh.CreateSphere(0.5f, 8, 6);

    /// <summary>Radius 0.5, height 1, along y.</summary>
    public static Mesh Cylinder => cylinder ??= Mesh.CreateCylinder(0.5f, 1f, 16);

    /// <summary>Base radius 0.5, height 1, tip up.</summary>
    public static Mesh Cone => cone ??= Mesh.CreateCone(0.5f, 1f, 12);

    /// <summary>A unit cube.</summary>
    public static Mesh Box => box ??= Mesh.CreateBox(1f);

    /// <summary>Radius 0.5, height 2 (a rounded rod along y).</summary>
    public static Mesh Capsule => capsule ??= Mesh.CreateCapsule(0.5f, 2f, 8, 3);

    /// <summary>A ring round y: radius 0.5 to the middle of a tube of radius 0.08.</summary>
    public static Mesh Ring => ring ??= Torus("Ring", 0.5f, 0.08f, 24, 8);

    /// <summary>A ring round y with a thinner tube (radius 0.04), for wire frames.</summary>
    public static Mesh ThinRing => thinRing ??= Torus("ThinRing", 0.5f, 0.04f, 20, 6);

    /// <summary>A torus round the y axis, each face turned the way its normals point, as the engine's own shapes are.</summary>
    public static Mesh Torus(string name, float radius, float tube, int segments, int sides)
    {
        var positions = new Vector3[(segments + 1) * (sides + 1)];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var around = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int t = 0; t <= sides; t++)
            {
                float b = MathF.Tau * t / sides;
                Vector3 n = (around * MathF.Cos(b)) + (Vector3.UnitY * MathF.Sin(b));
                int i = (s * (sides + 1)) + t;
                positions[i] = (around * radius) + (n * tube);
                normals[i] = n;
                uvs[i] = new Vector2((float)s / segments, (float)t / sides);
            }
        }

        var triangles = new List<int>(segments * sides * 6);
        for (int s = 0; s < segments; s++)
        {
            for (int t = 0; t < sides; t++)
            {
                int a = (s * (sides + 1)) + t;
                int b = a + sides + 1;
                AddFacing(triangles, positions, normals, a, b, b + 1);
                AddFacing(triangles, positions, normals, a, b + 1, a + 1);
            }
        }

        return new Mesh(name)
        {
            Vertices = positions,
            Normals = normals,
            Uv = uvs,
            Triangles = triangles.ToArray(),
        };
    }

    private static void AddFacing(List<int> triangles, Vector3[] positions, Vector3[] normals, int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
