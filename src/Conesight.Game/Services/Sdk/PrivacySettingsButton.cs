using Conesight.Game.Sdk;

namespace Conesight.Game.Services.Sdk;

/// <summary>Opens the publisher SDK's privacy screen.</summary>
public class PrivacySettingsButton : LinkButton
{
    protected override void OnPress() => PublisherSdk.Current.OpenPrivacyScreen();
}
