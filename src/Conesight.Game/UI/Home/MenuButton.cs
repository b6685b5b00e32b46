/*
 * Turns presses of the button on the same element into calls on a menu, with the listener added in
 * Start and removed in OnDestroy.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.UI.Home;

/// <summary>Opens a menu (or, with <see cref="close"/>, closes it) when the push button on this element is pressed.</summary>
public class MenuButton : CachedComponent
{
    public BasicMenu? menu;

    /// <summary>
    /// Read at press time, so changing it later affects the next press.
    /// </summary>
    public bool close;

    private Button? button;
    /// <summary>
    /// Stays null until Start finds a button, so OnDestroy removes only a listener that was added.
    /// </summary>
    private Action? press;

    public void Press()
    {
        if (menu == null)
        {
            return;
        }

        if (close)
        {
            menu!.Close();
        }
        else
        {
            menu!.Open();
        }
    }

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null)
        {
            press = Press;
            button!.OnClick.AddListener(press);
        }
    }

    protected override void OnDestroy()
    {
        if (button != null && press is not null)
        {
            button!.OnClick.RemoveListener(press);
        }
    }
}
