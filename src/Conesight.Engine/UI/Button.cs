namespace Conesight.Engine.UI;

/// <summary>A push button: raises <see cref="OnClick"/> on a click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.IsPrimary)
        {
            Press();
        }
    }

    public override bool OnNavigateSubmit()
    {
        Press();
        return true;
    }

    /// <summary>Clicks the button from code, with the same conditions as a touch.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
