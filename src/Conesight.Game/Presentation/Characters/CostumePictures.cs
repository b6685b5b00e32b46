using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// The pictures of the costumes and pets for the shop and the reward popups: the character (or the animal's
/// face) seen from the front with its pieces in their colours, painted the first time a picture shows.
/// </summary>
public static class CostumePictures
{
    public const int Size = 128;

    private static readonly Color EyeWhite = new(0.98f, 0.98f, 1f);
    private static readonly Color Pupil = new(0.07f, 0.07f, 0.12f);
    private static readonly Color Outline = new(0.08f, 0.09f, 0.16f);

    /// <summary>The picture of a costume; <paramref name="body"/> none is the character's own colour <paramref name="ownBody"/>.</summary>
    public static Texture2D Costume(string name, Color ownBody, Color? body, Color? coat, HeadPiece head, Color headMain, Color headAccent, NeckPiece neck, Color neckMain, Color neckAccent) =>
        PixelCanvas.PaintLater(Size, Size, "Costume_" + name, () =>
        {
            var c = new PixelCanvas(Size, Size);
            PaintBehind(c, neck, neckMain, neckAccent);
            Color skin = body ?? ownBody;
            var top = new Vector2(0.5f, 0.56f);
            var bottom = new Vector2(0.5f, 0.22f);
            c.Fill(p => PixelCanvas.Capsule(p, bottom, top, 0.26f), Outline, 0.018f);
            c.Fill(p => PixelCanvas.Capsule(p, bottom, top, 0.26f), skin);
            if (coat is { } coatColor)
            {
                c.Fill(p => MathF.Max(PixelCanvas.Capsule(p, bottom, top, 0.265f), p.Y - 0.34f), coatColor);
            }

            PaintEyes(c, new Vector2(0.41f, 0.6f), new Vector2(0.59f, 0.6f), 0.07f);
            PaintFront(c, neck, neckMain, neckAccent);
            PaintHead(c, head, headMain, headAccent);
            return c;
        });

    /// <summary>The picture of a pet: its face.</summary>
    public static Texture2D Pet(string name, PetKind kind) =>
        PixelCanvas.PaintLater(Size, Size, "Pet_" + name, () =>
        {
            var c = new PixelCanvas(Size, Size);
            Color fur = PetModel.BodyColor(kind);
            var centre = new Vector2(0.5f, 0.45f);
            PaintEars(c, kind, fur);
            c.Fill(p => PixelCanvas.Circle(p, centre, 0.3f), Outline, 0.018f);
            c.Fill(p => PixelCanvas.Circle(p, centre, 0.3f), fur);
            PaintMuzzle(c, kind);
            PaintEyes(c, new Vector2(0.39f, 0.5f), new Vector2(0.61f, 0.5f), 0.065f);
            return c;
        });

    /// <summary>A picture for an item without a look of its own (no pet): an empty ring.</summary>
    public static Texture2D Empty(string name) =>
        PixelCanvas.PaintLater(Size, Size, "Empty_" + name, () =>
        {
            var c = new PixelCanvas(Size, Size);
            var centre = new Vector2(0.5f, 0.5f);
            c.Fill(p => MathF.Abs(PixelCanvas.Circle(p, centre, 0.3f)) - 0.03f, new Color(0.6f, 0.64f, 0.72f));
            c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.7f), 0.03f), new Color(0.6f, 0.64f, 0.72f));
            return c;
        });

    private static void PaintEyes(PixelCanvas c, Vector2 left, Vector2 right, float radius)
    {
        for (int i = 0; i < 2; i++)
        {
            Vector2 e = i == 0 ? left : right;
            c.Fill(p => PixelCanvas.Circle(new Vector2(p.X, e.Y + ((p.Y - e.Y) / 1.2f)), e, radius), EyeWhite);
            Vector2 pupil = e + new Vector2(0.008f, -0.01f);
            c.Fill(p => PixelCanvas.Circle(p, pupil, radius * 0.55f), Pupil);
            Vector2 glint = pupil + new Vector2(radius * 0.2f, radius * 0.22f);
            c.Fill(p => PixelCanvas.Circle(p, glint, radius * 0.18f), Color.White);
        }
    }

    private static void PaintBehind(PixelCanvas c, NeckPiece neck, Color main, Color accent)
    {
        switch (neck)
        {
            case NeckPiece.Cape:
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.34f), new Vector2(0.33f, 0.26f), 0.06f), main);
                break;
            case NeckPiece.Wings:
                c.Fill(p => PixelCanvas.Circle(new Vector2(p.X, 0.5f + ((p.Y - 0.5f) * 1.4f)), new Vector2(0.2f, 0.5f), 0.15f), main);
                c.Fill(p => PixelCanvas.Circle(new Vector2(p.X, 0.5f + ((p.Y - 0.5f) * 1.4f)), new Vector2(0.8f, 0.5f), 0.15f), main);
                break;
            case NeckPiece.DinoTail:
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.7f, 0.2f), new Vector2(0.9f, 0.12f), 0.07f), main);
                break;
            case NeckPiece.DevilTail:
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.68f, 0.2f), new Vector2(0.86f, 0.3f), 0.018f), main);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.88f, 0.32f), 0.04f), main);
                break;
            case NeckPiece.Backpack:
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.42f), new Vector2(0.32f, 0.16f), 0.04f), main);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.8f, 0.5f), 0.03f), accent);
                break;
        }
    }

    private static void PaintFront(PixelCanvas c, NeckPiece neck, Color main, Color accent)
    {
        switch (neck)
        {
            case NeckPiece.Cape:
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.27f, 0.025f), 0.02f), accent);
                break;
            case NeckPiece.Scarf:
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.47f), new Vector2(0.28f, 0.045f), 0.04f), main);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.62f, 0.36f), new Vector2(0.04f, 0.1f), 0.02f), accent);
                break;
        }
    }

    private static void PaintHead(PixelCanvas c, HeadPiece head, Color main, Color accent)
    {
        var crown = new Vector2(0.5f, 0.82f);
        switch (head)
        {
            case HeadPiece.BaseballCap:
                Dome(c, main, 0.69f);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.62f, 0.7f), new Vector2(0.2f, 0.025f), 0.02f), accent);
                break;
            case HeadPiece.Beanie:
                Dome(c, main, 0.68f, 0.3f);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.7f), new Vector2(0.3f, 0.04f), 0.03f), accent);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.97f), 0.05f), accent);
                break;
            case HeadPiece.Sweatband:
                Band(c, main, 0.71f, 0.035f);
                Band(c, accent, 0.71f, 0.01f);
                break;
            case HeadPiece.RoundGlasses:
                Glasses(c, main, null);
                break;
            case HeadPiece.Sunglasses:
                Glasses(c, accent, main);
                break;
            case HeadPiece.PartyHat:
                c.Fill(p => Triangle(p, new Vector2(0.38f, 0.78f), new Vector2(0.62f, 0.78f), new Vector2(0.53f, 1f)), main);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.53f, 0.98f), 0.035f), accent);
                break;
            case HeadPiece.WizardHat:
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.77f), new Vector2(0.38f, 0.02f), 0.015f), main);
                c.Fill(p => Triangle(p, new Vector2(0.31f, 0.77f), new Vector2(0.69f, 0.77f), new Vector2(0.44f, 1.02f)), main);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.85f), 0.035f), accent);
                break;
            case HeadPiece.TopHat:
            case HeadPiece.SnowmanFace:
                if (head == HeadPiece.SnowmanFace)
                {
                    c.Fill(p => Triangle(p, new Vector2(0.5f, 0.56f), new Vector2(0.5f, 0.5f), new Vector2(0.66f, 0.52f)), main);
                }

                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.79f), new Vector2(0.33f, 0.02f), 0.015f), head == HeadPiece.SnowmanFace ? Outline : main);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.9f), new Vector2(0.19f, 0.11f), 0.01f), head == HeadPiece.SnowmanFace ? Outline : main);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.83f), new Vector2(0.195f, 0.025f)), accent);
                break;
            case HeadPiece.CowboyHat:
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.79f), new Vector2(0.42f, 0.025f), 0.02f), main);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.87f), new Vector2(0.19f, 0.08f), 0.05f), main);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.82f), new Vector2(0.195f, 0.02f)), accent);
                break;
            case HeadPiece.ChefHat:
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.82f), new Vector2(0.22f, 0.06f)), main);
                c.Fill(p => PixelCanvas.Circle(new Vector2(p.X, 0.93f + ((p.Y - 0.93f) * 1.4f)), new Vector2(0.5f, 0.93f), 0.28f), main);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.78f), new Vector2(0.22f, 0.012f)), accent);
                break;
            case HeadPiece.Crown:
                c.Fill(p => MathF.Min(PixelCanvas.Box(p, new Vector2(0.5f, 0.83f), new Vector2(0.2f, 0.05f)),
                    MathF.Min(Triangle(p, new Vector2(0.3f, 0.86f), new Vector2(0.42f, 0.86f), new Vector2(0.33f, 0.97f)),
                    MathF.Min(Triangle(p, new Vector2(0.43f, 0.86f), new Vector2(0.57f, 0.86f), new Vector2(0.5f, 0.99f)),
                        Triangle(p, new Vector2(0.58f, 0.86f), new Vector2(0.7f, 0.86f), new Vector2(0.67f, 0.97f))))), main);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.83f), 0.03f), accent);
                break;
            case HeadPiece.VikingHelmet:
                Dome(c, main, 0.72f);
                Band(c, accent, 0.72f, 0.03f);
                c.Fill(p => Triangle(p, new Vector2(0.2f, 0.8f), new Vector2(0.28f, 0.74f), new Vector2(0.1f, 0.97f)), new Color(0.96f, 0.92f, 0.8f));
                c.Fill(p => Triangle(p, new Vector2(0.72f, 0.74f), new Vector2(0.8f, 0.8f), new Vector2(0.9f, 0.97f)), new Color(0.96f, 0.92f, 0.8f));
                break;
            case HeadPiece.KnightHelmet:
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.74f), 0.28f), main);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.61f), new Vector2(0.17f, 0.02f)), Outline);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.5f, 0.98f), new Vector2(0.46f, 1.06f), 0.04f), accent);
                break;
            case HeadPiece.NinjaBand:
                Band(c, main, 0.72f, 0.04f);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.72f), new Vector2(0.05f, 0.028f), 0.01f), accent);
                break;
            case HeadPiece.HeroMask:
                Band(c, main, 0.6f, 0.05f);
                PaintEyes(c, new Vector2(0.41f, 0.6f), new Vector2(0.59f, 0.6f), 0.05f);
                break;
            case HeadPiece.CatEars:
                c.Fill(p => Triangle(p, new Vector2(0.25f, 0.76f), new Vector2(0.4f, 0.8f), new Vector2(0.26f, 0.95f)), main);
                c.Fill(p => Triangle(p, new Vector2(0.6f, 0.8f), new Vector2(0.75f, 0.76f), new Vector2(0.74f, 0.95f)), main);
                c.Fill(p => Triangle(p, new Vector2(0.29f, 0.79f), new Vector2(0.37f, 0.81f), new Vector2(0.29f, 0.9f)), accent);
                c.Fill(p => Triangle(p, new Vector2(0.63f, 0.81f), new Vector2(0.71f, 0.79f), new Vector2(0.71f, 0.9f)), accent);
                break;
            case HeadPiece.BunnyEars:
                for (int side = -1; side <= 1; side += 2)
                {
                    float x = 0.5f + (0.1f * side);
                    c.Fill(p => PixelCanvas.Capsule(p, new Vector2(x, 0.8f), new Vector2(x + (0.03f * side), 1.02f), 0.05f), main);
                    c.Fill(p => PixelCanvas.Capsule(p, new Vector2(x, 0.83f), new Vector2(x + (0.03f * side), 0.99f), 0.022f), accent);
                }

                break;
            case HeadPiece.FlowerCrown:
                for (int i = 0; i < 5; i++)
                {
                    var at = new Vector2(0.3f + (0.1f * i), 0.76f + (MathF.Sin(i * 0.8f) * 0.02f));
                    c.Fill(p => PixelCanvas.Circle(p, at, 0.045f), i % 2 == 0 ? main : accent);
                }

                break;
            case HeadPiece.PirateHat:
                Dome(c, main, 0.74f, 0.26f);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.76f), new Vector2(0.38f, 0.03f), 0.03f), main);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.86f), 0.04f), accent);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.41f, 0.6f), 0.065f), Outline);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.26f, 0.72f), new Vector2(0.74f, 0.5f), 0.012f), Outline);
                break;
            case HeadPiece.Antenna:
            case HeadPiece.MechVisor:
                c.Fill(p => PixelCanvas.Capsule(p, crown, new Vector2(0.5f, 0.95f), 0.012f), main);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.96f), 0.04f), accent);
                if (head == HeadPiece.MechVisor)
                {
                    c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.6f), new Vector2(0.2f, 0.045f), 0.02f), accent);
                }
                else
                {
                    c.Fill(p => PixelCanvas.Box(p, new Vector2(0.23f, 0.6f), new Vector2(0.03f, 0.04f), 0.01f), main);
                    c.Fill(p => PixelCanvas.Box(p, new Vector2(0.77f, 0.6f), new Vector2(0.03f, 0.04f), 0.01f), main);
                }

                break;
            case HeadPiece.SpaceHelmet:
                c.Fill(p => MathF.Abs(PixelCanvas.Circle(p, new Vector2(0.5f, 0.64f), 0.33f)) - 0.015f, new Color(0.7f, 0.85f, 1f));
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.33f), new Vector2(0.24f, 0.025f), 0.02f), main);
                break;
            case HeadPiece.Deerstalker:
                Dome(c, main, 0.7f);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.7f), new Vector2(0.34f, 0.02f), 0.02f), main);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.97f), new Vector2(0.07f, 0.02f), 0.01f), accent);
                break;
            case HeadPiece.ClownNose:
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.5f), 0.055f), main);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.22f, 0.74f), 0.09f), accent);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.78f, 0.74f), 0.09f), accent);
                break;
            case HeadPiece.DinoHood:
                Dome(c, main, 0.68f, 0.3f);
                for (int i = 0; i < 3; i++)
                {
                    float x = 0.38f + (0.12f * i);
                    c.Fill(p => Triangle(p, new Vector2(x - 0.05f, 0.95f), new Vector2(x + 0.05f, 0.95f), new Vector2(x, 1.04f)), accent);
                }

                break;
            case HeadPiece.Halo:
                c.Fill(p => MathF.Abs(PixelCanvas.Circle(new Vector2(p.X, 0.93f + ((p.Y - 0.93f) * 3f)), new Vector2(0.5f, 0.93f), 0.17f)) - 0.04f, main);
                break;
            case HeadPiece.DevilHorns:
            case HeadPiece.OniHorns:
                float tall = head == HeadPiece.OniHorns ? 0.2f : 0.13f;
                Color horn = head == HeadPiece.OniHorns ? new Color(0.96f, 0.92f, 0.8f) : main;
                c.Fill(p => Triangle(p, new Vector2(0.3f, 0.8f), new Vector2(0.42f, 0.8f), new Vector2(0.3f, 0.8f + tall)), horn);
                c.Fill(p => Triangle(p, new Vector2(0.58f, 0.8f), new Vector2(0.7f, 0.8f), new Vector2(0.7f, 0.8f + tall)), horn);
                break;
            case HeadPiece.PoliceCap:
                Dome(c, main, 0.72f, 0.27f);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.92f), new Vector2(0.31f, 0.04f), 0.03f), main);
                Band(c, Outline, 0.72f, 0.03f);
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.69f), new Vector2(0.2f, 0.02f), 0.02f), Outline);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.82f), 0.04f), accent);
                break;
            case HeadPiece.ShadowHood:
                c.Fill(p => MathF.Max(PixelCanvas.Capsule(p, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.72f), 0.3f), -(PixelCanvas.Capsule(p, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.64f), 0.2f))), main);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.41f, 0.6f), 0.045f), accent);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.59f, 0.6f), 0.045f), accent);
                break;
        }
    }

    private static void PaintEars(PixelCanvas c, PetKind kind, Color fur)
    {
        switch (kind)
        {
            case PetKind.Kitten:
            case PetKind.Fox:
            case PetKind.Piglet:
                c.Fill(p => Triangle(p, new Vector2(0.2f, 0.58f), new Vector2(0.42f, 0.7f), new Vector2(0.2f, 0.88f)), fur);
                c.Fill(p => Triangle(p, new Vector2(0.58f, 0.7f), new Vector2(0.8f, 0.58f), new Vector2(0.8f, 0.88f)), fur);
                break;
            case PetKind.Bunny:
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.38f, 0.6f), new Vector2(0.33f, 0.93f), 0.07f), fur);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.62f, 0.6f), new Vector2(0.67f, 0.93f), 0.07f), fur);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.38f, 0.65f), new Vector2(0.34f, 0.9f), 0.03f), new Color(1f, 0.62f, 0.68f));
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.62f, 0.65f), new Vector2(0.66f, 0.9f), 0.03f), new Color(1f, 0.62f, 0.68f));
                break;
            case PetKind.Puppy:
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.22f, 0.62f), new Vector2(0.16f, 0.38f), 0.08f), new Color(0.52f, 0.34f, 0.2f));
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.78f, 0.62f), new Vector2(0.84f, 0.38f), 0.08f), new Color(0.52f, 0.34f, 0.2f));
                break;
            case PetKind.Panda:
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.26f, 0.7f), 0.1f), new Color(0.14f, 0.14f, 0.18f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.74f, 0.7f), 0.1f), new Color(0.14f, 0.14f, 0.18f));
                break;
            case PetKind.Frog:
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.36f, 0.64f), 0.12f), fur);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.64f, 0.64f), 0.12f), fur);
                break;
        }
    }

    private static void PaintMuzzle(PixelCanvas c, PetKind kind)
    {
        var light = new Color(0.98f, 0.97f, 0.94f);
        switch (kind)
        {
            case PetKind.Chick:
            case PetKind.Penguin:
                if (kind == PetKind.Penguin)
                {
                    c.Fill(p => PixelCanvas.Circle(new Vector2(p.X, 0.42f + ((p.Y - 0.42f) * 1.3f)), new Vector2(0.5f, 0.42f), 0.22f), light);
                }

                c.Fill(p => Triangle(p, new Vector2(0.44f, 0.4f), new Vector2(0.56f, 0.4f), new Vector2(0.5f, 0.3f)), new Color(1f, 0.62f, 0.18f));
                break;
            case PetKind.Piglet:
                c.Fill(p => PixelCanvas.Circle(new Vector2(p.X, 0.34f + ((p.Y - 0.34f) * 1.5f)), new Vector2(0.5f, 0.34f), 0.1f), new Color(1f, 0.6f, 0.68f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.46f, 0.34f), 0.018f), new Color(0.7f, 0.36f, 0.44f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.54f, 0.34f), 0.018f), new Color(0.7f, 0.36f, 0.44f));
                break;
            case PetKind.Frog:
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.38f, 0.32f), new Vector2(0.62f, 0.32f), 0.012f), new Color(0.2f, 0.42f, 0.2f));
                break;
            case PetKind.Panda:
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.38f, 0.49f), 0.09f), new Color(0.14f, 0.14f, 0.18f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.62f, 0.49f), 0.09f), new Color(0.14f, 0.14f, 0.18f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.33f), 0.04f), new Color(0.14f, 0.14f, 0.18f));
                break;
            default:
                c.Fill(p => PixelCanvas.Circle(new Vector2(p.X, 0.33f + ((p.Y - 0.33f) * 1.4f)), new Vector2(0.5f, 0.33f), 0.12f), light);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.36f), 0.035f), new Color(0.16f, 0.12f, 0.14f));
                break;
        }
    }

    private static void Dome(PixelCanvas c, Color color, float from, float radius = 0.285f) =>
        c.Fill(p => MathF.Max(PixelCanvas.Circle(p, new Vector2(0.5f, from), radius), from - p.Y), color);

    private static void Band(PixelCanvas c, Color color, float y, float half) =>
        c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, y), new Vector2(0.275f, half), half * 0.5f), color);

    private static void Glasses(PixelCanvas c, Color frame, Color? lens)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector2(0.5f + (0.09f * side), 0.6f);
            if (lens is { } tint)
            {
                c.Fill(p => PixelCanvas.Circle(p, at, 0.075f), tint);
            }
            else
            {
                c.Fill(p => MathF.Abs(PixelCanvas.Circle(p, at, 0.07f)) - 0.012f, frame);
            }
        }

        c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.47f, 0.61f), new Vector2(0.53f, 0.61f), 0.01f), frame);
    }

    /// <summary>A distance-like measure to a triangle (negative inside), steep enough for the painter.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float ab = Side(p, a, b, c);
        float bc = Side(p, b, c, a);
        float ca = Side(p, c, a, b);
        return MathF.Max(ab, MathF.Max(bc, ca));
    }

    /// <summary>Signed distance from <paramref name="p"/> to the line through a and b, positive on the side away from <paramref name="other"/>.</summary>
    private static float Side(Vector2 p, Vector2 a, Vector2 b, Vector2 other)
    {
        Vector2 edge = b - a;
        float length = edge.Length();
        Vector2 normal = length > 0f ? new Vector2(edge.Y, -edge.X) / length : Vector2.Zero;
        if (Vector2.Dot(other - a, normal) > 0f)
        {
            normal = -normal;
        }

        return Vector2.Dot(p - a, normal);
    }
}
