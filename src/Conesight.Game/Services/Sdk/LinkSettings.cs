namespace Conesight.Game.Services.Sdk;

/// <summary>The outside links the game offers: its store page, a second app's page, the privacy policy, and the ad-quality key.</summary>
[Serializable]
public sealed class LinkSettings
{
    /// <summary>The store's app-details page; the app's identifier is added to its end.</summary>
    public string storeLink = "https://store.example.com/app-details?id=";

    /// <summary>This app's identifier in the store.</summary>
    public string packageIdentifier = "com.conesight.game";

    /// <summary>The identifier of the second app the settings point to.</summary>
    public string secondAppIdentifier = "com.conesight.paintparty";

    public string privacyPolicyLink = "https://conesight.example.com/privacy";

    public string adQualityAppKey = "conesight-desktop";

    /// <summary>The links of this build.</summary>
    public static LinkSettings Default { get; } = new();

    /// <summary>The store page of this app.</summary>
    public string StorePage => StorePageOf(packageIdentifier);

    /// <summary>The store page of the second app.</summary>
    public string SecondAppPage => StorePageOf(secondAppIdentifier);

    /// <summary>The store link followed by the identifier, escaped so it can only ever be part of the query.</summary>
    public string StorePageOf(string? identifier) => (storeLink ?? string.Empty) + Uri.EscapeDataString(identifier ?? string.Empty);
}
