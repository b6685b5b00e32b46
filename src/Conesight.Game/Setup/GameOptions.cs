using Conesight.Game.Core.Localization;
using Conesight.Game.Sdk;

namespace Conesight.Game.Setup;

/// <summary>What the command line asks of a run of the game.</summary>
public sealed record GameOptions
{
    public int Seed { get; init; }

    /// <summary>Folder of the save files; null means the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>"hider" or "seeker" to start a round at launch.</summary>
    public string? Start { get; init; }

    public int Autoplay { get; init; }

    public bool Headless { get; init; }

    /// <summary>The device's graphics tier, 1 (low) to 3 (high); the engine counts them from 0.</summary>
    public int GraphicsTier { get; init; } = 3;

    /// <summary>The language the game's texts start in.</summary>
    public Languages Language { get; init; } = LocalizationManager.DefaultLanguage;

    /// <summary>How the sponsored breaks (the rewarded videos) behave.</summary>
    public AdMediationOptions Ads { get; init; } = new();
}
