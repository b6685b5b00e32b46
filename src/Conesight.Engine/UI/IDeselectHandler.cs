namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when their object stops being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
