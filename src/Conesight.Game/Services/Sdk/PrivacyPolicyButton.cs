using Conesight.Engine.Platform;

namespace Conesight.Game.Services.Sdk;

/// <summary>Opens the privacy policy in the browser; hidden from the start when there is no policy link.</summary>
public class PrivacyPolicyButton : LinkButton
{
    public string link = LinkSettings.Default.privacyPolicyLink;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(link))
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnPress()
    {
        if (!string.IsNullOrEmpty(link))
        {
            LinkOpener.Shared.TryOpen(link);
        }
    }
}
