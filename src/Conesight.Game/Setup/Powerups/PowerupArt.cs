using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Setup.Powerups;

/// <summary>
/// The power-ups' colours, materials, meshes and pictures. Each kind has a colour of its own, used by its
/// pickable's model, the glow under it and its picture over a power-up button, so the player learns one colour
/// per kind. Materials and meshes are shared by every copy; pictures are painted the first time they show.
/// </summary>
public static class PowerupArt
{
    public const int PictureSize = 128;

    private static readonly Dictionary<Powerup.PowerupType, Material> Lit = new();
    private static readonly Dictionary<Powerup.PowerupType, Material> Glows = new();
    private static readonly Texture2D?[] Pictures = new Texture2D?[5];
    private static readonly Color Ink = new(0.12f, 0.13f, 0.2f);
    private static readonly Color Paper = new(1f, 1f, 1f);
    private static Material? darkMaterial;
    private static Material? whiteMaterial;
    private static Material? padMaterial;
    private static Material? padTopMaterial;
    private static Material? popupMaterial;
    private static Mesh? sphere;
    private static Mesh? capsule;
    private static Mesh? cone;
    private static Mesh? disc;
    private static Mesh? quad;

    public static Mesh Sphere => sphere ??= Mesh.CreateSphere(0.5f, 16, 10);

    public static Mesh Capsule => capsule ??= Mesh.CreateCapsule(0.5f, 2f, 16, 4);

    public static Mesh Cone => cone ??= Mesh.CreateCone(0.5f, 1f, 16);

    public static Mesh Disc => disc ??= Mesh.CreateCylinder(0.5f, 1f, 28);

    public static Mesh Quad => quad ??= Mesh.CreateQuad(1f, 1f);

    public static Material Dark => darkMaterial ??= new Material(Shader.Default, "Powerup ink") { Color = Ink };

    public static Material White => whiteMaterial ??= new Material(Shader.Default, "Powerup white") { Color = new Color(0.96f, 0.97f, 1f) };

    public static Material Pad => padMaterial ??= new Material(Shader.Default, "Powerup pad") { Color = new Color(0.3f, 0.32f, 0.4f) };

    public static Material PadTop => padTopMaterial ??= new Material(Shader.Default, "Powerup pad top") { Color = new Color(0.95f, 0.3f, 0.35f) };

    /// <summary>The floating picture over a button: unlit, premultiplied, both faces, drawn after the characters.</summary>
    public static Material Popup => popupMaterial ??= new Material(Shader.Find(Shader.UnlitName), "Powerup popup")
    {
        BlendMode = BlendMode.Premultiplied,
        RenderQueue = VisualInterface.BODY_RENDER_QUEUE + 100,
        Cull = CullMode.Off,
    };

    public static Color ColorOf(Powerup.PowerupType type) => type switch
    {
        Powerup.PowerupType.Invisibility => new Color(0.78f, 0.72f, 1f),
        Powerup.PowerupType.SpeedBoost => new Color(1f, 0.7f, 0.12f),
        Powerup.PowerupType.GoThroughWalls => new Color(0.25f, 0.5f, 1f),
        Powerup.PowerupType.XRays => new Color(0.25f, 0.92f, 0.68f),
        _ => Color.Gray,
    };

    /// <summary>The lit material of a kind's model.</summary>
    public static Material MaterialOf(Powerup.PowerupType type)
    {
        if (!Lit.TryGetValue(type, out Material? m))
        {
            m = new Material(Shader.Default, "Powerup " + type) { Color = ColorOf(type) };
            Lit[type] = m;
        }

        return m;
    }

    /// <summary>The see-through disc of the kind's colour on the floor under its pickable.</summary>
    public static Material GlowOf(Powerup.PowerupType type)
    {
        if (!Glows.TryGetValue(type, out Material? m))
        {
            Color c = ColorOf(type);
            m = new Material(Shader.Find(Shader.UnlitName), "Powerup glow " + type)
            {
                Color = c with { A = 0.55f },
                BlendMode = BlendMode.AlphaBlend,
            };
            Glows[type] = m;
        }

        return m;
    }

    /// <summary>The picture of a kind over a power-up button; none for <see cref="Powerup.PowerupType.None"/>.</summary>
    public static Texture2D? PictureOf(Powerup.PowerupType type)
    {
        int i = (int)type;
        if (type == Powerup.PowerupType.None || (uint)i >= (uint)Pictures.Length)
        {
            return null;
        }

        return Pictures[i] ??= PixelCanvas.PaintLater(PictureSize, PictureSize, "Powerup_" + type, () => Paint(type));
    }

    private static PixelCanvas Paint(Powerup.PowerupType type)
    {
        var c = new PixelCanvas(PictureSize, PictureSize);
        var centre = new Vector2(0.5f, 0.5f);
        Color colour = ColorOf(type);
        PixelCanvas.Shape badge = p => PixelCanvas.Box(p, centre, new Vector2(0.4f, 0.4f), 0.12f);
        c.Fill(badge, Ink, 0.035f);
        c.Fill(badge, colour);
        switch (type)
        {
            case Powerup.PowerupType.Invisibility:
                // A little ghost: a round head running into a skirt.
                c.Fill(p => MathF.Min(PixelCanvas.Circle(p, new Vector2(0.5f, 0.56f), 0.19f), PixelCanvas.Box(p, new Vector2(0.5f, 0.42f), new Vector2(0.19f, 0.14f))), Paper);
                for (int k = 0; k < 3; k++)
                {
                    var notch = new Vector2(0.37f + (k * 0.13f), 0.27f);
                    c.Fill(p => PixelCanvas.Circle(p, notch, 0.05f), colour);
                }

                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.43f, 0.58f), 0.035f), Ink);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.57f, 0.58f), 0.035f), Ink);
                break;
            case Powerup.PowerupType.SpeedBoost:
                // A lightning bolt.
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.58f, 0.78f), new Vector2(0.42f, 0.5f), 0.05f), Paper);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.42f, 0.5f), new Vector2(0.6f, 0.5f), 0.05f), Paper);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.6f, 0.5f), new Vector2(0.42f, 0.22f), 0.05f), Paper);
                break;
            case Powerup.PowerupType.GoThroughWalls:
                // A wall with an arrow running through it.
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.06f, 0.25f), 0.02f), Ink);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.22f, 0.5f), new Vector2(0.74f, 0.5f), 0.04f), Paper);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.76f, 0.5f), new Vector2(0.64f, 0.62f), 0.04f), Paper);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.76f, 0.5f), new Vector2(0.64f, 0.38f), 0.04f), Paper);
                break;
            case Powerup.PowerupType.XRays:
                // An eye sending out rings.
                c.Fill(p => PixelCanvas.Arc(p, centre, 0.3f, 0f, 359.9f, 0.025f), Paper);
                c.Fill(p => PixelCanvas.Circle(p, centre, 0.19f), Paper);
                c.Fill(p => PixelCanvas.Circle(p, centre, 0.09f), Ink);
                break;
        }

        return c;
    }
}
