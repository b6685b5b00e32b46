namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when the pointer moved onto the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
