namespace Conesight.Game.Sdk;

/// <summary>What the game asks of the ad-quality companion of the ad mediation: to start with the app's key.</summary>
public interface IAdQualitySdk
{
    bool IsInitialized { get; }

    void Initialize(string? appKey);
}
