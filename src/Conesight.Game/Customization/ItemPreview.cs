using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Customization;

/// <summary>
/// Draws one item into a texture of its own for a shop card: a character wearing a costume, or a pet, on a
/// small stage far off the maps, seen by a camera of its own. It draws once each time what it shows changes
/// (and again when the window's graphics were made anew and the old picture went with them), never every
/// frame: the stage is awake only for the frame it is drawn in, and its camera draws only when asked.
/// </summary>
public sealed class ItemPreview : CachedComponent
{
    /// <summary>Where the first stage stands: below and away from every map, past the game camera's far plane.</summary>
    public static readonly Vector3 StudioOrigin = new(0f, -1200f, 0f);

    /// <summary>Room between two stages, so no stage's camera sees its neighbour's model.</summary>
    public const float StageSpacing = 25f;

    /// <summary>Side of the square texture, in pixels.</summary>
    public int textureSize = 256;

    /// <summary>The render layer the stage is put on; the game's camera leaves it out.</summary>
    public int layer;

    /// <summary>Half the height of what the camera sees, in world units.</summary>
    public float orthographicSize = 1.3f;

    /// <summary>The point of the model the camera looks at, from the stage's floor.</summary>
    public Vector3 focus = new(0f, 1f, 0f);

    /// <summary>How far the camera looks down on the model, in degrees.</summary>
    public float elevation = 14f;

    /// <summary>The model's turn about the upright axis: 180 faces the camera.</summary>
    public float turn = 160f;

    /// <summary>Behind the model; clear lets the card's own backdrop show.</summary>
    public Color background = Color.Clear;

    private static int nextSlot;

    private GameObject? stage;
    private GameObject? model;
    private Camera? stageCamera;
    private RenderTexture? texture;
    private Routine? putAway;
    private bool drawnInWindow;
    private bool drawWhenShown;

    static ItemPreview()
    {
        Runtime.RegisterStaticReset(static () => nextSlot = 0);
    }

    /// <summary>The texture the item is drawn into; made with the first model.</summary>
    public RenderTexture? Texture => texture;

    /// <summary>How many times the item has been drawn (a new look, or a lost picture drawn again).</summary>
    public int DrawCount { get; private set; }

    /// <summary>Whether the stage is awake: only from a change of look to the end of the frame it is drawn in.</summary>
    public bool StageAwake => stage != null && stage.ActiveSelf;

    /// <summary>Whether a model stands on the stage.</summary>
    public bool HasModel => model != null;

    /// <summary>The stage's facing for a model: <see cref="turn"/> degrees about the upright axis.</summary>
    public Quaternion ModelRotation => MathUtil.Euler(0f, turn, 0f);

    /// <summary>
    /// Wakes the stage and clears it, and returns where the next model is to be built (with the stage awake,
    /// so the model's components start as they would anywhere). Hand the model to <see cref="Show"/>.
    /// </summary>
    public Transform BeginStaging()
    {
        GameObject s = EnsureStage();
        s.SetActive(true);
        if (model != null)
        {
            Destroy(model!);
            model = null;
        }

        return s.Transform;
    }

    /// <summary>Puts <paramref name="shown"/> (built under <see cref="BeginStaging"/>) on show and draws it once.</summary>
    public void Show(GameObject? shown)
    {
        model = shown;
        if (shown != null)
        {
            SetLayerRecursively(shown, layer);
        }

        Draw();
    }

    /// <summary>Draws the stage into the texture in the coming frame, then lets it sleep again.</summary>
    public void Draw()
    {
        GameObject s = EnsureStage();
        StopCachedRoutine(ref putAway);
        putAway = null;

        // A hidden card draws when it shows; its routines would not run to put the stage away meanwhile.
        if (!GameObject.ActiveInHierarchy)
        {
            s.SetActive(false);
            drawWhenShown = true;
            return;
        }

        s.SetActive(true);
        DrawCount++;
        stageCamera!.Render();
        StartCachedRoutine(ref putAway, PutAwayAfterDrawing());
    }

    /// <summary>A picture lost with the window's graphics (a new window) is drawn again; nothing else per frame.</summary>
    protected override void Update()
    {
        if (drawnInWindow && texture is { IsCreated: false } && putAway is null)
        {
            drawnInWindow = false;
            Draw();
        }
    }

    /// <summary>A card hidden in the frame its picture was to be drawn in draws it when it shows again.</summary>
    protected override void OnEnable()
    {
        if (drawWhenShown)
        {
            drawWhenShown = false;
            Draw();
        }
    }

    protected override void OnDisable()
    {
        if (putAway is not null)
        {
            StopCachedRoutine(ref putAway);
            putAway = null;
            drawWhenShown = true;
            if (stage != null)
            {
                stage.SetActive(false);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (stage != null)
        {
            Destroy(stage!);
            stage = null;
        }

        texture?.Release();
    }

    private System.Collections.IEnumerator PutAwayAfterDrawing()
    {
        yield return WaitForEndOfFrame.Instance;
        putAway = null;
        drawnInWindow = texture is { IsCreated: true };
        if (stage != null)
        {
            stage.SetActive(false);
        }
    }

    private GameObject EnsureStage()
    {
        if (stage != null)
        {
            return stage!;
        }

        int slot = nextSlot++;
        var s = new GameObject("Shop Preview " + GameObject.Name);
        s.Transform.Position = StudioOrigin + new Vector3(slot * StageSpacing, 0f, 0f);
        s.Layer = layer;

        texture ??= new RenderTexture(textureSize, textureSize, 24, RenderTextureFormat.Default, "Preview " + GameObject.Name);
        var eye = new GameObject("Camera", s.Transform) { Layer = layer };
        float pitch = elevation * MathUtil.Deg2Rad;
        Vector3 target = s.Transform.Position + focus;
        eye.Transform.Position = target + (new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * 10f);
        eye.Transform.LookAt(target);
        Camera c = eye.AddComponent<Camera>();

        // It never draws by itself: only the requests of Draw.
        c.Enabled = false;
        c.Orthographic = true;
        c.OrthographicSize = orthographicSize;
        c.NearClipPlane = 1f;
        c.FarClipPlane = 20f;
        c.CullingMask = 1 << layer;
        c.ClearFlags = CameraClearFlags.SolidColor;
        c.BackgroundColor = background;
        c.TargetTexture = texture;
        c.Depth = -10f;
        stageCamera = c;
        stage = s;
        return s;
    }
}
