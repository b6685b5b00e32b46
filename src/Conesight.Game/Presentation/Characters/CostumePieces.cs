using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// Builds the costume pieces worn on the character's sockets from the shared unit shapes
/// (<see cref="AccessoryMeshes"/>), in the model's own units: the head socket sits on the crown of the head,
/// whose top half is a sphere of radius 0.2 centred 0.2 below the socket, with the eyes 0.245 below it and
/// 0.085 to either side; the neck socket sits on the upper back, 0.17 behind the body's axis.
/// Each piece takes a main and an accent colour.
/// </summary>
public static partial class CostumePieces
{
    /// <summary>Where the head's sphere is centred, seen from the head socket.</summary>
    private static readonly Vector3 HeadCentre = new(0f, -0.2f, 0f);

    private const float EyeY = -0.245f;
    private const float EyeX = 0.085f;
    private const float FaceZ = 0.222f;

    private static readonly Dictionary<Color, Material> LitMaterials = new();
    private static readonly Dictionary<Color, Material> GlowMaterials = new();
    private static Material? glass;
    private static readonly Color Dark = new(0.1f, 0.1f, 0.13f);
    private static readonly Color Cream = new(0.96f, 0.92f, 0.8f);

    /// <summary>A lit material of that colour, shared by every piece of that colour.</summary>
    public static Material Lit(Color color)
    {
        if (!LitMaterials.TryGetValue(color, out Material? m))
        {
            m = new Material(Shader.Default, "Piece") { Color = color };
            LitMaterials[color] = m;
        }

        return m;
    }

    /// <summary>An unlit material, for the parts that glow (visors, eyes, halos).</summary>
    public static Material Glow(Color color)
    {
        if (!GlowMaterials.TryGetValue(color, out Material? m))
        {
            m = new Material(Shader.Find(Shader.UnlitName), "Glow") { Color = color };
            GlowMaterials[color] = m;
        }

        return m;
    }

    /// <summary>A clear visor: the face shows through it.</summary>
    private static Material GlassMaterial => glass ??= new Material(Shader.Default, "Glass")
    {
        Color = new Color(0.72f, 0.88f, 1f, 0.3f),
        BlendMode = BlendMode.AlphaBlend,
    };

    /// <summary>The template of a head piece; none for <see cref="HeadPiece.None"/>.</summary>
    public static Template<Transform>? Head(HeadPiece kind, Color main, Color accent) =>
        kind == HeadPiece.None ? null : new Template<Transform>("Head " + kind, () =>
        {
            var root = new GameObject("Head " + kind);
            BuildHead(kind, root.Transform, main, accent);
            return root.Transform;
        });

    /// <summary>The template of a neck piece; none for <see cref="NeckPiece.None"/>.</summary>
    public static Template<Transform>? Neck(NeckPiece kind, Color main, Color accent) =>
        kind == NeckPiece.None ? null : new Template<Transform>("Neck " + kind, () =>
        {
            var root = new GameObject("Neck " + kind);
            BuildNeck(kind, root.Transform, main, accent);
            return root.Transform;
        });

    /// <summary>Puts the parts of a neck piece under <paramref name="root"/> (the neck socket's item).</summary>
    public static void BuildNeck(NeckPiece kind, Transform root, Color main, Color accent)
    {
        // The body's axis, seen from the neck socket.
        var axis = new Vector3(0f, 0f, 0.17f);
        switch (kind)
        {
            case NeckPiece.Cape:
                Part(root, "Cape", AccessoryMeshes.Box, Lit(main), new(0f, -0.24f, -0.055f), new(0.36f, 0.46f, 0.02f), new(12f, 0f, 0f));
                Part(root, "Collar", AccessoryMeshes.Box, Lit(accent), new(0f, 0.005f, -0.02f), new(0.38f, 0.05f, 0.07f));
                break;
            case NeckPiece.Wings:
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(root, "Wing", AccessoryMeshes.Sphere, Lit(main), new(0.11f * side, -0.06f, -0.07f), new(0.3f, 0.2f, 0.04f), new(0f, 25f * side, 20f * side));
                }

                break;
            case NeckPiece.DinoTail:
                Part(root, "Tail", AccessoryMeshes.Cone, Lit(main), new(0f, -0.46f, -0.12f), new(0.16f, 0.3f, 0.16f), new(-100f, 0f, 0f));
                break;
            case NeckPiece.DevilTail:
                Part(root, "Tail", AccessoryMeshes.Capsule, Lit(main), new(0f, -0.44f, -0.08f), new(0.03f, 0.08f, 0.03f), new(-60f, 0f, 0f));
                Part(root, "Tip", AccessoryMeshes.Cone, Lit(main), new(0f, -0.39f, -0.16f), new(0.07f, 0.07f, 0.02f), new(-60f, 0f, 0f));
                break;
            case NeckPiece.Scarf:
                Part(root, "Wrap", AccessoryMeshes.Ring, Lit(main), axis + new Vector3(0f, -0.05f, 0f), new(0.44f, 0.7f, 0.44f));
                Part(root, "End", AccessoryMeshes.Box, Lit(accent), axis + new Vector3(0.08f, -0.13f, 0.2f), new(0.06f, 0.16f, 0.02f), new(8f, 0f, 6f));
                break;
            case NeckPiece.Backpack:
                Part(root, "Pack", AccessoryMeshes.Box, Lit(main), new(0f, -0.15f, -0.07f), new(0.26f, 0.3f, 0.12f));
                Part(root, "Light", AccessoryMeshes.SmallSphere, Glow(accent), new(0.07f, -0.05f, -0.135f), new(0.035f));
                break;
        }
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler != Vector3.Zero)
        {
            go.Transform.LocalRotation = MathUtil.Euler(euler.X, euler.Y, euler.Z);
        }

        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
