/*
 * Paints a costume's front view by stacking flat coloured shapes on one shared PixelCanvas, where
 * a later shape covers an earlier one. The callback in Costume runs the painters from back to
 * front, so their order decides what hides what. A shape is a function giving a point's distance
 * to its edge, negative inside: Max keeps the overlap of two shapes, Min joins them, and Abs less
 * a width leaves a ring. Positions are fractions of the picture with y upwards, and Fill sends
 * them through Draw, which shrinks them by Zoom about the middle.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// The pictures of the costumes for the shop and the reward popups: the character seen from the front with
/// its pieces in their colours, painted the first time a picture shows.
/// </summary>
public static class CostumePictures
{
    /// <summary>
    /// Side of the square picture in pixels. Shapes are placed in fractions, so another size
    /// changes the sharpness and not the layout.
    /// </summary>
    public const int Size = 128;

    /// <summary>How much of the picture the character fills: a little less than all, so a tall hat is not cut off.</summary>
    private const float Zoom = 0.82f;

    /// <summary>The dark rim drawn round a character or an animal.</summary>
    internal static readonly Color Outline = new(0.08f, 0.09f, 0.16f);

    private static readonly Color EyeWhite = new(0.98f, 0.98f, 1f);
    private static readonly Color Pupil = new(0.07f, 0.07f, 0.12f);

    /// <summary>The picture of a costume; <paramref name="body"/> none is the character's own colour <paramref name="ownBody"/>.</summary>
    public static Texture2D Costume(string name, Color ownBody, Color? body, Color? coat, HeadPiece head, Color headMain, Color headAccent, NeckPiece neck, Color neckMain, Color neckAccent) =>
        PixelCanvas.PaintLater(Size, Size, "Costume_" + name, () =>
        {
            var c = new PixelCanvas(Size, Size);
            // Goes first so that the body hides the middle of a cape or backpack and the root of a
            // tail.
            PaintBehind(c, neck, neckMain, neckAccent);
            Color skin = body ?? ownBody;
            // Centres of the body capsule's two round ends. With radius 0.26 the body spans x 0.24
            // to 0.76 and y -0.04 to 0.82. The eyes, bands and hats are placed by hand against
            // these numbers, so moving the body means moving them too.
            var top = new Vector2(0.5f, 0.56f);
            var bottom = new Vector2(0.5f, 0.22f);
            // The same capsule grown by 0.018 and painted dark; the skin then covers it up to a
            // thin rim. Its lowest point, -0.058, lands at 0.46 - 0.558 * 0.82 = 0.002, just
            // inside the picture.
            Fill(c, p => PixelCanvas.Capsule(p, bottom, top, 0.26f), Outline, 0.018f);
            Fill(c, p => PixelCanvas.Capsule(p, bottom, top, 0.26f), skin);
            if (coat is { } coatColor)
            {
                // Max with p.Y - 0.34 keeps the part of the capsule below y 0.34. The radius is
                // 0.005 more than the skin's, so no skin shows at the coat's edge, yet 0.013 less
                // than the rim's, which stays visible.
                Fill(c, p => MathF.Max(PixelCanvas.Capsule(p, bottom, top, 0.265f), p.Y - 0.34f), coatColor);
            }

            PaintEyes(c, new Vector2(0.41f, 0.6f), new Vector2(0.59f, 0.6f), 0.07f);
            PaintFront(c, neck, neckMain, neckAccent);
            PaintHead(c, head, headMain, headAccent);
            return c;
        });

    /// <summary>The characters' eyes: a white, a pupil looking ahead and a glint.</summary>
    internal static void PaintEyes(PixelCanvas c, Vector2 left, Vector2 right, float radius, float zoom = Zoom)
    {
        for (int i = 0; i < 2; i++)
        {
            // A for loop shares one i between its lambdas, so the centre goes into a local that is
            // new in each pass.
            Vector2 e = i == 0 ? left : right;
            // Dividing the height above the centre by 1.2 before measuring makes the circle 1.2
            // times as tall: radius 0.07 gives a white that reaches 0.084 up and down.
            Draw(c, p => PixelCanvas.Circle(new Vector2(p.X, e.Y + ((p.Y - e.Y) / 1.2f)), e, radius), EyeWhite, 0f, zoom);
            // Both eyes get the same shift, not a mirrored one, so they look the same way. It does
            // not scale with radius, unlike the glint's offset.
            Vector2 pupil = e + new Vector2(0.008f, -0.01f);
            Draw(c, p => PixelCanvas.Circle(p, pupil, radius * 0.55f), Pupil, 0f, zoom);
            Vector2 glint = pupil + new Vector2(radius * 0.2f, radius * 0.22f);
            Draw(c, p => PixelCanvas.Circle(p, glint, radius * 0.18f), Color.White, 0f, zoom);
        }
    }

    private static void PaintBehind(PixelCanvas c, NeckPiece neck, Color main, Color accent)
    {
        switch (neck)
        {
            case NeckPiece.Cape:
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.34f), new Vector2(0.33f, 0.26f), 0.06f), main);
                break;
            case NeckPiece.Wings:
                // Multiplying the height by 1.4 flattens the circle: it reaches 0.15 sideways but
                // 0.15 / 1.4 = 0.107 up. The wing spans x 0.05 to 0.35, and the part past 0.24
                // lies behind the body.
                Fill(c, p => PixelCanvas.Circle(new Vector2(p.X, 0.5f + ((p.Y - 0.5f) * 1.4f)), new Vector2(0.2f, 0.5f), 0.15f), main);
                Fill(c, p => PixelCanvas.Circle(new Vector2(p.X, 0.5f + ((p.Y - 0.5f) * 1.4f)), new Vector2(0.8f, 0.5f), 0.15f), main);
                break;
            case NeckPiece.DinoTail:
                Fill(c, p => PixelCanvas.Capsule(p, new Vector2(0.7f, 0.2f), new Vector2(0.9f, 0.12f), 0.07f), main);
                break;
            case NeckPiece.DevilTail:
                Fill(c, p => PixelCanvas.Capsule(p, new Vector2(0.68f, 0.2f), new Vector2(0.86f, 0.3f), 0.018f), main);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.88f, 0.32f), 0.04f), main);
                break;
            case NeckPiece.Backpack:
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.42f), new Vector2(0.32f, 0.16f), 0.04f), main);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.8f, 0.5f), 0.03f), accent);
                break;
        }
    }

    /// <summary>
    /// Front layer, over the body and eyes. The cape has a part in both layers: its cloth behind
    /// and an accent strip here. The scarf is painted here alone, and wings, tails and the backpack
    /// add nothing.
    /// </summary>
    private static void PaintFront(PixelCanvas c, NeckPiece neck, Color main, Color accent)
    {
        switch (neck)
        {
            case NeckPiece.Cape:
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.27f, 0.025f), 0.02f), accent);
                break;
            case NeckPiece.Scarf:
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.47f), new Vector2(0.28f, 0.045f), 0.04f), main);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.62f, 0.36f), new Vector2(0.04f, 0.1f), 0.02f), accent);
                break;
        }
    }

    private static void PaintHead(PixelCanvas c, HeadPiece head, Color main, Color accent)
    {
        // The top of the body: the upper capsule end at 0.56 plus the radius 0.26.
        var crown = new Vector2(0.5f, 0.82f);
        // Order matters within a case too: trims and badges come after the part they lie on. A
        // head piece without a case leaves the head bare.
        switch (head)
        {
            case HeadPiece.BaseballCap:
                Dome(c, main, 0.69f);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.62f, 0.7f), new Vector2(0.2f, 0.025f), 0.02f), accent);
                break;
            case HeadPiece.Beanie:
                Dome(c, main, 0.68f, 0.3f);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.7f), new Vector2(0.3f, 0.04f), 0.03f), accent);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.97f), 0.05f), accent);
                break;
            case HeadPiece.Sweatband:
                Band(c, main, 0.71f, 0.035f);
                Band(c, accent, 0.71f, 0.01f);
                break;
            case HeadPiece.RoundGlasses:
                Glasses(c, main, null);
                break;
            case HeadPiece.Sunglasses:
                // Swapped against the round glasses: the accent is the frame and the main colour
                // the lens.
                Glasses(c, accent, main);
                break;
            case HeadPiece.PartyHat:
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.38f, 0.78f), new Vector2(0.62f, 0.78f), new Vector2(0.53f, 1f)), main);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.53f, 0.98f), 0.035f), accent);
                break;
            case HeadPiece.WizardHat:
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.77f), new Vector2(0.38f, 0.02f), 0.015f), main);
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.31f, 0.77f), new Vector2(0.69f, 0.77f), new Vector2(0.44f, 1.02f)), main);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.85f), 0.035f), accent);
                break;
            case HeadPiece.TopHat:
            case HeadPiece.SnowmanFace:
                // The snowman borrows the top hat. Its main colour goes to the nose, so the hat
                // takes Outline instead, while the band is the accent for both.
                if (head == HeadPiece.SnowmanFace)
                {
                    Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.5f, 0.56f), new Vector2(0.5f, 0.5f), new Vector2(0.66f, 0.52f)), main);
                }

                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.79f), new Vector2(0.33f, 0.02f), 0.015f), head == HeadPiece.SnowmanFace ? Outline : main);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.9f), new Vector2(0.19f, 0.11f), 0.01f), head == HeadPiece.SnowmanFace ? Outline : main);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.83f), new Vector2(0.195f, 0.025f)), accent);
                break;
            case HeadPiece.CowboyHat:
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.79f), new Vector2(0.42f, 0.025f), 0.02f), main);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.87f), new Vector2(0.19f, 0.08f), 0.05f), main);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.82f), new Vector2(0.195f, 0.02f)), accent);
                break;
            case HeadPiece.ChefHat:
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.82f), new Vector2(0.22f, 0.06f)), main);
                // Flattened by 1.4, the puff reaches 0.28 sideways and 0.2 up, to y 1.13. That
                // lands at 0.46 + 0.63 * 0.82 = 0.977, with little room left above. It also
                // reaches down to 0.73, so the stripe at 0.78 has to be painted after it.
                Fill(c, p => PixelCanvas.Circle(new Vector2(p.X, 0.93f + ((p.Y - 0.93f) * 1.4f)), new Vector2(0.5f, 0.93f), 0.28f), main);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.78f), new Vector2(0.22f, 0.012f)), accent);
                break;
            case HeadPiece.Crown:
                // Min joins the base and three points into one shape, so no soft seam shows
                // between them. The points start at 0.86, inside the base, whose top is at 0.88.
                Fill(c, p => MathF.Min(PixelCanvas.Box(p, new Vector2(0.5f, 0.83f), new Vector2(0.2f, 0.05f)),
                    MathF.Min(PixelCanvas.Triangle(p, new Vector2(0.3f, 0.86f), new Vector2(0.42f, 0.86f), new Vector2(0.33f, 0.97f)),
                    MathF.Min(PixelCanvas.Triangle(p, new Vector2(0.43f, 0.86f), new Vector2(0.57f, 0.86f), new Vector2(0.5f, 0.99f)),
                        PixelCanvas.Triangle(p, new Vector2(0.58f, 0.86f), new Vector2(0.7f, 0.86f), new Vector2(0.67f, 0.97f))))), main);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.83f), 0.03f), accent);
                break;
            case HeadPiece.VikingHelmet:
                Dome(c, main, 0.72f);
                Band(c, accent, 0.72f, 0.03f);
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.2f, 0.8f), new Vector2(0.28f, 0.74f), new Vector2(0.1f, 0.97f)), new Color(0.96f, 0.92f, 0.8f));
                // The left horn mirrored, x becoming 1 - x. The first two corners are swapped so
                // that they still run anticlockwise, as in the other triangles here.
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.72f, 0.74f), new Vector2(0.8f, 0.8f), new Vector2(0.9f, 0.97f)), new Color(0.96f, 0.92f, 0.8f));
                break;
            case HeadPiece.KnightHelmet:
                // Hides the eyes and a cape's front strip, as it covers y 0.22 to 1.02; the slit
                // painted next takes the place of the eyes.
                Fill(c, p => PixelCanvas.Capsule(p, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.74f), 0.28f), main);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.61f), new Vector2(0.17f, 0.02f)), Outline);
                Fill(c, p => PixelCanvas.Capsule(p, new Vector2(0.5f, 0.98f), new Vector2(0.46f, 1.06f), 0.04f), accent);
                break;
            case HeadPiece.NinjaBand:
                Band(c, main, 0.72f, 0.04f);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.72f), new Vector2(0.05f, 0.028f), 0.01f), accent);
                break;
            case HeadPiece.HeroMask:
                Band(c, main, 0.6f, 0.05f);
                // The band has just covered the middle of the eyes, so they are painted again on
                // top, at radius 0.05 instead of 0.07.
                PaintEyes(c, new Vector2(0.41f, 0.6f), new Vector2(0.59f, 0.6f), 0.05f);
                break;
            case HeadPiece.CatEars:
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.25f, 0.76f), new Vector2(0.4f, 0.8f), new Vector2(0.26f, 0.95f)), main);
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.6f, 0.8f), new Vector2(0.75f, 0.76f), new Vector2(0.74f, 0.95f)), main);
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.29f, 0.79f), new Vector2(0.37f, 0.81f), new Vector2(0.29f, 0.9f)), accent);
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.63f, 0.81f), new Vector2(0.71f, 0.79f), new Vector2(0.71f, 0.9f)), accent);
                break;
            case HeadPiece.BunnyEars:
                for (int side = -1; side <= 1; side += 2)
                {
                    // With side -1 and 1 the ears stand at x 0.4 and 0.6 and lean apart to 0.37
                    // and 0.63. The lambdas below read side itself, so a shape has to be sampled
                    // before the loop moves on.
                    float x = 0.5f + (0.1f * side);
                    Fill(c, p => PixelCanvas.Capsule(p, new Vector2(x, 0.8f), new Vector2(x + (0.03f * side), 1.02f), 0.05f), main);
                    Fill(c, p => PixelCanvas.Capsule(p, new Vector2(x, 0.83f), new Vector2(x + (0.03f * side), 0.99f), 0.022f), accent);
                }

                break;
            case HeadPiece.FlowerCrown:
                for (int i = 0; i < 5; i++)
                {
                    var at = new Vector2(0.3f + (0.1f * i), 0.76f + (MathF.Sin(i * 0.8f) * 0.02f));
                    Fill(c, p => PixelCanvas.Circle(p, at, 0.045f), i % 2 == 0 ? main : accent);
                }

                break;
            case HeadPiece.PirateHat:
                Dome(c, main, 0.74f, 0.26f);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.76f), new Vector2(0.38f, 0.03f), 0.03f), main);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.86f), 0.04f), accent);
                // Patch and strap are fitted to the left eye at (0.41, 0.6) and have to move with
                // it.
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.41f, 0.6f), 0.065f), Outline);
                Fill(c, p => PixelCanvas.Capsule(p, new Vector2(0.26f, 0.72f), new Vector2(0.74f, 0.5f), 0.012f), Outline);
                break;
            case HeadPiece.Antenna:
            case HeadPiece.MechVisor:
                Fill(c, p => PixelCanvas.Capsule(p, crown, new Vector2(0.5f, 0.95f), 0.012f), main);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.96f), 0.04f), accent);
                if (head == HeadPiece.MechVisor)
                {
                    Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.6f), new Vector2(0.2f, 0.045f), 0.02f), accent);
                }
                else
                {
                    Fill(c, p => PixelCanvas.Box(p, new Vector2(0.23f, 0.6f), new Vector2(0.03f, 0.04f), 0.01f), main);
                    Fill(c, p => PixelCanvas.Box(p, new Vector2(0.77f, 0.6f), new Vector2(0.03f, 0.04f), 0.01f), main);
                }

                break;
            case HeadPiece.SpaceHelmet:
                Fill(c, p => MathF.Abs(PixelCanvas.Circle(p, new Vector2(0.5f, 0.64f), 0.33f)) - 0.015f, new Color(0.7f, 0.85f, 1f));
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.33f), new Vector2(0.24f, 0.025f), 0.02f), main);
                break;
            case HeadPiece.Deerstalker:
                Dome(c, main, 0.7f);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.7f), new Vector2(0.34f, 0.02f), 0.02f), main);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.97f), new Vector2(0.07f, 0.02f), 0.01f), accent);
                break;
            case HeadPiece.ClownNose:
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.5f), 0.055f), main);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.22f, 0.74f), 0.09f), accent);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.78f, 0.74f), 0.09f), accent);
                break;
            case HeadPiece.DinoHood:
                Dome(c, main, 0.68f, 0.3f);
                for (int i = 0; i < 3; i++)
                {
                    // Spikes at x 0.38, 0.5 and 0.62. The middle of each base, at y 0.95, sinks
                    // into the hood, whose edge above the outer two is at about 0.955.
                    float x = 0.38f + (0.12f * i);
                    Fill(c, p => PixelCanvas.Triangle(p, new Vector2(x - 0.05f, 0.95f), new Vector2(x + 0.05f, 0.95f), new Vector2(x, 1.04f)), accent);
                }

                break;
            case HeadPiece.Halo:
                // Heights count three times, which squeezes the ring into an ellipse seen at a
                // slant: its outer edge is 0.21 from the middle sideways but 0.07 upwards.
                Fill(c, p => MathF.Abs(PixelCanvas.Circle(new Vector2(p.X, 0.93f + ((p.Y - 0.93f) * 3f)), new Vector2(0.5f, 0.93f), 0.17f)) - 0.04f, main);
                break;
            case HeadPiece.DevilHorns:
            case HeadPiece.OniHorns:
                // Oni horns end at y 1, the devil's at 0.93, and they keep a fixed pale colour
                // instead of the costume's main one.
                float tall = head == HeadPiece.OniHorns ? 0.2f : 0.13f;
                Color horn = head == HeadPiece.OniHorns ? new Color(0.96f, 0.92f, 0.8f) : main;
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.3f, 0.8f), new Vector2(0.42f, 0.8f), new Vector2(0.3f, 0.8f + tall)), horn);
                Fill(c, p => PixelCanvas.Triangle(p, new Vector2(0.58f, 0.8f), new Vector2(0.7f, 0.8f), new Vector2(0.7f, 0.8f + tall)), horn);
                break;
            case HeadPiece.PoliceCap:
                Dome(c, main, 0.72f, 0.27f);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.92f), new Vector2(0.31f, 0.04f), 0.03f), main);
                Band(c, Outline, 0.72f, 0.03f);
                Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, 0.69f), new Vector2(0.2f, 0.02f), 0.02f), Outline);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.82f), 0.04f), accent);
                break;
            case HeadPiece.ShadowHood:
                // Max with the negated inner capsule cuts it out of the outer one, leaving an
                // opening from y 0.3 to 0.84 through which the face shows.
                Fill(c, p => MathF.Max(PixelCanvas.Capsule(p, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.72f), 0.3f), -(PixelCanvas.Capsule(p, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.64f), 0.2f))), main);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.41f, 0.6f), 0.045f), accent);
                Fill(c, p => PixelCanvas.Circle(p, new Vector2(0.59f, 0.6f), 0.045f), accent);
                break;
        }
    }

    /// <summary>
    /// Half a disc: from is both the circle's centre and the flat lower edge, since Max with from -
    /// p.Y drops what lies below. The default radius, 0.285, is more than the body with its rim,
    /// 0.278, so the hat covers the head's edge.
    /// </summary>
    private static void Dome(PixelCanvas c, Color color, float from, float radius = 0.285f) =>
        Fill(c, p => MathF.Max(PixelCanvas.Circle(p, new Vector2(0.5f, from), radius), from - p.Y), color);

    /// <summary>
    /// Here half is half the band's height, and the corner rounding follows from it. The band
    /// reaches 0.275 to each side, a little past the body's 0.26.
    /// </summary>
    private static void Band(PixelCanvas c, Color color, float y, float half) =>
        Fill(c, p => PixelCanvas.Box(p, new Vector2(0.5f, y), new Vector2(0.275f, half), half * 0.5f), color);

    /// <summary>
    /// A lens colour gives filled discs, and frame then colours the bridge alone; null gives open
    /// rims through which the eyes show.
    /// </summary>
    private static void Glasses(PixelCanvas c, Color frame, Color? lens)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // Gives x 0.41 and 0.59 at y 0.6, the centres Costume passes to PaintEyes; change them
            // together.
            var at = new Vector2(0.5f + (0.09f * side), 0.6f);
            if (lens is { } tint)
            {
                Fill(c, p => PixelCanvas.Circle(p, at, 0.075f), tint);
            }
            else
            {
                Fill(c, p => MathF.Abs(PixelCanvas.Circle(p, at, 0.07f)) - 0.012f, frame);
            }
        }

        Fill(c, p => PixelCanvas.Capsule(p, new Vector2(0.47f, 0.61f), new Vector2(0.53f, 0.61f), 0.01f), frame);
    }

    /// <summary>
    /// Paints a shape drawn in the picture's own units shrunk by <paramref name="zoom"/> about the middle of the
    /// picture (and lowered a little, so the hats have room above), keeping its edges as soft.
    /// </summary>
    internal static void Draw(PixelCanvas c, PixelCanvas.Shape shape, Color color, float grow, float zoom) =>
        c.Fill(q => shape(new Vector2(0.5f + ((q.X - 0.5f) / zoom), 0.5f + ((q.Y - 0.46f) / zoom))) * zoom, color, grow * zoom);

    /// <summary>
    /// Draws at the usual Zoom; PaintEyes calls Draw itself because it can be given another one.
    /// For example, y 1 lands at 0.46 + 0.5 * 0.82 = 0.87. The picture's top edge matches y 0.5 +
    /// 0.54 / 0.82 = 1.158, so a shape reaching higher is cut off.
    /// </summary>
    private static void Fill(PixelCanvas c, PixelCanvas.Shape shape, Color color, float grow = 0f) => Draw(c, shape, color, grow, Zoom);
}
