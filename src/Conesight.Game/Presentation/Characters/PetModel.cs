/*
 * Assembles a pet as a tree of game objects: Build makes the root and its animator, picks one
 * builder by kind, then hands the results to the VisualInterface_Pet and PetPoses components on
 * that same root. The builders share a Parts object, which creates the meshes and sorts their
 * renderers into body, others and decals, while the builder fills in the head, tail and leg
 * pivots. The body has to be the first mesh a builder adds, because the sorting depends on it.
 * Materials come from the colour caches in CostumePieces, so pets of the same colour share them.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// Builds a pet's low-poly model in the characters' style: round body and head, the same big eyes with a
/// pupil and a glint, short legs, and the ears, snout and tail that make each animal. Built at play size
/// (about half a unit tall) from the shared unit shapes, facing +z.
/// </summary>
public static class PetModel
{
    /// <summary>
    /// PetPictures writes the nose, pink, beak, belly and black numbers out again for the painted
    /// faces, so a change to one of those here has to be repeated there or the picture stops
    /// matching the model.
    /// </summary>
    private static readonly Color EyeWhite = new(0.98f, 0.98f, 1f);
    private static readonly Color Pupil = new(0.07f, 0.07f, 0.12f);
    private static readonly Color Nose = new(0.16f, 0.12f, 0.14f);
    private static readonly Color Pink = new(1f, 0.62f, 0.68f);
    private static readonly Color Beak = new(1f, 0.62f, 0.18f);
    /// <summary>
    /// Reaches well beyond bellies: snouts, the fox's inner ears and tail tip, the bunny's tail and
    /// the penguin's face use it too, so a new value recolours several animals.
    /// </summary>
    private static readonly Color Belly = new(0.98f, 0.97f, 0.94f);
    private static readonly Color Black = new(0.14f, 0.14f, 0.18f);

    /// <summary>The body colour of each animal, for its model and its picture.</summary>
    public static Color BodyColor(PetKind kind) => kind switch
    {
        PetKind.Puppy => new Color(0.78f, 0.55f, 0.33f),
        PetKind.Kitten => new Color(1f, 0.64f, 0.3f),
        PetKind.Bunny => new Color(0.96f, 0.95f, 0.95f),
        PetKind.Chick => new Color(1f, 0.87f, 0.28f),
        PetKind.Piglet => new Color(1f, 0.72f, 0.78f),
        PetKind.Frog => new Color(0.42f, 0.8f, 0.36f),
        PetKind.Penguin => new Color(0.2f, 0.24f, 0.36f),
        PetKind.Fox => new Color(0.96f, 0.46f, 0.16f),
        PetKind.Panda => new Color(0.97f, 0.97f, 0.96f),
        _ => Color.White,
    };

    /// <summary>How the animal walks.</summary>
    public static PetGait GaitOf(PetKind kind) => kind switch
    {
        PetKind.Bunny or PetKind.Frog => PetGait.Hop,
        PetKind.Chick or PetKind.Penguin => PetGait.Waddle,
        _ => PetGait.Trot,
    };

    /// <summary>Builds the model under <paramref name="parent"/> and returns its visual interface (animator and poses beside it).</summary>
    public static VisualInterface_Pet Build(Transform parent, PetKind kind)
    {
        var root = new GameObject("Visuals", parent);
        Animator animator = root.AddComponent<Animator>();
        // Declares the speed parameter as a float. The visuals and the poses are both given this
        // one animator, so a value set through either is seen by the other.
        animator.Define(VisualsController_Character.NormalizedVelocityParameter, AnimatorParameterKind.Float);

        var parts = new Parts(root.Transform, BodyColor(kind));
        switch (kind)
        {
            case PetKind.Chick:
                BuildChick(parts);
                break;
            case PetKind.Penguin:
                BuildPenguin(parts);
                break;
            case PetKind.Frog:
                BuildFrog(parts);
                break;
            // Puppy, kitten, bunny, piglet, fox and panda come here, and so does a value outside
            // the enum, which gets a white body, head, eyes and legs but no snout, ears or tail.
            default:
                BuildFourLegged(parts, kind);
                break;
        }

        // The hand-over has to follow the builder: the lists are copied into arrays here, so a
        // renderer or leg added to Parts afterwards would not reach the components.
        VisualInterface_Pet visuals = root.AddComponent<VisualInterface_Pet>();
        visuals.bodyRenderer = parts.Body;
        visuals.partRenderers = parts.Others.ToArray();
        visuals.decalRenderers = parts.Decals.ToArray();
        visuals.outlineShader = Shader.Find(Shader.OutlineName);
        visuals.animator = animator;

        PetPoses poses = root.AddComponent<PetPoses>();
        poses.animator = animator;
        poses.gait = GaitOf(kind);
        poses.rig = parts.Rig;
        poses.head = parts.Head;
        // Null for the penguin and the frog, whose builders make no tail node.
        poses.tail = parts.Tail;
        // The index in this array is the order in which the builder added the legs: front pair
        // before back pair, and the -x leg before the +x leg in each pair.
        poses.legs = parts.Legs.ToArray();
        return visuals;
    }

    /// <summary>
    /// Lays out the body, head and eyes from a few shared measures, adds what marks the animal in
    /// the switch, and ends with four legs. Heights hang on bodyY, so the bunny's head sits at 0.24
    /// + 0.2 = 0.44 and the others' at 0.48.
    /// </summary>
    private static void BuildFourLegged(Parts p, PetKind kind)
    {
        bool hop = kind == PetKind.Bunny;
        float bodyY = hop ? 0.24f : 0.28f;
        // Add runs while p.Body is still null, which keeps the body out of Others; the assignment
        // afterwards makes later meshes count as other parts.
        p.Body = p.Add(p.Rig, "Body", AccessoryMeshes.Sphere, p.Main, new(0f, bodyY, 0f), new(0.32f, 0.28f, hop ? 0.36f : 0.44f));
        // The head is a bare pivot with the skull as its child. Snout, ears and eyes hang on the
        // pivot, so turning it moves them together and the skull's uneven scale does not distort
        // them.
        p.Head = Node(p.Rig, "Head", new(0f, bodyY + 0.2f, hop ? 0.14f : 0.2f));
        p.Add(p.Head, "Skull", AccessoryMeshes.Sphere, p.Main, Vector3.Zero, new(0.3f, 0.28f, 0.28f));
        Eyes(p, p.Head, 0.07f, 0.02f, 0.12f);

        // Read by the bunny and piglet cases below: pink for the piglet, Belly for the bunny. The
        // other cases name their snout colour themselves.
        Color snout = kind is PetKind.Panda or PetKind.Bunny ? Belly : kind == PetKind.Piglet ? new Color(1f, 0.6f, 0.68f) : Belly;
        switch (kind)
        {
            case PetKind.Puppy:
                p.Add(p.Head, "Snout", AccessoryMeshes.Sphere, Lit(new Color(0.92f, 0.8f, 0.64f)), new(0f, -0.05f, 0.12f), new(0.15f, 0.1f, 0.12f));
                p.Add(p.Head, "Nose", AccessoryMeshes.SmallSphere, Lit(Nose), new(0f, -0.03f, 0.18f), new(0.05f, 0.035f, 0.03f));
                for (int side = -1; side <= 1; side += 2)
                {
                    // Multiplying both the x offset and the roll by side makes the two ears mirror
                    // images; the other paired pieces follow the same pattern.
                    p.Add(p.Head, "Ear", AccessoryMeshes.Sphere, Lit(new Color(0.52f, 0.34f, 0.2f)), new(0.14f * side, -0.01f, -0.01f), new(0.07f, 0.17f, 0.1f), new(0f, 0f, 18f * side));
                }

                // The pivot sits at the back of the body and the mesh is offset from it, so a turn
                // of the pivot swings the tail from its root.
                p.Tail = Node(p.Rig, "Tail", new(0f, bodyY + 0.08f, -0.2f));
                p.Add(p.Tail, "Tail", AccessoryMeshes.Capsule, p.Main, new(0f, 0.06f, -0.02f), new(0.05f, 0.06f, 0.05f), new(-35f, 0f, 0f));
                break;
            case PetKind.Kitten:
            // Kitten and fox share one layout; the fox flag lengthens the snout, moves the nose
            // forward to match, enlarges the ears and swaps colours and tail.
            case PetKind.Fox:
                bool fox = kind == PetKind.Fox;
                p.Add(p.Head, "Snout", AccessoryMeshes.Sphere, Lit(Belly), new(0f, -0.06f, 0.11f), new(0.13f, 0.08f, fox ? 0.14f : 0.09f));
                p.Add(p.Head, "Nose", AccessoryMeshes.SmallSphere, Lit(fox ? Nose : Pink), new(0f, -0.04f, fox ? 0.18f : 0.155f), new(0.035f, 0.025f, 0.02f));
                for (int side = -1; side <= 1; side += 2)
                {
                    // Scales the ear meshes but not their positions: a fox ear is 0.117 by 0.13 by
                    // 0.065 and stands where the kitten's does.
                    float size = fox ? 1.3f : 1f;
                    p.Add(p.Head, "Ear", AccessoryMeshes.Cone, p.Main, new(0.09f * side, 0.13f, 0f), new Vector3(0.09f, 0.1f, 0.05f) * size, new(0f, 0f, -18f * side));
                    // The inner cone is smaller and 0.018 further forward than the ear, so it
                    // shows on the front face. Moving or tilting the ear means doing the same
                    // here.
                    p.Add(p.Head, "Inner", AccessoryMeshes.Cone, Lit(fox ? Belly : Pink), new(0.088f * side, 0.125f, 0.018f), new Vector3(0.05f, 0.06f, 0.02f) * size, new(0f, 0f, -18f * side));
                }

                p.Tail = Node(p.Rig, "Tail", new(0f, bodyY + 0.06f, -0.2f));
                if (fox)
                {
                    p.Add(p.Tail, "Brush", AccessoryMeshes.Sphere, p.Main, new(0f, 0.08f, -0.1f), new(0.14f, 0.14f, 0.3f), new(-30f, 0f, 0f));
                    p.Add(p.Tail, "TailTip", AccessoryMeshes.Sphere, Lit(Belly), new(0f, 0.15f, -0.22f), new(0.1f, 0.1f, 0.12f), new(-30f, 0f, 0f));
                }
                else
                {
                    p.Add(p.Tail, "Tail", AccessoryMeshes.Capsule, p.Main, new(0f, 0.12f, -0.05f), new(0.045f, 0.13f, 0.045f), new(-20f, 0f, 0f));
                }

                break;
            case PetKind.Bunny:
                p.Add(p.Head, "Snout", AccessoryMeshes.Sphere, Lit(snout), new(0f, -0.06f, 0.11f), new(0.12f, 0.08f, 0.08f));
                p.Add(p.Head, "Nose", AccessoryMeshes.SmallSphere, Lit(Pink), new(0f, -0.03f, 0.15f), new(0.035f, 0.025f, 0.02f));
                for (int side = -1; side <= 1; side += 2)
                {
                    p.Add(p.Head, "Ear", AccessoryMeshes.Capsule, p.Main, new(0.06f * side, 0.22f, -0.02f), new(0.07f, 0.12f, 0.04f), new(-8f, 0f, -8f * side));
                    p.Add(p.Head, "Inner", AccessoryMeshes.Capsule, Lit(Pink), new(0.061f * side, 0.21f, -0.004f), new(0.04f, 0.09f, 0.02f), new(-8f, 0f, -8f * side));
                }

                p.Tail = Node(p.Rig, "Tail", new(0f, bodyY + 0.02f, -0.18f));
                p.Add(p.Tail, "Puff", AccessoryMeshes.SmallSphere, Lit(Belly), Vector3.Zero, new(0.11f));
                break;
            case PetKind.Piglet:
                // The 90 degree turn about x lays the cylinder along z, so its y scale of 0.05
                // becomes the snout's depth and its z scale of 0.09 the height.
                p.Add(p.Head, "Snout", AccessoryMeshes.Cylinder, Lit(snout), new(0f, -0.04f, 0.14f), new(0.11f, 0.05f, 0.09f), new(90f, 0f, 0f));
                for (int side = -1; side <= 1; side += 2)
                {
                    // A decal, so this renderer goes to decalRenderers and stays out of
                    // partRenderers; the panda's eye patches and the eye glints are handled the
                    // same way.
                    p.Decal(p.Head, "Nostril", AccessoryMeshes.SmallSphere, Lit(new Color(0.7f, 0.36f, 0.44f)), new(0.022f * side, -0.04f, 0.166f), new(0.02f, 0.03f, 0.01f));
                    p.Add(p.Head, "Ear", AccessoryMeshes.Cone, p.Main, new(0.1f * side, 0.12f, 0.02f), new(0.08f, 0.08f, 0.04f), new(30f, 0f, -28f * side));
                }

                p.Tail = Node(p.Rig, "Tail", new(0f, bodyY + 0.06f, -0.22f));
                p.Add(p.Tail, "Curl", AccessoryMeshes.Ring, p.Main, Vector3.Zero, new(0.08f, 0.08f, 0.08f), new(0f, 0f, 90f));
                break;
            case PetKind.Panda:
                p.Add(p.Head, "Snout", AccessoryMeshes.Sphere, Lit(Belly), new(0f, -0.06f, 0.11f), new(0.13f, 0.09f, 0.09f));
                p.Add(p.Head, "Nose", AccessoryMeshes.SmallSphere, Lit(Black), new(0f, -0.035f, 0.155f), new(0.045f, 0.03f, 0.02f));
                for (int side = -1; side <= 1; side += 2)
                {
                    p.Add(p.Head, "Ear", AccessoryMeshes.Sphere, Lit(Black), new(0.11f * side, 0.12f, -0.02f), new(0.09f, 0.09f, 0.05f));
                    // Centred 0.02 behind the eye, which is at x 0.07 and z 0.12, so the white
                    // stands out in front of the patch. It has to move along if the eyes do.
                    p.Decal(p.Head, "Patch", AccessoryMeshes.Sphere, Lit(Black), new(0.07f * side, 0.015f, 0.1f), new(0.08f, 0.1f, 0.06f), new(0f, 0f, 25f * side));
                }

                p.Tail = Node(p.Rig, "Tail", new(0f, bodyY + 0.02f, -0.21f));
                p.Add(p.Tail, "Tail", AccessoryMeshes.SmallSphere, Lit(Black), Vector3.Zero, new(0.07f));
                break;
        }

        Color legColor = kind == PetKind.Panda ? Black : BodyColor(kind);
        float legLength = hop ? 0.09f : 0.14f;
        // Bit 0 of i picks the side and i < 2 the front: 0 is front -x, 1 front +x, 2 back -x, 3
        // back +x. The diagonal pairs are therefore 0 with 3 and 1 with 2.
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.09f : 0.09f;
            float z = i < 2 ? 0.12f : -0.12f;
            // The pivot is at the top of the leg, so turning it swings the leg from the hip. With
            // legLength 0.14 the pivot is at 0.18 and the capsule's centre 0.07 lower, at 0.11;
            // for the bunny they are 0.13 and 0.085.
            Transform leg = Node(p.Rig, "Leg" + i, new(x, legLength + 0.04f, z));
            p.Add(leg, "Leg", AccessoryMeshes.Capsule, Lit(legColor), new(0f, -legLength * 0.5f, 0f), new(0.08f, legLength * 0.5f + 0.02f, 0.08f));
            p.Legs.Add(leg);
        }
    }

    /// <summary>
    /// Two legs instead of four, -x first, each with a foot under its pivot so that both swing
    /// together. The wings hang on the rig and are not handed to the poses separately.
    /// </summary>
    private static void BuildChick(Parts p)
    {
        p.Body = p.Add(p.Rig, "Body", AccessoryMeshes.Sphere, p.Main, new(0f, 0.2f, 0f), new(0.3f, 0.28f, 0.32f));
        p.Head = Node(p.Rig, "Head", new(0f, 0.4f, 0.04f));
        p.Add(p.Head, "Skull", AccessoryMeshes.Sphere, p.Main, Vector3.Zero, new(0.24f));
        Eyes(p, p.Head, 0.055f, 0.02f, 0.095f, 0.85f);
        p.Add(p.Head, "Beak", AccessoryMeshes.Cone, Lit(Beak), new(0f, -0.02f, 0.13f), new(0.06f, 0.08f, 0.05f), new(90f, 0f, 0f));
        p.Add(p.Head, "Tuft", AccessoryMeshes.Cone, p.Main, new(0f, 0.13f, 0f), new(0.05f, 0.08f, 0.03f), new(-15f, 0f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            p.Add(p.Rig, "Wing", AccessoryMeshes.Sphere, p.Main, new(0.15f * side, 0.21f, -0.01f), new(0.05f, 0.14f, 0.18f), new(0f, 0f, 12f * side));
            Transform leg = Node(p.Rig, "Leg", new(0.06f * side, 0.08f, 0.02f));
            p.Add(leg, "Leg", AccessoryMeshes.Cylinder, Lit(Beak), new(0f, -0.04f, 0f), new(0.025f, 0.08f, 0.025f));
            p.Add(leg, "Foot", AccessoryMeshes.Sphere, Lit(Beak), new(0f, -0.075f, 0.03f), new(0.07f, 0.02f, 0.09f));
            p.Legs.Add(leg);
        }

        p.Tail = Node(p.Rig, "Tail", new(0f, 0.24f, -0.15f));
        p.Add(p.Tail, "Tail", AccessoryMeshes.Cone, p.Main, new(0f, 0.02f, -0.02f), new(0.08f, 0.08f, 0.04f), new(-60f, 0f, 0f));
    }

    /// <summary>
    /// Body and head each carry a smaller pale sphere pushed 0.05 forward, which forms the light
    /// front. No tail node is made, so Tail stays null.
    /// </summary>
    private static void BuildPenguin(Parts p)
    {
        p.Body = p.Add(p.Rig, "Body", AccessoryMeshes.Sphere, p.Main, new(0f, 0.26f, 0f), new(0.3f, 0.42f, 0.28f));
        p.Add(p.Rig, "Belly", AccessoryMeshes.Sphere, Lit(Belly), new(0f, 0.23f, 0.05f), new(0.22f, 0.32f, 0.2f));
        p.Head = Node(p.Rig, "Head", new(0f, 0.48f, 0.01f));
        p.Add(p.Head, "Skull", AccessoryMeshes.Sphere, p.Main, Vector3.Zero, new(0.24f, 0.22f, 0.23f));
        p.Add(p.Head, "Face", AccessoryMeshes.Sphere, Lit(Belly), new(0f, -0.01f, 0.05f), new(0.19f, 0.15f, 0.16f));
        Eyes(p, p.Head, 0.05f, 0.01f, 0.12f, 0.8f);
        p.Add(p.Head, "Beak", AccessoryMeshes.Cone, Lit(Beak), new(0f, -0.04f, 0.14f), new(0.06f, 0.08f, 0.04f), new(90f, 0f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            p.Add(p.Rig, "Flipper", AccessoryMeshes.Sphere, p.Main, new(0.15f * side, 0.25f, 0f), new(0.04f, 0.22f, 0.1f), new(0f, 0f, 14f * side));
            Transform leg = Node(p.Rig, "Leg", new(0.06f * side, 0.04f, 0.03f));
            p.Add(leg, "Foot", AccessoryMeshes.Sphere, Lit(Beak), new(0f, -0.02f, 0.03f), new(0.08f, 0.03f, 0.11f));
            p.Legs.Add(leg);
        }
    }

    /// <summary>
    /// Sets a low, wide body and no tail. The leg order matches the four-legged builder's, which
    /// matters because the poses receive the legs by index.
    /// </summary>
    private static void BuildFrog(Parts p)
    {
        p.Body = p.Add(p.Rig, "Body", AccessoryMeshes.Sphere, p.Main, new(0f, 0.14f, -0.02f), new(0.36f, 0.2f, 0.36f));
        p.Add(p.Rig, "Belly", AccessoryMeshes.Sphere, Lit(new Color(0.86f, 0.94f, 0.6f)), new(0f, 0.11f, 0.04f), new(0.28f, 0.12f, 0.28f));
        p.Head = Node(p.Rig, "Head", new(0f, 0.22f, 0.12f));
        p.Add(p.Head, "Skull", AccessoryMeshes.Sphere, p.Main, Vector3.Zero, new(0.32f, 0.16f, 0.22f));
        for (int side = -1; side <= 1; side += 2)
        {
            // The bumps share x 0.085 with the eyes placed below, which sit 0.05 further forward
            // and slightly higher; shift both together or the eyes leave their bumps.
            p.Add(p.Head, "Bump", AccessoryMeshes.Sphere, p.Main, new(0.085f * side, 0.07f, 0.02f), new(0.12f));
        }

        Eyes(p, p.Head, 0.085f, 0.085f, 0.07f, 0.8f);
        p.Add(p.Head, "Smile", AccessoryMeshes.Box, Lit(new Color(0.2f, 0.42f, 0.2f)), new(0f, -0.03f, 0.105f), new(0.12f, 0.008f, 0.01f));
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            bool front = i < 2;
            Transform leg = Node(p.Rig, "Leg" + i, new(0.15f * side, 0.08f, front ? 0.1f : -0.12f));
            // The back legs are stretched along z, 0.18 against 0.07, for a folded look.
            p.Add(leg, "Leg", AccessoryMeshes.Sphere, p.Main, new(0.02f * side, -0.03f, 0f), front ? new(0.07f, 0.1f, 0.07f) : new(0.1f, 0.09f, 0.18f));
            p.Add(leg, "Foot", AccessoryMeshes.Sphere, p.Main, new(0.03f * side, -0.07f, 0.04f), new(0.1f, 0.025f, 0.1f));
            p.Legs.Add(leg);
        }
    }

    /// <summary>The characters' eyes, smaller: a white, a pupil looking ahead and a glint.</summary>
    private static void Eyes(Parts p, Transform head, float x, float y, float z, float size = 1f)
    {
        // Pupil and glint are nested inside the white, so their offsets and scales are fractions
        // of their parent's. At size 1 the pupil sits 0.38 * 0.06 = 0.0228 in front of the eye's
        // centre and is 0.56 * 0.085 = 0.0476 wide. The size factor is applied to the white alone
        // and reaches the others through the nesting; x, y and z are not scaled by it.
        for (int side = -1; side <= 1; side += 2)
        {
            MeshRenderer eye = p.Add(head, "Eye", AccessoryMeshes.Sphere, Lit(EyeWhite), new(x * side, y, z), new Vector3(0.085f, 0.1f, 0.06f) * size);
            MeshRenderer pupil = p.Add(eye.Transform, "Pupil", AccessoryMeshes.SmallSphere, Lit(Pupil), new(0.05f * side, -0.04f, 0.38f), new(0.56f, 0.5f, 0.5f));
            // The offset has no side factor, so both glints lie towards +x, as if lit from one
            // direction.
            p.Decal(pupil.Transform, "Glint", AccessoryMeshes.SmallSphere, Unlit(Color.White), new(0.18f, 0.2f, 0.45f), new(0.3f));
        }
    }

    /// <summary>
    /// The result is cached per colour and shared with costume pieces, so changing a property on it
    /// would show on every model that uses that colour.
    /// </summary>
    private static Material Lit(Color color) => CostumePieces.Lit(color);

    private static Material Unlit(Color color) => CostumePieces.Glow(color);

    private static Transform Node(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>The parts of one model as it is built.</summary>
    private sealed class Parts
    {
        public Parts(Transform root, Color main)
        {
            // All meshes hang under Rig rather than the root, so the poses can move the whole
            // model without touching the root's own transform.
            Rig = Node(root, "Rig", Vector3.Zero);
            Main = Lit(main);
        }

        public Transform Rig { get; }

        public Material Main { get; }

        public MeshRenderer? Body { get; set; }

        public Transform? Head { get; set; }

        public Transform? Tail { get; set; }

        public List<Renderer> Others { get; } = new();

        public List<Renderer> Decals { get; } = new();

        public List<Transform> Legs { get; } = new();

        public MeshRenderer Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
        {
            MeshRenderer r = Make(parent, name, mesh, material, position, scale, euler);
            // Tests whether the body exists yet, not what is being added: a mesh added before Body
            // is assigned would land in no list and never reach the visuals.
            if (Body != null)
            {
                Others.Add(r);
            }

            return r;
        }

        public MeshRenderer Decal(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
        {
            MeshRenderer r = Make(parent, name, mesh, material, position, scale, euler);
            Decals.Add(r);
            return r;
        }

        private static MeshRenderer Make(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler)
        {
            Transform t = Node(parent, name, position);
            t.LocalScale = scale;
            // A zero euler leaves the new object's rotation as it was created.
            if (euler != Vector3.Zero)
            {
                t.LocalRotation = MathUtil.Euler(euler.X, euler.Y, euler.Z);
            }

            MeshRenderer r = t.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            return r;
        }
    }
}
