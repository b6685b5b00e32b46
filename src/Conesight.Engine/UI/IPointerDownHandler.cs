namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when the pointer went down on the object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
