/*
 * Routes a UI event to the components of a game object through one interface per event kind.
 * Handles answers whether a component implements the interface for a kind, and HasHandler,
 * FindHandler and Execute all rest on it. ExecuteHierarchy first walks up the parents to pick a
 * target, then runs Execute on that object alone, so an event doesn't travel further up once an
 * object has taken it. The class keeps no state between calls.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Logging;

namespace Conesight.Engine.UI;

/// <summary>
/// Finds the components that handle an event and calls them. A handler that throws is logged and the
/// others still run. Type tests instead of delegates keep dispatch free of allocations.
/// </summary>
internal static class UIEventDispatch
{
    /// <summary>
    /// Each arm must agree with the case of the same kind in Invoke, which casts without testing. A
    /// new kind needs both: without an arm here it falls to false and is never delivered.
    /// </summary>
    public static bool Handles(Component c, UIEventKind kind) => kind switch
    {
        UIEventKind.Down => c is IPointerDownHandler,
        UIEventKind.Up => c is IPointerUpHandler,
        UIEventKind.Click => c is IPointerClickHandler,
        UIEventKind.Enter => c is IPointerEnterHandler,
        UIEventKind.Exit => c is IPointerExitHandler,
        UIEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        UIEventKind.BeginDrag => c is IBeginDragHandler,
        UIEventKind.Drag => c is IDragHandler,
        UIEventKind.EndDrag => c is IEndDragHandler,
        UIEventKind.Scroll => c is IScrollHandler,
        UIEventKind.Select => c is ISelectHandler,
        UIEventKind.Deselect => c is IDeselectHandler,
        _ => false,
    };

    /// <summary>Whether any active component of the object handles the event.</summary>
    public static bool HasHandler(GameObject go, UIEventKind kind)
    {
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsActiveAndEnabled && Handles(c, kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object itself or its nearest ancestor that handles the event.</summary>
    public static GameObject? FindHandler(GameObject? start, UIEventKind kind)
    {
        // The walk begins at the start object itself, so a child's handler wins over its parent's.
        // A null start gives a null transform, and the loop is skipped.
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler(t.GameObject, kind))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every handler of the event on the object; false when there was none.</summary>
    public static bool Execute(GameObject? go, UIEventKind kind, PointerEventData? data)
    {
        // ExecuteHierarchy passes null here when FindHandler found nothing.
        if (go is null || go.IsDestroyed)
        {
            return false;
        }

        bool any = false;
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // Tested again right before each call, because a handler that ran earlier in this loop
            // may have switched this component off.
            if (!c.IsActiveAndEnabled || !Handles(c, kind))
            {
                continue;
            }

            // Set before the call, so a handler that throws still counts as having received the
            // event.
            any = true;
            try
            {
                // Data may be null for Select and Deselect, whose handlers take no argument. The
                // other kinds hand it on unchanged, so their callers have to supply it.
                Invoke(c, kind, data!);
            }
            catch (Exception e)
            {
                Log.Error(kind + " handler " + c.GetType().FullName + " on '" + go.Name + "' failed: " + e);
            }
        }

        return any;
    }

    /// <summary>Delivers the event to the nearest object up from <paramref name="start"/> that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy(GameObject? start, UIEventKind kind, PointerEventData data)
    {
        GameObject? target = FindHandler(start, kind);
        Execute(target, kind, data);
        return target;
    }

    /// <summary>
    /// Call only after Handles returned true for the same component and kind; otherwise the cast
    /// throws InvalidCastException.
    /// </summary>
    private static void Invoke(Component c, UIEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case UIEventKind.Down:
                ((IPointerDownHandler)c).OnPointerDown(data);
                break;
            case UIEventKind.Up:
                ((IPointerUpHandler)c).OnPointerUp(data);
                break;
            case UIEventKind.Click:
                ((IPointerClickHandler)c).OnPointerClick(data);
                break;
            case UIEventKind.Enter:
                ((IPointerEnterHandler)c).OnPointerEnter(data);
                break;
            case UIEventKind.Exit:
                ((IPointerExitHandler)c).OnPointerExit(data);
                break;
            case UIEventKind.InitializePotentialDrag:
                ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data);
                break;
            case UIEventKind.BeginDrag:
                ((IBeginDragHandler)c).OnBeginDrag(data);
                break;
            case UIEventKind.Drag:
                ((IDragHandler)c).OnDrag(data);
                break;
            case UIEventKind.EndDrag:
                ((IEndDragHandler)c).OnEndDrag(data);
                break;
            case UIEventKind.Scroll:
                ((IScrollHandler)c).OnScroll(data);
                break;
            case UIEventKind.Select:
                ((ISelectHandler)c).OnSelect();
                break;
            case UIEventKind.Deselect:
                ((IDeselectHandler)c).OnDeselect();
                break;
        }
    }
}
