using Conesight.Engine.Platform;
using Conesight.Game.UI.Animation;

namespace Conesight.Game.Services.Sdk;

/// <summary>Opens this app's store page; then, unless told not to, closes the menu it sits in.</summary>
public class RateItButton : LinkButton
{
    public bool autoClose = true;

    public LinkSettings links = LinkSettings.Default;

    protected override void OnPress()
    {
        LinkOpener.Shared.TryOpen(links.StorePage);
        if (autoClose && IsActiveAndEnabled)
        {
            GetComponentInParent<BasicMenu>()?.Close();
        }
    }
}
