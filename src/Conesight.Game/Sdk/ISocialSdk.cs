namespace Conesight.Game.Sdk;

/// <summary>What the game asks of the social SDK: starting it and telling it the app is in use.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> is called once it has finished, on the main thread.</summary>
    void Init(Action? onInitComplete);

    /// <summary>The app has been opened or brought back to the front.</summary>
    void ActivateApp();
}
