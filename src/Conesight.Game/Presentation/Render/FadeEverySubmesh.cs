using Conesight.Engine.Core;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Keeps a renderer of several sub-meshes fading as one. Whatever fades a piece (the camera's occluder fading)
/// swaps only its first material for a see-through one; while that lasts, the renderer's other sub-meshes draw
/// with see-through copies of their own materials at the same opacity, and get their own back when the first
/// material does. A wall's top, drawn in its sill material, thus fades with the wall.
/// </summary>
public class FadeEverySubmesh : Component
{
    private Renderer? target;
    private Material?[]? own;
    private Material?[]? faded;
    private bool fading;

    /// <summary>Whether the other sub-meshes are drawn see-through right now.</summary>
    public bool IsFading => fading;

    // The materials the renderer has once the map has coloured it, before anything fades it.
    protected override void Start()
    {
        target = GetComponent<Renderer>();
        if (target != null)
        {
            own = target.SharedMaterials;
        }
    }

    protected override void LateUpdate()
    {
        if (target == null || own is null || own.Length < 2)
        {
            return;
        }

        Material? first = target.SharedMaterial;
        bool swapped = first is not null && !ReferenceEquals(first, own[0]) && first.IsBlended;
        if (swapped)
        {
            if (!fading)
            {
                Begin();
            }

            float alpha = first!.Color.A;
            for (int i = 1; i < faded!.Length; i++)
            {
                Material? copy = faded[i];
                if (copy is not null && own[i] is Material source)
                {
                    copy.Color = source.Color with { A = source.Color.A * alpha };
                }
            }
        }
        else if (fading)
        {
            fading = false;
            for (int i = 1; i < own.Length; i++)
            {
                target.SetSharedMaterial(i, own[i]);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (faded is null)
        {
            return;
        }

        foreach (Material? copy in faded)
        {
            copy?.Dispose();
        }
    }

    // The see-through copies are made the first time the piece fades and kept: fading again allocates nothing.
    private void Begin()
    {
        fading = true;
        if (faded is null)
        {
            faded = new Material?[own!.Length];
            for (int i = 1; i < own.Length; i++)
            {
                if (own[i] is Material source)
                {
                    faded[i] = new Material(source) { Name = source.Name + " (Faded)", BlendMode = BlendMode.AlphaBlend };
                }
            }
        }

        for (int i = 1; i < faded.Length; i++)
        {
            target!.SetSharedMaterial(i, faded[i] ?? own![i]);
        }
    }
}
