using Conesight.Engine.Core;

namespace Conesight.Game.Sdk;

/// <summary>Where the game finds the social SDK: a fresh <see cref="LocalSocialSdk"/> each run, unless a test puts another in place.</summary>
public static class SocialSdk
{
    private static ISocialSdk? current;

    static SocialSdk()
    {
        Runtime.RegisterStaticReset(() => current = null);
    }

    public static ISocialSdk Current
    {
        get => current ??= new LocalSocialSdk();
        set => current = value;
    }
}
