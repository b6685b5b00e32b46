using Conesight.Engine.Core;

namespace Conesight.Game.Sdk;

/// <summary>
/// Where the game finds the ad mediation. Each run starts with a fresh <see cref="LocalAdMediationSdk"/>, made on
/// first use; a host or a test may put another one in place before the rewarded-video manager subscribes to it.
/// </summary>
public static class AdMediationSdk
{
    private static IAdMediationSdk? current;

    static AdMediationSdk()
    {
        Runtime.RegisterStaticReset(Reset);
    }

    public static IAdMediationSdk Current
    {
        get => current ??= new LocalAdMediationSdk();
        set => current = value;
    }

    private static void Reset() => current = null;
}
