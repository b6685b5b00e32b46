/*
 * Answers which graphic of one layer lies under a point, using only rectangles and matrices that
 * the layout pass cached. Raycast checks the layer's stamp and collects the blocking state from
 * groups above it; HitNode then recurses, trying children last to first before the object's own
 * graphics. The first hit ends the search, and null means that the layer has nothing to take the
 * touch.
 */
using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>
/// Finds the top-most graphic of a layer under a screen point: the reverse of the drawing order, so what
/// draws last is hit first. Graphics below a group that does not block touches are skipped, and nothing
/// outside a clipping node's rectangle is hit inside it.
/// </summary>
internal static class CanvasRaycaster
{
    public static Graphic? Raycast(Canvas layer, Vector2 point, int stamp)
    {
        RectNode node = layer.RectNode;
        if (node.CachedStamp != stamp)
        {
            return null;
        }

        // The recursion starts at the layer itself, so groups above it have to be folded in first.
        bool blocks = InheritedBlocking(layer.Transform);
        return HitNode(layer.Transform, point, blocks, true, node.CachedRect, node.CachedToScreen, stamp);
    }

    private static Graphic? HitNode(Transform t, Vector2 point, bool blocks, bool isLayerRoot, in UIRect parentRect, in Matrix3x2 parentToScreen, int stamp)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return null;
        }

        RectNode? node = null;
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case RectNode n:
                    node = n;
                    break;
                case CanvasGroup g when g.Enabled:
                    // A group that ignores its parents replaces the inherited state, so it can
                    // block again below a group that does not.
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                // Such a canvas is a layer of its own. The layer root is exempt, or an overriding
                // canvas would reject itself.
                case Canvas nested when !isLayerRoot && nested.Enabled && nested.OverrideSorting:
                    return null;
            }
        }

        UIRect rect = parentRect;
        Matrix3x2 m = parentToScreen;
        if (node is not null && node.CachedStamp == stamp)
        {
            rect = node.CachedRect;
            m = node.CachedToScreen;
        }

        // A matrix that cannot be inverted, such as one with zero scale, counts as a miss.
        bool inside = Matrix3x2.Invert(m, out Matrix3x2 inverse) && rect.Contains(Vector2.Transform(point, inverse));
        if (node is not null && node.ClipsChildren && !inside)
        {
            return null;
        }

        List<Transform> children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Graphic? hit = HitNode(children[i], point, blocks, false, rect, m, stamp);
            if (hit is not null)
            {
                return hit;
            }
        }

        // Tested only after the children, because they may reach outside this rectangle or restart
        // the blocking chain.
        if (!blocks || !inside)
        {
            return null;
        }

        // Components paint in list order, so the last one is on top.
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed && g.RaycastTarget)
            {
                return g;
            }
        }

        return null;
    }

    private static bool InheritedBlocking(Transform t)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            List<Component> comps = p.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.BlocksRaycasts)
                    {
                        return false;
                    }

                    // Checked after the group's own flag, which counts even when the groups above
                    // are ignored.
                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
