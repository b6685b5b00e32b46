using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Conesight.Engine.Rendering;

/// <summary>
/// The fixed scene the game's frame is held against, drawn by bare raylib in the window already open: 400 lit
/// boxes merged into one mesh, 10 capsules each with a black hull drawn inside out, and 50 UI elements
/// (25 rounded panels, 25 labels in raylib's own font). The camera, colours, shader and box layout are those
/// of the stand-alone yardstick program, so the figure can be checked against it.
/// </summary>
public sealed unsafe class YardstickScene : IDisposable
{
    private const string VertexShader =
        "#version 330\nin vec3 vertexPosition; in vec3 vertexNormal; uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; out vec3 n; out vec3 w;\n" +
        "void main(){ w=(matModel*vec4(vertexPosition,1)).xyz; n=normalize((matNormal*vec4(vertexNormal,0)).xyz); gl_Position=mvp*vec4(vertexPosition,1);}";

    private const string FragmentShader =
        "#version 330\nin vec3 n; in vec3 w; uniform vec4 colDiffuse; out vec4 c;\n" +
        "void main(){ float l=max(dot(n,normalize(vec3(0.4,1,0.3))),0.0)*0.7+0.3; float f=clamp((length(w)-20.0)/40.0,0.0,1.0); c=vec4(mix(colDiffuse.rgb*l, vec3(0.7,0.8,0.9), f),1);}";

    private readonly Raylib_cs.Shader lit;
    private readonly Model world;
    private readonly Model capsule;
    private readonly Camera3D camera = new(new Vector3(0, 18, -16), new Vector3(0, 0, 2), Vector3.UnitY, 50, CameraProjection.Perspective);
    private bool disposed;

    public YardstickScene()
    {
        lit = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        capsule = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, 16, 16));
        capsule.Materials[0].Shader = lit;
        var positions = new Vector3[400];
        var rnd = new Random(1);
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector3(rnd.Next(-15, 16), 0.5f + rnd.Next(0, 2), rnd.Next(-15, 16));
        }

        world = Raylib.LoadModelFromMesh(Merge(positions));
        world.Materials[0].Shader = lit;
    }

    /// <summary>Triangles of one frame's 3D part.</summary>
    public int Triangles => world.Meshes[0].TriangleCount + (20 * capsule.Meshes[0].TriangleCount);

    /// <summary>Draws and presents one frame.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(170, 200, 230, 255));
        Raylib.BeginMode3D(camera);
        Raylib.DrawModel(world, Vector3.Zero, 1, new Color(200, 190, 170, 255));
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector3(-9 + (i * 2), 0.9f, 0);
            Rlgl.SetCullFace(0);
            Raylib.DrawModelEx(capsule, p, Vector3.UnitY, 0, new Vector3(1.1f, 1.9f, 1.1f), Color.Black);
            Rlgl.SetCullFace(1);
            Raylib.DrawModelEx(capsule, p, Vector3.UnitY, 0, new Vector3(1, 1.8f, 1), new Color(80, 140, 240, 255));
        }

        Raylib.EndMode3D();
        for (int i = 0; i < 50; i++)
        {
            int x = 20 + ((i % 5) * 140), y = 40 + ((i / 5) * 120);
            Raylib.DrawRectangleRounded(new Rectangle(x, y, 120, 90), 0.3f, 8, new Color(255, 255, 255, 200));
            Raylib.DrawText("Label 123", x + 10, y + 35, 20, Color.DarkGray);
        }

        Raylib.EndDrawing();
    }

    /// <summary>The floor under every frame: clear the screen and present it, nothing drawn.</summary>
    public static void DrawClearAndSwap()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(170, 200, 230, 255));
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // The models share the shader; it is freed once, by hand.
        world.Materials[0].Shader = default;
        capsule.Materials[0].Shader = default;
        Raylib.UnloadModel(world);
        Raylib.UnloadModel(capsule);
        Raylib.UnloadShader(lit);
    }

    /// <summary>One mesh holding every box: the static level geometry as a single draw call.</summary>
    private static Raylib_cs.Mesh Merge(Vector3[] at)
    {
        Raylib_cs.Mesh cube = Raylib.GenMeshCube(1, 1, 1);
        int vc = cube.VertexCount, tc = cube.TriangleCount;
        var m = new Raylib_cs.Mesh(vc * at.Length, tc * at.Length);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocIndices();
        for (int b = 0; b < at.Length; b++)
        {
            for (int v = 0; v < vc; v++)
            {
                m.Vertices[((b * vc) + v) * 3] = cube.Vertices[v * 3] + at[b].X;
                m.Vertices[(((b * vc) + v) * 3) + 1] = cube.Vertices[(v * 3) + 1] + at[b].Y;
                m.Vertices[(((b * vc) + v) * 3) + 2] = cube.Vertices[(v * 3) + 2] + at[b].Z;
                for (int k = 0; k < 3; k++)
                {
                    m.Normals[(((b * vc) + v) * 3) + k] = cube.Normals[(v * 3) + k];
                }
            }

            for (int i = 0; i < tc * 3; i++)
            {
                m.Indices[(b * tc * 3) + i] = (ushort)(cube.Indices[i] + (b * vc));
            }
        }

        Raylib.UnloadMesh(cube);
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
