using Conesight.Engine.Core;

namespace Conesight.Game.Sdk;

/// <summary>Where the game finds the ad-quality SDK: a fresh <see cref="LocalAdQualitySdk"/> each run, unless a test puts another in place.</summary>
public static class AdQualitySdk
{
    private static IAdQualitySdk? current;

    static AdQualitySdk()
    {
        Runtime.RegisterStaticReset(() => current = null);
    }

    public static IAdQualitySdk Current
    {
        get => current ??= new LocalAdQualitySdk();
        set => current = value;
    }
}
