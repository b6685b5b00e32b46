namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when each frame the dragging pointer moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
