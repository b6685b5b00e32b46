/*
 * Renders one fixed scene in a real window twice per fog setting, once with the engine's
 * keyword-variant shaders and once with the reference programs, and compares the two pictures
 * channel by channel. The test method installs an error sink and hands over to
 * CompareWithSinglePrograms, which builds the scene once, then swaps shaders with Use, captures
 * with Draw and measures with WorstDifference. Window, scene and fog settings are shared within a
 * pair, so the shaders are all that changes between its pictures. The first pass, without fog,
 * also checks the broken variant and supplies the baseline the foggy pictures must differ from.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The shaders' keyword variants draw the same picture as the single programs they replaced (kept under
/// Fixtures/single-program), through the engine's own pipeline in a real window in this process: plain,
/// textured, cutout, two-sided, unlit, blended and vision-cone materials, on meshes with and without vertex
/// colours, with the fog off and in each mode.
/// A variant that does not compile is reported once and draws as its shader's plain variant.
/// </summary>
[Collection("Window")]
public sealed class ShaderVariantWindowTests : IDisposable
{
    /// <summary>
    /// Size in pixels of the window and of each screenshot; WorstDifference also needs the width to
    /// turn a pixel index into x and y.
    /// </summary>
    private const int Width = 360;
    private const int Height = 240;
    private static readonly Color Background = new(0.2f, 0.25f, 0.3f);

    /// <summary>
    /// Holds the screenshots of one test instance; the GUID keeps runs side by side from
    /// overwriting each other's pictures.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "conesight-variants-" + Guid.NewGuid().ToString("N"));

    public ShaderVariantWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The fog switch is static and outlives this test, so it is turned off for whatever runs
        // next in the process.
        RenderSettings.Fog = false;
        Directory.Delete(folder, true);
    }

    // One window for everything: a second raylib window in the same process is not reliable.
    [Fact]
    public void Variants_draw_the_pixels_of_the_single_programs_they_replace_and_a_broken_variant_draws_as_the_plain_one()
    {
        // A null means nothing prevents a window. Otherwise the text becomes the failure message,
        // so a machine without a display fails this test instead of skipping it.
        string? why = WindowHost.DisplayProblem();
        Assert.True(why is null, why);
        var errors = new ErrorSink();
        // Added before the window opens and any shader compiles, so an error from any of them is
        // counted by the single-message checks.
        Log.AddSink(errors);
        try
        {
            CompareWithSinglePrograms(errors);
        }
        finally
        {
            // Runs on a failed assertion too; otherwise the sink would go on collecting errors
            // from later tests.
            Log.RemoveSink(errors);
        }
    }

    private void CompareWithSinglePrograms(ErrorSink errors)
    {
        // The window cannot be resized because Draw insists on screenshots of exactly Width by
        // Height.
        using var host = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, TargetFrameRate = 0, Resizable = false, Seed = 1 });
        Assert.True(host.IsOpen, host.OpenFailure);

        Shader lit = Shader.Default;
        Shader unlit = Shader.Find(Shader.UnlitName);
        Shader cone = Shader.Find("vision_cone");
        Shader oldLit = Reference("lit");
        Shader oldUnlit = Reference("unlit");
        Shader oldCone = Reference("vision_cone");
        // The list holds the materials whose shaders are swapped. The broken material made below
        // stays out of it, so it draws with the same shader in both pictures of a pair and cannot
        // cause a difference.
        List<Material> materials = BuildScene(lit, unlit, cone);
        Shader broken = BrokenVariant();
        var brokenMaterial = new Material(broken, "broken") { Color = new Color(1f, 0f, 0f) };
        // Asks for the variant that cannot compile, which forces the fallback to the plain
        // variant.
        brokenMaterial.EnableKeyword("_BROKEN");
        Place("broken", Mesh.CreateSphere(0.3f), brokenMaterial, new Vector3(-2.6f, 1.9f, 2f), Quaternion.Identity);

        // The entry without fog must stay first: the first pass stores its picture in noFog, and
        // the later passes are compared with it.
        var fogs = new (bool On, FogMode Mode)[] { (false, FogMode.Linear), (true, FogMode.Linear), (true, FogMode.Exponential), (true, FogMode.ExponentialSquared) };
        byte[]? noFog = null;
        foreach ((bool on, FogMode mode) in fogs)
        {
            RenderSettings.Fog = on;
            RenderSettings.FogMode = mode;
            RenderSettings.FogColor = new Color(0.9f, 0.6f, 0.3f);
            RenderSettings.FogStartDistance = 4f;
            RenderSettings.FogEndDistance = 14f;
            RenderSettings.FogDensity = 0.12f;
            string label = on ? mode.ToString() : "no fog";

            // Both pictures are taken under the fog just set. Swapping the shaders on the same
            // materials keeps colours, textures and blend modes equal between them.
            Use(materials, lit, unlit, cone);
            byte[] variants = Draw(host, "variants " + label);
            Use(materials, oldLit, oldUnlit, oldCone);
            byte[] single = Draw(host, "single " + label);

            (int worst, int x, int y) = WorstDifference(variants, single);
            // One step out of 255 is allowed, enough for a rounding difference between two
            // programs that compute the same colour.
            Assert.True(worst <= 1, $"{label}: the variants differ from the single programs by {worst} steps at ({x}, {y})");
            if (noFog is null)
            {
                noFog = variants;
                // Guards against an empty picture, which would match its partner trivially: more
                // than 17,280 of the 86,400 pixels must differ from the background.
                Assert.True(CountNot(variants, Background) > Width * Height / 5, "the test scene should cover much of the window");

                // The broken variant fell back to the plain one, which draws the colour as it is.
                Assert.True(Count(variants, 255, 0, 0) > 100, "the material whose variant failed should draw plain red");
                // By now two Draw calls of two frames each have shown the broken material, so a
                // single message also proves that the error is not repeated per frame.
                Assert.Single(errors.Messages);
                Assert.Contains("_BROKEN", errors.Messages[0], StringComparison.Ordinal);
                Assert.Contains("drawing without them", errors.Messages[0], StringComparison.Ordinal);
            }
            else
            {
                // Without this, a fog setting ignored by both sets of shaders would still pass the
                // comparison above.
                Assert.True(WorstDifference(variants, noFog).Worst > 20, label + " should change the picture");
            }
        }

        // Plain, textured, cutout and each of them with fog: the lit shader really drew through its variants.
        Assert.True(lit.CompiledVariantCount >= 6, "lit compiled " + lit.CompiledVariantCount + " variants");
        Assert.True(unlit.CompiledVariantCount >= 4, "unlit compiled " + unlit.CompiledVariantCount + " variants");
        Assert.Equal(2, cone.CompiledVariantCount);
        // The one counted is the plain variant; the "_BROKEN" one never compiled.
        Assert.Equal(1, broken.CompiledVariantCount);
        Assert.Single(errors.Messages); // reported once, not once a frame
    }

    /// <summary>A shader whose "_BROKEN" variant does not compile.</summary>
    private static Shader BrokenVariant() => Shader.FromSource(
        "broken-variant",
        "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }",
        """
        #version 330
        #pragma keywords _BROKEN
        uniform vec4 _Color = vec4(1.0);
        out vec4 c;
        void main()
        {
        #ifdef _BROKEN
            c = not glsl at all;
        #else
            c = _Color;
        #endif
        }
        """);

    /// <summary>
    /// Builds a reference shader from the .vs and .fs files of that name beside the test assembly.
    /// They must be copied to the output folder, or reading them throws before any picture is
    /// drawn.
    /// </summary>
    private static Shader Reference(string name)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "Fixtures", "single-program");
        return Shader.FromSource("single-program/" + name, File.ReadAllText(Path.Combine(dir, name + ".vs")), File.ReadAllText(Path.Combine(dir, name + ".fs")));
    }

    /// <summary>A row of lit objects in front of a row of unlit and blended ones, over a lit floor, every
    /// material a different set of keywords.</summary>
    private static List<Material> BuildScene(Shader lit, Shader unlit, Shader cone)
    {
        // The camera stands in front of the rows at negative z and looks slightly down along
        // positive z, so objects with a larger z are further away and take more fog.
        var camGo = new GameObject("camera") { Tag = Camera.MainCameraTag };
        Camera cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = Background;
        cam.FieldOfView = 50f;
        camGo.Transform.Position = new Vector3(0f, 2.4f, -4.6f);
        camGo.Transform.LookAt(new Vector3(0f, 0.5f, 1f));
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);

        // The second colour has alpha 0.3, so the cutout materials meet both opaque and mostly
        // transparent squares.
        Texture2D checker = Checker(8, new Color(1f, 0.85f, 0.2f), new Color(0.2f, 0.5f, 1f, 0.3f));
        Texture2D dot = Dot(16);
        // Order and names both matter: the Place calls below pick materials by index, and Use
        // picks each one's shader by name.
        var materials = new List<Material>
        {
            new(lit, "floor") { Color = new Color(0.55f, 0.7f, 0.5f) },
            new(lit, "plain") { Color = new Color(0.9f, 0.3f, 0.35f) },
            new(lit, "textured") { MainTexture = checker, MainTextureScale = new Vector2(2f, 2f) },
            new(lit, "cutout") { MainTexture = checker, BlendMode = BlendMode.Cutout, Cull = CullMode.Off },
            new(lit, "faded") { Color = new Color(0.3f, 0.4f, 1f, 0.5f), BlendMode = BlendMode.AlphaBlend },
            new(unlit, "glint") { Color = new Color(1f, 1f, 0.8f) },
            new(unlit, "bubble") { MainTexture = dot, BlendMode = BlendMode.Premultiplied, Cull = CullMode.Off },
            new(unlit, "unlit cutout") { MainTexture = checker, BlendMode = BlendMode.Cutout, Color = new Color(0.6f, 1f, 0.6f) },
            new(cone, "cone") { BlendMode = BlendMode.Premultiplied, Cull = CullMode.Off },
            new(lit, "painted") { Color = new Color(0.9f, 0.9f, 0.9f) },
            new(unlit, "painted unlit") { MainTexture = checker },
        };

        Place("floor", Mesh.CreatePlane(30f, 30f), materials[0], new Vector3(0f, 0f, 6f), Quaternion.Identity);
        Place("plain", Mesh.CreateSphere(0.6f), materials[1], new Vector3(-2.4f, 0.6f, 0f), Quaternion.Identity);
        Place("textured", Mesh.CreateBox(1f), materials[2], new Vector3(-0.8f, 0.5f, 0f), MathUtil.Yaw(30f));
        // Turned away, so its back faces show and the two-sided lighting is in the picture.
        Place("cutout", Mesh.CreateQuad(1.2f, 1.2f), materials[3], new Vector3(0.8f, 0.8f, 0f), MathUtil.Yaw(150f));
        Place("faded", Mesh.CreateCapsule(0.4f, 1.4f), materials[4], new Vector3(2.4f, 0.7f, 0f), Quaternion.Identity);
        Place("glint", Mesh.CreateSphere(0.5f), materials[5], new Vector3(-2f, 1.2f, 3.5f), Quaternion.Identity);
        Place("bubble", Mesh.CreateQuad(1.4f, 1.4f), materials[6], new Vector3(0f, 1.4f, 3.5f), MathUtil.Yaw(180f));
        Place("unlit cutout", Mesh.CreateBox(1.2f), materials[7], new Vector3(2.2f, 0.8f, 4f), MathUtil.Yaw(20f));
        // Raised 0.02 above the floor, because two surfaces at the same height would compete for
        // the same depth.
        Place("cone", Mesh.CreatePlane(4f, 1.2f), materials[8], new Vector3(0f, 0.02f, -1.6f), Quaternion.Identity);
        Place("painted", Painted(Mesh.CreateSphere(0.4f)), materials[9], new Vector3(1.3f, 1.9f, 2.5f), Quaternion.Identity);
        Place("painted unlit", Painted(Mesh.CreateBox(0.6f)), materials[10], new Vector3(-1.1f, 1.9f, 2.5f), MathUtil.Yaw(40f));
        return materials;
    }

    /// <summary>The mesh with a colour of its own at each vertex, from red at the bottom to blue at the top.</summary>
    private static Mesh Painted(Mesh mesh)
    {
        Vector3[] v = mesh.Vertices;
        var colors = new Color[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            // Maps height to 0 to 1. On the sphere of radius 0.4, y = -0.4 gives 0, y = 0 gives
            // 0.5 and y = 0.4 gives 1; the box of edge 0.6 reaches only 0.125 to 0.875. The clamp
            // holds taller meshes within range.
            float t = Math.Clamp((v[i].Y / 0.8f) + 0.5f, 0f, 1f);
            colors[i] = new Color(1f - t, 0.4f + (0.3f * t), t, 1f);
        }

        mesh.Colors = colors;
        return mesh;
    }

    private static void Place(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        MeshRenderer r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // The renderer has to hold the same Material object as the list, since Use changes shaders
        // through the list.
        r.SharedMaterial = material;
        r.Transform.Position = position;
        r.Transform.Rotation = rotation;
    }

    /// <summary>
    /// Gives each material the shader of its kind. A name not mentioned here gets the lit shader,
    /// so a new unlit material in BuildScene must be added to the condition.
    /// </summary>
    private static void Use(List<Material> materials, Shader lit, Shader unlit, Shader cone)
    {
        foreach (Material m in materials)
        {
            string name = m.Name;
            m.Shader = name == "cone" ? cone : name is "glint" or "bubble" or "unlit cutout" or "painted unlit" ? unlit : lit;
        }
    }

    /// <summary>
    /// Runs two frames, saves the picture and reads it back as four bytes per pixel. The label
    /// becomes the file name, so "variants no fog" is saved as variants-no-fog.png.
    /// </summary>
    private byte[] Draw(WindowHost host, string label)
    {
        string path = Path.Combine(folder, label.Replace(' ', '-') + ".png");
        host.RunFrames(2, path);
        Assert.True(File.Exists(path), "no screenshot of " + label);
        Texture2D shot = Texture2D.Load(path);
        // A picture of another size would break the index arithmetic in WorstDifference, so it is
        // rejected here.
        Assert.Equal(Width, shot.Width);
        Assert.Equal(Height, shot.Height);
        return shot.GetRawPixels().ToArray();
    }

    /// <summary>
    /// Finds the largest difference in any single channel, alpha included, and the first pixel that
    /// has it. Both arrays must have the same length; equal pictures give 0 at (0, 0).
    /// </summary>
    private static (int Worst, int X, int Y) WorstDifference(byte[] a, byte[] b)
    {
        int worst = 0, at = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Abs(a[i] - b[i]);
            if (d > worst)
            {
                worst = d;
                // Four bytes make a pixel: byte 1444 belongs to pixel 361, which at a width of 360
                // is x = 1, y = 1.
                at = i / 4;
            }
        }

        return (worst, at % Width, at / Width);
    }

    /// <summary>
    /// Counts exact matches of red, green and blue; alpha is ignored.
    /// </summary>
    private static int Count(byte[] pixels, byte r, byte g, byte b)
    {
        int count = 0;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i] == r && pixels[i + 1] == g && pixels[i + 2] == b)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Counts pixels that are off the colour by more than 2 steps in at least one channel. A
    /// background red of 0.2 becomes 51, so 49 to 53 still pass as background.
    /// </summary>
    private static int CountNot(byte[] pixels, Color color)
    {
        int r = (int)MathF.Round(color.R * 255f), g = (int)MathF.Round(color.G * 255f), b = (int)MathF.Round(color.B * 255f);
        int count = 0;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            if (Math.Abs(pixels[i] - r) > 2 || Math.Abs(pixels[i + 1] - g) > 2 || Math.Abs(pixels[i + 2] - b) > 2)
            {
                count++;
            }
        }

        return count;
    }

    private static Texture2D Checker(int size, Color a, Color b)
    {
        var t = new Texture2D(size, size, "checker");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Integer division makes squares of two by two pixels: x = 0 and 1 share a square,
                // x = 2 starts the next. A size of 8 gives four squares each way.
                t.SetPixel(x, y, ((x / 2) + (y / 2)) % 2 == 0 ? a : b);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A premultiplied soft white dot.</summary>
    private static Texture2D Dot(int size)
    {
        var t = new Texture2D(size, size, "dot");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measures from the pixel's centre and scales to -1 to 1. At size 16, x = 0 gives
                // (0.5 - 8) / 8 = -0.9375, so a corner lies about 1.33 from the middle and its
                // alpha is clamped to 0.
                float dx = (x + 0.5f - (size / 2f)) / (size / 2f), dy = (y + 0.5f - (size / 2f)) / (size / 2f);
                float a = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                t.SetPixel(x, y, new Color(a, a * 0.8f, a * 0.6f, a));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// Keeps errors only, so warnings and info lines do not disturb the message counts.
    /// </summary>
    private sealed class ErrorSink : ILogSink
    {
        public List<string> Messages { get; } = new();

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                // Keeps two threads that log at once from corrupting the list.
                lock (Messages)
                {
                    Messages.Add(message);
                }
            }
        }
    }
}
