using Conesight.Engine.UI;
using Conesight.Game.Core.Game;

namespace Conesight.Game.UI.Animation;

/// <summary>
/// An animated element that is also a menu: it takes input only while fully shown, swallows touches while it
/// moves, lets them through while hidden, and can pause the game while open.
/// </summary>
public class BasicMenu : UIAnimation
{
    public bool pauseWhileOpened;

    /// <summary>The element's group settings (opacity, input flags), looked up on first use.</summary>
    protected CanvasGroup? canvasGroup;

    public CanvasGroup? PanelGroup => Cached(ref canvasGroup);

    /// <summary>Opens unless already open or opening; pauses the game for this menu when it pauses while open.</summary>
    public virtual void Open()
    {
        if (CurrentState is State.In or State.Active)
        {
            return;
        }

        In();
        GameManager.SetPaused(pauseWhileOpened, this);
    }

    /// <summary>Plays the menu out and always lets go of this menu's pause.</summary>
    public virtual void Close()
    {
        Out();
        GameManager.SetPaused(false, this);
    }

    /// <summary>Creation hook: the input flags follow every state change. A derived menu that overrides it calls it first.</summary>
    protected override void Awake() => OnChangeState += ChangeState;

    private void ChangeState(State newState, State oldState)
    {
        CanvasGroup? group = PanelGroup;
        if (group == null)
        {
            return;
        }

        group!.Interactable = newState == State.Active;
        group.BlocksRaycasts = newState is State.In or State.Out or State.Active;
    }
}
