/*
 * Builds a costume's head piece from simple meshes under a root transform, with a case in
 * BuildHead for each piece. The cases call Part directly or through helpers for shapes that recur,
 * giving a mesh, material, position, size and sometimes a turn in degrees. Here y points up and z
 * out of the face, and the numbers fit meshes centred on their position, so half of a size reaches
 * each way. A trim is made slightly larger than the part it lies on, since it would otherwise sink
 * in or share its surface.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Game.Presentation.Characters;

/// <summary>The head pieces: hats, bands, glasses, ears, helmets and the bosses' looks.</summary>
public static partial class CostumePieces
{
    /// <summary>Puts the parts of a head piece under <paramref name="root"/> (the head socket's item).</summary>
    public static void BuildHead(HeadPiece kind, Transform root, Color main, Color accent)
    {
        // A kind without a case adds nothing. Nothing here clears the root either, so a caller
        // that changes the piece has to empty it first.
        switch (kind)
        {
            case HeadPiece.BaseballCap:
                Dome(root, main, 0.06f, 0.42f, 0.38f);
                Part(root, "Visor", AccessoryMeshes.Cylinder, Lit(accent), new(0f, -0.175f, 0.17f), new(0.3f, 0.016f, 0.22f), new(-8f, 0f, 0f));
                Part(root, "Button", AccessoryMeshes.SmallSphere, Lit(accent), new(0f, 0.05f, 0f), new(0.035f));
                break;
            case HeadPiece.Beanie:
                Dome(root, main, 0.07f, 0.42f, 0.46f);
                // At 0.43 against the dome's 0.42, the rim stands 0.005 clear of it all round.
                Part(root, "Rim", AccessoryMeshes.Cylinder, Lit(accent), new(0f, -0.165f, 0f), new(0.43f, 0.06f, 0.43f));
                Part(root, "Pompom", AccessoryMeshes.SmallSphere, Lit(accent), new(0f, 0.1f, 0f), new(0.1f));
                break;
            case HeadPiece.Sweatband:
                Band(root, main, -0.13f, 0.392f, 0.06f);
                // The stripe shares the band's height but is 0.006 wider, which puts it 0.003 in
                // front instead of in the same surface.
                Band(root, accent, -0.13f, 0.398f, 0.018f);
                break;
            case HeadPiece.RoundGlasses:
                Glasses(root, main, lens: null);
                break;
            case HeadPiece.Sunglasses:
                Glasses(root, accent, lens: main);
                break;
            case HeadPiece.PartyHat:
                // Turned -12 degrees about z, the cone leans towards +x. Its centre is moved to x
                // 0.035 to make up for that, which keeps the base over the middle of the head.
                Part(root, "Cone", AccessoryMeshes.Cone, Lit(main), new(0.035f, 0.13f, 0f), new(0.26f, 0.36f, 0.26f), new(0f, 0f, -12f));
                Part(root, "Stripe", AccessoryMeshes.Ring, Lit(accent), new(0.028f, 0.09f, 0f), new(0.2f, 0.2f, 0.2f), new(0f, 0f, -12f));
                // Sits on the tilted tip, half the cone's height along its axis: x is 0.035 + 0.18
                // * sin 12 = 0.072 and y is 0.13 + 0.18 * cos 12 = 0.306. Work it out again when
                // the cone moves or turns.
                Part(root, "Pompom", AccessoryMeshes.SmallSphere, Lit(accent), new(0.072f, 0.306f, 0f), new(0.08f));
                break;
            case HeadPiece.WizardHat:
                Part(root, "Brim", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.07f, 0f), new(0.56f, 0.02f, 0.56f));
                Part(root, "Band", AccessoryMeshes.Cylinder, Lit(accent), new(0f, -0.045f, 0f), new(0.35f, 0.04f, 0.35f));
                // A negative turn about x leans the tip backwards. The middle of the base, at 0.15
                // - 0.22 * cos 12 = -0.065, sinks into the brim, whose top is at -0.06.
                Part(root, "Cone", AccessoryMeshes.Cone, Lit(main), new(0f, 0.15f, -0.03f), new(0.34f, 0.44f, 0.34f), new(-12f, 0f, 0f));
                Part(root, "Star", AccessoryMeshes.SmallSphere, Glow(accent), new(0f, 0.1f, 0.12f), new(0.05f));
                break;
            case HeadPiece.TopHat:
                TopHat(root, main, accent, 1f);
                break;
            case HeadPiece.CowboyHat:
                Part(root, "Brim", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.06f, 0f), new(0.64f, 0.02f, 0.56f));
                Part(root, "Crown", AccessoryMeshes.Cylinder, Lit(main), new(0f, 0.02f, 0f), new(0.3f, 0.16f, 0.27f));
                // A flattened sphere centred on the crown's top, 0.02 + 0.16 / 2 = 0.1, rounds off
                // the flat cylinder.
                Part(root, "Top", AccessoryMeshes.Sphere, Lit(main), new(0f, 0.1f, 0f), new(0.3f, 0.08f, 0.27f));
                Part(root, "Band", AccessoryMeshes.Cylinder, Lit(accent), new(0f, -0.035f, 0f), new(0.306f, 0.03f, 0.276f));
                break;
            case HeadPiece.ChefHat:
                Part(root, "Band", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.02f, 0f), new(0.34f, 0.12f, 0.34f));
                Part(root, "Puff", AccessoryMeshes.Sphere, Lit(main), new(0f, 0.12f, 0f), new(0.46f, 0.3f, 0.46f));
                Part(root, "Stripe", AccessoryMeshes.Cylinder, Lit(accent), new(0f, -0.055f, 0f), new(0.345f, 0.02f, 0.345f));
                break;
            case HeadPiece.Crown:
                Crown(root, main, accent);
                break;
            case HeadPiece.VikingHelmet:
                Dome(root, main, 0.06f, 0.43f, 0.42f);
                Band(root, accent, -0.16f, 0.43f, 0.045f);
                for (int side = -1; side <= 1; side += 2)
                {
                    // Multiplying both x and the turn by side mirrors the horn. The minus sign
                    // makes it lean outwards: at side 1, -55 degrees tips it towards +x. The ears
                    // and the other horns below use the same signs.
                    Part(root, "Horn", AccessoryMeshes.Cone, Lit(Cream), new(0.23f * side, -0.03f, 0f), new(0.09f, 0.24f, 0.09f), new(0f, 0f, -55f * side));
                }

                break;
            case HeadPiece.KnightHelmet:
                Part(root, "Guard", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.2f, 0f), new(0.45f, 0.32f, 0.45f));
                // As wide as the guard and centred at -0.05, just under the guard's top at -0.2 +
                // 0.16 = -0.04, so the two run into each other without a step.
                Part(root, "Dome", AccessoryMeshes.Sphere, Lit(main), new(0f, -0.05f, 0f), new(0.45f, 0.38f, 0.45f));
                // Its front face is at 0.222 + 0.01 = 0.232, a little ahead of the guard's radius
                // of 0.225; set 0.01 further back, the slit would vanish inside the guard.
                Part(root, "Slit", AccessoryMeshes.Box, Lit(Dark), new(0f, EyeY + 0.01f, 0.222f), new(0.3f, 0.028f, 0.02f));
                Part(root, "Plume", AccessoryMeshes.Capsule, Lit(accent), new(0f, 0.16f, -0.03f), new(0.06f, 0.08f, 0.06f), new(-30f, 0f, 0f));
                break;
            case HeadPiece.NinjaBand:
                Band(root, main, -0.16f, 0.418f, 0.06f);
                Part(root, "Plate", AccessoryMeshes.Box, Lit(accent), new(0f, -0.16f, 0.21f), new(0.08f, 0.045f, 0.012f));
                for (int side = -1; side <= 1; side += 2)
                {
                    // Hangs behind the head, at negative z. The turn about z is positive at side
                    // 1, which tips the top inwards and spreads the lower ends apart.
                    Part(root, "Tail", AccessoryMeshes.Box, Lit(main), new(0.03f * side, -0.23f, -0.215f), new(0.035f, 0.16f, 0.012f), new(15f, 0f, 20f * side));
                }

                break;
            case HeadPiece.HeroMask:
                Band(root, main, EyeY + 0.005f, 0.414f, 0.075f);
                break;
            case HeadPiece.CatEars:
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(root, "Ear", AccessoryMeshes.Cone, Lit(main), new(0.115f * side, 0.01f, 0.02f), new(0.15f, 0.16f, 0.09f), new(0f, 0f, -22f * side));
                    Part(root, "Inner", AccessoryMeshes.Cone, Lit(accent), new(0.113f * side, 0.005f, 0.05f), new(0.09f, 0.1f, 0.03f), new(0f, 0f, -22f * side));
                }

                break;
            case HeadPiece.BunnyEars:
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(root, "Ear", AccessoryMeshes.Capsule, Lit(main), new(0.07f * side, 0.12f, 0f), new(0.09f, 0.15f, 0.05f), new(0f, 0f, -10f * side));
                    Part(root, "Inner", AccessoryMeshes.Capsule, Lit(accent), new(0.072f * side, 0.11f, 0.017f), new(0.05f, 0.11f, 0.03f), new(0f, 0f, -10f * side));
                }

                break;
            case HeadPiece.FlowerCrown:
                Part(root, "Vine", AccessoryMeshes.Ring, Lit(new Color(0.3f, 0.62f, 0.28f)), new(0f, -0.1f, 0f), new(0.36f, 0.36f, 0.36f));
                for (int i = 0; i < 7; i++)
                {
                    // Seven even steps round the vine. The added quarter turn puts the first
                    // flower at x 0 and z 0.18, the middle of the forehead.
                    float a = (MathF.Tau * i / 7f) + (MathF.PI * 0.5f);
                    var at = new Vector3(MathF.Cos(a) * 0.18f, -0.09f, MathF.Sin(a) * 0.18f);
                    // Seven is odd, so the last flower and the first, which are neighbours, both
                    // get the main colour.
                    Part(root, "Flower", AccessoryMeshes.SmallSphere, Lit(i % 2 == 0 ? main : accent), at, new(0.085f));
                }

                break;
            case HeadPiece.PirateHat:
                Dome(root, main, 0.09f, 0.42f, 0.32f);
                Part(root, "Brim", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.07f, 0f), new(0.52f, 0.025f, 0.38f));
                Part(root, "Skull", AccessoryMeshes.SmallSphere, Lit(accent), new(0f, 0f, 0.185f), new(0.06f, 0.06f, 0.03f));
                // The quarter turn about x makes the cylinder's flat side face forwards, so the
                // sizes now read as width 0.1, thickness 0.012 and height 0.11.
                Part(root, "Patch", AccessoryMeshes.Cylinder, Lit(Dark), new(-EyeX, EyeY, FaceZ), new(0.1f, 0.012f, 0.11f), new(90f, 0f, 0f));
                Part(root, "Strap", AccessoryMeshes.ThinRing, Lit(Dark), HeadCentre + new Vector3(0f, -0.01f, 0f), new(0.42f), new(0f, 0f, 28f));
                break;
            case HeadPiece.Antenna:
                Part(root, "Rod", AccessoryMeshes.Cylinder, Lit(main), new(0f, 0.06f, 0f), new(0.022f, 0.14f, 0.022f));
                // The bulb's centre is 0.01 above the rod's top, 0.06 + 0.07 = 0.13, so the two
                // overlap and no gap shows.
                Part(root, "Bulb", AccessoryMeshes.SmallSphere, Glow(accent), new(0f, 0.14f, 0f), new(0.065f));
                for (int side = -1; side <= 1; side += 2)
                {
                    // Turned 90 degrees about z, the cylinder's axis runs sideways out of the
                    // head.
                    Part(root, "Bolt", AccessoryMeshes.Cylinder, Lit(main), new(0.2f * side, EyeY, 0f), new(0.08f, 0.05f, 0.08f), new(0f, 0f, 90f));
                }

                break;
            case HeadPiece.SpaceHelmet:
                Part(root, "Collar", AccessoryMeshes.Ring, Lit(main), new(0f, -0.39f, 0f), new(0.48f, 0.6f, 0.48f));
                // Placed from HeadCentre, as Dome does, because it has to enclose the head and not
                // sit on top of it.
                Part(root, "Bubble", AccessoryMeshes.Sphere, GlassMaterial, HeadCentre + new Vector3(0f, -0.03f, 0.01f), new(0.56f, 0.52f, 0.56f));
                Part(root, "Bulb", AccessoryMeshes.SmallSphere, Glow(accent), new(0.12f, 0.06f, 0f), new(0.045f));
                Part(root, "Rod", AccessoryMeshes.Cylinder, Lit(main), new(0.12f, -0.02f, 0f), new(0.016f, 0.14f, 0.016f));
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(root, "Ear", AccessoryMeshes.Cylinder, Lit(main), new(0.2f * side, EyeY + 0.02f, 0f), new(0.09f, 0.04f, 0.09f), new(0f, 0f, 90f));
                }

                break;
            case HeadPiece.Deerstalker:
                Dome(root, main, 0.06f, 0.42f, 0.4f);
                Part(root, "VisorFront", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.17f, 0.17f), new(0.26f, 0.016f, 0.18f), new(-10f, 0f, 0f));
                // The front visor mirrored: z and the turn change sign together, so both outer
                // edges tip up.
                Part(root, "VisorBack", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.17f, -0.17f), new(0.26f, 0.016f, 0.18f), new(10f, 0f, 0f));
                Part(root, "Bow", AccessoryMeshes.Box, Lit(accent), new(0f, 0.06f, 0f), new(0.12f, 0.03f, 0.05f));
                break;
            case HeadPiece.ClownNose:
                Part(root, "Nose", AccessoryMeshes.SmallSphere, Lit(main), new(0f, EyeY - 0.07f, 0.21f), new(0.085f));
                // One colour for each pair of curls. The loop indexes this array with i / 2, so
                // six curls need three colours and a seventh would run past the end.
                Color[] wig = { accent, new(0.3f, 0.75f, 1f), new(0.5f, 0.9f, 0.3f) };
                for (int i = 0; i < 6; i++)
                {
                    float side = i % 2 == 0 ? -1f : 1f;
                    // Whole-number division sorts the curls into rows of two, one on each side: i
                    // 0 and 1 are row 0, 2 and 3 row 1, 4 and 5 row 2. A row is 0.06 higher and
                    // 0.03 further back than the last, giving y -0.16, -0.10 and -0.04.
                    var at = new Vector3(0.17f * side, -0.16f + (0.06f * (i / 2)), -0.03f - (0.03f * (i / 2)));
                    Part(root, "Curl", AccessoryMeshes.Sphere, Lit(wig[i / 2]), at, new(0.13f));
                }

                break;
            case HeadPiece.DinoHood:
                Dome(root, main, 0.06f, 0.44f, 0.44f);
                for (int i = 0; i < 4; i++)
                {
                    // The angle runs over the head from front to back, with 90 degrees at the top:
                    // 20, 53, 87 and 120. Dividing by one less than the number of spikes makes the
                    // last land on 120; change both together.
                    float a = MathUtil.Lerp(20f, 120f, i / 3f) * MathUtil.Deg2Rad;
                    var at = HeadCentre + new Vector3(0f, 0.06f + (MathF.Sin(a) * 0.25f), MathF.Cos(a) * 0.25f);
                    // Tilts a spike to point straight out from the head: 70 degrees forwards for
                    // the first, upright at 90, and 30 backwards for the last.
                    Part(root, "Spike", AccessoryMeshes.Cone, Lit(accent), at, new(0.05f, 0.11f, 0.11f), new(90f - (a * MathUtil.Rad2Deg), 0f, 0f));
                }

                break;
            case HeadPiece.Halo:
                Part(root, "Halo", AccessoryMeshes.Ring, Glow(main), new(0f, 0.1f, 0f), new(0.34f, 0.34f, 0.34f), new(10f, 0f, 0f));
                break;
            case HeadPiece.DevilHorns:
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(root, "Horn", AccessoryMeshes.Cone, Lit(main), new(0.1f * side, 0.01f, 0.05f), new(0.085f, 0.16f, 0.085f), new(0f, 0f, -16f * side));
                }

                break;
            case HeadPiece.SnowmanFace:
                // Turned 90 degrees about x, the cone points forwards; 0.16 long and centred at z
                // 0.27, it runs from 0.19 to 0.35.
                Part(root, "Carrot", AccessoryMeshes.Cone, Lit(main), new(0f, EyeY - 0.06f, 0.27f), new(0.06f, 0.16f, 0.06f), new(90f, 0f, 0f));
                // The main colour belongs to the carrot, so the hat is given Dark instead.
                TopHat(root, Dark, accent, 0.8f);
                break;
            case HeadPiece.PoliceCap:
                Dome(root, main, 0.07f, 0.42f, 0.34f);
                Part(root, "Top", AccessoryMeshes.Cylinder, Lit(main), new(0f, 0.035f, 0.01f), new(0.47f, 0.05f, 0.47f));
                Band(root, Dark, -0.14f, 0.426f, 0.05f);
                Part(root, "Visor", AccessoryMeshes.Cylinder, Lit(Dark), new(0f, -0.17f, 0.17f), new(0.28f, 0.016f, 0.18f), new(-8f, 0f, 0f));
                Part(root, "Badge", AccessoryMeshes.SmallSphere, Lit(accent), new(0f, -0.07f, 0.205f), new(0.06f, 0.07f, 0.025f));
                break;
            case HeadPiece.OniHorns:
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(root, "Horn", AccessoryMeshes.Cone, Lit(Cream), new(0.11f * side, 0.02f, 0.03f), new(0.09f, 0.22f, 0.09f), new(0f, 0f, -18f * side));
                    // The turn's sign is opposite to the horns': outer ends go up and inner ends
                    // down, which makes a frown.
                    Part(root, "Brow", AccessoryMeshes.Box, Lit(main), new(EyeX * side, EyeY + 0.1f, 0.19f), new(0.1f, 0.025f, 0.03f), new(0f, 0f, 14f * side));
                }

                break;
            case HeadPiece.ShadowHood:
                Dome(root, main, 0.05f, 0.46f, 0.5f);
                // More than a quarter turn back, so the tip points behind the head and 25 degrees
                // below level.
                Part(root, "Tip", AccessoryMeshes.Cone, Lit(main), new(0f, -0.02f, -0.16f), new(0.2f, 0.22f, 0.2f), new(-115f, 0f, 0f));
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(root, "Eye", AccessoryMeshes.SmallSphere, Glow(accent), new(EyeX * side, EyeY, 0.225f), new(0.07f, 0.05f, 0.03f));
                }

                break;
            case HeadPiece.MechVisor:
                Part(root, "Visor", AccessoryMeshes.Box, Glow(accent), new(0f, EyeY, 0.205f), new(0.34f, 0.07f, 0.05f));
                Part(root, "Plate", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.02f, 0f), new(0.3f, 0.06f, 0.3f));
                Part(root, "Rod", AccessoryMeshes.Cylinder, Lit(main), new(0.08f, 0.07f, -0.03f), new(0.02f, 0.14f, 0.02f));
                Part(root, "Bulb", AccessoryMeshes.SmallSphere, Glow(accent), new(0.08f, 0.15f, -0.03f), new(0.045f));
                break;
        }
    }

    /// <summary>
    /// Measures lift from HeadCentre, while Band and the positions given straight to Part count
    /// from the root. The one width serves x and z, so the dome is round seen from above.
    /// </summary>
    private static void Dome(Transform root, Color color, float lift, float width, float height) =>
        Part(root, "Dome", AccessoryMeshes.Sphere, Lit(color), HeadCentre + new Vector3(0f, lift, 0f), new(width, height, width));

    private static void Band(Transform root, Color color, float y, float width, float height) =>
        Part(root, "Band", AccessoryMeshes.Cylinder, Lit(color), new(0f, y, 0f), new(width, height, width));

    /// <summary>
    /// Scales the hat about the brim: its height, -0.06, stays fixed, while the sizes and the
    /// offsets above it are multiplied by size.
    /// </summary>
    private static void TopHat(Transform root, Color main, Color accent, float size)
    {
        Part(root, "Brim", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.06f, 0f), new Vector3(0.52f, 0.02f, 0.52f) * size);
        // The offset 0.13 is half of the crown's height, 0.26, so its foot stays on the brim at
        // any size. At 0.8 the centre is at 0.044 and half the height is 0.104, which puts the
        // foot at -0.06.
        Part(root, "Crown", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.06f + (0.13f * size), 0f), new Vector3(0.3f, 0.26f, 0.3f) * size);
        Part(root, "Band", AccessoryMeshes.Cylinder, Lit(accent), new(0f, -0.06f + (0.035f * size), 0f), new Vector3(0.306f, 0.045f, 0.306f) * size);
    }

    private static void Crown(Transform root, Color main, Color accent)
    {
        Part(root, "Base", AccessoryMeshes.Cylinder, Lit(main), new(0f, -0.03f, 0f), new(0.3f, 0.08f, 0.3f));
        for (int i = 0; i < 5; i++)
        {
            // The first point faces forwards and the rest follow in steps of 72 degrees. Point and
            // gem share the angle, which keeps each gem under its point.
            float a = (MathF.Tau * i / 5f) + (MathF.PI * 0.5f);
            var around = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            Part(root, "Point", AccessoryMeshes.Cone, Lit(main), (around * 0.135f) + new Vector3(0f, 0.045f, 0f), new(0.06f, 0.09f, 0.06f));
            // At 0.152 the gem's centre is just outside the base's radius of 0.15, so about half
            // of it stands out.
            Part(root, "Gem", AccessoryMeshes.SmallSphere, Lit(accent), (around * 0.152f) + new Vector3(0f, -0.03f, 0f), new(0.035f));
        }
    }

    /// <summary>
    /// With a lens colour the eyes get tinted discs, and frame colours the arms and bridge alone;
    /// with null they get open rings in the frame colour.
    /// </summary>
    private static void Glasses(Transform root, Color frame, Color? lens)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new Vector3(EyeX * side, EyeY, FaceZ);
            if (lens is { } tint)
            {
                Part(root, "Lens", AccessoryMeshes.Cylinder, Lit(tint), eye, new(0.14f, 0.014f, 0.12f), new(90f, 0f, 0f));
            }
            else
            {
                // The ring lies flat like a hat brim until the quarter turn about x stands it up
                // in front of the eye.
                Part(root, "Rim", AccessoryMeshes.ThinRing, Lit(frame), eye, new(0.13f), new(90f, 0f, 0f));
            }

            // With a length of 0.2 around z 0.12, the arm runs from 0.02 beside the head to 0.22
            // at the face.
            Part(root, "Arm", AccessoryMeshes.Box, Lit(frame), new(0.15f * side, EyeY + 0.01f, 0.12f), new(0.012f, 0.012f, 0.2f));
        }

        // Set 0.003 forwards, the bridge's front is 0.009 past FaceZ and clears a lens, which
        // reaches 0.007.
        Part(root, "Bridge", AccessoryMeshes.Box, Lit(frame), new(0f, EyeY + 0.012f, FaceZ + 0.003f), new(0.05f, 0.012f, 0.012f));
    }
}
