/*
 * Supplies the bubble pictures as cached textures. Get, Question and Exclamation create a texture
 * on the first request and return the same one afterwards; the painting itself is a callback
 * handed to PixelCanvas.PaintLater. Draw and DrawSign both start from the empty speech bubble made
 * by Bubble and lay shapes over it, so the order of the Fill calls decides what covers what.
 * Positions and radii are fractions of the picture with v pointing up.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// The pictures of the bubbles over the characters' heads: a speech bubble with an emoji face, or with a "?" (a
/// confused seeker) or a "!" (a seeker on a trail). Each is painted once, the first time it shows (or its
/// pixels are read), so the headless host never paints them.
/// </summary>
public static class EmojiTextures
{
    /// <summary>
    /// Side in pixels. Shapes are given as fractions, so another size changes the sharpness and the
    /// painting cost but not the layout.
    /// </summary>
    public const int Size = 128;

    private static readonly Color BubbleFill = new(1f, 1f, 1f);
    private static readonly Color BubbleEdge = new(0.16f, 0.18f, 0.26f);
    private static readonly Color FaceYellow = new(1f, 0.8f, 0.22f);
    private static readonly Color Ink = new(0.2f, 0.13f, 0.1f);
    /// <summary>
    /// Sits above the middle to leave room for the tail: the bubble's disc of radius 0.4 spans 0.16
    /// to 0.96 in height, which also leaves space for its 0.03 edge.
    /// </summary>
    private static readonly Vector2 FaceCentre = new(0.5f, 0.56f);
    /// <summary>
    /// Indexed by the emoji's numeric value and filled on demand. An emoji with a value above 5
    /// needs a longer array as well as a case in Draw.
    /// </summary>
    private static readonly Texture2D?[] Faces = new Texture2D?[6];
    private static Texture2D? question;
    private static Texture2D? exclamation;

    public static Texture2D Get(VisualsController_Character.Emoji emoji)
    {
        int i = (int)emoji;
        // The unsigned comparison catches negative values too, since they turn into very large
        // ones. Anything out of range shares slot 0.
        if ((uint)i >= (uint)Faces.Length)
        {
            i = 0;
        }

        // Passes the corrected index on rather than the argument, so the cached picture matches
        // its slot.
        return Faces[i] ??= PaintLater((VisualsController_Character.Emoji)i);
    }

    /// <summary>The confused seeker's "?".</summary>
    public static Texture2D Question => question ??= PixelCanvas.PaintLater(Size, Size, "Sign_Question", static () => DrawSign(true));

    /// <summary>The trail-following seeker's "!".</summary>
    public static Texture2D Exclamation => exclamation ??= PixelCanvas.PaintLater(Size, Size, "Sign_Exclamation", static () => DrawSign(false));

    // Apart from Get, so the captured emoji costs nothing once the picture exists.
    private static Texture2D PaintLater(VisualsController_Character.Emoji emoji) =>
        PixelCanvas.PaintLater(Size, Size, "Emoji_" + emoji, () => Draw(emoji));

    private static PixelCanvas Bubble()
    {
        var c = new PixelCanvas(Size, Size);
        PixelCanvas.Shape disc = p => PixelCanvas.Circle(p, FaceCentre, 0.4f);
        PixelCanvas.Shape tail = p => PixelCanvas.Capsule(p, new Vector2(0.42f, 0.2f), new Vector2(0.32f, 0.06f), 0.045f);
        // Both edges go down before either fill. Finishing the disc first would let the tail's
        // dark edge cut across the white where the two overlap.
        c.Fill(disc, BubbleEdge, 0.03f);
        c.Fill(tail, BubbleEdge, 0.03f);
        c.Fill(disc, BubbleFill);
        c.Fill(tail, BubbleFill);
        return c;
    }

    /// <summary>
    /// Runs when the texture is first needed, not when Get is called, and paints a new canvas.
    /// </summary>
    private static PixelCanvas Draw(VisualsController_Character.Emoji emoji)
    {
        PixelCanvas c = Bubble();
        Vector2 eyeL = new(0.41f, 0.6f), eyeR = new(0.59f, 0.6f);
        switch (emoji)
        {
            case VisualsController_Character.Emoji.Angry:
                Face(c, new Color(1f, 0.42f, 0.24f));
                // The brows drop from 0.71 at the outside to 0.65 near the middle for a scowl; the
                // sad face slopes them the other way.
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.34f, 0.71f), new Vector2(0.46f, 0.65f), 0.02f), Ink);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.66f, 0.71f), new Vector2(0.54f, 0.65f), 0.02f), Ink);
                Eyes(c, eyeL - new Vector2(0f, 0.02f), eyeR - new Vector2(0f, 0.02f), 0.032f);
                // The top part of a circle centred below the mouth: its middle reaches 0.43 while
                // the ends sit near 0.40, so the mouth turns down.
                c.Fill(p => PixelCanvas.Arc(p, new Vector2(0.5f, 0.33f), 0.1f, 45f, 135f, 0.02f), Ink);
                break;
            case VisualsController_Character.Emoji.Laugh:
                Face(c, FaceYellow);
                c.Fill(p => PixelCanvas.Arc(p, eyeL, 0.05f, 20f, 160f, 0.018f), Ink);
                c.Fill(p => PixelCanvas.Arc(p, eyeR, 0.05f, 20f, 160f, 0.018f), Ink);
                // The larger of two distances is the intersection of the shapes. Combining the
                // disc with everything below 0.5 leaves its lower half as an open mouth.
                c.Fill(p => MathF.Max(PixelCanvas.Circle(p, new Vector2(0.5f, 0.5f), 0.15f), p.Y - 0.5f), new Color(0.55f, 0.1f, 0.12f));
                // The tongue is a disc clipped to a circle of radius 0.14, slightly smaller than
                // the mouth's 0.15, so a dark rim stays visible below it.
                c.Fill(p => MathF.Max(PixelCanvas.Circle(p, new Vector2(0.5f, 0.39f), 0.07f), PixelCanvas.Circle(p, new Vector2(0.5f, 0.5f), 0.14f)), new Color(1f, 0.45f, 0.5f));
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.27f, 0.56f), new Vector2(0.29f, 0.48f), 0.025f), new Color(0.45f, 0.75f, 1f));
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.73f, 0.56f), new Vector2(0.71f, 0.48f), 0.025f), new Color(0.45f, 0.75f, 1f));
                break;
            case VisualsController_Character.Emoji.Like:
                Face(c, new Color(0.25f, 0.58f, 1f));
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.34f, 0.49f), new Vector2(0.045f, 0.11f), 0.015f), new Color(0.85f, 0.9f, 1f));
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.52f, 0.49f), new Vector2(0.12f, 0.1f), 0.05f), BubbleFill);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.47f, 0.56f), new Vector2(0.53f, 0.75f), 0.05f), BubbleFill);
                break;
            case VisualsController_Character.Emoji.Love:
                // Has no round face: the heart is painted twice, first darker and grown by 0.015,
                // which leaves an outline around the second.
                c.Fill(p => PixelCanvas.Heart(p, FaceCentre, 0.26f), new Color(0.7f, 0.05f, 0.2f), 0.015f);
                c.Fill(p => PixelCanvas.Heart(p, FaceCentre, 0.26f), new Color(0.96f, 0.22f, 0.38f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.4f, 0.66f), 0.035f), new Color(1f, 0.75f, 0.8f));
                break;
            case VisualsController_Character.Emoji.Sad:
                Face(c, FaceYellow);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.35f, 0.66f), new Vector2(0.46f, 0.7f), 0.016f), Ink);
                c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.65f, 0.66f), new Vector2(0.54f, 0.7f), 0.016f), Ink);
                Eyes(c, eyeL, eyeR, 0.03f);
                c.Fill(p => PixelCanvas.Arc(p, new Vector2(0.5f, 0.36f), 0.09f, 40f, 140f, 0.018f), Ink);
                // The smaller of two distances is the union, so the disc and the thin stroke above
                // it form one teardrop under the left eye.
                c.Fill(p => MathF.Min(PixelCanvas.Circle(p, new Vector2(0.39f, 0.47f), 0.035f), PixelCanvas.Capsule(p, new Vector2(0.39f, 0.47f), new Vector2(0.39f, 0.53f), 0.012f)), new Color(0.4f, 0.7f, 1f));
                break;
            // Also draws any emoji that has no case of its own.
            default:
                Face(c, FaceYellow);
                Eyes(c, eyeL + new Vector2(0f, 0.01f), eyeR + new Vector2(0f, 0.01f), 0.045f);
                c.Fill(p => PixelCanvas.Circle(p, eyeL + new Vector2(-0.012f, 0.025f), 0.013f), BubbleFill);
                c.Fill(p => PixelCanvas.Circle(p, eyeR + new Vector2(-0.012f, 0.025f), 0.013f), BubbleFill);
                // The corner rounding equals the half width of 0.05, so the box becomes an upright
                // pill with fully round ends.
                c.Fill(p => PixelCanvas.Box(p, new Vector2(0.5f, 0.4f), new Vector2(0.05f, 0.07f), 0.05f), new Color(0.45f, 0.12f, 0.1f));
                break;
        }

        return c;
    }

    private static void Face(PixelCanvas c, Color color)
    {
        // The same disc at 80% brightness, grown by 0.012, shows as a thin rim once the face is
        // painted over it.
        c.Fill(p => PixelCanvas.Circle(p, FaceCentre, 0.3f), new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f), 0.012f);
        c.Fill(p => PixelCanvas.Circle(p, FaceCentre, 0.3f), color);
    }

    private static void Eyes(PixelCanvas c, Vector2 left, Vector2 right, float radius)
    {
        c.Fill(p => PixelCanvas.Circle(p, left, radius), Ink);
        c.Fill(p => PixelCanvas.Circle(p, right, radius), Ink);
    }

    private static PixelCanvas DrawSign(bool questionMark)
    {
        PixelCanvas c = Bubble();
        if (questionMark)
        {
            var ink = new Color(0.3f, 0.36f, 0.95f);
            var centre = new Vector2(0.5f, 0.66f);
            const float r = 0.11f;
            // The lower end of the hook, about (0.54, 0.56), where the stem has to start so that
            // the two strokes meet.
            Vector2 hookEnd = centre + (r * PixelCanvas.Direction(290f));
            // Runs counter-clockwise from 290 through 0 to 160 degrees, a span of 230, leaving the
            // lower left open. The stem has the same half thickness, so the joint does not show.
            c.Fill(p => PixelCanvas.Arc(p, centre, r, 290f, 160f, 0.045f), ink);
            c.Fill(p => PixelCanvas.Capsule(p, hookEnd, new Vector2(0.5f, 0.46f), 0.045f), ink);
            c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.32f), 0.05f), ink);
        }
        else
        {
            var ink = new Color(0.95f, 0.28f, 0.18f);
            c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.5f, 0.47f), new Vector2(0.5f, 0.78f), 0.055f), ink);
            // The dot's top is at 0.375 and the stroke's round end at 0.415, which keeps a gap of
            // 0.04 between them.
            c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.32f), 0.055f), ink);
        }

        return c;
    }
}
