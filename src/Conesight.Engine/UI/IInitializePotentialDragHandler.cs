namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when the pointer went down on an object that could be dragged (before any movement).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
