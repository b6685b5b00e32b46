/*
 * Lays out one root canvas by walking its transforms depth first. Run seeds the walk with the
 * window's frame, Visit resolves each node against the rectangle and matrix handed down by its
 * parent, and AfterPlacement then lets layout groups and graphics react. A parent is finished
 * before its children are visited. Results stay on the nodes under the pass's stamp, which drawing
 * and hit testing compare before they use them.
 */
using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>
/// The layout pass: from a root canvas down, size fitters set their node's size, each node's rectangle and
/// matrix are computed and cached, layout groups place their children, and graphics lay out their content
/// (labels shape their text) for the final rectangle.
/// </summary>
internal static class CanvasLayout
{
    public static void Run(Canvas root, int stamp)
    {
        RectNode node = root.RectNode;
        root.RootFrame(out UIRect rect, out Matrix3x2 m);
        node.Cache(rect, m, stamp);
        AfterPlacement(root.Transform, node, rect);
        List<Transform> children = root.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], rect, m, stamp);
        }
    }

    private static void Visit(Transform t, in UIRect parentRect, in Matrix3x2 parentToScreen, int stamp)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf)
        {
            // Nodes below are not cached in this pass, so they keep an older stamp.
            return;
        }

        RectNode? node = null;
        ContentSizeFitter? fitter = null;
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectNode n when !n.IsDestroyed:
                    node = n;
                    break;
                case ContentSizeFitter f when f.Enabled && !f.IsDestroyed:
                    fitter = f;
                    break;
            }
        }

        // An object without a node passes its parent's frame on unchanged.
        UIRect rect = parentRect;
        Matrix3x2 m = parentToScreen;
        if (node is not null)
        {
            // Fit changes SizeDelta, so it must precede the placement. With anchors spanning a
            // 400-unit parent and a preferred width of 300, the delta becomes 300 - 400 = -100.
            fitter?.Fit(node, parentRect.Size);
            node.FromParent(parentRect, parentToScreen, out rect, out m);
            node.Cache(rect, m, stamp);
        }

        AfterPlacement(t, node, rect);
        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], rect, m, stamp);
        }
    }

    private static void AfterPlacement(Transform t, RectNode? node, in UIRect rect)
    {
        List<Component> comps = t.GameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            // Catching per component lets the rest of the tree still be laid out after one fails.
            try
            {
                if (c is LayoutGroup group && node is not null)
                {
                    group.Arrange(rect);
                }
                else if (c is Graphic graphic)
                {
                    graphic.PrepareLayout(rect);
                }
            }
            catch (Exception e)
            {
                UISystem.ReportFailure(c, "Layout", e);
            }
        }
    }
}
