using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// Owns a model's renderers and materials: every controlled renderer draws with this model's own copy of its
/// material, so an outline or a power-up look on one character never shows on another. Outlines are inverted
/// hulls: a child copy of each outlined renderer drawn with the outline material.
/// </summary>
public partial class VisualInterface : CachedComponent
{
    /// <summary>The render queue of a renderer's own material once it has an outline, so it draws over its hull.</summary>
    public const int BODY_RENDER_QUEUE = 3100;

    public const string INVISIBILITY_KEYWORD = "_INVISIBILITY";
    public const string GO_THROUGH_WALLS_KEYWORD = "_GO_THROUGH_WALLS";
    public const string OutlineSuffix = "_Outline";

    public Renderer? bodyRenderer;

    /// <summary>The shader of the outline material; the engine's outline shader when unset.</summary>
    public Shader? outlineShader;

    /// <summary>The model's animation parameters.</summary>
    public Animator? animator;

    protected readonly List<Renderer> cachedRenderers = new();
    protected readonly Dictionary<Material, Material> clonnedMaterials = new();
    protected Dictionary<int, WeakReference<GameObject>>? outlinePairs;
    protected Material? outlineMaterial;
    protected GameObject? vfxInstance;

    public OutlineData? CurrentOutlineData { get; private set; }

    public bool HasOutline => CurrentOutlineData.HasValue;

    public Renderer? BodyRenderer => bodyRenderer;

    /// <summary>The renderers whose materials this component controls.</summary>
    public IReadOnlyList<Renderer> CachedRenderers => cachedRenderers;

    /// <summary>The outline material, once an outline was made.</summary>
    public Material? OutlineMaterial => outlineMaterial;

    /// <summary>The live outline copies, one per outlined renderer.</summary>
    public int OutlineCount
    {
        get
        {
            if (outlinePairs is null)
            {
                return 0;
            }

            int n = 0;
            foreach (KeyValuePair<int, WeakReference<GameObject>> pair in outlinePairs)
            {
                if (pair.Value.TryGetTarget(out GameObject? copy) && copy != null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void SetAnimationFloat(string name, float value)
    {
        if (animator != null)
        {
            animator.SetFloat(name, value);
        }
    }

    public void GenerateOutline(OutlineData data) => GenerateOutline(data.width, data.color);

    /// <summary>Outlines every controlled renderer; a width of 0 or less leaves things as they are.</summary>
    public void GenerateOutline(float width, Color color)
    {
        if (!(width > 0f))
        {
            return;
        }

        CurrentOutlineData = new OutlineData(width, color);
        for (int i = 0; i < cachedRenderers.Count; i++)
        {
            if (WantsOutline(cachedRenderers[i]))
            {
                AddOutline(cachedRenderers[i]);
            }
        }

        UpdateOutlines();
    }

    /// <summary>Changes the width and colour of an outline that exists.</summary>
    public void UpdateOutline(float width, Color color)
    {
        if (outlineMaterial is null || !CurrentOutlineData.HasValue)
        {
            return;
        }

        CurrentOutlineData = new OutlineData(width, color);
        UpdateOutlines();
    }

    public void UpdateOutlines()
    {
        if (outlineMaterial is null || !CurrentOutlineData.HasValue)
        {
            return;
        }

        OutlineData data = CurrentOutlineData.Value;
        outlineMaterial.SetColor(MaterialUniforms.Color, data.color);
        outlineMaterial.SetFloat(MaterialUniforms.OutlineWidth, data.width);
    }

    /// <summary>Removes every outline copy; the outlined renderers keep their render queue.</summary>
    public bool TryRemoveOutline()
    {
        if (outlinePairs is null)
        {
            return false;
        }

        foreach (KeyValuePair<int, WeakReference<GameObject>> pair in outlinePairs)
        {
            if (pair.Value.TryGetTarget(out GameObject? copy) && copy != null)
            {
                Destroy(copy);
            }
        }

        outlinePairs.Clear();
        CurrentOutlineData = null;
        return true;
    }

    /// <summary>The invisibility power-up's look; the model stops casting shadows from half invisible on.</summary>
    public void SetInvisiblityFactor(float value)
    {
        if (outlineMaterial is not null)
        {
            outlineMaterial.SetKeyword(INVISIBILITY_KEYWORD, value > 0f);
            outlineMaterial.SetFloat(MaterialUniforms.InvisibleFactor, value);
        }

        for (int i = 0; i < cachedRenderers.Count; i++)
        {
            Renderer r = cachedRenderers[i];
            if (r == null)
            {
                continue;
            }

            Material? m = r.SharedMaterial;
            if (m is not null)
            {
                m.SetKeyword(INVISIBILITY_KEYWORD, value > 0f);
                m.SetFloat(MaterialUniforms.InvisibleFactor, value);
            }

            r.ShadowCasting = value < 0.5f;
        }
    }

    /// <summary>The walking-through-walls look; the outline keeps its own.</summary>
    public void SetAbstractGridFactor(float value)
    {
        for (int i = 0; i < cachedRenderers.Count; i++)
        {
            Renderer r = cachedRenderers[i];
            Material? m = r != null ? r.SharedMaterial : null;
            if (m is not null)
            {
                m.SetKeyword(GO_THROUGH_WALLS_KEYWORD, value > 0f);
                m.SetFloat(MaterialUniforms.AbstractGrid, value);
            }
        }
    }

    /// <summary>This model's own copy of <paramref name="material"/>, made on first request.</summary>
    public Material? GetClonnedMaterial(Material? material)
    {
        if (material is null)
        {
            return null;
        }

        if (clonnedMaterials.TryGetValue(material, out Material? copy))
        {
            return copy;
        }

        if (clonnedMaterials.ContainsValue(material))
        {
            return material;
        }

        copy = new Material(material) { Name = material.Name + " (" + GameObject.Name + ")" };
        clonnedMaterials[material] = copy;
        return copy;
    }

    public void CacheRenderer(Renderer? renderer)
    {
        if (renderer != null && !cachedRenderers.Contains(renderer))
        {
            cachedRenderers.Add(renderer);
        }
    }

    public void ClearCachedRenderers() => cachedRenderers.Clear();

    /// <summary>
    /// Puts a fresh item from <paramref name="template"/> on <paramref name="socket"/> in place of the current one,
    /// on the character's layer, outlined like the rest; false (and an empty slot) without a template.
    /// </summary>
    public bool AttachToSocket(Template<Transform>? template, Transform? socket, ref GameObject? currentInstance)
    {
        if (currentInstance != null)
        {
            Destroy(currentInstance);
        }

        currentInstance = null;
        if (template is null || socket == null)
        {
            return false;
        }

        Transform item = GameObject.Instantiate(template, socket);
        currentInstance = item.GameObject;
        var found = new List<Renderer>();
        item.GameObject.GetComponentsInChildren(found, true);
        for (int i = 0; i < found.Count; i++)
        {
            Renderer r = found[i];
            r.GameObject.Layer = GameObject.Layer;
            r.SharedMaterial = GetClonnedMaterial(r.SharedMaterial);
            AddOutline(r);
            CacheRenderer(r);
        }

        return true;
    }

    /// <summary>Replaces the cosmetic effect under the model; none leaves no effect.</summary>
    public void AttachVfx(Template<Transform>? template)
    {
        if (vfxInstance != null)
        {
            Destroy(vfxInstance);
        }

        vfxInstance = template is null ? null : GameObject.Instantiate(template, CachedTransform).GameObject;
    }

    protected override void Awake()
    {
        TakeOwnMaterial(bodyRenderer);
        ApplyPendingOutline();
    }

    /// <summary>
    /// An outline asked for before the model woke up (while its template was still being built) found no
    /// renderers yet: waking up applies it (a subclass again once its own renderers are cached), so it covers
    /// them and its material takes the asked colour and width.
    /// </summary>
    protected void ApplyPendingOutline()
    {
        if (CurrentOutlineData is { } data)
        {
            GenerateOutline(data);
        }
    }

    protected override void OnDestroy()
    {
        outlineMaterial?.Dispose();
        outlineMaterial = null;
        foreach (KeyValuePair<Material, Material> pair in clonnedMaterials)
        {
            pair.Value.Dispose();
        }

        clonnedMaterials.Clear();
    }

    /// <summary>Whether a controlled renderer gets an outline copy when the model is outlined.</summary>
    protected virtual bool WantsOutline(Renderer renderer) => true;

    /// <summary>Gives a renderer this model's copy of its material and puts it under this component's control.</summary>
    protected void TakeOwnMaterial(Renderer? renderer)
    {
        if (renderer == null)
        {
            return;
        }

        Material? own = GetClonnedMaterial(renderer.SharedMaterial);
        if (own is not null)
        {
            renderer.SharedMaterial = own;
        }

        CacheRenderer(renderer);
    }

    /// <summary>The outline copy of one renderer; nothing when it has one already or no outline is wanted.</summary>
    protected void AddOutline(Renderer? renderer)
    {
        if (renderer == null || !CurrentOutlineData.HasValue || renderer is not MeshRenderer source)
        {
            return;
        }

        outlinePairs ??= new Dictionary<int, WeakReference<GameObject>>();
        if (outlinePairs.TryGetValue(renderer.InstanceId, out WeakReference<GameObject>? known)
            && known.TryGetTarget(out GameObject? existing) && existing != null)
        {
            return;
        }

        var copy = new GameObject(renderer.GameObject.Name + OutlineSuffix, renderer.Transform);
        copy.Layer = renderer.GameObject.Layer;
        MeshRenderer hull = copy.AddComponent<MeshRenderer>();
        hull.Mesh = source.Mesh;
        hull.AllowOcclusionCulling = false;
        hull.ShadowCasting = false;
        outlineMaterial ??= new Material(outlineShader ?? Shader.Find(Shader.OutlineName), "Outline") { Cull = CullMode.Front };
        hull.SharedMaterial = outlineMaterial;

        Material? own = GetClonnedMaterial(renderer.SharedMaterial);
        if (own is not null)
        {
            own.RenderQueue = BODY_RENDER_QUEUE;
            renderer.SharedMaterial = own;
        }

        outlinePairs[renderer.InstanceId] = new WeakReference<GameObject>(copy);
    }
}
