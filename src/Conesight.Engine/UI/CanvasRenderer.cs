/*
 * Paints one layer from the frames cached by the layout pass. DrawLayer checks the stamp and
 * starts with the alpha inherited from groups above; DrawNode then paints an object's own graphics
 * before recursing into its children, handing down alpha, rectangle and matrix. Transforms and
 * clips go onto the painter as a stack, so each push must be matched by a pop before DrawNode
 * returns.
 */
using System.Numerics;
using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>
/// The drawing pass of one layer: depth first in hierarchy order, so later siblings draw over earlier ones;
/// canvas groups multiply their alpha down; a clipping node limits its descendants to its rectangle; a
/// canvas inside with its own sort order is skipped here and drawn as its own layer.
/// </summary>
internal static class CanvasRenderer
{
    public static void DrawLayer(Canvas layer, IUIPainter painter, float screenHeight, int stamp)
    {
        RectNode node = layer.RectNode;
        if (node.CachedStamp != stamp)
        {
            return;
        }

        float alpha = CanvasGroup.InheritedAlpha(layer.Transform);
        DrawNode(layer.Transform, alpha, true, node.CachedRect, node.CachedToScreen, painter, screenHeight, stamp);
    }

    private static void DrawNode(Transform t, float alpha, bool isLayerRoot, in UIRect parentRect, in Matrix3x2 parentToScreen, IUIPainter painter, float screenHeight, int stamp)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        RectNode? node = null;
        bool hasGraphic = false;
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
                    // Under an inherited 0.5, a group of 0.5 gives 0.25, but one that ignores its
                    // parents gives 0.5.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Canvas nested when !isLayerRoot && nested.Enabled && nested.OverrideSorting:
                    return;
                case Graphic gr when gr.Enabled:
                    hasGraphic = true;
                    break;
            }
        }

        // This ends the whole branch, so a group further down that ignores its parents cannot
        // bring it back.
        if (alpha <= 0.001f)
        {
            return;
        }

        UIRect rect = parentRect;
        Matrix3x2 m = parentToScreen;
        if (node is not null && node.CachedStamp == stamp)
        {
            rect = node.CachedRect;
            m = node.CachedToScreen;
        }

        if (hasGraphic)
        {
            // Draw space: units from the rectangle's top-left, y down; the screen is y down as well.
            var toRect = new Matrix3x2(1f, 0f, 0f, -1f, rect.XMin, rect.YMax);
            // Turns y-up pixels into y-down ones: at a height of 1920, y 1900 becomes 20.
            var flip = new Matrix3x2(1f, 0f, 0f, -1f, 0f, screenHeight);
            // Row-vector order, applied left to right: draw space to canvas units, then to pixels,
            // then flipped.
            Matrix3x2 drawToScreen = toRect * m * flip;
            // Length of the transformed x unit, so rotation does not alter it: M11 0 and M12 2
            // still give 2.
            float pixelScale = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
            var context = new PaintContext(rect, drawToScreen, alpha, pixelScale);
            painter.PushTransform(drawToScreen);
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed)
                {
                    // An exception from Paint is caught here, so the loop goes on and PopTransform
                    // is still reached.
                    try
                    {
                        g.Paint(painter, context);
                    }
                    catch (Exception e)
                    {
                        UISystem.ReportFailure(g, "Drawing", e);
                    }
                }
            }

            painter.PopTransform();
        }

        // Pushed after the object's own graphics, so the clip limits only its descendants.
        bool clip = node is not null && node.ClipsChildren;
        if (clip)
        {
            painter.PushClip(RectNode.Bounds(rect, m));
        }

        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], alpha, false, rect, m, painter, screenHeight, stamp);
        }

        if (clip)
        {
            painter.PopClip();
        }
    }
}
