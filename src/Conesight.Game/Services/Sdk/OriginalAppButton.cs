using Conesight.Engine.Platform;

namespace Conesight.Game.Services.Sdk;

/// <summary>Opens the store page of the second app.</summary>
public class OriginalAppButton : LinkButton
{
    public LinkSettings links = LinkSettings.Default;

    protected override void OnPress() => LinkOpener.Shared.TryOpen(links.SecondAppPage);
}
