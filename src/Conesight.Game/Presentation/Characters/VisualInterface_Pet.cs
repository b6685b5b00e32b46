using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Characters;

/// <summary>
/// A pet's model: its own materials on every part, so the owner's power-up looks and outline reach the whole
/// animal and no other; the small surface marks (eye glints) are controlled too but never outlined.
/// </summary>
public class VisualInterface_Pet : VisualInterface
{
    /// <summary>Every part besides the body.</summary>
    public Renderer[]? partRenderers;

    /// <summary>Small marks on the surface: controlled like the rest, but an outline would smother them.</summary>
    public Renderer[]? decalRenderers;

    protected override bool WantsOutline(Renderer renderer) =>
        decalRenderers is null || Array.IndexOf(decalRenderers, renderer) < 0;

    protected override void Awake()
    {
        base.Awake();
        TakeOwn(partRenderers);
        TakeOwn(decalRenderers);
        ApplyPendingOutline();
    }

    private void TakeOwn(Renderer[]? renderers)
    {
        if (renderers is null)
        {
            return;
        }

        for (int i = 0; i < renderers.Length; i++)
        {
            TakeOwnMaterial(renderers[i]);
        }
    }
}
