namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when the pointer moved past the drag threshold after going down on the object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
