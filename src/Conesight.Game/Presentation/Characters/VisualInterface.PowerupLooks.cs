using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// The power-up looks that need more than shader values: a see-through model blended over the finished scene,
/// and an x-ray silhouette that shows the model through walls. Both change the render state of the model's own
/// material copies, and both put the state back as it was once neither is wanted.
/// </summary>
public partial class VisualInterface
{
    /// <summary>The x-ray silhouette draws after every opaque piece of the map and before the model itself.</summary>
    public const int XRAYS_SILHOUETTE_RENDER_QUEUE = BODY_RENDER_QUEUE - 50;

    /// <summary>A see-through model's outline draws after the model, so only its rim outside the model shows.</summary>
    public const int SEE_THROUGH_OUTLINE_RENDER_QUEUE = BODY_RENDER_QUEUE + 50;

    public const string XRaysSuffix = "_XRays";

    /// <summary>The colour of a model seen through walls by the user's x-ray pulse.</summary>
    public static readonly Color XRaysSilhouetteColor = new(0.35f, 0.9f, 1f, 0.7f);

    private static Material? xraysSilhouetteMaterial;

    private Dictionary<Material, RenderStateRecord>? originalStates;
    private List<MeshRenderer>? silhouettes;

    /// <summary>Drawn blended over the scene, so the invisibility factor lets the scene show through.</summary>
    public bool IsSeeThrough { get; private set; }

    /// <summary>Drawn through walls as a silhouette.</summary>
    public bool HasXRaysSilhouette { get; private set; }

    /// <summary>
    /// Blends the model over the finished opaque scene (on) or draws it solid again (off). Without it the
    /// invisibility factor shows as a stipple of dropped pixels; with it the model turns glassy.
    /// </summary>
    public void SetSeeThrough(bool on)
    {
        if (IsSeeThrough == on)
        {
            return;
        }

        IsSeeThrough = on;
        ApplyPowerupStates();
    }

    /// <summary>
    /// Shows (on) or hides (off) the model's silhouette through walls: where the model itself is hidden behind
    /// something, the silhouette shows instead. The silhouette copies are made on first use.
    /// </summary>
    public void SetXRaysSilhouette(bool on)
    {
        if (HasXRaysSilhouette == on)
        {
            return;
        }

        HasXRaysSilhouette = on;
        if (on)
        {
            MakeSilhouettes();
        }

        if (silhouettes is not null)
        {
            // Switching the renderers rather than their objects: a pulse sweeping back and forth over a hider
            // switches its silhouette often, and that must cost nothing.
            for (int i = 0; i < silhouettes.Count; i++)
            {
                MeshRenderer copy = silhouettes[i];
                if (copy != null)
                {
                    copy.Enabled = on;
                }
            }
        }

        ApplyPowerupStates();
    }

    private static Material XRaysSilhouetteMaterial => xraysSilhouetteMaterial ??= new Material(Shader.Find(Shader.UnlitName), "XRays silhouette")
    {
        Color = XRaysSilhouetteColor,
        BlendMode = BlendMode.AlphaBlend,
        RenderQueue = XRAYS_SILHOUETTE_RENDER_QUEUE,
        ZTest = false,
        ZWrite = false,
    };

    /// <summary>
    /// Makes the silhouette copies now (hidden), and room for the render states a silhouette saves, so that
    /// showing them later costs nothing.
    /// </summary>
    public void PrepareXRaysSilhouette()
    {
        MakeSilhouettes();
        ReserveStateRecords();
    }

    /// <summary>
    /// Room for a saved state per model material and the outline's. Grown one entry at a time, the records cost
    /// a hider a kilobyte the first time the pulse reached it, in the middle of play.
    /// </summary>
    private Dictionary<Material, RenderStateRecord> ReserveStateRecords()
    {
        int wanted = cachedRenderers.Count + 1;
        if (originalStates is null)
        {
            originalStates = new Dictionary<Material, RenderStateRecord>(wanted);
        }
        else
        {
            originalStates.EnsureCapacity(wanted);
        }

        return originalStates;
    }

    private void MakeSilhouettes()
    {
        if (silhouettes is not null)
        {
            return;
        }

        silhouettes = new List<MeshRenderer>(cachedRenderers.Count);
        for (int i = 0; i < cachedRenderers.Count; i++)
        {
            if (cachedRenderers[i] is not MeshRenderer source || source == null)
            {
                continue;
            }

            var copy = new GameObject(source.GameObject.Name + XRaysSuffix, source.Transform) { Layer = source.GameObject.Layer };
            MeshRenderer shape = copy.AddComponent<MeshRenderer>();
            shape.Mesh = source.Mesh;
            shape.SharedMaterial = XRaysSilhouetteMaterial;
            shape.ShadowCasting = false;
            shape.AllowOcclusionCulling = false;
            shape.Enabled = false;
            silhouettes.Add(shape);
        }
    }

    private void ApplyPowerupStates()
    {
        bool raised = IsSeeThrough || HasXRaysSilhouette;
        for (int i = 0; i < cachedRenderers.Count; i++)
        {
            Renderer r = cachedRenderers[i];
            if (r != null)
            {
                ApplyState(r.SharedMaterial, raised, IsSeeThrough, BODY_RENDER_QUEUE);
            }
        }

        // A solid model hides its outline hull behind itself; a see-through one would show the hull's far side,
        // so the outline then draws last and only its rim outside the model passes the depth test.
        ApplyState(outlineMaterial, IsSeeThrough, IsSeeThrough, SEE_THROUGH_OUTLINE_RENDER_QUEUE);
    }

    private void ApplyState(Material? material, bool raised, bool blended, int queue)
    {
        if (material is null)
        {
            return;
        }

        Dictionary<Material, RenderStateRecord> states = originalStates ?? ReserveStateRecords();
        if (!raised)
        {
            if (states.Remove(material, out RenderStateRecord saved))
            {
                material.RenderQueue = saved.Queue;
                material.SourceBlend = saved.Source;
                material.DestinationBlend = saved.Destination;
                material.SetFloat(MaterialUniforms.PowerupBlend, 0f);
            }

            return;
        }

        if (!states.TryGetValue(material, out RenderStateRecord original))
        {
            original = new RenderStateRecord(material.RenderQueue, material.SourceBlend, material.DestinationBlend);
            states[material] = original;
        }

        material.RenderQueue = Math.Max(original.Queue, queue);
        material.SourceBlend = blended ? BlendFactor.SrcAlpha : original.Source;
        material.DestinationBlend = blended ? BlendFactor.OneMinusSrcAlpha : original.Destination;
        material.SetFloat(MaterialUniforms.PowerupBlend, blended ? 1f : 0f);
    }

    /// <summary>A material's render state before a power-up look changed it.</summary>
    private readonly record struct RenderStateRecord(int Queue, BlendFactor Source, BlendFactor Destination);
}
