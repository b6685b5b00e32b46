namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when the pointer that went down on this object lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
