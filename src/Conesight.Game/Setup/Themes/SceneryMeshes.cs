/*
 * Builds one merged mesh per theme and side on demand. For looks in the cache and, on a miss,
 * hands a fresh assembly and a seeded random source to the theme's builder, then stores what the
 * assembly builds. The builders take shared unit primitives or Lathe profiles, size and set them
 * with Place, roughen some with Wobble and colour them through callbacks that get a point and a
 * normal. The order of random draws is the layout: adding, removing or moving a draw shifts
 * everything drawn after it. The volcano's main shape comes from its own random source, so
 * CraterOf can find the crater without building a mesh.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Game;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Setup.Themes;

/// <summary>
/// The scenery of each theme beside the maps, made procedurally: one half of a strip per mesh (the left or the
/// right of the corridor the maps stand in), every piece merged and coloured per vertex, so a half draws in one
/// call and is culled whole while the camera looks at the map. Layouts come from fixed seeds, so the scenery is
/// the same in every run and takes nothing from the game's random source. Each mesh is made once, when first
/// asked for.
/// <para>Desert: dunes, cacti, banded mesas and rocks. Mountain: snow-capped peaks, foothills, pines and
/// boulders. Volcano: a smoking volcano with a glowing crater and lava streaks, lava rocks with embers in their
/// cracks, lava pools. Abstract: toy-like spheres, blocks, cones, pillars and capsules, some floating.</para>
/// <para>A vertex alpha below 1 glows in the scenery shader; see <c>scenery.fs</c>.</para>
/// </summary>
public static class SceneryMeshes
{
    /// <summary>Length of a strip along the maps' corridor; its pieces stay within it.</summary>
    public const float StripLength = 85f;

    /// <summary>The scenery keeps this far to the side of the corridor's middle, clear of the widest map.</summary>
    public const float NearEdge = 18f;

    /// <summary>How far out to the side the scenery reaches.</summary>
    public const float FarEdge = 76f;

    /// <summary>The ground the scenery stands on: the underside of a map's slab.</summary>
    public const float GroundY = -1f;

    /// <summary>
    /// Half the strip less a margin of 0.5 at each end: 42.5 − 0.5 = 42, so pieces of neighbouring
    /// strips keep a gap of at least 1.
    /// </summary>
    private const float HalfLength = (StripLength * 0.5f) - 0.5f;

    /// <summary>
    /// Keyed by side −1 or +1 only; For normalises the side before it looks anything up.
    /// </summary>
    private static readonly Dictionary<(GameManager.Theme Theme, int Side), Mesh> Cache = new();
    /// <summary>
    /// Unit primitives, created on first use and shared by all themes; Place gives each piece its
    /// real size.
    /// </summary>
    private static Mesh? sphereHigh;
    private static Mesh? sphereLow;
    private static Mesh? cylinder;
    private static Mesh? cone;
    private static Mesh? box;
    private static Mesh? capsule;

    /// <summary>The scenery of <paramref name="theme"/> on one side of the corridor (−1 left, +1 right).</summary>
    public static Mesh For(GameManager.Theme theme, int side)
    {
        // Folds any number to a sign, so 0 counts as the right side and one half can't be cached
        // under two keys.
        side = side < 0 ? -1 : 1;
        if (!Cache.TryGetValue((theme, side), out Mesh? mesh))
        {
            var assembly = new MeshAssembly();
            // A new source for each mesh makes the layout independent of which theme or side is
            // asked for first.
            var random = new RandomSource(Seed(theme, side));
            switch (theme)
            {
                case GameManager.Theme.Desert:
                    Desert(assembly, random, side);
                    break;
                case GameManager.Theme.Mountain:
                    Mountain(assembly, random, side);
                    break;
                case GameManager.Theme.Volcano:
                    Volcano(assembly, random, side);
                    break;
                // Abstract, and any theme value without a case of its own, gets the abstract
                // shapes.
                default:
                    Abstract(assembly, random, side);
                    break;
            }

            mesh = assembly.Build("Scenery " + theme + (side < 0 ? " left" : " right"));
            Cache[(theme, side)] = mesh;
        }

        // Every caller gets the same cached instance, so changing or releasing it would affect all
        // later users of this theme and side.
        return mesh;
    }

    /// <summary>Where the volcano on one side of a strip opens its crater, in the strip's space (for its smoke).</summary>
    public static Vector3 CraterOf(int side)
    {
        VolcanoLayout v = VolcanoOf(side < 0 ? -1 : 1);
        // Nine tenths of the height lies between the crater's floor (0.86) and its rim (1.0). With
        // a height of 20 that is y = −1 + 18 = 17, the floor being at 16.2 and the rim at 19.
        return new Vector3(v.Position.X, GroundY + (v.Height * 0.9f), v.Position.Z);
    }

    /// <summary>
    /// Rests on the numeric value of the theme: value 1 on the right gives 7919 + 131 + 17 = 8067.
    /// Renumbering the themes or changing a constant here lays the scenery out anew.
    /// </summary>
    private static int Seed(GameManager.Theme theme, int side) => 7919 + ((int)theme * 131) + (side < 0 ? 0 : 17);

    private static Mesh SphereHigh => sphereHigh ??= Mesh.CreateSphere(1f, 12, 7);

    private static Mesh SphereLow => sphereLow ??= Mesh.CreateSphere(1f, 7, 5);

    private static Mesh Cylinder => cylinder ??= Mesh.CreateCylinder(1f, 1f, 7);

    private static Mesh Cone => cone ??= Mesh.CreateCone(1f, 1f, 7);

    private static Mesh Box => box ??= Mesh.CreateBox(1f);

    private static Mesh Capsule => capsule ??= Mesh.CreateCapsule(0.5f, 2f, 10, 3);

    /// <summary>
    /// Channels must lie within 0 to 255, as the byte casts do not clamp. Alpha is opaque unless
    /// given; the lava colours lower it to glow.
    /// </summary>
    private static Color C(int r, int g, int b, int a = 255) => Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);

    /// <summary>
    /// Row-vector order: scale first, then turn, then move. Any other order would skew the piece or
    /// swing it around the origin. The yaw is in degrees, unlike the angles in radians used with
    /// MathF.
    /// </summary>
    private static Matrix4x4 Place(Vector3 scale, float yawDegrees, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// The range is a distance from the corridor's middle, mirrored by the side: 20 to 60 on the
    /// left gives x from −60 to −20.
    /// </summary>
    private static float Across(RandomSource random, int side, float from, float to) => side * random.Range(from, to);

    /// <summary>A place along the strip for a piece reaching <paramref name="extent"/> either way, so no piece crosses into the next strip.</summary>
    private static float Along(RandomSource random, float extent) => random.Range(-HalfLength + extent, HalfLength - extent);

    /// <summary>Shades a colour from a darker tone on steep or downward faces to itself on upward ones.</summary>
    private static Color Shade(Color color, Vector3 normal, float steep = 0.78f) =>
        Color.Lerp(color * steep, color, MathUtil.Clamp01((normal.Y * 0.5f) + 0.5f)).WithAlpha(color.A);

    /// <summary>A repeatable wobble of a point: the same point always moves the same way, so seams stay shut.</summary>
    private static Func<Vector3, Vector3> Wobble(float amount, int salt, float vertical = 0.35f) => p =>
    {
        // Snapping to 1/64 of a unit before hashing lets copies of a vertex that differ only by
        // rounding error, such as the first and last column of a lathe, normally hash alike.
        int x = (int)MathF.Round(p.X * 64f), y = (int)MathF.Round(p.Y * 64f), z = (int)MathF.Round(p.Z * 64f);
        // The products are meant to wrap around; only the low 32 bits matter. The salt gives
        // pieces of the same shape different bumps.
        uint h = unchecked((uint)((x * 73856093) ^ (y * 19349663) ^ (z * 83492791) ^ (salt * 2654435761u)));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // Three separate groups of ten bits give three fractions from 0 to 1. Centred on zero,
        // they move a point by at most half the amount sideways and half of amount × vertical up
        // or down.
        float a = (h & 1023) / 1023f, b = ((h >> 10) & 1023) / 1023f, c = ((h >> 20) & 1023) / 1023f;
        return p + new Vector3((a - 0.5f) * amount, (b - 0.5f) * amount * vertical, (c - 0.5f) * amount);
    };

    /// <summary>
    /// A solid of revolution: <paramref name="profile"/> runs from the outer foot up and round to the axis, as
    /// (radius, height) pairs. Every segment of the profile gets its own rings, with the normal of that segment,
    /// so flat shading keeps every face facing out (and a crater's inner wall facing in and up).
    /// </summary>
    private static Mesh Lathe((float Radius, float Height)[] profile, int segments)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            (float r0, float y0) = profile[k];
            (float r1, float y1) = profile[k + 1];
            // The segment's direction turned a quarter, as (outward, up). From (10, 0) to (6, 5)
            // it is (5, 4), out and up; where the profile descends into a crater, the first part
            // turns negative and the normal points at the axis.
            var n2 = new Vector2(y1 - y0, -(r1 - r0));
            int first = vertices.Count;
            // One column more than there are segments: the last repeats the first position, so the
            // triangle loop can reach for the next column without wrapping its index.
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
                // The tiny upward push keeps the length above zero when two profile points
                // coincide; normalising a zero vector would give NaN.
                var normal = Vector3.Normalize(new Vector3(sin * n2.X, n2.Y, cos * n2.X) + new Vector3(0f, 1e-4f, 0f));
                vertices.Add(new Vector3(sin * r0, y0, cos * r0));
                vertices.Add(new Vector3(sin * r1, y1, cos * r1));
                normals.Add(normal);
                normals.Add(normal);
            }

            for (int s = 0; s < segments; s++)
            {
                // Each column adds two vertices, lower then upper, so a + 2 and a + 3 belong to
                // the next column. Where the profile ends on the axis both upper vertices meet and
                // the first triangle has no area.
                int a = first + (s * 2);
                triangles.Add(a);
                triangles.Add(a + 1);
                triangles.Add(a + 3);
                triangles.Add(a);
                triangles.Add(a + 3);
                triangles.Add(a + 2);
            }
        }

        return new Mesh("Lathe") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Triangles = triangles.ToArray() };
    }

    private static void Desert(MeshAssembly into, RandomSource random, int side)
    {
        Color sandLight = C(240, 212, 158), sandDeep = C(214, 170, 112);
        for (int i = 0; i < 6; i++)
        {
            var size = new Vector3(random.Range(7f, 13f), random.Range(2.6f, 5f), random.Range(5f, 10f));
            // The sphere's centre sits at ground level, so only its upper half shows as a dune.
            // The larger of the two horizontal radii is reserved along the strip because the yaw
            // can turn either towards its ends.
            var at = new Vector3(side * (NearEdge + (size.X * 1.05f) + random.Range(0f, 36f)), GroundY, Along(random, MathF.Max(size.X, size.Z)));
            Color tone = Color.Lerp(sandDeep, sandLight, random.Value);
            into.Add(SphereHigh, Place(size, random.Range(-30f, 30f), at), (_, n) => Shade(tone, n, 0.82f));
        }

        Color cactus = C(92, 146, 82);
        for (int i = 0; i < 7; i++)
        {
            // A reserve of 2 covers the longest arm: trunk 0.42 + reach 0.9 + arm radius 0.29 is
            // about 1.6.
            AddCactus(into, random, new Vector3(Across(random, side, NearEdge + 2f, 60f), GroundY, Along(random, 2f)), cactus);
        }

        Color[] bands = { C(196, 112, 76), C(222, 150, 100), C(184, 96, 66), C(230, 176, 122) };
        for (int i = 0; i < 2; i++)
        {
            float radius = random.Range(5f, 8f), height = random.Range(5f, 9f);
            // The profile's heights already include GroundY, so lathed pieces are placed at y = 0.
            // The foot starts 0.5 below ground: the wobble lifts it at most 8 × 0.14 × 0.35 / 2,
            // about 0.2, and the edge stays buried.
            Mesh mesa = Lathe(new[] { (radius, GroundY - 0.5f), (radius * 0.9f, GroundY + height * 0.55f), (radius * 0.84f, GroundY + height * 0.6f), (radius * 0.78f, GroundY + height), (0f, GroundY + height) }, 8);
            var at = new Vector3(Across(random, side, 44f, FarEdge - 6f), 0f, Along(random, radius * 1.2f));
            int salt = i + (side * 10);
            // Colour bands are 0.22 of the height thick. With a height of 7 that is 1.54, so a
            // point 4 above ground falls in band 2. The mask with 3 repeats the four colours and
            // also turns the −1 of the buried foot into 3, where a remainder would give a negative
            // index.
            into.AddFlat(mesa, Place(Vector3.One, random.Range(0f, 360f), at), Wobble(radius * 0.14f, salt), (p, n) =>
                Shade(bands[(int)MathF.Floor((p.Y - GroundY) / (height * 0.22f)) & 3], n, 0.8f));
        }

        AddRocks(into, random, side, 6, C(196, 150, 108), 0.5f, 1.4f);
    }

    private static void AddCactus(MeshAssembly into, RandomSource random, Vector3 foot, Color color)
    {
        float height = random.Range(2.6f, 4.6f), radius = random.Range(0.3f, 0.42f);
        Func<Vector3, Vector3, Color> shade = (_, n) => Shade(color, n, 0.8f);
        into.Add(Cylinder, Place(new Vector3(radius, height, radius), 0f, foot + new Vector3(0f, height * 0.5f, 0f)), shade);
        into.Add(SphereLow, Place(new Vector3(radius), 0f, foot + new Vector3(0f, height, 0f)), shade);
        float yaw = random.Range(0f, MathF.Tau);
        // The upper bound is exclusive, as it must be where Abstract indexes its tones, so there
        // are one or two arms; a second one points the opposite way.
        int arms = random.Range(1, 3);
        for (int a = 0; a < arms; a++)
        {
            float direction = yaw + (a * MathF.PI);
            var outward = new Vector3(MathF.Sin(direction), 0f, MathF.Cos(direction));
            float armRadius = radius * 0.7f, reach = random.Range(0.55f, 0.9f), rise = random.Range(0.7f, 1.3f);
            float at = height * random.Range(0.38f, 0.62f);
            // Lays the upright cylinder along X, then turns X to the outward direction. Its centre
            // lies half the reach beyond the trunk's surface, so the arm starts at the trunk and
            // ends exactly at the elbow.
            Matrix4x4 across = Matrix4x4.CreateScale(new Vector3(armRadius, reach, armRadius))
                * Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateRotationY(direction - (MathF.PI * 0.5f))
                * Matrix4x4.CreateTranslation(foot + new Vector3(0f, at, 0f) + (outward * (radius + (reach * 0.5f))));
            into.Add(Cylinder, across, shade);
            Vector3 elbow = foot + new Vector3(0f, at, 0f) + (outward * (radius + reach));
            into.Add(Cylinder, Place(new Vector3(armRadius, rise, armRadius), 0f, elbow + new Vector3(0f, rise * 0.5f, 0f)), shade);
            // Rounds off the arm's open-looking top, as the sphere on the trunk does there.
            into.Add(SphereLow, Place(new Vector3(armRadius), 0f, elbow + new Vector3(0f, rise, 0f)), shade);
        }
    }

    private static void AddRocks(MeshAssembly into, RandomSource random, int side, int count, Color color, float min, float max)
    {
        for (int i = 0; i < count; i++)
        {
            float size = random.Range(min, max);
            var scale = new Vector3(size * random.Range(0.9f, 1.5f), size * random.Range(0.5f, 0.9f), size * random.Range(0.9f, 1.4f));
            // The centre is only 0.3 of the vertical radius above ground, so the rock is partly
            // buried. The factor of 1.5 on the other radii leaves room for yaw and wobble.
            var at = new Vector3(Across(random, side, NearEdge + (scale.X * 1.5f), FarEdge - 10f), GroundY + (scale.Y * 0.3f), Along(random, scale.Z * 1.5f));
            Color tone = color * random.Range(0.85f, 1.05f);
            // Alpha is set back to 1 after the random tint, since anything lower would glow.
            into.AddFlat(SphereLow, Place(scale, random.Range(0f, 360f), at), Wobble(size * 0.35f, i * 7 + side), (_, n) => Shade(tone.WithAlpha(1f), n, 0.72f));
        }
    }

    private static void Mountain(MeshAssembly into, RandomSource random, int side)
    {
        Color rockDark = C(96, 104, 120), rockLight = C(132, 140, 156), snow = C(242, 246, 252);
        for (int i = 0; i < 3; i++)
        {
            float height = random.Range(16f, 30f), radius = random.Range(10f, 16f);
            Mesh peak = Lathe(new[] { (radius, GroundY - 1f), (radius * 0.62f, GroundY + height * 0.35f), (radius * 0.33f, GroundY + height * 0.68f), (0f, GroundY + height) }, 8);
            var at = new Vector3(Across(random, side, NearEdge + radius + 6f, FarEdge - (radius * 0.5f)), 0f, Along(random, radius * 1.2f));
            // Drawn once per peak, so its snow starts at one level: a height of 20 and a factor of
            // 0.55 give y = −1 + 11 = 10. Above it, faces with a normal Y of 0.25 or less stay
            // rock, which leaves steep walls bare.
            float snowLine = GroundY + (height * random.Range(0.52f, 0.62f));
            into.AddFlat(peak, Place(Vector3.One, random.Range(0f, 360f), at), Wobble(radius * 0.16f, 40 + i + side), (p, n) =>
                p.Y > snowLine && n.Y > 0.25f ? Shade(snow, n, 0.86f) : Shade(Color.Lerp(rockDark, rockLight, MathUtil.Clamp01(n.Y)), n, 0.85f));
        }

        Color meadow = C(118, 150, 112);
        for (int i = 0; i < 3; i++)
        {
            float height = random.Range(5f, 10f), radius = random.Range(6f, 10f);
            // Lower and one side coarser than a peak, with its foot likewise a full unit below
            // ground so the wobble cannot expose it.
            Mesh hill = Lathe(new[] { (radius, GroundY - 1f), (radius * 0.7f, GroundY + height * 0.5f), (radius * 0.3f, GroundY + height * 0.9f), (0f, GroundY + height) }, 7);
            var at = new Vector3(Across(random, side, NearEdge + (radius * 1.2f), 44f), 0f, Along(random, radius * 1.2f));
            into.AddFlat(hill, Place(Vector3.One, random.Range(0f, 360f), at), Wobble(radius * 0.18f, 60 + i + side), (_, n) => Shade(meadow, n, 0.8f));
        }

        Color bark = C(104, 78, 58);
        Color[] needles = { C(50, 100, 72), C(62, 118, 80), C(74, 132, 88) };
        for (int i = 0; i < 12; i++)
        {
            float size = random.Range(0.8f, 1.5f);
            var foot = new Vector3(Across(random, side, NearEdge + 2f, 46f), GroundY, Along(random, 2f * size));
            into.Add(Cylinder, Place(new Vector3(0.18f * size, 0.9f * size, 0.18f * size), 0f, foot + new Vector3(0f, 0.45f * size, 0f)), (_, n) => Shade(bark, n));
            for (int k = 0; k < 3; k++)
            {
                // Each tier is narrower than the one below. At size 1 the widths are 1.25, 0.925
                // and 0.6, and the tiers span 0.75–2.25, 1.55–3.05 and 2.35–3.85. They overlap by
                // 0.7, and the lowest hides the top of the trunk at 0.9.
                float width = 1.25f * size * (1f - (0.26f * k));
                // A local copy for the colour callback: the loop variable itself is shared by all
                // passes and ends at 3, outside the array.
                Color green = needles[k];
                into.Add(Cone, Place(new Vector3(width, 1.5f * size, width), random.Range(0f, 360f), foot + new Vector3(0f, (0.75f + (0.8f * k) + 0.75f) * size, 0f)), (_, n) => Shade(green, n, 0.75f));
            }
        }

        AddRocks(into, random, side, 4, C(150, 154, 162), 0.6f, 1.6f);
    }

    /// <summary>
    /// What the mesh and the smoke position must agree on. Yaw is in degrees; Position.Y is 0
    /// because the cone's profile already starts from GroundY.
    /// </summary>
    private readonly record struct VolcanoLayout(Vector3 Position, float Height, float Radius, float Yaw);

    private static VolcanoLayout VolcanoOf(int side)
    {
        // The offset keeps these draws apart from the builder's own source, so the same side gives
        // the same volcano however many draws the builder makes.
        var random = new RandomSource(Seed(GameManager.Theme.Volcano, side) + 1000);
        // Arguments are evaluated left to right, which fixes the order of draws: x, z, height,
        // radius, yaw. The furthest z of 18 plus the largest radius of 19 makes 37, inside the
        // strip's 42.
        return new VolcanoLayout(
            new Vector3(side * random.Range(46f, 58f), 0f, random.Range(-18f, 18f)),
            random.Range(17f, 23f),
            random.Range(15f, 19f),
            random.Range(0f, 360f));
    }

    private static void Volcano(MeshAssembly into, RandomSource random, int side)
    {
        // The fourth values are alphas below full, which is what makes lava and embers glow.
        Color basalt = C(62, 52, 54), scorched = C(96, 64, 56), lava = C(255, 126, 44, 0), ember = C(240, 96, 40, 60);
        VolcanoLayout v = VolcanoOf(side);
        float h = v.Height, r = v.Radius;
        // Runs up the outer slope to the rim at full height, then down the inner wall to a floor
        // at 0.86 of the height, closed at the axis.
        Mesh cone = Lathe(new[]
        {
            (r, GroundY - 1f), (r * 0.68f, GroundY + h * 0.3f), (r * 0.4f, GroundY + h * 0.74f), (r * 0.27f, GroundY + h),
            (r * 0.2f, GroundY + h * 0.97f), (r * 0.12f, GroundY + h * 0.88f), (0f, GroundY + h * 0.86f),
        }, 10);
        float[] streaks = { random.Range(0f, MathF.Tau), random.Range(0f, MathF.Tau) };
        float yaw = v.Yaw * MathF.PI / 180f;
        into.AddFlat(cone, Place(Vector3.One, v.Yaw, v.Position), Wobble(r * 0.1f, 80 + side), (p, n) =>
        {
            // The callback's points are already placed, so the volcano's position is taken off to
            // measure distance and direction from its axis.
            Vector3 local = p - v.Position;
            float height = p.Y - GroundY;
            if (height > h * 0.9f && n.Y > 0.2f && new Vector2(local.X, local.Z).Length() < r * 0.26f)
            {
                return lava;
            }

            // Taking the yaw off gives the angle in the cone's own frame, so the streaks turn with
            // the cone.
            float azimuth = MathF.Atan2(local.X, local.Z) - yaw;
            foreach (float streak in streaks)
            {
                // DeltaAngle works in degrees and wraps: 356 and 3 are 7 apart and match. Each
                // streak is thus a wedge 18 degrees wide, beginning at 0.35 of the height.
                if (height > h * 0.35f && MathF.Abs(MathUtil.DeltaAngle(azimuth * 180f / MathF.PI, streak * 180f / MathF.PI)) < 9f)
                {
                    return ember;
                }
            }

            return Shade(Color.Lerp(basalt, scorched, MathUtil.Clamp01(height / h)), n, 0.8f);
        });

        for (int i = 0; i < 10; i++)
        {
            float size = random.Range(1f, 3f);
            var scale = new Vector3(size * random.Range(1f, 1.4f), size * random.Range(0.6f, 1f), size * random.Range(0.9f, 1.3f));
            var at = new Vector3(Across(random, side, NearEdge + (scale.X * 1.5f), 40f), GroundY + (scale.Y * 0.35f), Along(random, scale.Z * 1.5f));
            // Held in a local because both the wobble and the colour callback need this rock's
            // value, not the changing loop variable.
            int salt = 100 + i + side;
            // The wobble's hash serves as a repeatable dice roll. With an amount of 1 the shift in
            // X runs from −0.5 to 0.5, so above 0.36 lies about 14% of points, which become
            // embers.
            into.AddFlat(SphereLow, Place(scale, random.Range(0f, 360f), at), Wobble(size * 0.4f, salt), (p, n) =>
                Wobble(1f, salt)(p).X - p.X > 0.36f ? ember : Shade(basalt, n, 0.7f));
        }

        for (int i = 0; i < 3; i++)
        {
            var scale = new Vector3(random.Range(2f, 4f), 0.08f, random.Range(2f, 5f));
            var at = new Vector3(Across(random, side, NearEdge + 6f, 38f), GroundY + 0.05f, Along(random, 6f));
            // A vertical wobble of 0 keeps the pool flat. Its top is only 0.09 above ground, and
            // the usual 0.35 could shift points by 0.6 × 0.35 / 2, about 0.1, and sink them.
            into.AddFlat(Mesh.CreateCylinder(1f, 1f, 9), Place(scale, random.Range(0f, 360f), at), Wobble(0.6f, 140 + i + side, 0f), (_, _) => lava);
        }
    }

    private static void Abstract(MeshAssembly into, RandomSource random, int side)
    {
        Color[] tones = { C(246, 160, 150), C(250, 222, 140), C(150, 218, 190), C(158, 196, 236), C(204, 172, 232), C(250, 196, 160) };
        for (int i = 0; i < 16; i++)
        {
            Color tone = tones[random.Range(0, tones.Length)];
            float size = random.Range(1.4f, 4.2f);
            bool floating = random.Value < 0.3f;
            // The height is drawn only for floating pieces, so this choice also changes which
            // numbers the later pieces get.
            float lift = floating ? random.Range(2f, 7f) : 0f;
            float x = Across(random, side, NearEdge + (size * 2f), FarEdge - 8f), z = Along(random, size * 2f), yaw = random.Range(0f, 360f);
            Func<Vector3, Vector3, Color> shade = (_, n) => Shade(tone, n, 0.8f);
            switch (random.Range(0, 5))
            {
                case 0:
                    // Raising the centre by the radius rests the sphere on the ground; the other
                    // shapes use their own half height in the same way.
                    into.Add(SphereHigh, Place(new Vector3(size), 0f, new Vector3(x, GroundY + size + lift, z)), shade);
                    break;
                case 1:
                    Matrix4x4 tilt = Matrix4x4.CreateScale(size * 1.4f) * Matrix4x4.CreateRotationX(random.Range(-0.5f, 0.5f))
                        * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(new Vector3(x, GroundY + (size * 0.6f) + lift, z));
                    // A null wobble keeps the edges straight, for the clean toy look.
                    into.AddFlat(Box, tilt, null, shade);
                    break;
                case 2:
                    into.AddFlat(Cone, Place(new Vector3(size, size * 2.2f, size), yaw, new Vector3(x, GroundY + (size * 1.1f) + lift, z)), null, shade);
                    break;
                case 3:
                    float tall = size * random.Range(2f, 3.5f);
                    // Leaves out the lift, so a pillar stands on the ground even when the piece
                    // was drawn as floating.
                    into.AddFlat(Cylinder, Place(new Vector3(size * 0.55f, tall, size * 0.55f), yaw, new Vector3(x, GroundY + (tall * 0.5f), z)), null, shade);
                    break;
                default:
                    // The quarter turn about Z lays the capsule on its side; its radius is then
                    // half the size, which is the height of its centre.
                    Matrix4x4 lying = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateRotationY(yaw)
                        * Matrix4x4.CreateTranslation(new Vector3(x, GroundY + (size * 0.5f) + lift, z));
                    into.Add(Capsule, lying, shade);
                    break;
            }
        }
    }
}
