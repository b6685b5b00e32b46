using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>
/// Opacity and touch flags for a whole branch of the UI. Alpha multiplies down the branch; a branch takes
/// input only when every group above it is interactable, and takes touches at all only when every group
/// blocks them (a group that does not block lets touches through to what is underneath). A group that
/// ignores parent groups starts the chain afresh.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons, toggles, sliders, inputs and scroll views below react only when true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, touches pass through this branch as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every enabled group from <paramref name="t"/> up allows interaction.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            List<Component> comps = p.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>Product of the alphas of the enabled groups strictly above <paramref name="t"/>.</summary>
    internal static float InheritedAlpha(Transform t)
    {
        float a = 1f;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            List<Component> comps = p.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    a *= g.alpha;
                    if (g.IgnoreParentGroups)
                    {
                        return a;
                    }
                }
            }
        }

        return a;
    }
}
