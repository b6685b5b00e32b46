/*
 * Checks what shader and texture loading does when files are missing, broken or in an unusual
 * form: it logs an error and hands back something usable. The constructor points the static
 * Shader.Directory at a fresh temporary folder holding a small lit shader, and Dispose undoes
 * that. xUnit creates a new instance for each test, so tests can write their own files there
 * without meeting those of another.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class FallbackTests : IDisposable
{
    /// <summary>
    /// The random part keeps parallel or aborted runs from sharing a folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "conesight-shaders-" + Guid.NewGuid().ToString("N"));

    public FallbackTests()
    {
        Directory.CreateDirectory(folder);
        // This lit pair declares only mvp and _Color. Tests rely on it loading without an error,
        // so that the errors they count come from the file they ask for.
        File.WriteAllText(Path.Combine(folder, "lit.vs"), "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nvoid main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }");
        File.WriteAllText(Path.Combine(folder, "lit.fs"), "#version 330\nuniform vec4 _Color;\nout vec4 c;\nvoid main() { c = _Color; }");
        Shader.Directory = folder;
    }

    /// <summary>
    /// The static directory is switched away before the folder goes, so later tests do not look for
    /// shaders in a deleted place.
    /// </summary>
    public void Dispose()
    {
        Shader.Directory = string.Empty; // back to the default folder
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_missing_shader_logs_its_file_once_and_stands_in_with_the_lit_shader()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Shader s = Shader.Find("effects/NoSuchShader");
        Shader again = Shader.Find("effects/NoSuchShader");

        Assert.Same(Shader.Default, s);
        Assert.Same(s, again);
        // The second Find must reuse the first result; a new attempt to load would log a second
        // error.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "NoSuchShader.vs"));
    }

    [Fact]
    public void Half_a_shader_pair_names_the_missing_half()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        File.WriteAllText(Path.Combine(folder, "half.vs"), "#version 330\nvoid main() {}");

        // A lone vertex file is not combined with another fragment stage; the whole default shader
        // is returned.
        Assert.Same(Shader.Default, Shader.Find("half"));
        Assert.True(log.Contains(LogLevel.Error, "half.fs"));
    }

    [Fact]
    public void A_missing_default_shader_falls_back_to_the_built_in_one()
    {
        using var host = new HeadlessHost();
        // This subfolder is never created, so even lit is missing. It must be set before
        // Shader.Default is first read in this run.
        Shader.Directory = Path.Combine(folder, "empty");
        using var log = new LogCapture();

        Shader lit = Shader.Default;

        Assert.Equal(Shader.LitName, lit.Name);
        // The lit files in the temporary folder have no _MainTex, so finding it shows that the
        // built-in shader was used.
        Assert.True(lit.HasProperty("_MainTex"));
        Assert.True(log.Contains(LogLevel.Error, "lit.vs"));
    }

    [Fact]
    public void A_single_file_shader_is_split_into_its_two_stages()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(folder, "glow.glsl"), """
            #version 330
            uniform float _GlowMult = 2.0;
            #ifdef VERTEX
            in vec3 vertexPosition;
            uniform mat4 mvp;
            void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
            #endif
            #ifdef FRAGMENT
            out vec4 c;
            void main() { c = vec4(_GlowMult); }
            #endif
            """);

        Shader glow = Shader.Find("glow");

        Assert.Equal("glow", glow.Name);
        // GLSL wants #version ahead of other code, so the define that selects a stage goes in
        // right after it and not at the very top.
        Assert.StartsWith("#version 330\n#define VERTEX\n", glow.Source.Vertex, StringComparison.Ordinal);
        Assert.StartsWith("#version 330\n#define FRAGMENT\n", glow.Source.Fragment, StringComparison.Ordinal);
        Assert.Equal(2f, new Material(glow).GetFloat("_GlowMult"));
    }

    [Fact]
    public void A_missing_or_broken_texture_file_logs_its_name_and_gives_white()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        string missing = Path.Combine(folder, "flags", "nowhere.png");
        string broken = Path.Combine(folder, "broken.png");
        // The file exists but cannot be decoded, which tests a different failure from the missing
        // one.
        File.WriteAllText(broken, "not an image");

        Texture2D a = Texture2D.Load(missing);
        Texture2D b = Texture2D.Load(broken);

        foreach (Texture2D t in new[] { a, b })
        {
            Assert.True(t.Width > 0 && t.Height > 0);
            Assert.Equal(Color.White, t.GetPixel(0, 0));
        }

        Assert.True(log.Contains(LogLevel.Error, "nowhere.png"));
        Assert.True(log.Contains(LogLevel.Error, "broken.png"));
    }

    [Fact]
    public void A_painter_that_fails_logs_the_texture_and_keeps_what_it_painted()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The painter fails after one of four pixels. The exception must not reach the caller of
        // GetPixel, and the texture still counts as painted, with the untouched pixels left clear.
        var t = new Texture2D(2, 2, "Broken picture", x =>
        {
            x.SetPixel(0, 0, Color.Red);
            throw new InvalidOperationException("out of paint");
        });

        Assert.Equal(Color.Red, t.GetPixel(0, 0));
        Assert.Equal(Color.Clear, t.GetPixel(1, 1));
        Assert.True(t.IsPainted);
        Assert.True(log.Contains(LogLevel.Error, "Broken picture"));
    }

    [Fact]
    public void An_image_file_loads_with_its_top_row_last()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(folder, "updown.png");
        // One pixel wide and two high, four bytes per pixel, top row first. Texture row 0 is the
        // bottom, so loading has to flip the rows and red ends up at y = 0.
        TestPng.Write(path, 1, 2, new byte[] { 0, 0, 255, 255, 255, 0, 0, 255 }); // blue above red

        Texture2D t = Texture2D.Load(path);

        Assert.Equal(1, t.Width);
        Assert.Equal(2, t.Height);
        Assert.Equal(Color.Red, t.GetPixel(0, 0));
        Assert.Equal(Color.Blue, t.GetPixel(0, 1));
    }
}
