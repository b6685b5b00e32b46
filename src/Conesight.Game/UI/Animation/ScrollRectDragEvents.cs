using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>Tells whether the scroll view on this element is being dragged, so a card under the finger can tell a drag from a tap.</summary>
public sealed class ScrollRectDragEvents : CachedComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private ScrollView? scrollRect;

    public enum DragState
    {
        None = 0,
        BeginDragHandler = 1,
        DragHandler = 2,
    }

    public DragState State { get; private set; } = DragState.None;

    public ScrollView? ScrollRect => Cached(ref scrollRect);

    public void OnBeginDrag(PointerEventData eventData) => State = DragState.BeginDragHandler;

    public void OnDrag(PointerEventData eventData) => State = DragState.DragHandler;

    public void OnEndDrag(PointerEventData eventData) => State = DragState.None;

    /// <summary>A drag cut short by the element going away ends there too.</summary>
    protected override void OnDisable() => State = DragState.None;
}
