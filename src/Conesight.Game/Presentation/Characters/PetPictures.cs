/*
 * Paints pet faces, and a placeholder for items without a pet, as layered flat shapes on a canvas
 * whose coordinates run from 0 to 1 with y upwards. Face and Empty hand a painting callback to
 * PixelCanvas.PaintLater. For a face the callback works from back to front, with ears, head,
 * muzzle and then eyes, and each layer covers the one before, so the order of calls matters. The
 * fur colour comes from PetModel, while the other colours repeat its numbers by hand.
 */
using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>The pictures of the pets for the shop and the reward popups: the animal's face, painted the first time it shows.</summary>
public static class PetPictures
{
    public const int Size = CostumePictures.Size;

    /// <summary>The picture of a pet: its face.</summary>
    public static Texture2D Face(string name, PetKind kind) =>
        PixelCanvas.PaintLater(Size, Size, "Pet_" + name, () =>
        {
            var c = new PixelCanvas(Size, Size);
            Color fur = PetModel.BodyColor(kind);
            var centre = new Vector2(0.5f, 0.45f);
            // The ears go first so that the head circle hides their roots: a bunny ear starts at
            // (0.38, 0.6), about 0.19 from the centre and well inside the radius of 0.3.
            PaintEars(c, kind, fur);
            // The same circle is filled twice, first in the outline colour with an extra 0.018,
            // then in fur, which leaves a rim. Swapping the two would paint over the fur.
            c.Fill(p => PixelCanvas.Circle(p, centre, 0.3f), CostumePictures.Outline, 0.018f);
            c.Fill(p => PixelCanvas.Circle(p, centre, 0.3f), fur);
            PaintMuzzle(c, kind);
            // Last, because the penguin's pale face and the panda's patches reach under the eyes
            // and would cover them.
            CostumePictures.PaintEyes(c, new Vector2(0.39f, 0.5f), new Vector2(0.61f, 0.5f), 0.065f, zoom: 1f);
            return c;
        });

    /// <summary>A picture for an item without a look of its own (no pet): an empty ring.</summary>
    public static Texture2D Empty(string name) =>
        PixelCanvas.PaintLater(Size, Size, "Empty_" + name, () =>
        {
            var c = new PixelCanvas(Size, Size);
            var centre = new Vector2(0.5f, 0.5f);
            // Taking the absolute distance to the circle and subtracting 0.03 turns the disc into
            // a band from radius 0.27 to 0.33. At 0.31 the result is 0.01 - 0.03 = -0.02, inside;
            // at the centre it is 0.27, outside.
            c.Fill(p => MathF.Abs(PixelCanvas.Circle(p, centre, 0.3f)) - 0.03f, new Color(0.6f, 0.64f, 0.72f));
            // A diagonal bar across the ring. Its ends lie about 0.283 from the centre, within the
            // band, so bar and ring join without a gap.
            c.Fill(p => PixelCanvas.Capsule(p, new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.7f), 0.03f), new Color(0.6f, 0.64f, 0.72f));
            return c;
        });

    /// <summary>
    /// Chick and penguin have no case and get no ears. Each pair is mirrored about x = 0.5, so 0.2
    /// on one side answers to 0.8 on the other.
    /// </summary>
    private static void PaintEars(PixelCanvas c, PetKind kind, Color fur)
    {
        switch (kind)
        {
            case PetKind.Kitten:
            case PetKind.Fox:
            case PetKind.Piglet:
                c.Fill(p => PixelCanvas.Triangle(p, new Vector2(0.2f, 0.58f), new Vector2(0.42f, 0.7f), new Vector2(0.2f, 0.88f)), fur);
                c.Fill(p => PixelCanvas.Triangle(p, new Vector2(0.58f, 0.7f), new Vector2(0.8f, 0.58f), new Vector2(0.8f, 0.88f)), fur);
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
                    // Stretching y about 0.42 before measuring flattens the circle to an ellipse:
                    // half as wide as 0.22 each way, but only 0.22 / 1.3, about 0.17, up and down.
                    // The piglet's snout and the default muzzle use the same trick.
                    c.Fill(p => PixelCanvas.Circle(new Vector2(p.X, 0.42f + ((p.Y - 0.42f) * 1.3f)), new Vector2(0.5f, 0.42f), 0.22f), light);
                }

                c.Fill(p => PixelCanvas.Triangle(p, new Vector2(0.44f, 0.4f), new Vector2(0.56f, 0.4f), new Vector2(0.5f, 0.3f)), new Color(1f, 0.62f, 0.18f));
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
                // Slightly larger than the eye and centred 0.01 down and outwards from it, so a
                // dark edge remains once the eye is painted on top.
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.38f, 0.49f), 0.09f), new Color(0.14f, 0.14f, 0.18f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.62f, 0.49f), 0.09f), new Color(0.14f, 0.14f, 0.18f));
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.33f), 0.04f), new Color(0.14f, 0.14f, 0.18f));
                break;
            // Puppy, kitten, bunny and fox share this muzzle; the nose follows it so that it stays
            // visible on the light patch.
            default:
                c.Fill(p => PixelCanvas.Circle(new Vector2(p.X, 0.33f + ((p.Y - 0.33f) * 1.4f)), new Vector2(0.5f, 0.33f), 0.12f), light);
                c.Fill(p => PixelCanvas.Circle(p, new Vector2(0.5f, 0.36f), 0.035f), new Color(0.16f, 0.12f, 0.14f));
                break;
        }
    }
}
