using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// A character model's materials, costume and scale. The body-coloured parts (hands) wear the body's material,
/// so a costume recolours them too; the details (eyes, shoes) keep their own materials but are controlled
/// like the rest, so outlines and power-up looks cover the whole character.
/// </summary>
public class VisualInterface_Character : VisualInterface
{
    /// <summary>The model's scale without a costume; the models are built at half size.</summary>
    public static readonly Vector3 INITIAL_LOCAL_SCALE = new(2f, 2f, 2f);

    public Renderer? coatRenderer;
    public Transform? headSocket;
    public Transform? neckSocket;

    /// <summary>Parts that wear the body's material.</summary>
    public Renderer[]? bodyPartRenderers;

    /// <summary>Parts with materials of their own (eyes, pupils, shoes).</summary>
    public Renderer[]? detailRenderers;

    /// <summary>Small marks on the surface (glints, blush): controlled like the rest, but an outline would smother them.</summary>
    public Renderer[]? decalRenderers;

    private GameObject? currentHeadInstance;
    private GameObject? currentNeckInstance;

    // The body's own material from creation: what a costume without a body material leaves the character in.
    private Material? ownBodyMaterial;

    /// <summary>The costume worn, or none.</summary>
    public ICosmeticLook? CurrentPreset { get; private set; }

    public GameObject? CurrentHeadInstance => currentHeadInstance;

    public GameObject? CurrentNeckInstance => currentNeckInstance;

    protected override bool WantsOutline(Renderer renderer) =>
        decalRenderers is null || Array.IndexOf(decalRenderers, renderer) < 0;

    /// <summary>
    /// Dresses the model; nothing for none or for the costume it wears already. A costume without a body
    /// material (a hat, a pair of glasses) leaves the body in the character's own colour.
    /// </summary>
    public void ApplyCosmetic(ICosmeticLook? cosmetic)
    {
        if (cosmetic is null || (CurrentPreset is not null && CurrentPreset.Name == cosmetic.Name))
        {
            return;
        }

        CurrentPreset = cosmetic;
        Material? body = GetClonnedMaterial(cosmetic.BodyMaterial) ?? ownBodyMaterial;
        if (bodyRenderer != null && body is not null)
        {
            bodyRenderer.SharedMaterial = body;
        }

        Material? coat = GetClonnedMaterial(cosmetic.CoatMaterial);
        if (coatRenderer != null)
        {
            coatRenderer.GameObject.SetActive(coat is not null);
            if (coat is not null)
            {
                coatRenderer.SharedMaterial = coat;
            }
        }

        if (HasOutline)
        {
            if (body is not null)
            {
                body.RenderQueue = BODY_RENDER_QUEUE;
            }

            if (coat is not null)
            {
                coat.RenderQueue = BODY_RENDER_QUEUE;
            }
        }

        ClearCachedRenderers();
        CacheRenderer(bodyRenderer);
        CacheRenderer(coatRenderer);
        CacheParts();
        AttachToSocket(cosmetic.Head, headSocket, ref currentHeadInstance);
        AttachToSocket(cosmetic.Cape, neckSocket, ref currentNeckInstance);
        UpdateOutlines();
        SetScale(cosmetic.ScaleMultiplier);
        AttachVfx(cosmetic.Vfx);
    }

    /// <summary>Sizes the model: the seeker role makes it bigger, a costume may too.</summary>
    public void SetScale(float scale)
    {
        if (!float.IsFinite(scale))
        {
            return;
        }

        Vector3 wanted = INITIAL_LOCAL_SCALE * scale;
        if (CachedTransform.LocalScale != wanted)
        {
            CachedTransform.LocalScale = wanted;
        }
    }

    /// <summary>Back to the costume's own size (1 without a costume).</summary>
    public void ResetScale() => SetScale(CurrentPreset?.ScaleMultiplier ?? 1f);

    protected override void Awake()
    {
        base.Awake();
        ownBodyMaterial = bodyRenderer != null ? bodyRenderer.SharedMaterial : null;
        TakeOwnMaterial(coatRenderer);
        CacheParts();
        ApplyPendingOutline();
    }

    /// <summary>The hands follow the body's material; the details keep theirs, as this model's copies.</summary>
    private void CacheParts()
    {
        Material? body = bodyRenderer != null ? bodyRenderer.SharedMaterial : null;
        if (bodyPartRenderers is not null)
        {
            for (int i = 0; i < bodyPartRenderers.Length; i++)
            {
                Renderer part = bodyPartRenderers[i];
                if (part == null)
                {
                    continue;
                }

                if (body is not null)
                {
                    part.SharedMaterial = body;
                }

                CacheRenderer(part);
                AddOutline(part);
            }
        }

        if (detailRenderers is not null)
        {
            for (int i = 0; i < detailRenderers.Length; i++)
            {
                TakeOwnMaterial(detailRenderers[i]);
                AddOutline(detailRenderers[i]);
            }
        }

        if (decalRenderers is not null)
        {
            for (int i = 0; i < decalRenderers.Length; i++)
            {
                TakeOwnMaterial(decalRenderers[i]);
            }
        }
    }
}
