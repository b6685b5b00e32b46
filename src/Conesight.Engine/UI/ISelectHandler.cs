namespace Conesight.Engine.UI;

/// <summary>Implemented by components that want to know when their object becomes the selected one (a text input taking the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
