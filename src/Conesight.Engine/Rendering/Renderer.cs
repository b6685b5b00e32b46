using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>
/// Something drawn by the cameras: a material per sub-mesh, a world bounding box for culling and sorting,
/// and an optional outline. Enabled renderers on active objects draw every frame, ordered by render queue,
/// then opaque front to back and blended back to front.
/// <para><see cref="SharedMaterial"/> is the material as given, possibly shared with other renderers;
/// reading <see cref="Material"/> gives this renderer its own copy (made once, disposed with the
/// renderer) so changes affect only it.</para>
/// <para>Subclasses that override <see cref="OnEnable"/>, <see cref="OnDisable"/> or
/// <see cref="OnDestroy"/> must call the base hook.</para>
/// </summary>
public abstract class Renderer : Component
{
    private static Material? defaultMaterial;

    private Material?[] materials = { null };
    private bool[] owned = { false };

    /// <summary>White lit material for renderers given none.</summary>
    public static Material DefaultMaterial => defaultMaterial ??= new Material(Shader.Default, "Default-Material");

    /// <summary>The first material (this renderer's own copy once <see cref="Material"/> was read).</summary>
    public Material? SharedMaterial
    {
        get => materials[0];
        set => SetSlot(0, value);
    }

    /// <summary>This renderer's own copy of its first material, made on first access.</summary>
    public Material Material
    {
        get => OwnSlot(0);
        set => SetSlot(0, value);
    }

    /// <summary>One material per sub-mesh (a copy of the list); the last one also serves further sub-meshes.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            Material?[] next = value is { Length: > 0 } ? (Material?[])value.Clone() : new Material?[] { null };
            for (int i = 0; i < materials.Length; i++)
            {
                if (owned[i] && Array.IndexOf(next, materials[i]) < 0)
                {
                    materials[i]?.Dispose();
                }
            }

            var nextOwned = new bool[next.Length];
            for (int i = 0; i < next.Length; i++)
            {
                int was = Array.IndexOf(materials, next[i]);
                nextOwned[i] = next[i] is not null && was >= 0 && owned[was];
            }

            materials = next;
            owned = nextOwned;
        }
    }

    /// <summary>
    /// Puts <paramref name="material"/> in slot <paramref name="index"/> as it is given (shared), like
    /// <see cref="SharedMaterial"/> does for the first slot; allocates nothing. An index outside the slots does
    /// nothing.
    /// </summary>
    public void SetSharedMaterial(int index, Material? material)
    {
        if ((uint)index < (uint)materials.Length)
        {
            SetSlot(index, material);
        }
    }

    /// <summary>This renderer's own copies of all its materials (a copy of the list).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[materials.Length];
            for (int i = 0; i < materials.Length; i++)
            {
                result[i] = OwnSlot(i);
            }

            return result;
        }
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Recorded for game code (the renderer draws no shadows).</summary>
    public bool ShadowCasting { get; set; } = true;

    /// <summary>Recorded for game code; nothing is culled by occlusion.</summary>
    public bool AllowOcclusionCulling { get; set; } = true;

    /// <summary>Width in world units of the inverted-hull outline drawn around the renderer; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Whether some camera drew this renderer in the last drawn frame (always false without a window).</summary>
    public bool IsVisible => LastVisibleFrame >= 0 && LastVisibleFrame == RenderPipeline.FrameIndex;

    internal int RegistryIndex { get; set; } = -1;

    internal int LastVisibleFrame { get; set; } = -1;

    internal int PreparedFrame { get; set; } = -1;

    internal Matrix4x4 WorldMatrix { get; set; } = Matrix4x4.Identity;

    internal Bounds WorldBounds { get; set; }

    /// <summary>Sub-meshes to draw, each with its own material.</summary>
    internal virtual int SubmeshCount => 1;

    /// <summary>What draws when no material was set.</summary>
    internal virtual Material FallbackMaterial => DefaultMaterial;

    /// <summary>True when the renderer's bounds are inside the camera's frustum (works without a window).</summary>
    public bool IsVisibleFrom(Camera? camera) => camera is not null && camera.IsActiveAndEnabled && camera.IsVisible(Bounds);

    internal Material MaterialFor(int submesh)
    {
        Material? m = materials[Math.Min(submesh, materials.Length - 1)];
        return m ?? FallbackMaterial;
    }

    /// <summary>Brings <see cref="WorldMatrix"/> and <see cref="WorldBounds"/> up to date once per drawn frame;
    /// false when there is nothing to draw.</summary>
    internal abstract bool Prepare();

    /// <summary>
    /// The shared body of <see cref="Prepare"/> for renderers that build their geometry each frame: nothing to
    /// draw without content; otherwise the world matrix (from the transform, or identity for world-space
    /// geometry) and bounds are taken once per drawn frame.
    /// </summary>
    internal bool PrepareOncePerFrame(bool hasContent, bool worldSpace)
    {
        if (!hasContent)
        {
            return false;
        }

        if (PreparedFrame != RenderPipeline.FrameIndex)
        {
            PreparedFrame = RenderPipeline.FrameIndex;
            WorldMatrix = worldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
            WorldBounds = Bounds;
        }

        return true;
    }

    internal abstract void Draw(int submesh, Material material, in CameraPass pass);

    /// <summary>True while a static batch draws this renderer's geometry, so the renderer itself must not.</summary>
    internal virtual bool DrawnByBatch => false;

    /// <summary>Picks what to draw for the camera about to draw it (its detail), once the renderer is known to be in view.</summary>
    internal virtual void ChooseDetail(in CameraPass pass)
    {
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    protected internal override void OnDestroy()
    {
        for (int i = 0; i < materials.Length; i++)
        {
            if (owned[i])
            {
                materials[i]?.Dispose();
                owned[i] = false;
            }
        }
    }

    private Material OwnSlot(int i)
    {
        Material? current = materials[i];
        if (owned[i] && current is not null)
        {
            return current;
        }

        Material source = current ?? FallbackMaterial;
        var copy = new Material(source) { Name = source.Name + " (Instance)" };
        materials[i] = copy;
        owned[i] = true;
        return copy;
    }

    private void SetSlot(int i, Material? value)
    {
        if (ReferenceEquals(materials[i], value))
        {
            return;
        }

        if (owned[i])
        {
            materials[i]?.Dispose();
        }

        materials[i] = value;
        owned[i] = false;
    }
}
