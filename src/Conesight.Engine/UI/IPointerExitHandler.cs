namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when the pointer left the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
