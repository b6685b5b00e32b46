using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Home;

/// <summary>
/// Shows the button of a home-screen entry (the shop, the chests) only while something can open it, and opens it
/// when pressed. It sits on an element that stays active, since a hidden button no longer hears anything.
/// </summary>
public class HomeLinkButton : CachedComponent
{
    public HomeScreenLinks.Link link;

    /// <summary>The entry's button, shown and hidden by this component.</summary>
    public Button? target;

    private Action? refresh;
    private Action? open;

    public void Open() => HomeScreenLinks.Open(link);

    protected override void Start()
    {
        refresh = Refresh;
        open = Open;
        HomeScreenLinks.OnChanged += refresh;
        target?.OnClick.AddListener(open);
        Refresh();
    }

    protected override void OnDestroy()
    {
        HomeScreenLinks.OnChanged -= refresh;
        target?.OnClick.RemoveListener(open);
    }

    private void Refresh()
    {
        if (target != null)
        {
            target!.GameObject.SetActive(HomeScreenLinks.IsAvailable(link));
        }
    }
}
