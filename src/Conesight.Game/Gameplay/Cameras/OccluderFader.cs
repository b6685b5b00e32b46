using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;

namespace Conesight.Game.Gameplay.Cameras;

/// <summary>
/// Keeps the user's character in sight without moving the camera: every wall or obstacle that stands between
/// the camera and the character fades to a see-through tint while it is in the way, and fades back once it is
/// not. A fading piece draws with a blended copy of its own material for as long as it is faded; its own
/// material comes back untouched afterwards. The copies are kept: a piece fading again reuses its own, and the
/// pieces of a map that is left hand theirs on to the next map's.
/// <para>Sits on the camera object beside the <see cref="CameraController"/>, whose target it keeps in sight.</para>
/// </summary>
public sealed class OccluderFader : CachedComponent
{
    /// <summary>Pieces fading at once are few; the lists start big enough that they never grow in play.</summary>
    private const int ExpectedFades = 32;

    /// <summary>Opacity of a piece in the way.</summary>
    public float fadedAlpha = 0.25f;

    /// <summary>Seconds a piece takes to fade out fully, and again to come back.</summary>
    public float fadeTime = 0.2f;

    /// <summary>Half the thickness of the sight line kept clear, so a wall that hides only an arm or the feet fades too.</summary>
    public float sightRadius = 0.55f;

    /// <summary>Height on the character the sight line aims at (about the middle of its body).</summary>
    public float aimHeight = 0.9f;

    /// <summary>
    /// How far short of the character the sight line stops, so that a wall it leans on beside it, or stands in
    /// front of, stays solid.
    /// </summary>
    public float clearance = 0.7f;

    /// <summary>Layers whose pieces fade; set by the scene (the level walls, obstacles, breakable walls, occluders).</summary>
    public LayerMask layers = LayerMask.Nothing;

    private readonly List<Collider> hits = new(ExpectedFades);
    private readonly List<Fade> fades = new(ExpectedFades);
    private readonly Dictionary<Renderer, Fade> byRenderer = new(ExpectedFades * 4);
    private readonly Dictionary<Collider, Renderer?> rendererOf = new(ExpectedFades * 4);
    private readonly List<Fade> spare = new(ExpectedFades * 4);
    private CameraController? controller;
    private bool subscribed;

    /// <summary>The followed character: the camera controller's target unless set here.</summary>
    public MovementController? Target { get; set; }

    /// <summary>Pieces faded or coming back right now.</summary>
    public int FadingCount => fades.Count;

    /// <summary>The opacity <paramref name="renderer"/> is drawn with now: 1 when it is not fading.</summary>
    public float AlphaOf(Renderer renderer) => renderer != null && byRenderer.TryGetValue(renderer, out Fade? f) ? f.Alpha : 1f;

    protected override void Awake()
    {
        controller = GetComponent<CameraController>();
        if (!subscribed)
        {
            subscribed = true;
            GlobalEvents.OnMapLoaded += HandleMapLoaded;
        }
    }

    // After the camera controller has placed the camera for this frame.
    protected override void LateUpdate()
    {
        MovementController? followed = Target;
        if (followed == null && controller != null)
        {
            followed = controller.Target;
        }

        long frame = Time.FrameCount;
        if (followed != null && layers.Value != 0)
        {
            MarkOccluders(followed, frame);
        }

        float step = fadeTime > 0f ? Time.DeltaTime / fadeTime : 1f;
        for (int i = fades.Count - 1; i >= 0; i--)
        {
            Fade f = fades[i];
            if (f.Renderer == null)
            {
                Forget(i);
                continue;
            }

            bool inTheWay = f.LastInTheWay == frame;
            f.Alpha = MathUtil.MoveTowards(f.Alpha, inTheWay ? fadedAlpha : 1f, step * (1f - fadedAlpha));
            if (!inTheWay && f.Alpha >= 1f)
            {
                Restore(f);
                Forget(i);
                continue;
            }

            f.Show();
        }
    }

    protected override void OnDisable() => RestoreAll();

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            subscribed = false;
            GlobalEvents.OnMapLoaded -= HandleMapLoaded;
        }

        ForgetAll();
        for (int i = 0; i < spare.Count; i++)
        {
            spare[i].Tint.Dispose();
        }

        spare.Clear();
    }

    // The old map's pieces are gone with it; only their copies are kept, for the new map's.
    private void HandleMapLoaded(MapData map) => ForgetAll();

    private void ForgetAll()
    {
        RestoreAll();
        foreach (Fade f in byRenderer.Values)
        {
            f.Release();
            spare.Add(f);
        }

        byRenderer.Clear();
    }

    private void MarkOccluders(MovementController followed, long frame)
    {
        Vector3 eye = CachedTransform.Position;
        Vector3 aim = followed.CachedTransform.Position + new Vector3(0f, aimHeight, 0f);
        Vector3 toEye = eye - aim;
        float length = toEye.Length();
        if (length <= clearance + sightRadius)
        {
            return; // the camera is at the character: nothing can stand between them
        }

        Vector3 near = aim + (toEye * (clearance / length));
        hits.Clear();
        PhysicsQuery.OverlapCapsule(eye, near, sightRadius, layers, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            Renderer? renderer = RendererOf(hits[i]);
            if (renderer == null || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            if (!byRenderer.TryGetValue(renderer, out Fade? f))
            {
                f = TakeFade(renderer);
                byRenderer[renderer] = f;
            }

            if (!f.Active)
            {
                f.Begin();
                fades.Add(f);
            }

            f.LastInTheWay = frame;
        }
    }

    // The piece drawn for a collider: on the collider's own object, else on a child (a raised visual).
    private Renderer? RendererOf(Collider collider)
    {
        if (rendererOf.TryGetValue(collider, out Renderer? renderer))
        {
            return renderer;
        }

        renderer = collider.GetComponent<Renderer>() ?? collider.GetComponentInChildren<Renderer>();
        rendererOf[collider] = renderer;
        return renderer;
    }

    private void Restore(Fade f)
    {
        if (f.Renderer != null && ReferenceEquals(f.Renderer.SharedMaterial, f.Tint))
        {
            f.Renderer.SharedMaterial = f.Original;
        }

        f.Active = false;
        f.Alpha = 1f;
    }

    private void RestoreAll()
    {
        for (int i = fades.Count - 1; i >= 0; i--)
        {
            Restore(fades[i]);
        }

        fades.Clear();
        rendererOf.Clear();
    }

    private void Forget(int index)
    {
        Fade f = fades[index];
        f.Active = false;
        int last = fades.Count - 1;
        fades[index] = fades[last];
        fades.RemoveAt(last);
        if (f.Renderer == null)
        {
            byRenderer.Remove(f.Renderer!);
            f.Release();
            spare.Add(f);
        }
    }

    private Fade TakeFade(Renderer renderer)
    {
        if (spare.Count == 0)
        {
            return new Fade(renderer);
        }

        Fade f = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        f.Bind(renderer);
        return f;
    }

    /// <summary>One faded piece: its own material, the blended copy it draws with meanwhile, its opacity.</summary>
    private sealed class Fade
    {
        public Fade(Renderer renderer)
        {
            Renderer = renderer;
            Tint = new Material(Shader.Default, "Faded");
        }

        public Renderer Renderer { get; private set; } = null!;

        public Material Tint { get; }

        public Material? Original { get; private set; }

        public float Alpha { get; set; } = 1f;

        public bool Active { get; set; }

        public long LastInTheWay { get; set; } = -1;

        private Color baseColor = Color.White;

        /// <summary>Serves <paramref name="renderer"/> from now on, as a fade of a new piece.</summary>
        public void Bind(Renderer renderer)
        {
            Renderer = renderer;
            Alpha = 1f;
            Active = false;
            LastInTheWay = -1;
        }

        /// <summary>Lets go of its piece and that piece's material, to be kept for another.</summary>
        public void Release()
        {
            Renderer = null!;
            Original = null;
            Active = false;
        }

        /// <summary>Takes the piece's current material as the one to come back to, and a blended copy of it.</summary>
        public void Begin()
        {
            Active = true;
            TakeOriginal();
        }

        /// <summary>Draws the piece at its current opacity.</summary>
        public void Show()
        {
            Material? current = Renderer.SharedMaterial;
            if (!ReferenceEquals(current, Tint))
            {
                // Something gave the piece a new look while it was faded: fade that one instead.
                if (!ReferenceEquals(current, Original))
                {
                    TakeOriginal();
                }

                Renderer.SharedMaterial = Tint;
            }

            Tint.Color = baseColor with { A = baseColor.A * Alpha };
        }

        private void TakeOriginal()
        {
            Original = Renderer.SharedMaterial;
            Material source = Original ?? Renderer.DefaultMaterial;
            Tint.Shader = source.Shader;
            Tint.CopyPropertiesFrom(source);
            Tint.BlendMode = BlendMode.AlphaBlend;
            baseColor = source.Color;
        }
    }
}
