namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when the pointer went down and up on this same object without dragging away.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
