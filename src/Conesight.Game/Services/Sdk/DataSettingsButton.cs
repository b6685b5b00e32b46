using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Sdk;

/// <summary>
/// Asks for the player's consent to app tracking; shown only while the publisher SDK says it is needed. Once it
/// has hidden itself it stays hidden, since a hidden control no longer runs.
/// </summary>
public class DataSettingsButton : LinkButton
{
    protected override void Update()
    {
        if (!PublisherSdk.Current.IsTrackingAuthorizationRequired)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnPress() => PublisherSdk.Current.RequestTrackingAuthorization();
}
