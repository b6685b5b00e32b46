/*
 * Assembles a character from primitive meshes as a tree of objects and wires the components that
 * drive it. Build creates the root and its animator first, then the parts, and last hands the
 * collected renderers and transforms to the visual interface, the poses and the controller. Node
 * makes an empty transform, Part adds a mesh to one, and Eye, Arm and Bubble combine them. Static
 * caches keep materials and the bubble quad for later builds, so editing one of those changes each
 * character that uses it. Positions are in model units, with the face toward +Z and the left side
 * at −X.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// Builds the low-poly character model: a rounded capsule body, big eyes with pupils and a glint, mitten
/// hands on short arms, shoes, blush, a hidden coat, the head and neck sockets and the bubbles over the head.
/// The model is built at half size: <see cref="VisualInterface_Character.INITIAL_LOCAL_SCALE"/> brings it to
/// a 1.8-unit-tall character. Meshes (<see cref="CharacterMeshes"/>) and the shared materials are made once and
/// shared by every character.
/// </summary>
public static class CharacterModel
{
    /// <summary>Height of the bubbles over the head, in model units.</summary>
    public const float BubbleHeight = 1.2f;

    /// <summary>
    /// Side of the square quad. The one cached mesh takes this size, so it holds for emojis and
    /// signs alike.
    /// </summary>
    public const float BubbleSize = 0.5f;

    /// <summary>
    /// Keyed by the colour asked for. Recolouring a returned material would leave it filed under
    /// its old colour and repaint every character sharing it.
    /// </summary>
    private static readonly Dictionary<Color, Material> BodyMaterials = new();
    private static readonly Dictionary<Texture, Material> BubbleMaterials = new();
    private static Mesh? bubbleMesh;
    private static Material? eyeMaterial;
    private static Material? pupilMaterial;
    private static Material? glintMaterial;
    private static Material? shoeMaterial;
    private static Material? blushMaterial;
    private static Material? coatMaterial;

    /// <summary>A lit material of that colour, one per colour for the whole game.</summary>
    public static Material BodyMaterial(Color color)
    {
        if (!BodyMaterials.TryGetValue(color, out Material? m))
        {
            m = new Material(Shader.Default, "Body") { Color = color };
            BodyMaterials[color] = m;
        }

        return m;
    }

    /// <summary>
    /// Builds the model under <paramref name="parent"/>, with every emoji bubble, and returns its visual
    /// controller (its visual interface, animator and poses are on the same object). The game draws the
    /// <see cref="CharacterDetail.Standard"/> meshes; <see cref="CharacterDetail.Full"/> builds the same model
    /// from the dense ones.
    /// </summary>
    public static VisualsController_Character Build(Transform parent, Material body, CharacterDetail detail = CharacterDetail.Standard)
    {
        CharacterMeshes meshes = CharacterMeshes.For(detail);
        var root = new GameObject("Visuals", parent);
        // The scale sits on the root alone, so all offsets below, the bubbles' included, stay in
        // model units.
        root.Transform.LocalScale = VisualInterface_Character.INITIAL_LOCAL_SCALE;

        // Parameters are declared before anything can write them, because the animator drops
        // writes to undeclared ones. The kind must match as well: the player and swimming flags
        // are floats here, so SetBool on them would be refused.
        Animator animator = root.AddComponent<Animator>();
        animator.Define(VisualsController_Character.AnimationIdParameter, AnimatorParameterKind.Int);
        animator.Define(VisualsController_Character.IsPlayerParameter, AnimatorParameterKind.Float);
        animator.Define(VisualsController_Character.NormalizedVelocityParameter, AnimatorParameterKind.Float);
        animator.Define(VisualsController_Character.IsSwimmingParameter, AnimatorParameterKind.Float);

        Transform model = Node("Model", root.Transform, Vector3.Zero);
        // Body, face, arms and sockets hang from the rig, while the feet hang from the model.
        // Moving the rig therefore leaves the feet where they are, and moving the model carries
        // everything but the bubbles.
        Transform rig = Node("Rig", model, Vector3.Zero);

        MeshRenderer bodyRenderer = Part("Body", rig, new Vector3(0f, 0.48f, 0f), meshes.Body, body);
        // The coat's radius of 0.218 clears the body's 0.2 by 0.018, so the two surfaces do not
        // coincide. It starts inactive but is still passed on as coatRenderer.
        MeshRenderer coat = Part("Coat", rig, new Vector3(0f, 0.29f, 0f), meshes.Coat, coatMaterial ??= Lit("Coat", new Color(0.9f, 0.9f, 0.92f)));
        coat.GameObject.SetActive(false);

        // Renderers are sorted into groups as they are made: eyes, pupils and feet are details,
        // glints and blush are decals, and the arms' pieces are body parts. A new part must join
        // the right list, or the visual interface is not told of it.
        var details = new List<Renderer>();
        var decalsOfEyes = new List<Renderer>();
        Transform leftEye = Eye("EyeL", rig, -1f, meshes, details, decalsOfEyes, out Transform leftPupil);
        Transform rightEye = Eye("EyeR", rig, 1f, meshes, details, decalsOfEyes, out Transform rightPupil);
        blushMaterial ??= Lit("Blush", new Color(1f, 0.56f, 0.6f));
        var decals = new List<Renderer>();
        // The offset (0.125, 0.158) lies about 0.2015 from the body's axis, right at its 0.2
        // radius, so the flattened sphere is half sunk and shows as a patch on the cheek.
        decals.Add(Part("BlushL", rig, new Vector3(-0.125f, 0.565f, 0.158f), meshes.Blush, blushMaterial, new Vector3(1f, 0.6f, 0.5f)));
        decals.Add(Part("BlushR", rig, new Vector3(0.125f, 0.565f, 0.158f), meshes.Blush, blushMaterial, new Vector3(1f, 0.6f, 0.5f)));

        var bodyParts = new List<Renderer>();
        Transform leftArm = Arm("ArmL", rig, -1f, meshes, body, bodyParts);
        Transform rightArm = Arm("ArmR", rig, 1f, meshes, body, bodyParts);

        shoeMaterial ??= Lit("Shoe", new Color(0.22f, 0.23f, 0.3f));
        // Squashed to a half height of 0.072 × 0.55 ≈ 0.04 and centred at 0.036, the shoe rests
        // about on the model's origin plane.
        MeshRenderer leftFoot = Part("FootL", model, new Vector3(-0.085f, 0.036f, 0.02f), meshes.Foot, shoeMaterial, new Vector3(0.9f, 0.55f, 1.3f));
        MeshRenderer rightFoot = Part("FootR", model, new Vector3(0.085f, 0.036f, 0.02f), meshes.Foot, shoeMaterial, new Vector3(0.9f, 0.55f, 1.3f));
        details.Add(leftFoot);
        details.Add(rightFoot);

        // The body's centre at 0.48 plus half its 0.86 height gives 0.91, the top of the head.
        // Resizing the body means moving this socket as well; the neck socket sits at the back, at
        // −Z.
        Transform headSocket = Node("HeadSocket", rig, new Vector3(0f, 0.91f, 0f));
        Transform neckSocket = Node("NeckSocket", rig, new Vector3(0f, 0.62f, -0.17f));

        VisualInterface_Character visuals = root.AddComponent<VisualInterface_Character>();
        visuals.bodyRenderer = bodyRenderer;
        visuals.coatRenderer = coat;
        visuals.headSocket = headSocket;
        visuals.neckSocket = neckSocket;
        visuals.bodyPartRenderers = bodyParts.ToArray();
        visuals.detailRenderers = details.ToArray();
        // Appended after both cheeks, so the array runs blush left, blush right, glint left, glint
        // right.
        decals.AddRange(decalsOfEyes);
        visuals.decalRenderers = decals.ToArray();
        visuals.outlineShader = Shader.Find(Shader.OutlineName);
        visuals.animator = animator;

        CharacterPoses poses = root.AddComponent<CharacterPoses>();
        poses.animator = animator;
        poses.model = model;
        poses.rig = rig;
        poses.leftArm = leftArm;
        poses.rightArm = rightArm;
        poses.leftFoot = leftFoot.Transform;
        poses.rightFoot = rightFoot.Transform;
        poses.leftEye = leftEye;
        poses.rightEye = rightEye;
        poses.leftPupil = leftPupil;
        poses.rightPupil = rightPupil;

        VisualsController_Character controller = root.AddComponent<VisualsController_Character>();
        controller.visualInterface = visuals;
        // Pops the bubble in: it grows from nothing to 1.18 at 0.22, dips to 0.94 at 0.36 and
        // holds full size from 0.5 on.
        controller.emojiScale = AnimationCurve.Smooth((0f, 0f), (0.22f, 1.18f), (0.36f, 0.94f), (0.5f, 1f), (1f, 1f));
        Transform bubbles = Node("Bubbles", root.Transform, new Vector3(0f, BubbleHeight, 0f));
        // Walks the enum itself, so a new emoji value gets a bubble without a change here, but
        // EmojiTextures.Get will be asked for its picture.
        foreach (VisualsController_Character.Emoji emoji in Enum.GetValues<VisualsController_Character.Emoji>())
        {
            controller.emojiMapping.Add(new EmojiMapping(emoji, Bubble("Emoji_" + emoji, bubbles, EmojiTextures.Get(emoji))));
        }

        return controller;
    }

    /// <summary>A sign bubble (hidden) over the model's head, for the AI's "?" and "!" marks.</summary>
    public static GameObject AddSign(VisualsController_Character visuals, string name, Texture texture)
    {
        // Finds the node by the name Build gave it, so the two strings must stay equal. If it is
        // missing, the sign hangs from the visuals' own transform, without the lift of
        // BubbleHeight.
        Transform? bubbles = visuals.Transform.Find("Bubbles");
        return Bubble(name, bubbles ?? visuals.Transform, texture);
    }

    /// <summary>The bubble material of a picture: unlit, premultiplied, drawn after the characters, both faces.</summary>
    public static Material BubbleMaterial(Texture texture)
    {
        // One material per texture, shared by each bubble that shows it. Premultiplied blending
        // expects colours already multiplied by their alpha; a plain picture would get bright
        // edges.
        if (!BubbleMaterials.TryGetValue(texture, out Material? m))
        {
            m = new Material(Shader.Find(Shader.UnlitName), "Bubble " + texture.Name)
            {
                MainTexture = texture,
                BlendMode = BlendMode.Premultiplied,
                RenderQueue = VisualInterface.BODY_RENDER_QUEUE + 100,
                Cull = CullMode.Off,
            };
            BubbleMaterials[texture] = m;
        }

        return m;
    }

    /// <summary>
    /// Returned inactive, so whoever wants the bubble seen must activate it. The quad is shared and
    /// only the material differs between pictures.
    /// </summary>
    private static GameObject Bubble(string name, Transform parent, Texture texture)
    {
        var go = new GameObject(name, parent);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = bubbleMesh ??= Mesh.CreateQuad(BubbleSize, BubbleSize);
        r.SharedMaterial = BubbleMaterial(texture);
        r.ShadowCasting = false;
        go.AddComponent<EmojiBubble>();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The side is −1 for left and 1 for right and mirrors the sideways offsets. The pupil is a
    /// child of the eye and the glint of the pupil, so moving the pupil takes its glint along, and
    /// both inherit the eye's 1 × 1.2 × 0.7 scale.
    /// </summary>
    private static Transform Eye(string name, Transform rig, float side, CharacterMeshes meshes, List<Renderer> details, List<Renderer> decals, out Transform pupil)
    {
        eyeMaterial ??= Lit("EyeWhite", new Color(0.98f, 0.98f, 1f));
        pupilMaterial ??= Lit("Pupil", new Color(0.07f, 0.07f, 0.12f));
        glintMaterial ??= new Material(Shader.Find(Shader.UnlitName), "Glint") { Color = Color.White };
        MeshRenderer eye = Part(name, rig, new Vector3(0.085f * side, 0.665f, 0.168f), meshes.Eye, eyeMaterial, new Vector3(1f, 1.2f, 0.7f));
        // Its front reaches 0.052 + 0.038 = 0.09, past the eye's radius of 0.07; a much smaller
        // offset would bury it in the white.
        MeshRenderer p = Part(name + "Pupil", eye.Transform, new Vector3(0.008f * side, -0.004f, 0.052f), meshes.Pupil, pupilMaterial);
        // This offset is not mirrored, so the highlight falls on the same side of both pupils, as
        // from one light.
        MeshRenderer glint = Part(name + "Glint", p.Transform, new Vector3(0.014f, 0.016f, 0.03f), meshes.Glint, glintMaterial);
        details.Add(eye);
        details.Add(p);
        decals.Add(glint);
        pupil = p.Transform;
        return eye.Transform;
    }

    /// <summary>
    /// The pivot is the shoulder, on the body's surface at x = ±0.2. Upper arm and hand hang below
    /// it as siblings, so turning the returned transform swings both together.
    /// </summary>
    private static Transform Arm(string name, Transform rig, float side, CharacterMeshes meshes, Material body, List<Renderer> bodyParts)
    {
        Transform pivot = Node(name, rig, new Vector3(0.2f * side, 0.5f, 0f));
        bodyParts.Add(Part(name + "Upper", pivot, new Vector3(0f, -0.09f, 0f), meshes.Arm, body));
        bodyParts.Add(Part(name + "Hand", pivot, new Vector3(0f, -0.2f, 0f), meshes.Hand, body));
        return pivot;
    }

    /// <summary>
    /// Makes a new material on each call; callers keep the result in a static field so that it is
    /// made once.
    /// </summary>
    private static Material Lit(string name, Color color) => new(Shader.Default, name) { Color = color };

    private static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>
    /// The scale goes on the part's own transform, so anything parented to the part is stretched
    /// too. Left null, the node keeps its default scale.
    /// </summary>
    private static MeshRenderer Part(string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material, Vector3? scale = null)
    {
        Transform t = Node(name, parent, localPosition);
        if (scale.HasValue)
        {
            t.LocalScale = scale.Value;
        }

        MeshRenderer r = t.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
