/*
 * Answers size questions about a node by looking through the components on its object. Content
 * such as a graphic or nested group proposes a preferred size, and an enabled LayoutElement may
 * override it or set a minimum. Unset values are negative inside, but the three size methods
 * return zero or more, so layout code can add them up directly.
 */
using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>The minimum, preferred and flexible sizes layout groups and size fitters read (axis 0 = width, 1 = height).</summary>
public static class LayoutUtility
{
    public static float GetPreferredSize(RectNode node, int axis)
    {
        // Negative means that no component has offered a size; the return line turns it into 0.
        float preferred = -1f;
        float min = 0f;
        LayoutElement? element = null;
        List<Component> comps = node.GameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed || !c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case LayoutElement e:
                    // Remembered and applied after the loop, so the override wins wherever the
                    // element stands in the component list. With several enabled ones, the last
                    // counts.
                    element = e;
                    break;
                case LayoutGroup g:
                    // A nested group measures its own children here, so the call can recurse down
                    // the hierarchy.
                    preferred = Math.Max(preferred, g.CalculatePreferred(axis));
                    break;
                case Graphic gr when gr.TryGetPreferredSize(axis, out float size):
                    preferred = Math.Max(preferred, size);
                    break;
            }
        }

        if (element is not null)
        {
            float p = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            float m = axis == 0 ? element.MinWidth : element.MinHeight;
            if (p >= 0f)
            {
                preferred = p;
            }

            if (m >= 0f)
            {
                min = m;
            }
        }

        // The minimum beats even an explicit preferred size: preferred 30 with minimum 50 gives
        // 50.
        return Math.Max(min, Math.Max(0f, preferred));
    }

    public static float GetMinSize(RectNode node, int axis)
    {
        LayoutElement? e = node.GameObject.GetComponent<LayoutElement>();
        float m = e is null || !e.Enabled ? -1f : axis == 0 ? e.MinWidth : e.MinHeight;
        return Math.Max(0f, m);
    }

    public static float GetFlexibleSize(RectNode node, int axis)
    {
        LayoutElement? e = node.GameObject.GetComponent<LayoutElement>();
        float f = e is null || !e.Enabled ? -1f : axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
        return Math.Max(0f, f);
    }

    /// <summary>Whether a layout group places this child: active, with a node, not ignoring layout.</summary>
    internal static bool TakesPart(Transform child, out RectNode? node)
    {
        node = null;
        GameObject go = child.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return false;
        }

        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case LayoutElement { IgnoreLayout: true } e when e.Enabled:
                    // The node may already have been found by now, so callers must go by the
                    // return value and not by a non-null node.
                    return false;
                case RectNode n when !n.IsDestroyed:
                    node = n;
                    break;
            }
        }

        return node is not null;
    }
}
