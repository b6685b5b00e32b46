using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Customization;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Gameplay.Roles;

/// <summary>
/// The role that finds hiders with its vision: a flat cone with a short all-round radius, limited in height and
/// blocked by walls. Every frame it opens or closes its eyes and publishes its cone to the shaders, which draw it
/// on the floor. The vision tests themselves live in the other part of this class.
/// </summary>
public partial class Seeker : RoleCore
{
    /// <summary>View angle in degrees at full opening.</summary>
    public const float VIEW_ANGLE = 70f;

    /// <summary>All-round radius at full opening.</summary>
    public const float CLOSE_RADIUS = 1.5f;

    public const float AI_FAR_RADIUS = 5f;

    public const float PLAYER_FAR_RADIUS = 5f;

    /// <summary>Largest height difference between the seeker's feet and a point it can see.</summary>
    public const float MAX_HEIGHT_DIFF = 3.5f;

    /// <summary>Eye height above the feet, for the seeker and its target alike.</summary>
    public const float RAYCAS_OFFSET = 1.5f;

    /// <summary>Radius factor in the challenge mode.</summary>
    public const float CHALLENGE_VISION_SCALE = 1.35f;

    public const float DEFAULT_MODEL_SCALE = 1.5f;

    public const float CHALLANGE_MODEL_SCALE = 2.5f;

    /// <summary>The cone opens (or closes) fully in a third of a second.</summary>
    private const float OpeningSpeed = 3f;

    /// <summary>The published cone follows its target by this share per frame, so a change eases in.</summary>
    private const float PublishSmoothing = 0.1f;

    private const float AiOutlineWidth = 0.05f;

    /// <summary>The user's seeker only finds hiders shown on the screen, away from its edges.</summary>
    private const float ScreenMarginX = 0.9f;

    private const float ScreenMarginY = 0.95f;

    private const int NotPublished = int.MinValue;

    /// <summary>Vision value of the opening, 0 (closed) … 1 (open).</summary>
    public float globalMult;

    /// <summary>The cone as published: view angle (radians), close radius, far radius, largest far radius.</summary>
    public Vector4 seekerPropertiesVector;

    /// <summary>The modifiers whose volumes the seeker stands in; room for a few is made with the seeker.</summary>
    public List<VisionFieldModifier>? visionFieldModifiers = new(8);

    private int publishedIndex = NotPublished;
    private MovementController? movementController;
    private VisualInterface_Character? outlined;

    static Seeker()
    {
        PLAYER_FOG_OF_WAR_MULT = 1f;
        NPC_FOG_OF_WAR_MULT = 1f;
        PLAYER_VISION_COLOR = new Color(8f, 0.3f, 0.3f, 0.1f);
        NPC_VISION_COLOR = PLAYER_VISION_COLOR;
        PLAYER_OUTLINE_COLOR = new Color(0f, 0f, 0f, 1f);
        NPC_OUTLINE_COLOR = new Color(1f, 0.6f, 0f, 1f);
    }

    public static float PLAYER_FOG_OF_WAR_MULT { get; set; }

    public static float NPC_FOG_OF_WAR_MULT { get; set; }

    /// <summary>A high-intensity red: its components are not limited to 1.</summary>
    public static Color PLAYER_VISION_COLOR { get; set; }

    public static Color NPC_VISION_COLOR { get; set; }

    public static Color PLAYER_OUTLINE_COLOR { get; set; }

    public static Color NPC_OUTLINE_COLOR { get; set; }

    /// <summary>The larger of the two far radii: what the shaders scale their fade by.</summary>
    public static float MaxFarRadius => MathF.Max(AI_FAR_RADIUS, PLAYER_FAR_RADIUS);

    /// <summary>Where the character's model looks; it turns smoothly towards the walking direction.</summary>
    public Vector3 ViewDir => ViewTransform.Forward;

    /// <summary>The opened view angle, in radians.</summary>
    public float ViewAngle => globalMult * VIEW_ANGLE * viewAngleMult * MathUtil.Deg2Rad;

    public float CloseRadius => MathUtil.Lerp(0.25f, 1f, globalMult) * CLOSE_RADIUS * closeRadiusMult;

    public float FarRadius => (IsUserSeeker ? PLAYER_FAR_RADIUS : AI_FAR_RADIUS) * farRadiusMult;

    /// <summary>The smallest view-angle factor of the modifiers applied, which may exceed 1; 1 without any.</summary>
    public float viewAngleMult
    {
        get
        {
            List<VisionFieldModifier>? list = visionFieldModifiers;
            if (list is null || list.Count == 0)
            {
                return 1f;
            }

            float smallest = float.PositiveInfinity;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] != null)
                {
                    smallest = MathF.Min(smallest, list[i].viewAngleMult);
                }
            }

            return float.IsPositiveInfinity(smallest) ? 1f : smallest;
        }
    }

    /// <summary>Modifiers only ever narrow the radii; the challenge mode widens them.</summary>
    public float closeRadiusMult => RadiusMult(closeRadius: true);

    public float farRadiusMult => RadiusMult(closeRadius: false);

    public float FogOfWarMult => IsUserSeeker ? PLAYER_FOG_OF_WAR_MULT : NPC_FOG_OF_WAR_MULT;

    private bool IsUserSeeker => InputControllerBase is PlayerController;

    private bool IsChallenge => GameManager != null && GameManager.Mode == GameManager.GameMode.Challenge;

    /// <summary>The model's node when the character has one; a bare seeker looks along its own forward.</summary>
    private Transform ViewTransform
    {
        get
        {
            VisualsController_Character? visuals = Visuals;
            return visuals != null ? visuals.CachedTransform : CachedTransform;
        }
    }

    private MovementController? Movement => Cached(ref movementController);

    private VisualsController_Character? Visuals
    {
        get
        {
            MovementController? movement = Movement;
            return movement != null ? movement.VisualsController : null;
        }
    }

    private VisualInterface_Character? VisualInterface
    {
        get
        {
            VisualsController_Character? visuals = Visuals;
            return visuals != null ? visuals.VisualInterface : null;
        }
    }

    public void ApplyVisionModifier(VisionFieldModifier? modifier)
    {
        if (modifier == null)
        {
            return;
        }

        visionFieldModifiers ??= new List<VisionFieldModifier>(8);
        if (!visionFieldModifiers.Contains(modifier))
        {
            visionFieldModifiers.Add(modifier);
        }
    }

    public void RemoveVisionModifier(VisionFieldModifier? modifier)
    {
        if (modifier is not null && visionFieldModifiers is not null)
        {
            visionFieldModifiers.Remove(modifier);
        }
    }

    /// <summary>Creation: an AI seeker stands out with an outline.</summary>
    protected override void Awake()
    {
        VisualInterface_Character? looks = VisualInterface;
        if (!IsUserSeeker && looks != null)
        {
            looks.GenerateOutline(AiOutlineWidth, NPC_OUTLINE_COLOR);
            outlined = looks;
        }
    }

    /// <summary>
    /// First frame: the seeker dresses for the part, as the challenge's boss or in the seekers' own costume
    /// (a character without either keeps its own).
    /// </summary>
    protected override void Start()
    {
        base.Start();
        CosmeticsManager? cosmetics = ManagersHandler.Get<CosmeticsManager>();
        VisualInterface_Character? looks = VisualInterface;
        if (cosmetics == null || looks == null)
        {
            return;
        }

        CharacterCosmetic? costume = IsChallenge ? cosmetics.BossCosmetic : cosmetics.SeekerCostumeOverride;
        looks.ApplyCosmetic(costume);
    }

    protected override void Update()
    {
        float direction = IsCounting ? -1f : 1f;
        globalMult = MathUtil.Clamp01(globalMult + (direction * OpeningSpeed * Time.DeltaTime));
        PublishToShaders();
    }

    /// <summary>The seeker's model is bigger than a hider's, and bigger still in a challenge.</summary>
    protected override void FixedUpdate()
    {
        VisualInterface_Character? looks = VisualInterface;
        if (looks != null)
        {
            looks.SetScale(IsChallenge ? CHALLANGE_MODEL_SCALE : DEFAULT_MODEL_SCALE);
        }
    }

    /// <summary>
    /// The role leaves with its looks: no outline, and the model back to its costume's own size, so that a
    /// character that hides next round on the same map is not left seeker-sized.
    /// </summary>
    protected override void OnDestroy()
    {
        if (outlined != null)
        {
            outlined.TryRemoveOutline();
            outlined = null;
        }

        VisualInterface_Character? looks = VisualInterface;
        if (looks != null)
        {
            looks.ResetScale();
        }

        base.OnDestroy();
    }

    protected override void OnDisable()
    {
        Shader.SetGlobalFloat(MaterialUniforms.FogOfWarMult, 0f);

        // A seeker that leaves takes its cone off the floor; the seekers that stay republish theirs every frame.
        ClearPublishedSlot();
    }

    private int SeekerIndex
    {
        get
        {
            MapsManager? maps = GameManager != null ? GameManager.MapsManager : null;
            return maps != null ? maps.Seekers.IndexOf(this) : -1;
        }
    }

    private bool IsCounting
    {
        get
        {
            MovementController? movement = Movement;
            return movement != null && movement.CurrentState == MovementController.State.Counting;
        }
    }

    private void ClearPublishedSlot()
    {
        if (publishedIndex != NotPublished)
        {
            Shader.SetGlobalVector(SeekerShaderProperties.PropertiesId(publishedIndex), Vector4.Zero);
            publishedIndex = NotPublished;
        }
    }

    private void PublishToShaders()
    {
        var target = new Vector4(ViewAngle, CloseRadius, FarRadius, MaxFarRadius);
        seekerPropertiesVector = Vector4.Lerp(seekerPropertiesVector, target, PublishSmoothing);

        GameManager? game = GameManager;
        bool userSeeks = game != null && game.PlayerController != null && game.PlayerController.Role is Seeker;
        Shader.SetGlobalColor(MaterialUniforms.VisionFieldColor, userSeeks ? PLAYER_VISION_COLOR : NPC_VISION_COLOR);

        int index = SeekerIndex;
        if (index != publishedIndex)
        {
            // The slot this seeker held now belongs to nobody (or to a seeker that will overwrite it).
            ClearPublishedSlot();
            publishedIndex = index;
        }

        Vector3 eye = CachedTransform.Position + new Vector3(0f, RAYCAS_OFFSET, 0f);
        Vector3 view = ViewDir;
        Shader.SetGlobalVector(SeekerShaderProperties.PositionId(index), new Vector4(eye, 1f));
        Shader.SetGlobalVector(SeekerShaderProperties.ViewId(index), new Vector4(view, 0f));
        Shader.SetGlobalVector(SeekerShaderProperties.PropertiesId(index), seekerPropertiesVector);
        Shader.SetGlobalFloat(MaterialUniforms.FogOfWarMult, MathUtil.Clamp01(1f - FogOfWarMult));
    }

    private float RadiusMult(bool closeRadius)
    {
        float mult = 1f;
        List<VisionFieldModifier>? list = visionFieldModifiers;
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] != null)
                {
                    mult = MathF.Min(mult, closeRadius ? list[i].closeRadiusMult : list[i].farRadiusMult);
                }
            }
        }

        return IsChallenge ? mult * CHALLENGE_VISION_SCALE : mult;
    }
}
